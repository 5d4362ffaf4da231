using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// Base of every popup. The layer of the popup's root object picks its stack: "PopupUI" the normal stack,
/// "FrontUI" the front stack; <see cref="Init"/> gives its panel the stack's next drawing depth.
/// </summary>
public class UIPopupBase : Component
{
    public UiPanel? Panel;
    public bool isFront;

    /// <summary>
    /// A full-screen screen that wears the top bar (its title and back button): it draws under the bar. Every
    /// other normal popup (a question, a window) draws over the bar, so its backdrop covers the bar too and
    /// nothing under it takes a tap while it is open.
    /// </summary>
    public virtual bool WearsTopBar => false;

    // Kept for popups that stop time while they are open; nothing reads it yet.
    protected float originTimeScale;

    private ResponseSubscriptions? responses;
    private bool isOpen;

    /// <summary>
    /// Listens on a response key while this popup is open: the handler is added when it opens (at once if it
    /// is open) and removed when it closes or is destroyed.
    /// </summary>
    protected void ListenWhileOpen(string key, DelegateDatabaseResponse handler)
    {
        responses ??= new ResponseSubscriptions();
        responses.Listen(key, handler);
        if (isOpen) responses.Open();
    }

    /// <summary>Assigns the popup's drawing depth and stack; popups call it first in their own set-up.</summary>
    public virtual void Init()
    {
        Panel ??= Owner.GetComponent<UiPanel>();
        if (Panel is null) return;
        var manager = UIManager.Instance;
        switch (Owner.Layer)
        {
            case UIManager.PopupLayer:
                Panel.Depth = manager.CurrentPopupPanelDepth++ + (WearsTopBar ? 0 : UIManager.OverTopBarDrawOffset);
                isFront = false;
                break;
            case UIManager.FrontLayer:
                // The front layer draws above every normal popup, as its own camera would.
                Panel.Depth = UIManager.FrontLayerDrawOffset + manager.CurrentFrontPopupPanelDepth++;
                isFront = true;
                break;
        }
    }

    public virtual void Open()
    {
        UIManager.Instance.AddPopup(this, isFront);
        Owner.SetActive(true);
        isOpen = true;
        responses?.Open();
    }

    /// <summary>
    /// The back key when this popup is on top of its stack: its own <see cref="Close"/>. A popup that is the
    /// only way on from where the game stands overrides this rather than <see cref="Close"/>, so it still
    /// closes when it finishes or when every popup is closed.
    /// </summary>
    public virtual void OnBackKey() => Close();

    public virtual void Close()
    {
        isOpen = false;
        responses?.Close();
        UIManager.Instance.RemovePopup(this, isFront);
        Owner.Destroy();
    }

    /// <summary>A popup destroyed without closing stops listening too; a popup that overrides this calls it.</summary>
    protected override void OnDestroyed() => responses?.Close();
}

/// <summary>
/// A popup whose template hands it its widgets (<see cref="IWiredScreen"/>): everything of
/// <see cref="UIPopupBase"/>, and the view it was wired with.
/// </summary>
public abstract class UIPopupBase<TView> : UIPopupBase, IWiredScreen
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

    /// <summary>Hooks the popup onto its widgets once they are handed over (taps, tween ends, sizes).</summary>
    protected virtual void OnWired(TView widgets) { }

    protected static string Text(string key) => ScreenWiring.Text(key);
}
