using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>One toast: a short text that waits in its column, rises, fades at the end of its time and goes.</summary>
public sealed class ToastPopup : WiredComponent<ToastView>
{
    private float elapsedTime;
    private float exposureTime;
    private bool isPlay;
    private Vector3 oldPosition;
    private ToastPopupList? toastPopupList;

    public bool IsPlay => isPlay;
    public float ElapsedTime => elapsedTime;

    // The holder fits its text with this margin on each side, and is never narrower than the minimum.
    private const float HolderMargin = 36f;
    private const float HolderMinWidth = 320f;

    public void Init(string message, ToastPopupList list, float time)
    {
        var holder = View.WidgetHolder;
        View.LabelMessage.Text = message;
        holder.Width = MathF.Max(HolderMinWidth, View.LabelMessage.Width + 2f * HolderMargin);
        exposureTime = time;
        toastPopupList = list;
        holder.Alpha = 1f;
        isPlay = false;
        Owner.SetActive(true);
        holder.Owner.SetActive(false);
    }

    public void Play()
    {
        View.WidgetHolder.Owner.SetActive(true);
        isPlay = true;
    }

    /// <summary>The visible widget's height in UI units.</summary>
    public int GetHeight() => (int)View.WidgetHolder.Height;

    public void SaveCurrentLocalPosition() => oldPosition = Transform.LocalPosition;

    public void SetRaisedLocalPosition(float raisedHeight) => Transform.LocalPosition = oldPosition + new Vector3(0f, raisedHeight, 0f);

    protected override void OnUpdate()
    {
        if (!isPlay) return;
        elapsedTime += Engine.Clock.DeltaTime;
        if (elapsedTime >= exposureTime)
        {
            elapsedTime = exposureTime;
            toastPopupList?.DeletePopup(this);
            Owner.Destroy();
            return;
        }
        // Fourth power: the toast stays nearly opaque and fades only toward its end.
        var t = elapsedTime / exposureTime;
        View.WidgetHolder.Alpha = 1f - t * t * t * t;
    }
}

/// <summary>A toast's widgets: the holder that fits its text, and the text.</summary>
public sealed class ToastView
{
    public required UiWidget WidgetHolder { get; init; }
    public required UiLabel LabelMessage { get; init; }
}
