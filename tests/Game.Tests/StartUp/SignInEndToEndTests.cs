using Emberkeep.Game.App;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>
/// The whole road from launch to the lobby, driven by the repository's input scripts as a player would:
/// a fresh data folder, then a second launch over the same folder.
/// </summary>
public sealed class SignInEndToEndTests : IDisposable
{
    private readonly LaunchedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_guest_reaches_the_lobby_and_the_next_launch_signs_the_same_guest_in_with_its_progress()
    {
        var player = game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", game.Scenes));
        Assert.Null(player.Failure);
        Assert.Equal(["Splash", "GameTitle", "Lobby"], game.Scenes);

        var model = GameManager.Instance.PlayerInfoData;
        var uid = model.UserInfo.UserId;
        Assert.NotEmpty(uid);
        Assert.True(model.characterDic.ContainsKey(CloudDatabase.StarterHeroGroup));
        Assert.Equal(CloudDatabase.StarterDeck, model.HeroDeckList);
        Assert.Equal(CloudDatabase.StarterGold, model.Gold);
        Assert.Equal(CloudDatabase.StarterCrystal, model.Crystal);
        Assert.Equal(95, model.ItemInventory[20000].Amount);
        Assert.NotEqual(default, model.UserInfo.FirstTodayLoginTime);

        // Progress of this run that the next one must find: gold spent, a tutorial done.
        var database = CloudManager.Instance.Database;
        database.UserRef(uid, CloudSchema.Gold).SetValueAsync(1234);
        database.RequestTutorialCheck("Tutorial_First");
        game.Screen.Frames(5);

        game.Scenes.Clear();
        player = game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The second launch did not reach the lobby; scenes: " + string.Join(", ", game.Scenes));
        Assert.Null(player.Failure);
        model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(uid, model.UserInfo.UserId);
        Assert.Equal(1234m, model.Gold);
        Assert.True(model.ServerTutorialData.ContainsKey("Tutorial_First"));
        Assert.Equal(95, model.ItemInventory[20000].Amount);
    }
}
