using System.Numerics;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The scrolling notice strip: each queued message runs from right to left across the clipped area a set
/// number of times, one pass taking <see cref="ExposureTime"/> whatever its length; then the strip fades.
/// </summary>
public sealed class SystemToastPopup : WiredComponent<SystemToastView>
{
    public float PaddingOffsetX = 10f;
    public float ExposureTime = 5f;
    private float exposureAreaHalfX;
    private readonly List<string> messageList = new();
    private readonly List<int> countList = new();
    private bool isPlay;
    private Vector3 startPos;
    private Vector3 endPos;
    private float elapsedTime;
    private float timeRate;

    public bool IsPlay => isPlay;
    public IReadOnlyList<string> Messages => messageList;
    public IReadOnlyList<int> Counts => countList;

    public void Init()
    {
        exposureAreaHalfX = View.PanelMessageArea.ViewSize.X * 0.5f;
        messageList.Clear();
        countList.Clear();
        View.TweenAlphaToast.Finished -= CallbackEndTween;
        View.TweenAlphaToast.Finished += CallbackEndTween;
    }

    public void SetMessage(string msg, int exposureCount)
    {
        messageList.Add(msg);
        countList.Add(exposureCount);
        if (!isPlay) Play();
    }

    public void Play()
    {
        if (messageList.Count == 0) return;
        isPlay = true;
        Owner.SetActive(true);
        var fade = View.TweenAlphaToast;
        // Rewound to its start and held: PlayForward sets the direction that the rewind goes back along.
        fade.PlayForward();
        fade.Enabled = false;
        fade.ResetToBeginning();
        View.WidgetRoot.Alpha = 1f;
        var label = View.LabelMessage;
        label.Text = messageList[0];
        var x = PaddingOffsetX + exposureAreaHalfX + label.Width * 0.5f;
        startPos = new Vector3(x, 0f, 0f);
        endPos = new Vector3(-x, 0f, 0f);
        label.Transform.LocalPosition = startPos;
    }

    protected override void OnUpdate()
    {
        if (!isPlay) return;
        elapsedTime += Engine.Clock.DeltaTime;
        timeRate = ExposureTime > 0f ? MathF.Min(elapsedTime / ExposureTime, 1f) : 1f;
        View.LabelMessage.Transform.LocalPosition = Vector3.Lerp(startPos, endPos, timeRate);
        if (timeRate >= 1f) EndMessage();
    }

    public void EndMessage()
    {
        elapsedTime = 0f;
        timeRate = 0f;
        if (countList.Count > 0)
        {
            countList[0]--;
            // A count of 0 or less ends after this pass instead of running forever.
            if (countList[0] <= 0)
            {
                messageList.RemoveAt(0);
                countList.RemoveAt(0);
            }
        }
        else if (messageList.Count > 0)
        {
            messageList.RemoveAt(0);
        }
        if (messageList.Count > 0)
        {
            Play();
            return;
        }
        isPlay = false;
        View.TweenAlphaToast.ResetToBeginning();
        View.TweenAlphaToast.PlayForward();
    }

    public void CallbackEndTween()
    {
        if (!isPlay) Owner.SetActive(false);
    }
}

/// <summary>The notice strip's widgets: the clipped area the text runs across, the text, and the strip's fade.</summary>
public sealed class SystemToastView
{
    public required UiWidget WidgetRoot { get; init; }
    public required UiPanel PanelMessageArea { get; init; }
    public required UiLabel LabelMessage { get; init; }
    public required TweenAlpha TweenAlphaToast { get; init; }
}
