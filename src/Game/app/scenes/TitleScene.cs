using System.Collections;
using System.Globalization;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The title: waits for a tap, has a new player accept the terms and choose a guest or the game-services
/// account, then signs in and sends the start-up checks and the loads one after another, each awaited up to
/// <see cref="timeoutValue"/> seconds, and enters the game: the stage of the dungeon last played, or the lobby.
/// </summary>
public sealed class TitleScene : SceneBase<TitleView>
{
    public const string SceneName = "GameTitle";

    /// <summary>The keys the title listens on: the version check reports through its own handler.</summary>
    public static readonly IReadOnlyList<string> CheckedKeys =
    [
        ResponseKey.Maintenance, ResponseKey.NewUser, ResponseKey.CheckFirstRewardGet, ResponseKey.UserInfo, ResponseKey.ServerProperty, ResponseKey.Money,
        ResponseKey.HeroInfo, ResponseKey.Inventory, ResponseKey.DungeonRecord, ResponseKey.HeroDeck, ResponseKey.DungeonRanking,
        ResponseKey.Mission, ResponseKey.MailList,
    ];

    public float delayTime = 2f;
    public bool isClick;
    public bool isCheckData;
    public bool isCheckSuccess;
    public float timeoutElapsedTime;
    public readonly float timeoutValue = 5f;

    /// <summary>The store page opened by the update notice; {0} is the package id. A setting.</summary>
    public string StorePageAddress = StartUpSettings.StorePageAddress;

    /// <summary>Both terms were accepted in this run.</summary>
    public bool isContractAgreed;

    /// <summary>The one guest account the database holds while the sign-in record is lost; offered once, at the tap.</summary>
    public string? lostGuestId;

    private Routine? loginRoutine;
    private bool sequenceEnded;
    private readonly ResponseSubscriptions responses = new();

    /// <summary>The "touch to start" prompt.</summary>
    public SceneObject ObjGameStart => View.ObjGameStart;
    public UiLabel LabelLoginText => View.LabelLoginText;
    public ConfirmContract ConfirmContractComp => View.ConfirmContractComp;

    private static CloudManager Cloud => CloudManager.Instance;
    private static CloudDatabase Database => Cloud.Database;

    public override void StartScene()
    {
        base.StartScene();
        if (IsStartFailed) return;
        SaveNotices.ShowKeptAside(Database.Store);
        var auth = Cloud.Auth;
        auth.Init();
        auth.CallbackLogin = CallbackLoginAnonymous;
        auth.CallbackGameServicesLogin = CallbackLoginGameServices;
        lostGuestId = null;
        auth.FindLostGuest(id => lostGuestId = id);
        AllRegisterDatabaseCallback();
        SetLoginText("");
        View.LabelGameVersion.Text = "v" + Engine.Application.VersionText;
        ObjGameStart.SetActive(true);
        ConfirmContractComp.Owner.SetActive(false);
    }

    public override void EndScene() => base.EndScene();

    public void AllRegisterDatabaseCallback()
    {
        responses.Listen(ResponseKey.VersionCheck, CallbackVersionCheckData);
        foreach (var key in CheckedKeys) responses.Listen(key, CallbackCheckData);
        responses.Open();
    }

    public void AllUnRegisterDatabaseCallback() => responses.Close();

