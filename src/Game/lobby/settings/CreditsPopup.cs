using Emberkeep.Game.App.Ui;

namespace Emberkeep.Game.Lobby.Settings;

/// <summary>The credits: a page of names and a close button, with nothing of its own to do.</summary>
public sealed class CreditsPopup : UIPopupBase
{
}
