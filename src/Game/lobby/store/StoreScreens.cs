using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The store's screens (the shop, the inventory, box use, the mailbox and the reward popups): their
/// registration, and what the shop, the inventory and the mailbox share: the top bar each sets up when it is
/// shown, the screens they open, and the texts and toasts they show.
/// </summary>
public static class StoreScreens
{
    public static void Register(ResourceStore resources)
    {
        StoreTemplates.Register(resources);
        RewardTemplates.Register(resources);
    }

    public const float ShortToast = 0.75f;
    public const float Toast = 1.5f;

    public static void ToastKey(string key, float seconds) => GameUtils.ToastMessage(key, seconds);

    /// <summary>A full-screen popup's top bar: title mode with the money, its title and its own close as the back action.</summary>
    public static void ShowHeader(string titleKey, DelegateVoid close)
    {
        if (UIManager.SafeInstance?.Header is not { IsDestroyed: false } header) return;
        header.Init(true, true, false);
        header.UpdateTitle(ScreenWiring.Text(titleKey), close);
    }

    /// <summary>
    /// A popup over a full-screen one takes the top bar's back button while it is open, so the back button
    /// never closes the screen under it; the screen takes it back when it is shown again.
    /// </summary>
    public static void TakeBackButton(DelegateVoid close)
    {
        if (UIManager.SafeInstance?.Header is { IsDestroyed: false } header && header.View.ObjTitle.ActiveSelf)
            header.UpdateTitle(header.View.LabelTitle.Text, close);
    }

    public static CloudDatabase Database => CloudManager.Instance.Database;

    /// <summary>The shop on a start tab, over whatever is open.</summary>
    public static ShopPopup? OpenShop(int startTabIndex)
    {
        var shop = UIManager.Instance.Create<ShopPopup>();
        if (shop is null) return null;
        shop.Init(startTabIndex);
        shop.Open();
        return shop;
    }

    public static InventoryPopup? OpenInventory()
    {
        var inventory = UIManager.Instance.Create<InventoryPopup>();
        if (inventory is null) return null;
        inventory.Init();
        inventory.Open();
        return inventory;
    }

    public static MailPopup? OpenMail()
    {
        var mail = UIManager.Instance.Create<MailPopup>();
        if (mail is null) return null;
        mail.Init();
        mail.Open();
        return mail;
    }

    /// <summary>Fills an authored format text; a broken one is logged and shown unfilled.</summary>
    public static string Format(string key, params object?[] args) => GameUtils.FormatText(ScreenWiring.Text(key), args);
}
