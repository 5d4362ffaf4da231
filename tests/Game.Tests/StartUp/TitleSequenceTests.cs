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
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private readonly List<string> scenes = new();
    private readonly RecordingNotices notices;

    public TitleSequenceTests()
    {
        GameEntry.Register();
        Engine.Scenes.SceneLoaded += scenes.Add;
        notices = RecordingNotices.Install();
        (notices.ShowSystemNotices, notices.ShowBlockingNotices) = (true, true);
    }

    public void Dispose()
    {
        session.Dispose();
    }

    private TitleScene OpenTitle()
    {
        Engine.Scenes.Load(TitleScene.SceneName);
        session.Frame();
        return Engine.Scenes.FindComponent<TitleScene>()!;
    }

    private static DatabaseRoot Root => new(CloudManager.Instance.Database.databaseRef);

    private static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);

    private static string? NoticeMessage() => Engine.Scenes.FindComponent<SystemNotificationPopup>()?.LabelMessage?.Text;

    [Fact]
    public void The_managers_are_brought_up_once_and_a_later_scene_start_keeps_them()
    {
        Engine.Scenes.Load(SplashScene.SceneName);
        session.Frame();
        var model = GameManager.Instance.PlayerInfoData;
        var database = CloudManager.Instance.Database;
        Assert.True(GameManager.Instance.IsManagerInitialize);
        Assert.True(DataTableManager.Instance.IsLoaded);

        Assert.True(session.Until(() => scenes.Contains(TitleScene.SceneName), 600));
        session.Frame();
        Assert.Same(model, GameManager.Instance.PlayerInfoData);
        Assert.Same(database, CloudManager.Instance.Database);
        Assert.IsType<TitleScene>(SceneManager.Instance.CurrentScene);
        Assert.Equal(SplashScene.SceneName, SceneManager.Instance.PrevSceneName);
    }

    [Fact]
    public void A_new_player_accepts_both_terms_before_the_sign_in_choice_opens()
    {
        var title = OpenTitle();
        title.OnClickTitleScreen();
        var contract = title.ConfirmContractComp!;
        Assert.True(contract.Owner.ActiveSelf);
        Assert.False(title.ObjGameStart!.ActiveSelf);

        contract.OnClickTerm();
        contract.OnClickConfirm();
        Assert.Equal([Text("Msg_Contract_Agree_Require")], notices.Toasts.Select(t => t.Text));
        Assert.Null(Engine.Scenes.FindComponent<LoginSelectPopup>());

        contract.OnClickPolicyView();
        contract.OnClickConfirm();
        Assert.False(contract.Owner.ActiveSelf);
        Assert.NotNull(Engine.Scenes.FindComponent<LoginSelectPopup>());
        Assert.Equal([StartUpSettings.PrivacyPolicyAddress], session.App.OpenedLinks);
    }

    [Fact]
    public void An_out_of_date_client_sees_the_update_notice_whose_button_opens_the_store_page()
    {
        var title = OpenTitle();
        Root.Set("bundle_version_code", 14);
        title.OnClickGuestLogin();
        session.Seconds(2.5f);

        Assert.Equal(Text("Msg_App_Update_Alarm"), NoticeMessage());
        Assert.False(title.isClick);
        Assert.True(title.ObjGameStart!.ActiveSelf);
        Assert.Equal("", title.LabelLoginText!.Text);
        title.OnClickMoveStore();
        Assert.Equal(["https://store.emberkeep.example/details?id=emberkeep"], session.App.OpenedLinks);

        // The first sequence still waits for its version report and gives up at the time limit.
        session.Seconds(5f);
        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText.Text);
        Assert.DoesNotContain("Lobby", scenes);
    }

    [Fact]
    public void A_new_tap_after_the_update_notice_stops_the_waiting_sequence_before_it_starts_again()
    {
        var title = OpenTitle();
        Root.Set("bundle_version_code", 14);
        title.OnClickGuestLogin();
        session.Seconds(2.5f);
        Root.Set("bundle_version_code", 13);
        title.OnClickGuestLogin();

        var failedShown = false;
        Assert.True(session.Until(() =>
        {
            failedShown |= title.LabelLoginText is { Text: var t } && t == Text("Msg_Login_Failed");
            return scenes.Contains("Lobby");
        }, 900));
        Assert.False(failedShown);
    }

    [Fact]
    public void A_service_in_maintenance_stops_the_sign_in_with_its_notice()
    {
        var title = OpenTitle();
        Root.Set("maintenance", 1);
        title.OnClickGuestLogin();
        session.Seconds(3f);

        Assert.Equal(Text("Msg_Maintenance_Alarm"), NoticeMessage());
        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText!.Text);
        Assert.False(title.isClick);
        Assert.True(title.ObjGameStart!.ActiveSelf);
        session.Seconds(6f);
        Assert.DoesNotContain("Lobby", scenes);
    }

    [Fact]
    public void A_failed_load_ends_the_sign_in_and_the_next_tap_starts_again()
    {
        var title = OpenTitle();
        Root.Remove("server_property/weekly_record_next_end_day");
        title.OnClickGuestLogin();
        session.Seconds(3f);

        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText!.Text);
        Assert.False(title.isClick);
        Assert.True(title.ObjGameStart!.ActiveSelf);
        Assert.DoesNotContain("Lobby", scenes);

        Root.Set("server_property/weekly_record_next_end_day", 7);
        title.OnClickTitleScreen(); // the guest is remembered now: straight into the sequence
        Assert.True(session.Until(() => scenes.Contains("Lobby"), 900));
    }

    [Fact]
    public void A_report_that_never_comes_ends_the_sign_in_after_5_seconds()
    {
        var title = OpenTitle();
        Root.Remove("bundle_version_code");
        title.OnClickGuestLogin();
        session.Seconds(2f + 4.9f);
        Assert.True(title.isClick);

        session.Seconds(0.2f);
        Assert.False(title.isClick);
        Assert.Equal(Text("Msg_Login_Failed"), title.LabelLoginText!.Text);
        Assert.True(title.ObjGameStart!.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_during_a_running_sequence_does_nothing()
    {
        var title = OpenTitle();
        title.OnClickGuestLogin();
        session.Frames(3);
        title.OnClickTitleScreen();
        title.OnClickGameServicesLogin();
        Assert.False(title.ConfirmContractComp!.Owner.ActiveSelf);
        Assert.True(session.Until(() => scenes.Contains("Lobby"), 900));
        Assert.Single(AuthAccounts());
    }

    [Fact]
    public void A_lobby_started_with_nobody_signed_in_signs_a_guest_in_and_loads_the_player_itself()
    {
        Engine.Scenes.Load("Lobby");
        Assert.True(session.Until(() => GameManager.Instance.PlayerInfoData.HeroDeckList.Count == 3, 900));
        session.Seconds(6f);

        Assert.NotEmpty(GameManager.Instance.PlayerInfoData.UserInfo.UserId);
        Assert.Equal(CloudDatabase.StarterDeck, GameManager.Instance.PlayerInfoData.HeroDeckList);
        foreach (var key in SceneBase.AutoLoginKeys) Assert.Empty(CloudManager.Instance.Database.callbackResponse[key]);
        Assert.True(CloudManager.Instance.IsConnectedConditionInitialize);
    }

    [Fact]
    public void A_damaged_table_stops_the_start_with_a_message_naming_the_table()
    {
        var assets = Path.Combine(session.Folder, "assets");
        foreach (var file in Directory.GetFiles(RepositoryPaths.Assets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(RepositoryPaths.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var skill = Path.Combine(assets, "Data", "SkillData.bytes");
        File.WriteAllBytes(skill, File.ReadAllBytes(skill)[..40]);
        using var broken = new HeadlessSession(assetsDirectory: assets, rethrowFailures: false);
        GameEntry.Register();
        Engine.Scenes.Load(SplashScene.SceneName);
        broken.Seconds(6f);

        var message = Engine.Scenes.FindObject(StartUpErrorView.ObjectName)?.FindChild("LabelMessage")?.GetComponent<UiLabel>();
        Assert.NotNull(message);
        Assert.Contains("\"Skill\"", message.Text);
        Assert.False(GameManager.Instance.IsManagerInitialize);
        Assert.Equal("Splash", Engine.Scenes.ActiveScene.Name);
    }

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
