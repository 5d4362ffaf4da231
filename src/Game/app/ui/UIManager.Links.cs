using Emberkeep.Game.App.Services;

namespace Emberkeep.Game.App.Ui;

// The popups reach the scene flow and its loading overlay through the run's scene service, and the back
// key reaches the two popup stacks through this manager.
public sealed partial class UIManager : IBackKeyPopups
{
    /// <summary>Changes scene (name, with the loading overlay); the move-to-title notice uses it without.</summary>
    public void ChangeSceneAsync(string sceneName, bool isVisibleLoading) => GameServices.Scenes.ChangeScene(sceneName, isVisibleLoading);

    /// <summary>Shows the loading overlay's fake loading for some seconds and gives back its fade time.</summary>
    public float StartFakeLoading(float seconds) => GameServices.Scenes.StartFakeLoading(seconds);

    public int FrontPopupCount => FrontPopupList.Count;

    public int PopupCount => PopupList.Count;

    /// <summary>The back key: hands it to the top popup of a stack (which closes itself); a destroyed entry is only dropped.</summary>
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
        top.Popup.OnBackKey();
    }

    public int WindowCount
    {
        get
        {
            DropGoneWindows();
            return shownWindows.Count;
        }
    }

    /// <summary>
    /// A window on neither stack says it is shown, so the back key closes it before it asks anything; a
    /// second call keeps its place.
    /// </summary>
    public void WindowShown(IBackKeyWindow window)
    {
        if (!shownWindows.Contains(window)) shownWindows.Add(window);
    }

    /// <summary>The window is closing or hidden: the back key leaves it alone from now on.</summary>
    public void WindowHidden(IBackKeyWindow window) => shownWindows.Remove(window);

    public void CloseTopWindow()
    {
        DropGoneWindows();
        if (shownWindows.Count == 0) return;
        var top = shownWindows[^1];
        // Taken off first: a window whose close only starts a slide-out must not take the next press too.
        shownWindows.RemoveAt(shownWindows.Count - 1);
        top.CloseByBackKey();
    }

    private void DropGoneWindows() => shownWindows.RemoveAll(static w => w is Platform.Component { IsDestroyed: true } || !w.IsShownForBackKey);

    void IBackKeyPopups.TwoButtonPopup(string title, string message, DelegateVoid onOk) => TwoButtonPopup(title, message, onOk);
}
