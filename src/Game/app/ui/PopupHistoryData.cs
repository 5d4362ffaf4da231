namespace Emberkeep.Game.App.Ui;

/// <summary>One entry of a popup stack. Only <see cref="Popup"/> is ever set.</summary>
public sealed class PopupHistoryData
{
    public UIPopupBase? Popup;
    public string Path = "";
    public string Name = "";
}
