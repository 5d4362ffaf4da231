namespace Emberkeep.Game.App.Services;

/// <summary>What the back key needs of the two popup stacks and the confirmations.</summary>
public interface IBackKeyPopups
{
    int FrontPopupCount { get; }

    int PopupCount { get; }

    /// <summary>Windows shown that are on neither stack (a panel of a scene's own screen that slides in).</summary>
    int WindowCount { get; }

    /// <summary>
    /// Closes the top popup of the front or normal stack through its own close (which may refuse, as a
    /// tutorial's does); an entry whose popup is already gone is only removed.
    /// </summary>
    void CloseTopPopup(bool front);

    /// <summary>Closes the last shown of the windows on neither stack.</summary>
    void CloseTopWindow();

    /// <summary>A two-button confirmation; OK runs <paramref name="onOk"/>.</summary>
    void TwoButtonPopup(string title, string message, DelegateVoid onOk);
}
