using System.Numerics;
using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

// Toasts, the scrolling notice, the talking head: made on first use under the scene's UI root, they end
// with the scene, and the next use after a scene change makes them anew.
public sealed partial class UIManager
{
    // Above the top edge of a centred window (the tallest reaches 210), so a toast never hides its heading.
    public static readonly Vector3 ToastColumnPosition = new(0f, 250f, 0f);
    public static readonly Vector3 NoticeStripPosition = new(0f, 260f, 0f);

    private TalkingHeadPopup? talkPopup;
    private bool isTalkingHeadHeld;
    private ToastPopupList? toastPopupList;
    private SystemToastPopup? systemToastPopup;

    public ToastPopupList? ToastColumn => Alive(toastPopupList);
    public SystemToastPopup? NoticeStrip => Alive(systemToastPopup);
    public TalkingHeadPopup? TalkingHead => Alive(talkPopup);

    /// <summary>Queues a toast of an already localized message for some seconds of game time.</summary>
    public void ToastPopupMessage(string message, float exposureTime)
    {
        if (Alive(toastPopupList) is null)
        {
            toastPopupList = Create<ToastPopupList>();
            if (toastPopupList is null) return;
            toastPopupList.Transform.LocalPosition = ToastColumnPosition;
        }
        var toast = Create<ToastPopup>(toastPopupList!.Transform);
        if (toast is null) return;
        toast.Init(message, toastPopupList, exposureTime);
        toastPopupList.AddPopup(toast);
    }

    /// <summary>Queues a scrolling notice that passes exposureCount times (every caller asks for 2).</summary>
    public void SystemToastPopupMessage(string message, int exposureCount)
    {
        if (Alive(systemToastPopup) is null)
        {
            systemToastPopup = Create<SystemToastPopup>();
            if (systemToastPopup is null) return;
            systemToastPopup.Transform.LocalPosition = NoticeStripPosition;
            systemToastPopup.Init();
        }
        systemToastPopup!.SetMessage(message, exposureCount);
    }

    /// <summary>Shows the talking head for a row of the talking-message table; an unknown id is ignored.</summary>
    public void TalkingPopupMessage(string id)
    {
        if (!DataTableManager.Instance.TalkingMessageTable.ContainsKey(id)) return;
        if (Alive(talkPopup) is null)
        {
            talkPopup = Create<TalkingHeadPopup>();
            if (talkPopup is null) return;
        }
        talkPopup!.SetHeld(isTalkingHeadHeld);
        talkPopup.Init(id);
    }

    /// <summary>Takes the talking head's line off the screen for good; a held line is dropped too.</summary>
    public void ForcedDisableTalkingPopupMessage() => Alive(talkPopup)?.OnClickClose();

    /// <summary>
    /// Holds the talking head back while the battle it speaks over is out of sight (the lobby view or a
    /// full-screen popup laid over it): a line showing or arriving meanwhile waits, paused, for the release.
    /// </summary>
    public void HoldTalkingHead(bool held)
    {
        isTalkingHeadHeld = held;
        Alive(talkPopup)?.SetHeld(held);
    }

    private static T? Alive<T>(T? component) where T : Component => component is null || component.IsDestroyed ? null : component;
}
