using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Ads;

/// <summary>
/// The "video" of a shown ad: a full-screen layer over the game with a countdown in real seconds (a paused
/// game does not stop an ad). At zero the reward is earned and the overlay closes; its close button and the
/// back key end the video early, without the reward. The video takes the back key for as long as it plays,
/// so nothing under it (a quit question) sees the press.
/// </summary>
public sealed class RewardedAdOverlay : Component
{
    public const int OverlayDepth = 40000;

    // Countdown texts made once, so the running overlay formats nothing per frame.
    private static readonly string[] SecondTexts = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private RewardedAd? ad;
    private float secondsLeft;
    private int shownSecond = -1;
    private bool finished;

    public UiLabel? LabelCountdown { get; private set; }
    public UiButton? ButtonClose { get; private set; }

    public float SecondsLeft => secondsLeft;

    internal static RewardedAdOverlay Create(RewardedAd ad, float seconds)
    {
        var root = UiFactory.Root("RewardedAdOverlay");
        root.Owner.KeepAcrossLoads();
        root.Owner.GetComponent<UiPanel>()!.Depth = OverlayDepth;
        var overlay = root.Owner.AddComponent<RewardedAdOverlay>();
        overlay.ad = ad;
        overlay.secondsLeft = Math.Max(0f, seconds);
        overlay.Build(root.Owner);
        overlay.ShowSecond();
        Engine.FrameStarting += overlay.TakeBackKey;
        return overlay;
    }

    /// <summary>Ends the video now, without the reward (the close button).</summary>
    public void CloseEarly() => Finish(watchedToEnd: false);

    protected override void OnUpdate()
    {
        if (finished) return;
        secondsLeft -= Engine.Clock.UnscaledDeltaTime;
        if (secondsLeft <= 0f)
        {
            secondsLeft = 0f;
            Finish(watchedToEnd: true);
            return;
        }
        ShowSecond();
    }

    protected override void OnDestroyed()
    {
        // Torn down from outside (the engine reset): the video counts as closed early.
        if (!finished) Finish(watchedToEnd: false);
    }

    // At the frame's start, after the host and any input script set this frame's input and before the game's
    // own back-key handling reads it.
    private void TakeBackKey()
    {
        if (finished || !Engine.Input.BackPressed) return;
        Engine.Input.BackPressed = false;
        CloseEarly();
    }

    private void Finish(bool watchedToEnd)
    {
        if (finished) return;
        finished = true;
        Engine.FrameStarting -= TakeBackKey;
        ad?.Finish(watchedToEnd);
        if (!Owner.IsDestroyed) Owner.Destroy();
    }

    private void ShowSecond()
    {
        var second = (int)MathF.Ceiling(secondsLeft);
        if (second == shownSecond || LabelCountdown is null) return;
        shownSecond = second;
        LabelCountdown.Text = SecondTexts[Math.Clamp(second, 0, SecondTexts.Length - 1)];
    }

    private void Build(SceneObject root)
    {
        var screen = UiFactory.Sprite(root, "Screen", Theme.SpriteWhite, 0, 0, 1280, 720, new Color(0.01f, 0.01f, 0.02f, 0.97f));
        screen.SetStretch();
        screen.RaycastTarget = true;
        // A "film": a few glowing shapes standing in for the video picture.
        UiFactory.Sprite(root, "Glow", Theme.SpriteGlow, 0, 20, 560, 560, Theme.Accent with { A = 0.35f }, 1);
        UiFactory.Sprite(root, "Play", Theme.SpriteRing, 0, 20, 220, 220, Theme.AccentBright, 2);
        UiFactory.Sprite(root, "Band", Theme.SpriteWhite, 0, -250, 900, 6, Theme.Accent, 2);
        var disc = UiFactory.Sprite(root, "CountdownDisc", Theme.SpriteCircle, 560, 290, 76, 76, Theme.PanelRaised, 3);
        LabelCountdown = UiFactory.Label(disc.Owner, "LabelCountdown", "", 0, 0, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 4);
        var close = UiFactory.Sprite(root, "ButtonClose", Theme.SpriteCircle, -580, 300, 56, 56, Theme.Panel, 3);
        UiFactory.Label(close.Owner, "Label", "X", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        ButtonClose = close.Owner.AddComponent<UiButton>();
        ButtonClose.Clicked += CloseEarly;
    }
}
