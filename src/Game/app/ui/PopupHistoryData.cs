namespace Emberkeep.Game.App.Ui;

/// <summary>One entry of a popup stack: the popup, and how the top bar stood before it opened.</summary>
public sealed class PopupHistoryData
{
    public UIPopupBase? Popup;

    /// <summary>The top bar as it was when this popup opened; put back when it closes from the top.</summary>
    public HeaderState? TopBarBefore;
    public string Path = "";
    public string Name = "";
}
