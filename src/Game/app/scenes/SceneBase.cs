using System.Collections;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The one scene object of every scene: the common start and end of a scene, and the automatic guest
/// sign-in of a scene that starts with nobody signed in. The first start of the process brings the
/// managers up, in a fixed order.
/// </summary>
public class SceneBase : Component
{
    /// <summary>Seconds a wait of the automatic sign-in gives a report before it goes on without it.</summary>
    public const float AutoLoginWaitLimit = 5f;

    /// <summary>The ten loading keys the automatic sign-in listens on.</summary>
    public static readonly IReadOnlyList<string> AutoLoginKeys =
    [
        ResponseKey.UserInfo, ResponseKey.ServerProperty, ResponseKey.Money, ResponseKey.HeroInfo, ResponseKey.Inventory,
        ResponseKey.DungeonRecord, ResponseKey.HeroDeck, ResponseKey.DungeonRanking, ResponseKey.Mission, ResponseKey.MailList,
    ];

    public string BGMSoundKey = "";
    public HeaderUI? Header;
    public LoginStateType loginState = LoginStateType.Waiting;
    public bool isCheckAutoLoginProccess;

    // Only while the automatic sign-in runs; a scene left in the middle of it takes them off as it goes.
    private readonly ResponseSubscriptions autoLoginResponses = new();

    /// <summary>The first start could not bring the managers up (the tables did not load); the scene stops there.</summary>
    public bool IsStartFailed { get; private set; }

    protected override void OnCreated() => StartScene();

    /// <summary>The scene's start; derived scenes call it first and stop when <see cref="IsStartFailed"/>.</summary>
    public virtual void StartScene() => StartScene(progress: null);

    /// <summary>
    /// The scene's start, telling how far the first start's bringing up of the managers got (0 to 1) after
    /// each of its steps, so a scene can show a long start's progress.
    /// </summary>
    protected void StartScene(Action<float>? progress)
    {
        var game = GameManager.Instance;
        if (!game.IsManagerInitialize && !InitManagers(game, progress))
        {
            IsStartFailed = true;
            return;
        }
        CameraManager.Instance.Init();
        var scenes = SceneManager.Instance;
        scenes.Init();
        ObjectPoolManager.Instance.Reset();
        scenes.CurrentScene = this;
        // The first scene is loaded by the host, not through a change: it still has a name.
        if (scenes.CurrentSceneName.Length == 0) scenes.CurrentSceneName = Engine.Scenes.ActiveScene.Name;
        game.IsManagerInitialize = true;
        if (BGMSoundKey.Length > 0) SoundManager.Instance.PlaySoundBGM(BGMSoundKey);
        UIManager.Instance.Header = Header;
    }

    /// <summary>
    /// A scene with the top bar: keeps its own, else takes the one already in the scene, else makes one, and
    /// hands it to the interface manager.
    /// </summary>
    protected void UseTopBar()
    {
        var ui = UIManager.Instance;
        if (Header is null || Header.IsDestroyed)
        {
            Header = Engine.Scenes.FindObject("HeaderUI")?.GetComponent<HeaderUI>()
                     ?? ui.Create<HeaderUI>();
        }
        ui.Header = Header;
    }

    /// <summary>True once the first start of the process has brought the managers up.</summary>
    protected static bool AreManagersUp => GameManager.SafeInstance?.IsManagerInitialize == true;

    /// <summary>A scene destroyed in the middle of its automatic sign-in stops listening; an override calls this.</summary>
    protected override void OnDestroyed() => autoLoginResponses.Close();

    /// <summary>Preloads the scene's resources; the base removes the loading overlay.</summary>
    public virtual IEnumerator CoResourceLoading()
    {
        SceneManager.Instance.LoadingScreenComp?.EndLoading();
        yield return Wait.Frame;
    }

    /// <summary>The scene's end: the run state, the pools, the loops, every popup and the scene's response keys.</summary>
    public virtual void EndScene()
    {
        GameManager.SafeInstance?.Reset();
        ObjectPoolManager.SafeInstance?.Reset();
        if (SoundManager.SafeInstance is { } sound)
        {
            sound.AllStopLoopSound();
            sound.ClearEnvSoundList();
        }
        UIManager.SafeInstance?.AllClosePopup(true);
        CloudManager.SafeInstance?.Database?.ResetCallbackResponse();
        // What the ended scene held is garbage now; collecting here keeps the pause inside the curtain.
        GC.Collect();
    }

