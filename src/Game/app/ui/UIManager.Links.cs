using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

// What the popups ask of the scene manager and its loading overlay. The scene manager plugs itself in
// when it is made; until then the step says so in the log instead of pretending to have happened.
public sealed partial class UIManager : IBackKeyPopups
{
    /// <summary>Changes scene (name, with the loading overlay); the move-to-title notice uses it without.</summary>
    public Action<string, bool> ChangeSceneAsync { get; set; } = (name, _) =>
        Log.Warning($"No scene manager yet: the change to '{name}' was not made.");

    /// <summary>Shows the loading overlay's fake loading for some seconds and gives back its fade time.</summary>
    public Func<float, float> StartFakeLoading { get; set; } = seconds =>
    {
        Log.Warning($"No loading overlay yet: the fake loading of {seconds} s was not shown.");
        return 0f;
    };

    public int FrontPopupCount => FrontPopupList.Count;

    public int PopupCount => PopupList.Count;

    /// <summary>The back key: closes the top popup of a stack through its own Close; a destroyed entry is only dropped.</summary>
    public void CloseTopPopup(bool front)
    {
        var list = front ? FrontPopupList : PopupList;
        if (list.Count == 0) return;
        var top = list[^1];
        if (top.Popup is null || top.Popup.IsDestroyed)
        {
            list.RemoveAt(list.Count - 1);
            return;
        }
        top.Popup.Close();
    }

    void IBackKeyPopups.TwoButtonPopup(string title, string message, DelegateVoid onOk) => TwoButtonPopup(title, message, onOk);

    protected override void OnCreated()
    {
        base.OnCreated();
        ConnectGameManager();
    }

    /// <summary>
    /// Plugs the back key's popups, the notices and the money refresh into the game manager. Run when the
    /// manager is made and at every scene start, so a game manager made later is connected too.
    /// </summary>
    public void ConnectGameManager()
    {
        var game = GameManager.SafeInstance;
        if (game is null) return;
        game.Popups = this;
        game.ShowSystemNotice = SystemToastPopupMessage;
        game.UpdateTopBarMoney = RefreshHeaderMoney;
    }

    private void RefreshHeaderMoney()
    {
        if (Header is not null && !Header.IsDestroyed) Header.UpdateTopRight();
    }
}
