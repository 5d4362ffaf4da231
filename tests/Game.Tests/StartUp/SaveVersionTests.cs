using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>
/// A save opened by another version of the game than the one that made it: launches over one data folder,
/// each with its own client version, signed in by the repository's input scripts.
/// </summary>
public sealed class SaveVersionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberkeep-version-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> scenes = new();

    public SaveVersionTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* a writer still closing; the temp folder is cleaned by the system */ }
    }

    [Fact]
    public void A_save_made_by_version_13_signs_version_14_in_and_from_then_on_requires_14()
    {
        MakeSaveWithVersion13();

        Launch(14, "sign-in-again.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "Version 14 did not reach the lobby; scenes: " + string.Join(", ", scenes));
        Assert.Equal("14", RequiredVersion());

        // The node is never lowered again: the older game is told to update.
        Launch(13, "sign-in-again.txt");
        Assert.True(Until(() => NoticeMessage() is not null, 1800), "Version 13 saw no notice");
        Assert.Equal(Text("Msg_App_Update_Alarm"), NoticeMessage());
        Assert.DoesNotContain("Lobby", scenes);
        Assert.Equal("14", RequiredVersion());
    }

    [Fact]
    public void A_save_made_by_version_13_shows_version_12_the_update_notice_and_keeps_its_version()
    {
        MakeSaveWithVersion13();

        Launch(12, "sign-in-again.txt");
        Assert.True(Until(() => NoticeMessage() is not null, 1800), "Version 12 saw no notice");
        Assert.Equal(Text("Msg_App_Update_Alarm"), NoticeMessage());
        Frames(600);
        Assert.DoesNotContain("Lobby", scenes);
        Assert.Equal("13", RequiredVersion());
    }

    private void MakeSaveWithVersion13()
    {
        Launch(13, "sign-in.txt");
        Assert.True(Until(() => scenes.Contains("Lobby"), 1800), "The save was not made; scenes: " + string.Join(", ", scenes));
        Assert.Equal("13", RequiredVersion());
    }

    private void Launch(int version, string script)
    {
        scenes.Clear();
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
        GameManager.Instance.BundleVersion = version;
        GameEntry.Start();
        new InputScriptPlayer(InputScript.Load(Path.Combine(RepositoryPaths.Root, "tests", "scripts", script))).Attach();
    }

    private static string? RequiredVersion()
    {
        DatabaseTask<DataSnapshot> read = CloudManager.Instance.Database.databaseRef.Child(CloudSchema.BundleVersionCode).GetValueAsync();
        Frames(1);
        return read.Result.ValueText;
    }

    private static string? NoticeMessage() => Engine.Scenes.FindComponent<SystemNotificationPopup>()?.View.LabelMessage?.Text;

    private static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);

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
