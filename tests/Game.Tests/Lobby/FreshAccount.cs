using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// A new player's account over the shipped tables and the real request layer on a fresh embedded database:
/// the account check makes it (starter gold, items, five stones and hero 1100), and the sign-in's loads bring
/// it into the model. The frame's templates, a UI root and a main camera are there for screens; every report
/// and toast is recorded.
/// </summary>
public sealed class FreshAccount : IDisposable
{
    public const string UserId = "uFreshStone";
    public const int Hero = CloudDatabase.StarterHeroGroup;

    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessSession session;

    public FreshAccount()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        session = new HeadlessSession(assetsDirectory: RepositoryPaths.Assets);
        DataTableManager.Instance.Init();
        GameEntry.RegisterScreens(Engine.Resources);
        GameManager.Instance.Init();
        CloudManager.Instance.Init();
        Database.Init();
        Recorder = new ReportRecorder(Database);
        Player.UserInfo.UserId = UserId;
        UiFactory.Root();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClip = 500f;
        UIManager.Instance.SetUIRoot();
        CameraManager.Instance.Init();
        Frames(1);
        Database.RequestCheckNewUser();
        Frames(2);
        Load();
    }

    public CloudDatabase Database => CloudManager.Instance.Database;
    public PlayerData Player => GameManager.Instance.PlayerInfoData;
    public CharacterData HeroRecord => Player.characterDic[Hero];
    public ReportRecorder Recorder { get; }
    public List<string> Reports => Recorder.Reports;
    public List<string> Toasts => Recorder.Toasts;
    public ScreenDriver Screen { get; } = new();

    public void Frames(int n = 4) => session.Frames(n);

    /// <summary>The sign-in's loads of money, heroes and inventory, from what the database holds; their reports are not kept.</summary>
    public void Load()
    {
        Database.RequestMoneyInfo();
        Database.RequestHeroListInfo();
        Database.RequestInventoryList();
        Frames(3);
        Reports.Clear();
    }

    private DatabaseReference User(string path) => Database.databaseRef.Child($"users/{UserId}/{path}");

    /// <summary>Writes a value under the user's node, as an earlier session would have; call <see cref="Load"/> to see it in the model.</summary>
    public void Set(string path, object value)
    {
        User(path).SetValueAsync(value);
        Frames(1);
    }

    public DataSnapshot Read(string path)
    {
        var task = User(path).GetValueAsync();
        Frames(1);
        return task.Result;
    }

    public int Int(string path) => Read(path).ReadInt();

    public bool Has(string path) => Read(path).Exists;

    public static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        session.Dispose();
    }
}
