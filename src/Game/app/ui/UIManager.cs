using Emberkeep.Game.App.Cameras;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// Owner of the screens' frame: the scene's UI root and overhead-bar panel, its main view and top bar, the
/// normal and front popup stacks with a drawing-depth counter each, UI objects made from templates, and the
/// shared dialogs, toasts, notices and the talking head.
/// </summary>
public sealed partial class UIManager : Manager<UIManager>
{
    public const string PopupLayer = "PopupUI";
    public const string FrontLayer = "FrontUI";
    public const int DEFAULT_POPUP_PANEL_DEPTH = 100;

    /// <summary>
    /// Front popups draw this far above their counter's depth, so the front layer covers every normal popup
    /// whatever the two counters read.
    /// </summary>
    public const int FrontLayerDrawOffset = 10000;

    /// <summary>
    /// Normal popups that do not wear the top bar draw this far above their counter's depth: over the top bar
    /// (and under the front layer, the talking head and the toasts).
    /// </summary>
    public const int OverTopBarDrawOffset = FrameWidgets.HeaderDepth;

    public const string CommonFolder = "Prefabs/UI/Common";
    public const string SystemFolder = "Prefabs/UI/System";
    public const string LobbyFolder = "Prefabs/UI/Lobby";
    public const string BattleFolder = "Prefabs/UI/Battle";
    public const string TutorialFolder = "Prefabs/UI/Tutorial";

    public UiRoot? UIRoot;
    public UiPanel? HUD;
    public SceneObject? ObjMainUI;
    public DelegateVoid? CallbackItemBoxGet;
    public readonly List<PopupHistoryData> PopupList = new();
    public readonly List<PopupHistoryData> FrontPopupList = new();
    public int CurrentPopupPanelDepth = DEFAULT_POPUP_PANEL_DEPTH;
    public int CurrentFrontPopupPanelDepth = DEFAULT_POPUP_PANEL_DEPTH;
    public HeaderUI? Header;

    // Windows on neither stack that are shown, in the order they were shown (the back key takes the last).
    private readonly List<IBackKeyWindow> shownWindows = new();

    // Entries whose Close left them on their stack during one AllClosePopup; reused between calls.
    private readonly List<PopupHistoryData> passedOver = new();

    /// <summary>Takes the UI root of the scene object "UI Root"; false when the object or its root is missing.</summary>
    public bool SetUIRoot()
    {
        UIRoot = Engine.Scenes.FindObject("UI Root")?.GetComponent<UiRoot>();
        return UIRoot is not null;
    }

    /// <summary>Takes the overhead-bar panel of the scene object "HUD"; false when missing.</summary>
    public bool SetHUD()
    {
        HUD = Engine.Scenes.FindObject("HUD")?.GetComponent<UiPanel>();
        return HUD is not null;
    }

    public void AddPopup(UIPopupBase popup, bool isFront)
    {
        var entry = new PopupHistoryData { Popup = popup, TopBarBefore = Header is { IsDestroyed: false, IsWired: true } header ? header.Save() : null };
        if (isFront)
        {
            FrontPopupList.Add(entry);
            return;
        }
        if (PopupList.Count > 0)
        {
            // Only the top normal popup is visible.
            var top = PopupList[^1].Popup;
            if (IsAlive(top)) top!.Owner.SetActive(false);
        }
        else
        {
            if (IsAlive(ObjMainUI)) ObjMainUI!.SetActive(false);
            CameraManager.Instance.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
            GameUtils.VisibleBattleBackground(false);
        }
        PopupList.Add(entry);
    }

    public void RemovePopup(UIPopupBase popup, bool isFront)
    {
        var list = isFront ? FrontPopupList : PopupList;
        if (list.Count == 0) return;
        var entry = FindPopupHistoryData(popup, isFront);
        if (entry is not null) FollowTopBar(list, entry);
        if (isFront)
        {
            if (list.Count == 0) CurrentFrontPopupPanelDepth = DEFAULT_POPUP_PANEL_DEPTH;
            return;
        }
        if (list.Count > 0)
        {
            // Becoming active again lets a full-screen popup set the top bar up for itself.
            var top = list[^1].Popup;
            if (IsAlive(top)) top!.Owner.SetActive(true);
            return;
        }
        CurrentPopupPanelDepth = DEFAULT_POPUP_PANEL_DEPTH;
        if (IsAlive(ObjMainUI)) ObjMainUI!.SetActive(true);
        if (Header is not null && !Header.IsDestroyed) Header.Init(false, true, true);
        // The far plane stays short: the screen that shows the 3D view again restores it.
        GameUtils.VisibleBattleBackground(true);
    }

