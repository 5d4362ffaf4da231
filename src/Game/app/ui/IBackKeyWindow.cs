namespace Emberkeep.Game.App.Ui;

/// <summary>
/// A window that is on neither popup stack (a panel of a scene's own screen that slides in) but answers the
/// back key while it is shown: it tells <see cref="UIManager.WindowShown"/> when it shows and
/// <see cref="UIManager.WindowHidden"/> when it goes.
/// </summary>
public interface IBackKeyWindow
{
    /// <summary>False once the window is out of sight, whatever it last told the manager.</summary>
    bool IsShownForBackKey { get; }

    /// <summary>Closes the window as its own close control does.</summary>
    void CloseByBackKey();
}
