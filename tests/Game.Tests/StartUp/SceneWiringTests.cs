/*
 * Loads each start scene in a newly registered game and asks the IWiredScreen components found
 * there, inactive ones included, whether they are wired; the list must not be empty, because
 * Assert.All passes on an empty one.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.StartUp;

public sealed class SceneWiringTests
{
    [Theory]
    [InlineData("Splash")]
    [InlineData("GameTitle")]
    [InlineData("Lobby")]
    public void Each_start_scene_hands_its_screens_their_widgets(string scene)
    {
        using var game = new LaunchedGame();
        game.Register();

        Assert.True(Engine.Scenes.Load(scene));

        var screens = new List<IWiredScreen>();
        Engine.Scenes.FindComponents(screens, includeInactive: true);
        Assert.NotEmpty(screens);
        Assert.All(screens, s => Assert.True(s.IsWired, s.GetType().Name));
    }
}
