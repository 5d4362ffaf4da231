using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The toast column. New toasts wait (at most <see cref="popupLimit"/>, the oldest waiting one dropped) and
/// come in one at a time: the shown toasts rise by the newcomer's height plus the gap, then it appears at the
/// column's foot. At most four stay on screen.
/// </summary>
public sealed class ToastPopupList : Component
{
    public readonly List<ToastPopup> PopupList = new();
    public readonly List<ToastPopup> PopupReservedList = new();
    public float PaddingY;
    public float PushTimePeriod = 0.6f;
    public float raiseTimePeriod = 0.4f;
    private float pushTimer;
    public int popupLimit = 3;
    private float raiseTimer;
    private float raiseHeight;
    private bool isWantPush;

    // A fifth shown toast lives one frame: the oldest goes as the newest arrives.
    private const int ShownLimit = 5;

    public void AddPopup(ToastPopup popup)
    {
        PopupReservedList.Add(popup);
        if (PopupReservedList.Count <= popupLimit) return;
        var dropped = PopupReservedList[0];
        PopupReservedList.RemoveAt(0);
        if (!dropped.IsDestroyed) dropped.Owner.Destroy();
    }

    public void DeletePopup(ToastPopup popup) => PopupList.Remove(popup);

    protected override void OnUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        var shown = PopupList.Count;
        if (PopupReservedList.Count == 0)
        {
            if (pushTimer > 0f)
            {
                if (shown == 0)
                {
                    pushTimer = 0f;
                    return;
                }
                pushTimer -= dt;
            }
        }
        else
        {
            if (!isWantPush) StepPushWait(dt, shown);
            if (isWantPush && !Rise(dt, shown)) return;
        }

        if (shown >= ShownLimit && PopupList.Count > 0)
        {
            var oldest = PopupList[0];
            PopupList.RemoveAt(0);
            if (!oldest.IsDestroyed) oldest.Owner.Destroy();
        }
    }

    private void StepPushWait(float dt, int shown)
    {
        if (shown == 0)
        {
            // With nothing shown the first toast appears at once.
            isWantPush = true;
            pushTimer = PushTimePeriod;
            raiseTimer = 0f;
            raiseHeight = 0f;
            return;
        }
        // The wait is not counted during a rise, so toasts queued together come one second apart.
        pushTimer -= dt;
        if (pushTimer > 0f) return;
        pushTimer = PushTimePeriod;
        isWantPush = true;
        raiseTimer = raiseTimePeriod;
        raiseHeight = PopupReservedList[0].GetHeight() + PaddingY;
        foreach (var toast in PopupList) toast.SaveCurrentLocalPosition();
    }

    // False when the frame ends here (a rise under way with nothing shown yet).
    private bool Rise(float dt, int shown)
    {
        raiseTimer -= dt;
        if (raiseTimer > 0f)
        {
            if (shown == 0) return false;
            var share = (raiseTimePeriod - raiseTimer) / raiseTimePeriod;
            foreach (var toast in PopupList) toast.SetRaisedLocalPosition(raiseHeight * share);
            return true;
        }
        raiseTimer = 0f;
        isWantPush = false;
        foreach (var toast in PopupList) toast.SetRaisedLocalPosition(raiseHeight);
        var next = PopupReservedList[0];
        PopupReservedList.RemoveAt(0);
        next.Play();
        PopupList.Add(next);
        return true;
    }
}
