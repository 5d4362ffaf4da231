/*
 * Plays the sign-in from launch to lobby with input scripts, then launches again over the same
 * folder to see what the save carried across. Both tests change the stored user between the two
 * launches, one by adding progress and one by removing parts of the starter package, and compare
 * the player model after the second launch. The user id ties the launches together: if it
 * differed, the second launch would have made a new guest and the other checks would be about the
 * wrong account.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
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
        // The exact list also fixes the order and shows that no scene was loaded twice on the way.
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
        // This goes straight to the database node, so the running model is not what carries the
        // 1234 into the next launch.
        database.UserRef(uid, CloudSchema.Gold).SetValueAsync(1234);
        database.RequestTutorialCheck("Tutorial_First");
        // The writes and the tutorial request get a few frames to go through before the next
        // launch replaces this one.
        game.Screen.Frames(5);

        game.Scenes.Clear();
        player = game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The second launch did not reach the lobby; scenes: " + string.Join(", ", game.Scenes));
        Assert.Null(player.Failure);
        // The model is fetched again because the variable still holds the first launch's object,
        // which would pass these checks without anything being loaded.
        model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(uid, model.UserInfo.UserId);
        Assert.Equal(1234m, model.Gold);
        Assert.True(model.ServerTutorialData.ContainsKey("Tutorial_First"));
        Assert.Equal(95, model.ItemInventory[20000].Amount);
    }

    [Fact]
    public void A_starter_package_that_a_save_holds_only_in_part_is_completed_at_the_next_launch()
    {
        game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", game.Scenes));
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;

        // What a kill left of a package written leaf by leaf: money and the first stack, no mark, stones or hero.
        var database = CloudManager.Instance.Database;
        // Only the stack of item 20000 stays, so the next launch meets a package that is neither
        // whole nor absent.
        foreach (var (item, _) in CloudDatabase.StarterItems)
            if (item != 20000) database.UserRef(uid, CloudSchema.Item(item)).RemoveValueAsync();
        // Without the mark, the stored account no longer says that it had the package, which
        // leaves the next launch free to complete it.
        database.UserRef(uid, CloudDatabase.StarterPackageMark).RemoveValueAsync();
        database.UserRef(uid, CloudSchema.InventoryPowerStone).RemoveValueAsync();
        database.UserRef(uid, CloudSchema.Hero).RemoveValueAsync();
        game.Screen.Frames(5);

        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The second launch did not reach the lobby; scenes: " + string.Join(", ", game.Scenes));
        var model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(uid, model.UserInfo.UserId);
        foreach (var (item, amount) in CloudDatabase.StarterItems) Assert.Equal(amount, model.ItemInventory[item].Amount);
        // JewelInventory groups stones by kind, so the stones are summed over the kinds before
        // they are compared with the starter list.
        Assert.Equal(CloudDatabase.StarterPowerStones.Count, model.JewelInventory.Values.Sum(kind => kind.Count));
        Assert.True(model.characterDic.ContainsKey(CloudDatabase.StarterHeroGroup));
        Assert.Equal(CloudDatabase.StarterGold, model.Gold);
    }
}