    /// <summary>A title left before it entered the game stops listening with it; an override calls the base.</summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        responses.Close();
    }

    /// <summary>
    /// The tap on the title. A player this device already knows skips the terms and the choice: a guest signs
    /// in as that same guest (a game-services sign-in would open another account and leave the guest's
    /// progress behind), an account of the game services through them.
    /// </summary>
    public void OnClickTitleScreen()
    {
        if (isClick) return;
        if (Cloud.Auth.GetAuth().CurrentUser is { } known)
        {
            if (known.IsAnonymous) OnClickGuestLogin();
            else OnClickGameServicesLogin();
            return;
        }
        if (lostGuestId is { } lost && OfferLostGuest(lost)) return;
        ShowTerms();
    }

    private void ShowTerms()
    {
        ObjGameStart.SetActive(false);
        // Consent given once in this run stands: back from the sign-in choice, the next tap goes straight to it.
        if (isContractAgreed) CallbackContractAgree();
        else ConfirmContractComp.Init(CallbackContractAgree);
    }

    /// <summary>
    /// The sign-in record was lost but the save holds one guest: asks whether to go on as that guest (the
    /// player accepted the terms with it) before a new account would orphan its progress. Asked once.
    /// </summary>
    private bool OfferLostGuest(string userId)
    {
        lostGuestId = null;
        var message = string.Format(CultureInfo.InvariantCulture, Text("Msg_Login_GuestRecovery"), CloudAuth.GuestNickname(userId));
        var popup = UIManager.Instance.TwoButtonPopup(Text("Title_Notification"), message, () => RestoreLostGuest(userId));
        if (popup is null) return false;
        popup.CancelCallback = ShowTerms;
        return true;
    }

    private void RestoreLostGuest(string userId) =>
        Cloud.Auth.GetAuth().RestoreGuestAsync(userId).ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully) OnClickGuestLogin();
            else
            {
                Log.Warning($"The lost guest account could not be restored: {task.Exception?.Message}");
                ShowTerms();
            }
        });

    public void CallbackContractAgree()
    {
        isContractAgreed = true;
        var popup = UIManager.Instance.Create<LoginSelectPopup>();
        if (popup is null)
        {
            Log.Error("The sign-in choice has no template; the title goes back to its start prompt.");
            ObjGameStart.SetActive(true);
            return;
        }
        popup.Init(OnClickGuestLogin, OnClickGameServicesLogin);
        popup.callbackBack = CallbackLoginSelectBack;
        popup.Open();
    }

    /// <summary>The sign-in choice closed without a choice: the title as it was before the tap.</summary>
    public void CallbackLoginSelectBack()
    {
        if (isClick) return;
        ObjGameStart.SetActive(true);
    }

    public void OnClickGuestLogin() => BeginLogin(LoginType.Guest);

    public void OnClickGameServicesLogin() => BeginLogin(LoginType.GameServices);

    private void BeginLogin(LoginType loginType)
    {
        if (isClick) return;
        // A sequence left waiting for its time limit (after the update notice) must not run beside the new one.
        if (loginRoutine is { IsFinished: false })
        {
            StopRoutine(loginRoutine);
            Database.RemoveTimeStampCallback();
        }
        ObjGameStart.SetActive(false);
        timeoutElapsedTime = 0f;
        isCheckData = false;
        isCheckSuccess = false;
        loginState = LoginStateType.Waiting;
        isClick = true;
        loginRoutine = StartRoutine(CoLogin(loginType));
    }

    /// <summary>Advances the wait's clock; at the limit the attempt fails and the title takes a new tap.</summary>
    public bool CheckTimeout()
    {
        timeoutElapsedTime += Engine.Clock.DeltaTime;
        if (timeoutElapsedTime < timeoutValue) return false;
        SetLoginText(Text("Msg_Login_Failed"));
        Database.RemoveTimeStampCallback();
        ObjGameStart.SetActive(true);
        isClick = false;
        Log.Warning($"The sign-in gave up: no report within {timeoutValue} s.");
        TellWhyTheSignInFailed();
        return true;
    }

    public IEnumerator CoLogin(LoginType loginType)
    {
        sequenceEnded = false;
        SetLoginText(Text("Msg_Login_Progress"));
        yield return Wait.Seconds(delayTime);

        var auth = Cloud.Auth;
        if (auth.AuthCode.Length == 0)
        {
            if (loginType == LoginType.Guest) auth.LoginAnonymous();
            else auth.SignInGameServices();
        }
        else loginState = LoginStateType.Success;
        while (loginState == LoginStateType.Waiting) yield return Wait.Frame;
        if (loginState == LoginStateType.Fail)
        {
            FailureEnding();
            loginState = LoginStateType.Waiting;
            yield break;
        }
        Log.Info($"Signed in ({loginType}); checking the client version.");

        SetLoginText(Text("Msg_Login_VersionCheck"));
        NextRequest(Database.RequestVersionCheck);
        yield return WaitForReport();
        if (sequenceEnded) yield break;

        NextRequest(Database.RequestMaintenanceCheck);
        yield return WaitForReport();
        if (sequenceEnded) yield break;
        if (!isCheckSuccess)
        {
            SetLoginText(Text("Msg_Login_Failed"));
            ObjGameStart.SetActive(true);
            isClick = false;
            UIManager.Instance.SystemNotificationPopup(Text("Title_Notification"), Text("Msg_Maintenance_Alarm"), null, false);
            yield break;
        }

        SetLoginText(Text("Msg_Login_RequestData"));
        NextRequest(Database.RequestCheckNewUser);
        yield return WaitForReport();
        if (sequenceEnded) yield break;

        // Completes a starter package that an older save holds only in part, before the loads read it.
        NextRequest(Database.RequestCheckFirstRewardGet);
        yield return WaitForReport();
        if (sequenceEnded) yield break;

        NextRequest(Database.RequestServerProperty);
        yield return WaitForReport();
        if (sequenceEnded || EndOnFailure()) yield break;

        // The daily reset compares against the server's time: a fresh stamp must have arrived first, or the
        // clock's zero would count as another day and wipe the day's missions, attendance and purchases.
        Database.AddTimeStampCallback();
        var asked = Engine.ServerClock.NowMilliseconds;
        timeoutElapsedTime = 0f;
        Database.RequestServerTimeStamp();
        while (GameManager.Instance.ServerTimeStamp < asked)
        {
            if (CheckTimeout()) yield break;
            yield return Wait.Frame;
        }

        Database.Repairs.Clear();
        foreach (var send in AccountLoads())
        {
            NextRequest(send);
            yield return WaitForReport();
            if (sequenceEnded || EndOnFailure()) yield break;
        }
        foreach (var step in SignInLoads.RecordSteps(Database))
        {
            NextRequest(step.Send);
            yield return WaitForReport();
            if (sequenceEnded || EndOnFailure()) yield break;
        }
        // What the loads repaired or left out is told before the game is entered; the notice's button enters it.
        if (!SaveNotices.ShowRepairs(Database.Repairs, Database.Store, EnterGame)) EnterGame();
    }

    private IEnumerable<Action> AccountLoads()
    {
        yield return Database.RequestUserInfo;
        yield return Database.RequestMoneyInfo;
        yield return Database.RequestHeroListInfo;
        yield return Database.RequestHeroDeck;
        yield return Database.RequestInventoryList;
    }

    private void EnterGame()
    {
        AllUnRegisterDatabaseCallback();
        Database.AddCheckConnectedCallback();
        Database.AddMaintenanceCheckCallback();
        Database.AddMaintenanaceNotificationCallback();
        AdManager.Instance.Init();
        var scenes = SceneManager.Instance;
        var target = Lobby.LobbyScene.SceneName;
        var dungeon = GameManager.Instance.CurrentDungeonIndex;
        if (DataTableManager.Instance.DungeonInfoTable.TryGetValue(dungeon, out var record))
        {
            scenes.IsStartBattleScene = true;
            target = record.SceneName;
        }
        Log.Info($"Sign-in complete; entering '{target}'.");
        scenes.ChangeSceneAsync(target, true);
    }

    private void NextRequest(Action send)
    {
        timeoutElapsedTime = 0f;
        isCheckData = false;
        isCheckSuccess = false;
        send();
    }

    private IEnumerator WaitForReport()
    {
        while (!isCheckData)
        {
            if (CheckTimeout())
            {
                sequenceEnded = true;
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    private bool EndOnFailure()
    {
        if (isCheckSuccess) return false;
        FailureEnding();
        return true;
    }

    private void FailureEnding()
    {
        SetLoginText(Text("Msg_Login_Failed"));
        ObjGameStart.SetActive(true);
        isClick = false;
        TellWhyTheSignInFailed();
    }

    // A disk that refused the save or the sign-in's file is the player's to mend: said, not left at "try again".
    private void TellWhyTheSignInFailed()
    {
        var told = Database.Store.Failure is { } failure
            ? Text(CloudDatabase.StorageFailureNoticeKey(failure))
            : SaveNotices.SignInDiskProblemText(Cloud.Auth.LastFailure);
        if (told is not null) UIManager.Instance.SystemNotificationPopup(Text("Title_Notification"), told, null, false);
    }

    public void CallbackLoginGameServices(LoginStateType stateType)
    {
        // A failure of this step reaches the sign-in handler by itself.
        if (stateType == LoginStateType.Success) Cloud.Auth.SignInWithCredentialGameServices();
    }

    public void CallbackCheckData(bool isSuccess, Exception? error)
    {
        isCheckData = true;
        isCheckSuccess = isSuccess;
    }

    public void CallbackVersionCheckData(bool isSuccess, Exception? error)
    {
        if (isSuccess)
        {
            isCheckData = true;
            return;
        }
        SetLoginText("");
        ObjGameStart.SetActive(true);
        isClick = false;
        UIManager.Instance.SystemNotificationPopup(Text("Title_Notification"), Text("Msg_App_Update_Alarm"), OnClickMoveStore, false);
    }

    public void OnClickMoveStore() =>
        Engine.Application.OpenLink(string.Format(CultureInfo.InvariantCulture, StorePageAddress, Uri.EscapeDataString(Engine.Application.PackageId)));

    private void SetLoginText(string text)
    {
        LabelLoginText.Text = text;
    }
}

/// <summary>The title's widgets: the start prompt, the sign-in progress line, the version and the consent panel.</summary>
public sealed class TitleView
{
    public required SceneObject ObjGameStart { get; init; }
    public required UiLabel LabelLoginText { get; init; }
    public required UiLabel LabelGameVersion { get; init; }
    public required ConfirmContract ConfirmContractComp { get; init; }
}
