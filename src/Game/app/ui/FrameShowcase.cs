using System.Collections;
using System.Numerics;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Decorations;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The frame's visual test: one screen with the top bar, a confirmation, a toast, the scrolling notice,
/// the blocking notice and the talking head, in one of the four languages. The dialogs are moved apart so
/// that each can be read, and time stops once every element has settled, so a screenshot taken at any
/// later frame shows the same picture.
/// </summary>
public sealed class FrameShowcase : Component
{
    public const string SceneName = "FrameShowcase";
    public const string TalkId = "Challenge_Mode_1_Talk_Start";

    /// <summary>Game seconds after which the picture holds still: the notice's text sits in the middle of its strip.</summary>
    public const float SettleSeconds = 2.5f;

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("FrameShowcase").AddComponent<FrameShowcase>().Language = language);

    /// <summary>The tables and the game manager a showcase scene draws from, in the showcase's language.</summary>
    public static GameManager PrepareGame(LanguageType language)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) tables.Init();
        var game = GameManager.Instance;
        if (game.PlayerInfoData is null) game.Init();
        game.Option.Language = language;
        return game;
    }

    /// <summary>
    /// The full-screen main view the showcased screens open over, with the UI root, the camera manager and the
    /// sound manager ready; the scene's camera is the caller's.
    /// </summary>
    public static UIManager OpenMainView()
    {
        var root = UiFactory.Root();
        var backdrop = UiFactory.Sprite(root.Owner, "MainView", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        backdrop.SetStretch();
        var ui = UIManager.Instance;
        ui.SetUIRoot();
        ui.ObjMainUI = backdrop.Owner;
        CameraManager.Instance.Init();
        SoundManager.Instance.Init();
        return ui;
    }

    /// <summary>The main view under a camera that only clears to the backdrop: the screens' showcases have no world.</summary>
    public static UIManager OpenMainViewOverPlainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = Theme.Backdrop;
        return OpenMainView();
    }

    protected override void OnStart()
    {
        var game = PrepareGame(Language);
        var tables = DataTableManager.Instance;
        var player = game.PlayerInfoData!;
        player.UserInfo.NickName = "Emberwing";
        player.Gold = 1234567m;
        player.Crystal = 8800;
        game.GlobalBuff.GoldBuff = new GlobalBuffBase { BuffRemainTime = 2700f, IsVisibleIcon = false };

        BuildWorld();
        var ui = OpenMainView();
        var header = ui.Create<HeaderUI>();
        ui.Header = header;
        header?.Init(false, true, true);

        var confirm = ui.TwoButtonPopup(Text("Title_Application_Quit"), Text("Msg_Application_Quit"), null);
        Place(confirm?.Owner, -318f);
        ui.SystemNotificationPopup(Text("Title_Notification"), Text("Msg_Network_Disconnected"), null, false);
        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>();
        // Side by side with the confirmation, without a second dim over it.
        notice?.Owner.FindChild("Dim")?.SetActive(false);
        Place(notice?.Owner, 318f);
        ui.ToastPopupMessage(Text("Msg_Item_Amount_Lack"), 60f);
        ui.SystemToastPopupMessage(Text("Msg_GameOpenToast"), 2);
        if (!tables.TalkingMessageTable.ContainsKey(TalkId)) Log.Error($"The showcase's talking message \"{TalkId}\" is not in the table.");
        ui.TalkingPopupMessage(TalkId);
        var bubble = ui.TalkingHead?.View.WidgetPopup;
        if (bubble is not null) bubble.Transform.LocalPosition = new Vector3(-300f, -252f, 0f);
        StartRoutine(CoSettle());
    }

    private IEnumerator CoSettle()
    {
        yield return Wait.Seconds(SettleSeconds);
        Engine.Clock.TimeScale = 0f;
    }

    // A picture with an empty dialog would pass for a good one: a missing text fails the run instead.
    private static string Text(string key)
    {
        var text = DataTableManager.Instance.GetLocalizationText(key);
        if (text.Length == 0) Log.Error($"The showcase's text \"{key}\" is missing in the chosen language.");
        return text;
    }

    private static void Place(SceneObject? popup, float x)
    {
        var window = popup?.FindChild("Window");
        if (window is null) return;
        window.Transform.LocalPosition = new Vector3(x, 6f, 0f);
        window.Transform.LocalScale = new Vector3(0.86f, 0.86f, 1f);
    }

    // A small field behind the menus; the first popup hides it, as it hides the battle behind full-screen menus.
    private static void BuildWorld()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Theme.Backdrop;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 4f, -8f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var ground = new SceneObject("Ground");
        ground.AddComponent<PrimitiveModel>().Add(PrimitiveShape.Plane, Vector3.Zero, new Vector3(30f, 1f, 30f), Theme.Panel);
        var crystal = new SceneObject("Crystal");
        crystal.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        crystal.AddComponent<PrimitiveModel>().Add(PrimitiveShape.Cone, Vector3.Zero, new Vector3(1f, 2f, 1f), Theme.Info);
        crystal.AddComponent<AutoRotary>().vector = new Vector3(0f, 45f, 0f);
    }
}
