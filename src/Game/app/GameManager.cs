using Emberkeep.Game.App.Services;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App;

/// <summary>
/// The process-wide holder of the game's global state: the one player model, the dungeon and level being
/// played, the server properties, the game clock, the offline-reward result and the eight rule objects
/// through which every screen reaches the rules. It also handles the back key, the application going to the
/// background and coming back, and quitting. Nothing it owns is replaced after <see cref="Init"/>, so other
/// objects may keep references to them.
/// </summary>
public sealed partial class GameManager : Manager<GameManager>
{
    /// <summary>This client's version number, compared with the database's required version.</summary>
    public int BundleVersion = 13;

    /// <summary>When false, <see cref="Init"/> adds the frame-rate overlay.</summary>
    public bool IsFrameCheck = true;

    /// <summary>Time scale of a stage while no battle-speed buff runs.</summary>
    public float DefaultBattleSpeed = 1.2f;

    public FrameRate? frameRate;

    /// <summary>The first scene start has set up the managers.</summary>
    public bool IsManagerInitialize;

    /// <summary>The player model of the process, made by <see cref="Init"/>.</summary>
    public PlayerData PlayerInfoData = null!;

    /// <summary>The challenge mode's area sequence counter.</summary>
    public int CurrentBossSequenceCount = 1;

    public int CurrentDungeonLevel = 1;

    /// <summary>Level step of the run; back to 1 at every <see cref="Reset"/>.</summary>
    public int IncreaseDungeonLevel = 1;

    /// <summary>Dungeon being played; 0 = none.</summary>
    public int CurrentDungeonIndex;

    public int CurrentFieldBossLevel = 20;

    /// <summary>Item boxes dropped in the current run and not opened yet, by item id.</summary>
    public Dictionary<int, ItemDropData> ItemBoxDropData = new();

    // The rule objects, made by Init in this order.
    public GlobalBuffFunction GlobalBuff = null!;
    public LimitSkillFunction LimitSkill = null!;
    public InventoryFunction Inventory = null!;
    public UpgradeFunction Upgrade = null!;
    public ItemDropFunction ItemDrop = null!;
    public BattleFunction Battle = null!;
    public OptionFunction Option = null!;
    public AlarmFunction Alarm = null!;

    public ServerPropertyData ServerProperty = null!;

    /// <summary>Start of the offline period, milliseconds since 1970 UTC, as the offline-reward request loaded it.</summary>
    public long NoConnectionStartTime;

    /// <summary>Last server time received, milliseconds since 1970 UTC.</summary>
    public long ServerTimeStamp;

    public DungeonNoConnectionRewardData NoConnectionRewardData = new();

    /// <summary>The offline reward was asked for in this process.</summary>
    public bool IsGetNoConnectionReward;

    /// <summary>Seconds in the background from which a return restarts the application.</summary>
    public float appRestartTime = 300f;

    /// <summary>Real seconds since the start when the application last went to the background.</summary>
    public float pauseStartTime;

