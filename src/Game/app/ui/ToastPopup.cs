using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>One toast: a short text that waits in its column, rises, fades at the end of its time and goes.</summary>
public sealed class ToastPopup : Component
{
    public UiWidget? WidgetHolder;
    public UiLabel? LabelMessage;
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
        if (LabelMessage is not null) LabelMessage.Text = message;
        if (LabelMessage is not null && WidgetHolder is not null)
            WidgetHolder.Width = MathF.Max(HolderMinWidth, LabelMessage.Width + 2f * HolderMargin);
        exposureTime = time;
        toastPopupList = list;
        if (WidgetHolder is not null) WidgetHolder.Alpha = 1f;
        isPlay = false;
        Owner.SetActive(true);
        WidgetHolder?.Owner.SetActive(false);
    }

    public void Play()
    {
        WidgetHolder?.Owner.SetActive(true);
        isPlay = true;
    }

    /// <summary>The visible widget's height in UI units.</summary>
    public int GetHeight() => WidgetHolder is null ? 0 : (int)WidgetHolder.Height;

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
        if (WidgetHolder is not null)
        {
            // Fourth power: the toast stays nearly opaque and fades only toward its end.
            var t = elapsedTime / exposureTime;
            WidgetHolder.Alpha = 1f - t * t * t * t;
        }
    }
}
