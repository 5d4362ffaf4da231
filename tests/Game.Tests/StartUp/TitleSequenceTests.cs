/*
 * Drives the title scene by taps and stepped time, and breaks one thing per test to see how the
 * sign-in ends. The constructor registers the game and a recorder; OpenTitle loads the scene,
 * tests change global nodes through Root, and SignInAsNewGuest taps through to the start of the
 * sequence. Time is counted from that last tap, so the seconds in each test have to fit the
 * sequence's delay and its 5 second limit. The remaining tests cover the managers' start, a lobby
 * opened on its own and a damaged table.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>The title's sign-in sequence and its failure paths, over the shipped tables and a fresh database.</summary>
public sealed class TitleSequenceTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the launched game's random choices from changing between runs.
    /// </summary>
    private readonly LaunchedGame game = new(seed: 12345);
    private readonly ReportRecorder recorder;

    public TitleSequenceTests()
    {
        game.Register();
        // Both kinds of notice are switched on because the tests look up the real popups, read
        // their text and tap their buttons.
        recorder = new ReportRecorder();
        (recorder.Notices.ShowSystemNotices, recorder.Notices.ShowBlockingNotices) = (true, true);
    }

    public void Dispose() => game.Dispose();

    private ScreenDriver Screen => game.Screen;

    /// <summary>
    /// The frame after the load lets the title start up before a test looks for its parts or taps
    /// it.
    /// </summary>
    private TitleScene OpenTitle()
    {
        Engine.Scenes.Load(TitleScene.SceneName);
        Screen.Frame();
        return Engine.Scenes.FindComponent<TitleScene>()!;
    }

    /// <summary>A new player's road to the guest sign-in: the tap on the title, both terms, the guest choice.</summary>
    private void SignInAsNewGuest()
    {
        Screen.AcceptBothTerms("ObjGameStart");
        Screen.Tap("ButtonGuestLogin");
    }

    private static SystemNotificationPopup Notice() => Engine.Scenes.FindComponent<SystemNotificationPopup>()!;

    /// <summary>
    /// A new wrapper on each use, so it follows the database of the CloudManager that is current at
    /// that moment.
    /// </summary>
    private static DatabaseRoot Root => new(CloudManager.Instance.Database.databaseRef);

    private static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);

    /// <summary>
    /// Null when no popup or label exists, so a missing notice fails a comparison instead of
    /// throwing.
    /// </summary>
    private static string? NoticeMessage() => Engine.Scenes.FindComponent<SystemNotificationPopup>()?.View.LabelMessage?.Text;

    [Fact]
    public void The_managers_are_brought_up_once_and_a_later_scene_start_keeps_them()
    {
        Engine.Scenes.Load(SplashScene.SceneName);
        game.Screen.Frame();
        // The references are kept so that the title's start can be compared by identity: a second
        // bring-up would make new objects and lose what the first had loaded.
        var model = GameManager.Instance.PlayerInfoData;
        var database = CloudManager.Instance.Database;
        Assert.True(GameManager.Instance.IsManagerInitialize);
        Assert.True(DataTableManager.Instance.IsLoaded);

        Assert.True(game.Screen.Until(() => game.Scenes.Contains(TitleScene.SceneName), 600));
        game.Screen.Frame();
        Assert.Same(model, GameManager.Instance.PlayerInfoData);
        Assert.Same(database, CloudManager.Instance.Database);
        Assert.IsType<TitleScene>(SceneManager.Instance.CurrentScene);
        Assert.Equal(SplashScene.SceneName, SceneManager.Instance.PrevSceneName);
    }

    [Fact]
    public void A_new_player_accepts_both_terms_before_the_sign_in_choice_opens()
    {
        var title = OpenTitle();
        Screen.Tap("ObjGameStart");
        var contract = title.ConfirmContractComp!;
        Assert.True(contract.Owner.ActiveSelf);
        Assert.False(title.ObjGameStart!.ActiveSelf);
        // The contract panel has only just opened, so the guard's time is allowed to pass before
        // anything on it is tapped.
        Screen.Seconds(OpenTapGuard.Seconds);

        // Only one of the two terms is accepted here, so confirming shows a toast and opens no
        // sign-in choice.
        Screen.Tap("ButtonTerm");
        Screen.Tap("ButtonConfirm");
        Assert.Equal([Text("Msg_Contract_Agree_Require")], recorder.Toasts);
        Assert.Null(Engine.Scenes.FindComponent<LoginSelectPopup>());

        // Viewing the policy also counts as accepting it: the same confirm button now goes
        // through, and the policy's address has been opened once.
        Screen.Tap("ButtonPolicyView");
        Screen.Tap("ButtonConfirm");
        Assert.False(contract.Owner.ActiveSelf);
        Assert.NotNull(Engine.Scenes.FindComponent<LoginSelectPopup>());
        Assert.Equal([StartUpSettings.PrivacyPolicyAddress], game.App.OpenedLinks);
    }

    [Fact]
    public void An_out_of_date_client_sees_the_update_notice_whose_button_opens_the_store_page()
    {
        var title = OpenTitle();
        // The node is changed after the title has opened, because the version is asked for during
        // the sign-in and not at scene start.
        Root.Set("bundle_version_code", 14);
        SignInAsNewGuest();
        game.Screen.Seconds(2.5f);

        Assert.Equal(Text("Msg_App_Update_Alarm"), NoticeMessage());
        // The title takes taps again as soon as the notice is up, although the first sequence has
        // not ended yet.
        Assert.False(title.isClick);
        Assert.True(title.ObjGameStart!.ActiveSelf);
        Assert.Equal("", title.LabelLoginText!.Text);
        Screen.Tap("ButtonConfirm", within: Notice().Owner);
        Assert.Equal(["https://store.emberkeep.example/details?id=emberkeep"], game.App.OpenedLinks);

        // The first sequence still waits for its version report and gives up at the time limit.
        game.Screen.Seconds(5f);
        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText.Text);
        Assert.DoesNotContain("Lobby", game.Scenes);
    }

    [Fact]
    public void A_new_tap_after_the_update_notice_stops_the_waiting_sequence_before_it_starts_again()
    {
        var title = OpenTitle();
        Root.Set("bundle_version_code", 14);
        SignInAsNewGuest();
        game.Screen.Seconds(2.5f);
        // The required version is put back before the retry, so the second sequence can pass the
        // check that stopped the first.
        Root.Set("bundle_version_code", 13);
        // The notice's button goes to the store and closes it; the title takes the known guest's tap again.
        Screen.Tap("ButtonConfirm", within: Notice().Owner);
        Screen.Tap("ObjGameStart");

        // The failure text may be replaced before the lobby loads, so it is looked for in every
        // polled frame and remembered. A first sequence left running would write it when its time
        // limit ran out.
        var failedShown = false;
        Assert.True(game.Screen.Until(() =>
        {
            failedShown |= title.LabelLoginText is { Text: var t } && t == Text("Msg_Login_Failed");
            return game.Scenes.Contains("Lobby");
        }, 900));
        Assert.False(failedShown);
    }

    [Fact]
    public void A_service_in_maintenance_stops_the_sign_in_with_its_notice()
    {
        var title = OpenTitle();
        Root.Set("maintenance", 1);
        SignInAsNewGuest();
        game.Screen.Seconds(3f);

        Assert.Equal(Text("Msg_Maintenance_Alarm"), NoticeMessage());
        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText!.Text);
        Assert.False(title.isClick);
        Assert.True(title.ObjGameStart!.ActiveSelf);
        // Waiting longer than the 5 second report limit shows that nothing still pending carries
        // the player on into the lobby.
        game.Screen.Seconds(6f);
        Assert.DoesNotContain("Lobby", game.Scenes);
    }

    [Fact]
    public void A_failed_load_ends_the_sign_in_and_the_next_tap_starts_again()
    {
        var title = OpenTitle();
        // Without this leaf the server settings report a failure, which ends the sequence well
        // before the time limit.
        Root.Remove("server_property/weekly_record_next_end_day");
        SignInAsNewGuest();
        game.Screen.Seconds(3f);

        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText!.Text);
        Assert.False(title.isClick);
        Assert.True(title.ObjGameStart!.ActiveSelf);
        Assert.DoesNotContain("Lobby", game.Scenes);

        Root.Set("server_property/weekly_record_next_end_day", 7);
        Screen.Tap("ObjGameStart"); // the guest is remembered now: straight into the sequence
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 900));
    }

    /// <summary>
    /// Removing the required version leaves its check without an answer. The wait for it begins
    /// about 2 seconds after the tap, so the limit falls near 7 seconds: at 6.9 the sequence still
    /// runs, at 7.1 it has ended.
    /// </summary>
    [Fact]
    public void A_report_that_never_comes_ends_the_sign_in_after_5_seconds()
    {
        var title = OpenTitle();
        Root.Remove("bundle_version_code");
        SignInAsNewGuest();
        game.Screen.Seconds(2f + 4.9f);
        Assert.True(title.isClick);

        game.Screen.Seconds(0.2f);
        Assert.False(title.isClick);
        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText!.Text);
        Assert.True(title.ObjGameStart!.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_during_a_running_sequence_does_nothing()
    {
        var title = OpenTitle();
        SignInAsNewGuest();
        // A few frames put the second tap in the middle of the running sequence.
        Screen.Frames(3);
        Screen.Tap("Background");
        Assert.False(ScreenDriver.IsShown("ButtonGameServicesLogin"));
        Assert.False(title.ConfirmContractComp!.Owner.ActiveSelf);
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 900));
        // One stored account shows that the second tap did not start another guest sign-in beside
        // the first.
        Assert.Single(AuthAccounts());
    }

    [Fact]
    public void A_lobby_started_with_nobody_signed_in_signs_a_guest_in_and_loads_the_player_itself()
    {
        Engine.Scenes.Load("Lobby");
        // The filled deck is the sign that the player's data has arrived, as no title scene ran to
        // load it.
        Assert.True(game.Screen.Until(() => GameManager.Instance.PlayerInfoData.HeroDeckList.Count == 3, 900));
        // The auto-login gets more time to finish and take its handlers back before they are
        // counted.
        game.Screen.Seconds(6f);

        Assert.NotEmpty(GameManager.Instance.PlayerInfoData.UserInfo.UserId);
        Assert.Equal(CloudDatabase.StarterDeck, GameManager.Instance.PlayerInfoData.HeroDeckList);
        // A handler left behind would answer later requests on the same key, long after this
        // sign-in is over.
        foreach (var key in SceneBase.AutoLoginKeys) Assert.Empty(CloudManager.Instance.Database.callbackResponse[key]);
        Assert.True(CloudManager.Instance.IsConnectedConditionInitialize);
    }

    [Fact]
    public void At_the_first_start_the_splash_is_drawn_before_the_managers_come_up_and_its_bar_fills_as_they_do()
    {
        var drawn = new List<(bool ManagersUp, float Bar, bool BarShown, bool PictureShown)>();
        // The handler runs for each picture drawn, including those drawn inside a single frame
        // while the tables load, which a check after Screen.Frames could not see.
        Engine.Drawing += () =>
        {
            var splash = Engine.Scenes.FindComponent<SplashScene>()!;
            var bar = splash.SpriteLoadProgress;
            // SafeInstance may be null in the earliest pictures, and comparing with true turns
            // that into false.
            drawn.Add((GameManager.SafeInstance?.IsManagerInitialize == true, bar.FillAmount, bar.Owner.ActiveInHierarchy, splash.ObjPicture.ActiveInHierarchy));
        };

        Engine.Scenes.Load(SplashScene.SceneName);
        Screen.Frames(2);

        // The first frame's picture (the opaque cover alone), the load's pictures between its steps, then the next frame's.
        Assert.Equal((false, 0f, true, false), drawn[0]);
        // Leaves out the first picture and the last, which belong to the frames around the load;
        // what remains was drawn between the loading steps.
        var loading = drawn[1..^1];
        Assert.NotEmpty(loading);
        Assert.All(loading, d => Assert.True(!d.ManagersUp && d.BarShown && d.Bar is > 0f and < 1f));
        // Equal to its sorted copy means the bar does not fall back, and the distinct count below
        // rules out repeats, so together they prove that it rises with each picture.
        Assert.Equal(loading.Select(d => d.Bar).Order(), loading.Select(d => d.Bar));
        Assert.Equal(loading.Count, loading.Select(d => d.Bar).Distinct().Count());
        Assert.Equal((true, false), (drawn[^1].ManagersUp, drawn[^1].BarShown));

        // Half a second into the cover's lifting the picture under it shows.
        Screen.Seconds(1.5f);
        Assert.True(drawn[^1].PictureShown);
        Assert.InRange(Engine.Scenes.FindComponent<SplashScene>()!.SpriteFadeCover.Alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void A_damaged_table_stops_the_start_with_a_message_naming_the_table()
    {
        // The assets are copied into the test's own folder first, because the damage must not
        // touch the repository's files that other tests read.
        var assets = Path.Combine(game.Folder, "assets");
        foreach (var file in Directory.GetFiles(RepositoryPaths.Assets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(RepositoryPaths.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var skill = Path.Combine(assets, "Data", "SkillData.bytes");
        // Only the first 40 bytes are kept, so the file exists and opens but its content breaks
        // off.
        File.WriteAllBytes(skill, File.ReadAllBytes(skill)[..40]);
        // With rethrowing off, the failed start goes on to its error view instead of throwing into
        // the test. The using ends this session before Dispose ends the launched game.
        using var broken = new HeadlessSession(assetsDirectory: assets, rethrowFailures: false);
        // The second session needs its own registration; the one in the constructor was made for
        // the launched game.
        GameEntry.Register();
        Engine.Scenes.Load(SplashScene.SceneName);
        broken.Seconds(6f);

        var message = Engine.Scenes.FindObject(StartUpErrorView.ObjectName)?.FindChild("LabelMessage")?.GetComponent<UiLabel>();
        Assert.NotNull(message);
        // The quotes are part of the expected text, so a message that only mentions the word
        // elsewhere does not count.
        Assert.Contains("\"Skill\"", message.Text);
        Assert.False(GameManager.Instance.IsManagerInitialize);
        Assert.Equal("Splash", Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Cuts the account file at each "id" key and drops the piece before the first one, so one
    /// piece is left per account: a file with one key splits in two and gives a list of one.
    /// </summary>
    private static List<string> AuthAccounts()
    {
        var file = Path.Combine(Engine.Settings.DataDirectory!, Emberkeep.Platform.Auth.AuthService.FileName);
        return File.ReadAllText(file).Split("\"id\"").Skip(1).ToList();
    }

    /// <summary>Writes and removes global nodes, applied at once.</summary>
    private readonly struct DatabaseRoot(Emberkeep.Platform.Database.DatabaseReference root)
    {
        public void Set(string path, object value) => root.Child(path).SetValueAsync(value);

        public void Remove(string path) => root.Child(path).RemoveValueAsync();
    }
}