    // Tables, then the sign-in and database objects, the database, the game manager, sound. A table that
    // does not load stops the start where the player can read why, instead of a game without data.
    private static bool InitManagers(GameManager game, Action<float>? progress)
    {
        var tables = DataTableManager.Instance;
        try
        {
            tables.Init();
        }
        catch (DataTableLoadException)
        {
            StartUpErrorView.Show(tables.LoadError ?? "The game data could not be loaded.");
            return false;
        }
        // The parts of the whole start each step takes, by measure: the tables and the database are most of it.
        progress?.Invoke(0.35f);
        var cloud = CloudManager.Instance;
        cloud.Init();
        try
        {
            cloud.Database.Init();
        }
        catch (DatabaseUnavailableException e)
        {
            StartUpErrorView.Show(SaveNotices.DiskProblemText(e));
            return false;
        }
        catch (SaveTooNewException e)
        {
            StartUpErrorView.Show(SaveNotices.NewerSaveText(e));
            return false;
        }
        progress?.Invoke(0.85f);
        game.Init();
        SoundManager.Instance.Init();
        progress?.Invoke(1f);
        return true;
    }

    /// <summary>
    /// Signs in as a guest and loads the player's data, for a lobby or stage scene that starts with nobody
    /// signed in. A failed report moves on like a good one; a report that does not come within
    /// <see cref="AutoLoginWaitLimit"/> seconds is given up, so a lost report cannot hang the scene.
    /// </summary>
    public IEnumerator CoAutoLogin()
    {
        var cloud = CloudManager.Instance;
        var database = cloud.Database;
        loginState = LoginStateType.Waiting;
        cloud.Auth.CallbackLogin = CallbackLoginAnonymous;
        cloud.Auth.LoginAnonymous();
        var waited = 0f;
        while (loginState == LoginStateType.Waiting && waited < AutoLoginWaitLimit)
        {
            waited += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        if (loginState == LoginStateType.Waiting) Log.Warning("The automatic sign-in had no answer in time; the scene goes on signed out.");

        foreach (var key in AutoLoginKeys) autoLoginResponses.Listen(key, CallbackCheckRequestProccess);
        autoLoginResponses.Open();
        if (loginState == LoginStateType.Success)
        {
            database.AddTimeStampCallback();
            database.RequestServerTimeStamp();
            isCheckAutoLoginProccess = false;
            database.RequestServerProperty();
            foreach (var send in AutoLoginLoads(database))
            {
                yield return WaitForAutoLoginReport();
                send();
            }
            yield return WaitForAutoLoginReport();
        }
        database.AddCheckConnectedCallback();
        database.AddMaintenanceCheckCallback();
        database.AddMaintenanaceNotificationCallback();
        autoLoginResponses.Close();
    }

    private IEnumerator WaitForAutoLoginReport()
    {
        var waited = 0f;
        while (!isCheckAutoLoginProccess && waited < AutoLoginWaitLimit)
        {
            waited += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        if (!isCheckAutoLoginProccess) Log.Warning("A load of the automatic sign-in did not report in time; the next one is sent.");
        isCheckAutoLoginProccess = false;
    }

    // The loads after the server properties, in order; each is sent once the previous one reported.
    private static IEnumerable<Action> AutoLoginLoads(CloudDatabase database)
    {
        yield return database.RequestUserInfo;
        yield return database.RequestMoneyInfo;
        yield return database.RequestHeroListInfo;
        yield return database.RequestHeroDeck;
        yield return database.RequestInventoryList;
        foreach (var step in SignInLoads.RecordSteps(database)) yield return step.Send;
    }

    public void CallbackLoginAnonymous(LoginStateType stateType) => loginState = stateType;

    public void CallbackCheckRequestProccess(bool isSuccess, Exception? error) => isCheckAutoLoginProccess = true;
}

/// <summary>
/// A scene whose screen a template builds and hands over (<see cref="IWiredScreen"/>): everything of
/// <see cref="SceneBase"/>, and the view it was wired with, as <see cref="UIPopupBase{TView}"/> gives a popup.
/// </summary>
public abstract class SceneBase<TView> : SceneBase, IWiredScreen
    where TView : class
{
    private TView? view;

    public TView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(TView widgets)
    {
        view = widgets;
        OnWired(widgets);
    }

    /// <summary>Hooks the scene onto its widgets once they are handed over.</summary>
    protected virtual void OnWired(TView widgets) { }

    protected static string Text(string key) => ScreenWiring.Text(key);
}
