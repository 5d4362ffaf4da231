using Emberkeep.Game.App;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>
/// The whole road from launch to the lobby, driven by the repository's input scripts as a player would:
/// a fresh data folder, then a second launch over the same folder.
/// </summary>
public sealed class SignInEndToEndTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberkeep-signin-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> scenes = new();

    public SignInEndToEndTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a writer still closing; the temp folder is cleaned by the system */ }
    }

    [Fact]
    public void A_new_guest_reaches_the_lobby_and_the_next_launch_signs_the_same_guest_in_with_its_progress()
    {
        var player = Launch("sign-in.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", scenes));
        Assert.Null(player.Failure);
        Assert.Equal(["Splash", "GameTitle", "Lobby"], scenes);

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
        Frames(5);

        scenes.Clear();
        player = Launch("sign-in-again.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The second launch did not reach the lobby; scenes: " + string.Join(", ", scenes));
        Assert.Null(player.Failure);
        model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(uid, model.UserInfo.UserId);
        Assert.Equal(1234m, model.Gold);
        Assert.True(model.ServerTutorialData.ContainsKey("Tutorial_First"));
        Assert.Equal(95, model.ItemInventory[20000].Amount);
    }

    [Fact]
    public void A_starter_package_that_a_save_holds_only_in_part_is_completed_at_the_next_launch()
    {
        Launch("sign-in.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", scenes));
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;

        // What a kill left of a package written leaf by leaf: money and the first stack, no mark, stones or hero.
        var database = CloudManager.Instance.Database;
        foreach (var (item, _) in CloudDatabase.StarterItems)
            if (item != 20000) database.UserRef(uid, CloudSchema.Item(item)).RemoveValueAsync();
        database.UserRef(uid, CloudDatabase.StarterPackageMark).RemoveValueAsync();
        database.UserRef(uid, CloudSchema.InventoryPowerStone).RemoveValueAsync();
        database.UserRef(uid, CloudSchema.Hero).RemoveValueAsync();
        Frames(5);

        scenes.Clear();
        Launch("sign-in-again.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The second launch did not reach the lobby; scenes: " + string.Join(", ", scenes));
        var model = GameManager.Instance.PlayerInfoData;
        Assert.Equal(uid, model.UserInfo.UserId);
        foreach (var (item, amount) in CloudDatabase.StarterItems) Assert.Equal(amount, model.ItemInventory[item].Amount);
        Assert.Equal(CloudDatabase.StarterPowerStones.Count, model.JewelInventory.Values.Sum(kind => kind.Count));
        Assert.True(model.characterDic.ContainsKey(CloudDatabase.StarterHeroGroup));
        Assert.Equal(CloudDatabase.StarterGold, model.Gold);
    }

    private InputScriptPlayer Launch(string script)
    {
        Engine.Reset(new EngineSettings
        {
            Seed = 7,
            AssetsDirectory = RepositoryPaths.Assets,
            DataDirectory = folder,
            PreferencesFile = Path.Combine(folder, "preferences.json"),
            Application = new HeadlessApplicationServices { DeviceLanguage = "en-US" },
            ServerTimeAtStart = HeadlessSession.DefaultServerTimeAtStart,
        });
        Engine.Scenes.SceneLoaded += scenes.Add;
        GameEntry.Start();
        var player = new InputScriptPlayer(InputScript.Load(Path.Combine(RepositoryPaths.Root, "tests", "scripts", script)));
        player.Attach();
        return player;
    }

    private static bool Until(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Engine.RunFrame(HeadlessHost.FixedStep);
        return condition();
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame(HeadlessHost.FixedStep);
    }
}
