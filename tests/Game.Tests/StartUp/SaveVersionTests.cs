/*
 * Starts the game several times over one data folder with different client versions, and checks
 * which launch gets in and what version the save demands afterwards. Each test makes its save
 * through MakeSaveWithVersion13, relaunches through Launch, then waits on the recorded scene names
 * or on the notice's text. RequiredVersion reads the stored node through the running game's
 * CloudManager, so it has to follow a Launch.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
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
    private readonly LaunchedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_save_made_by_version_13_signs_version_14_in_and_from_then_on_requires_14()
    {
        MakeSaveWithVersion13();

        Launch(14, "sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "Version 14 did not reach the lobby; scenes: " + string.Join(", ", game.Scenes));
        Assert.Equal("14", RequiredVersion());

        // The node is never lowered again: the older game is told to update.
        Launch(13, "sign-in-again.txt");
        Assert.True(game.Screen.Until(() => NoticeMessage() is not null, 1800), "Version 13 saw no notice");
        Assert.Equal(Text("Msg_App_Update_Alarm"), NoticeMessage());
        Assert.DoesNotContain("Lobby", game.Scenes);
        Assert.Equal("14", RequiredVersion());
    }

    [Fact]
    public void A_save_made_by_version_13_shows_version_12_the_update_notice_and_keeps_its_version()
    {
        MakeSaveWithVersion13();

        Launch(12, "sign-in-again.txt");
        Assert.True(game.Screen.Until(() => NoticeMessage() is not null, 1800), "Version 12 saw no notice");
        Assert.Equal(Text("Msg_App_Update_Alarm"), NoticeMessage());
        // The extra 600 frames give a sign-in that went on behind the notice time to reach the
        // lobby; without them the next check could pass only because it came early.
        game.Screen.Frames(600);
        Assert.DoesNotContain("Lobby", game.Scenes);
        Assert.Equal("13", RequiredVersion());
    }

    private void MakeSaveWithVersion13()
    {
        Launch(13, "sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The save was not made; scenes: " + string.Join(", ", game.Scenes));
        Assert.Equal("13", RequiredVersion());
    }

    private void Launch(int version, string script)
    {
        // Names left from the previous launch would satisfy a wait for the lobby at once.
        game.Scenes.Clear();
        game.Launch(script, () => GameManager.Instance.BundleVersion = version);
    }

    private string? RequiredVersion()
    {
        DatabaseTask<DataSnapshot> read = CloudManager.Instance.Database.databaseRef.Child(CloudSchema.BundleVersionCode).GetValueAsync();
        // The read gets one frame to finish before its Result is taken.
        game.Screen.Frames(1);
        return read.Result.ValueText;
    }

    /// <summary>
    /// Null while there is no popup or no message label, so a wait can poll it from the first
    /// frame.
    /// </summary>
    private static string? NoticeMessage() => Engine.Scenes.FindComponent<SystemNotificationPopup>()?.View.LabelMessage?.Text;

    private static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);
}
