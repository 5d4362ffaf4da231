using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;

namespace Emberkeep.Game.Lobby;

/// <summary>The top bar as a full-screen popup wears it: its title with a back button, and the money.</summary>
public static class FullScreenTopBar
{
    /// <summary>Titles the bar with the text of <paramref name="titleKey"/>; the back button runs <paramref name="back"/>. Nothing without a bar.</summary>
    public static void Show(string titleKey, DelegateVoid back)
    {
        if (UIManager.SafeInstance?.Header is not { IsDestroyed: false } header) return;
        header.Init(true, true, false);
        header.UpdateTitle(DataTableManager.Instance.GetLocalizationText(titleKey), back);
    }

}