    /// <summary>
    /// Takes an entry off its stack and keeps the top bar on the screen that is now on top: a popup closing
    /// from the top puts the bar back as it found it (a shop opened over a question leaves no shop title over
    /// the lobby); one closing under another hands what it found to the one above.
    /// </summary>
    private void FollowTopBar(List<PopupHistoryData> list, PopupHistoryData entry)
    {
        var at = list.IndexOf(entry);
        list.RemoveAt(at);
        if (at < list.Count)
        {
            list[at].TopBarBefore = entry.TopBarBefore;
            return;
        }
        if (entry.TopBarBefore is { } before && Header is { IsDestroyed: false, IsWired: true } header) header.Restore(before);
    }

    public PopupHistoryData? FindPopupHistoryData(UIPopupBase popup, bool isFront)
    {
        var list = isFront ? FrontPopupList : PopupList;
        foreach (var entry in list)
            if (entry.Popup == popup) return entry;
        return null;
    }

    /// <summary>Empties both stacks without closing, hiding or destroying anything; the counters keep their values.</summary>
    public void ClearPopup()
    {
        PopupList.Clear();
        FrontPopupList.Clear();
    }

    /// <summary>
    /// Closes every popup, front stack first, each from the top down. Forced, the popups are taken off and
    /// destroyed without their own close steps. Otherwise each popup's Close runs; a popup whose Close keeps
    /// it on its stack (the tutorial's does nothing) is passed over and stays open, so the loop always ends.
    /// </summary>
    public void AllClosePopup(bool isForcedDestroy)
    {
        CloseAll(FrontPopupList, isFront: true, isForcedDestroy);
        CloseAll(PopupList, isFront: false, isForcedDestroy);
    }

    private void CloseAll(List<PopupHistoryData> list, bool isFront, bool isForcedDestroy)
    {
        passedOver.Clear();
        while (true)
        {
            var entry = TopNotPassedOver(list);
            if (entry is null) break;
            var popup = entry.Popup;
            if (!IsAlive(popup))
            {
                list.Remove(entry);
                continue;
            }
            if (isForcedDestroy)
            {
                RemovePopup(popup!, isFront);
                popup!.Owner.Destroy();
                continue;
            }
            popup!.Close();
            if (list.Contains(entry)) passedOver.Add(entry);
        }
        passedOver.Clear();
    }

    private PopupHistoryData? TopNotPassedOver(List<PopupHistoryData> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (!passedOver.Contains(list[i])) return list[i];
        return null;
    }

    /// <summary>
    /// Makes a UI object from a template (under the UI root when isAttachRoot) and returns its component T;
    /// none when the template is missing or has no T (the made object then stays in the scene), each logged as
    /// the error it is, naming the folder and the template.
    /// </summary>
    public T? CreateUI<T>(string path, string name, ResourceType type, Transform? parent, bool isAttachRoot) where T : class
    {
        if (isAttachRoot) parent = IsAlive(UIRoot) ? UIRoot!.Transform : null;
        var made = ResourceManager.Instance.CreateObject(path, name, type, parent);
        if (made is null)
        {
            Log.Error($"No template {path}/{name} to make a {typeof(T).Name} from.");
            return null;
        }
        var component = made.GetComponent<T>();
        if (component is null) Log.Error($"The template {path}/{name} holds no {typeof(T).Name}.");
        return component;
    }

    /// <summary>
    /// Makes the screen T from the template registered for its type: under the UI root, or under the parent
    /// when one is given (a row in its list). None, logged as an error, when no template is registered for T.
    /// </summary>
    public T? Create<T>(Transform? parent = null) where T : Component => Create<T>(typeof(T), parent);

    /// <summary>Makes the template registered for the screen type and returns its T: the screen, or a base of it that is all the caller needs.</summary>
    public T? Create<T>(Type screen, Transform? parent = null) where T : Component
    {
        if (!Engine.Resources.TryGetTemplateOf(screen, out var folder, out var name))
        {
            Log.Error($"No template is registered for the screen {screen.Name}.");
            return null;
        }
        return CreateUI<T>(folder, name, ResourceType.Resource, parent, isAttachRoot: parent is null);
    }

    /// <summary>Makes the popup T from its registered template and opens it; for a popup that takes nothing before it opens.</summary>
    public T? Open<T>() where T : UIPopupBase
    {
        var popup = Create<T>();
        popup?.Open();
        return popup;
    }

    public TwoButtonPopup? TwoButtonPopup(string titleText, string message, DelegateVoid? okCallback)
    {
        var popup = Create<TwoButtonPopup>();
        popup?.Init(titleText, message, okCallback);
        return popup;
    }

    /// <summary>A blocking one-button notice, on no stack; in the move-to-title form its button restarts from "Splash".</summary>
    public void SystemNotificationPopup(string title, string msg, DelegateVoid? okCallback, bool isTitleMove)
    {
        var notice = Create<SystemNotificationPopup>();
        notice?.Init(title, msg, okCallback, isTitleMove);
    }

    private static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    private static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;
}
