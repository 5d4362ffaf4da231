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

    // Kept for popups that stop time while they are open; nothing reads it yet.
    protected float originTimeScale;

    /// <summary>Assigns the popup's drawing depth and stack; popups call it first in their own set-up.</summary>
    public virtual void Init()
    {
        Panel ??= Owner.GetComponent<UiPanel>();
        if (Panel is null) return;
        var manager = UIManager.Instance;
        switch (Owner.Layer)
        {
            case UIManager.PopupLayer:
                Panel.Depth = manager.CurrentPopupPanelDepth++;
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
    }

    public virtual void Close()
    {
        UIManager.Instance.RemovePopup(this, isFront);
        Owner.Destroy();
    }
}
