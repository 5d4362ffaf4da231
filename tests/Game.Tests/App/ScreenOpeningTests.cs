/*
 * Checks that the UI manager makes a screen from its type alone, through the template registered
 * for that type in the engine's resources. One class runs on a frame fixture and gathers error
 * lines from the log, because a screen that can't be made gives null and a logged line, not an
 * exception. The other registers the game's screens on a lobby fixture, builds each one's template
 * and looks for the screen type on the built object. xUnit makes a new instance for each test, so
 * fixtures and the error list are not shared.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Tests.Lobby;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.App;

/// <summary>Screens made by their type from the template their feature registered, and a missing one said in the log.</summary>
public sealed class ScreenOpeningTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so lines logged while this fixture is
    /// built come too early to land in the error list.
    /// </summary>
    private readonly FrameFixture frame = new();
    private readonly List<string> errors = new();

    public ScreenOpeningTests() => Log.Sink = line =>
    {
        if (line.Contains(" ERROR ", StringComparison.Ordinal)) errors.Add(line);
    };

    public void Dispose()
    {
        // The sink is static and would go on feeding this instance's list after the test; clearing
        // it first also keeps teardown lines out.
        Log.Sink = null;
        frame.Dispose();
    }

    private UIManager UI => frame.UI;

    [Fact]
    public void A_screen_is_made_from_its_registered_template_under_the_root_or_under_a_given_parent()
    {
        var dialog = UI.Create<TwoButtonPopup>();
        var opened = UI.Open<TwoButtonPopup>();
        var row = UI.Create<ToastPopup>(frame.MainView.Transform);

        Assert.NotNull(dialog);
        Assert.Same(frame.Root.Transform, dialog.Owner.Transform.Parent);
        Assert.NotNull(opened);
        // The row was created after the popup was opened, yet the opened popup is still last in
        // the list, so Create adds nothing at the end of it.
        Assert.Same(opened, UI.PopupList[^1].Popup);
        Assert.NotNull(row);
        Assert.Same(frame.MainView.Transform, row.Owner.Transform.Parent);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_missing_template_a_template_without_the_screen_and_an_unregistered_screen_are_each_logged_by_name()
    {
        Assert.Null(UI.CreateUI<TestPopup>(UIManager.CommonFolder, "Nothing", ResourceType.Resource, null, true));
        Assert.Null(UI.CreateUI<TwoButtonPopup>(UIManager.CommonFolder, "TestPopup", ResourceType.Resource, null, true));
        Assert.Null(UI.Open<TestPopup>());

        // Assert.Collection needs exactly three errors in call order, so a second line from one
        // failure would fail the test too.
        Assert.Collection(errors,
            line => Assert.Contains("No template Prefabs/UI/Common/Nothing to make a TestPopup from.", line),
            line => Assert.Contains("The template Prefabs/UI/Common/TestPopup holds no TwoButtonPopup.", line),
            line => Assert.Contains("No template is registered for the screen TestPopup.", line));
    }

    [Fact]
    public void A_screen_type_has_one_template_and_tying_it_to_another_throws_naming_both()
    {
        // Registering the same folder and name again is accepted; the exception below comes from
        // the differing path.
        Engine.Resources.RegisterTemplate<TestPopup>(UIManager.CommonFolder, "Tied", _ => { });
        Engine.Resources.RegisterTemplate<TestPopup>(UIManager.CommonFolder, "Tied", _ => { });

        var error = Assert.Throws<InvalidOperationException>(() => Engine.Resources.RegisterTemplate<TestPopup>(UIManager.SystemFolder, "Other", _ => { }));

        Assert.Equal("TestPopup is made from the template Prefabs/UI/Common/Tied; it cannot also be made from Prefabs/UI/System/Other.", error.Message);
    }
}

/// <summary>Every screen the game's features register, made by its type.</summary>
public sealed class RegisteredScreenTests : IDisposable
{
    private readonly LobbyFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Every_screen_type_the_game_registers_is_made_by_its_type_and_holds_it_at_its_root()
    {
        GameEntry.Register();
        var types = Engine.Resources.TemplateTypes.ToList();
        // Two known types must be present first, since the loop would pass over an empty list.
        Assert.Contains(typeof(Emberkeep.Game.Lobby.Worldmap.DungeonsInfoPopup), types);
        Assert.Contains(typeof(Emberkeep.Game.Stage.Screen.BattleUI), types);
        foreach (var type in types)
        {
            Assert.True(Engine.Resources.TryGetTemplateOf(type, out var folder, out var name), type.Name);
            var built = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, name))!.Instantiate(f.Root.Transform);
            var held = new List<Component>();
            built.GetComponents(held);
            // IsInstanceOfType also accepts a subclass of the registered type.
            Assert.True(held.Any(type.IsInstanceOfType), $"The template {folder}/{name} holds no {type.Name} at its root.");
            built.Destroy();
        }
    }
}