    /// <summary>Base of the game clock: the server time of the last time stamp (UTC).</summary>
    public DateTime ClientStartTime = new(1, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Real seconds since the start when <see cref="ClientStartTime"/> was taken.</summary>
    public float BeginTime;

    // The account whose data the model holds; another account's sign-in empties the model first.
    private string? loadedAccountId;
    private bool isRestarting;

    /// <summary>The engine's real-time clock: unscaled seconds since the start, counting on in the background.</summary>
    public static float RealTimeSinceStartup => (float)Engine.Clock.RealTimeSinceStart;

    /// <summary>First-start set-up: display settings, the model, the skin inventory, the rule objects, the options.</summary>
    public void Init()
    {
        DisplaySettings.VSync = false;
        DisplaySettings.TargetFrameRate = 60;
        DisplaySettings.NeverSleep = true;

        PlayerInfoData = new PlayerData();
        PlayerInfoData.UserInfo.BeforeUserIdChange = BeginAccountLoad;
        InitSkinInventory();

        if (!IsFrameCheck) frameRate = Owner.GetComponent<FrameRate>() ?? Owner.AddComponent<FrameRate>();

        ServerProperty ??= new ServerPropertyData();

        GlobalBuff = new GlobalBuffFunction();
        LimitSkill = new LimitSkillFunction();
        Inventory = new InventoryFunction(() => PlayerInfoData);
        Upgrade = new UpgradeFunction();
        ItemDrop = new ItemDropFunction();
        Battle = new BattleFunction();
        Option = new OptionFunction();
        Alarm = new AlarmFunction();

        Option.Init();
        // The texts follow the language option from here on.
        GameServices.Use<ITextLanguage>(Option);
    }

    /// <summary>Clears the run state: called by every scene end and by the lobby's and the stage's start.</summary>
    public void Reset()
    {
        IncreaseDungeonLevel = 1;
        LimitSkill?.Reset();
        Battle?.Reset();
        ItemBoxDropData.Clear();
    }

    /// <summary>
    /// Empties the player model when <paramref name="userId"/> is another account than the one it holds, so
    /// the new account never inherits the old one's heroes, items, skins, marks, unlocks, purchase counts or
    /// buffs. Runs whenever a sign-in stores a user id, before the account's data loads; a sign-in of the same
    /// account leaves the model to the loaders, which merge. A sign-out (an empty id) changes nothing.
    /// </summary>
    public void BeginAccountLoad(string userId)
    {
        if (userId.Length == 0) return;
        if (loadedAccountId is not null && !string.Equals(loadedAccountId, userId, StringComparison.Ordinal))
        {
            // Released first: the buff rule keeps its own references to the gold and speed buffs and set the
            // time scale, which emptying the model's buff list alone would leave running for the new account.
            GlobalBuff?.ReleaseAllGlobalBuff();
            PlayerInfoData.ClearForAccountChange(_ => InitSkinInventory());
            // The user-info load sets these only when the account has played a dungeon; a new account would
            // otherwise be sent into the old account's dungeon, which it may not have unlocked.
            CurrentDungeonIndex = 0;
            CurrentDungeonLevel = 1;
            Log.Info("Another account signed in: the player model was emptied before its data loads.");
        }
        loadedAccountId = userId;
    }

    /// <summary>The game clock: the server time of the last time stamp plus the real seconds since it arrived.</summary>
    public DateTime GetClientTime() => ClientStartTime.AddSeconds(RealTimeSinceStartup - BeginTime);

    /// <summary>
    /// Asks the database service to check its platform dependencies. The embedded database has none to
    /// repair, so this always finds them available; no start-up step calls it.
    /// </summary>
    public Task CheckAndFixDependenciesAsync() => Task.CompletedTask;

    /// <summary>Quits the application.</summary>
    public void ApplicationQuit() => Engine.Application.Quit();

    protected override void OnUpdate()
    {
        GlobalBuff?.UpdateGlobalBuffTime();
        if (Engine.Input.BackPressed) BackButtonProcess();
    }

    /// <summary>
    /// The application went to the background (<paramref name="paused"/> true: the window was minimized) or
    /// came back (false: restored). A return after <see cref="appRestartTime"/> seconds or more restarts the
    /// game; a shorter absence starts a new offline period, so it earns nothing.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (IsSignedIn) RecordNoConnectionStart();
            pauseStartTime = RealTimeSinceStartup;
            pauseStartServerMilliseconds = Engine.ServerClock.NowMilliseconds;
            return;
        }
        // Measured on the server's clock, which keeps counting while the machine sleeps; the frame clock does not.
        var away = (Engine.ServerClock.NowMilliseconds - pauseStartServerMilliseconds) / 1000f;
        if (away >= appRestartTime)
        {
            // The offline start written on the way out stays: the new process grants the time away. A
            // restart the platform could not make leaves the game going on as it came back.
            AndroidManager.Instance.RestartApplication();
            isRestarting = Engine.Application.IsQuitRequested;
            return;
        }
        if (IsSignedIn) RecordNoConnectionStart();
    }

    /// <summary>The application quits (the window closed, or the quit dialog's OK).</summary>
    public void OnApplicationQuit()
    {
        // A restart after a long absence is no quit: writing a new offline start now would throw away the
        // absence that the next start is to reward.
        if (isRestarting) return;
        Alarm?.Stop();
        RecordNoConnectionStart();
    }

    private long pauseStartServerMilliseconds;

    private bool IsSignedIn => PlayerInfoData is not null && !string.IsNullOrEmpty(PlayerInfoData.UserInfo.UserId);

    /// <summary>
    /// Records the start of the offline period and the dungeon being played in the database. A direct write:
    /// the database client sends nothing while nobody is signed in.
    /// </summary>
    partial void RecordNoConnectionStart();
}
