using System.Collections;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The loading overlay, kept across scene loads: it fades in over the game before a scene change and fades
/// out once the next scene has started. Screens also use it for a short curtain without a change.
/// </summary>
public sealed class LoadingScreen : WiredComponent<LoadingOverlayParts>
{
    public const string FirstTipKey = "UI_LoadingScreen_Tip_1000";

    public float FadeTime = 3f;
    public float FadeMaxAlpha = 1f;

    /// <summary>Background pictures to choose from (sprite names).</summary>
    public List<string> LoadingTexture = new();

    public List<string> LoadingTipKeyList = new();
    public bool isFadeOut;
    public bool isFadeIn;
    public float fadeTimerTime;
    public int loadingTipCount, loadingTextureCount;

    /// <summary>The overlay's template: the look of <see cref="LoadingOverlayTemplate"/> on its own UI root, behind this component.</summary>
    public static void BuildTemplate(SceneObject root)
    {
        root.AddComponent<UiRoot>();
        var parts = LoadingOverlayTemplate.Build(root);
        var screen = root.AddComponent<LoadingScreen>();
        screen.Wire(parts);
        screen.LoadingTipKeyList.Add(FirstTipKey);
    }

    /// <summary>True while the overlay is on screen (fully or fading).</summary>
    public bool IsShown => View.LogoWidget.Owner.ActiveSelf;

    /// <summary>
    /// True while the overlay swallows taps: as it comes in and while it covers. Once it starts to fade away
    /// the scene under it is what the player sees, and taps go there.
    /// </summary>
    public bool TakesInput => IsShown && View.TextureLoadingImage.RaycastTarget;

    /// <summary>True while the logo and tip are drawn: only over a backdrop that covers the screen.</summary>
    public bool IsContentShown => View.Content.Alpha > 0f;

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads();
        loadingTipCount = LoadingTipKeyList.Count;
        loadingTextureCount = LoadingTexture.Count;
        View.labelLoadingTip.Text = DataTableManager.Instance.GetLocalizationText(FirstTipKey);
        SetAlpha(0f);
        // Hidden while idle, so the transparent backdrop does not swallow the scenes' taps.
        View.LogoWidget.Owner.SetActive(false);
    }

    /// <summary>Sizes the overlay to the whole UI, and draws it above the scene that just started.</summary>
    public void Init(int width, int height)
    {
        View.LogoWidget.Width = width;
        View.LogoWidget.Height = height;
        // Roots draw in the order they were enabled: enabling again puts the overlay above the new scene's interface.
        if (Owner.GetComponent<UiRoot>() is { } root)
        {
            root.Enabled = false;
            root.Enabled = true;
        }
    }

    public void SetLoadingTip()
    {
        if (loadingTipCount == 0) return;
        View.labelLoadingTip.Text = DataTableManager.Instance.GetLocalizationText(LoadingTipKeyList[Engine.Random.Range(0, loadingTipCount - 1)]);
    }

    public void SetLoadingScreenTexture()
    {
        if (loadingTextureCount == 0) return;
        View.TextureLoadingImage.SpriteName = LoadingTexture[Engine.Random.Range(0, loadingTextureCount - 1)];
    }

    public void StartLoading()
    {
        View.LogoWidget.Owner.SetActive(true);
        SetInput(true);
        SetAlpha(0f);
        SetLoadingTip();
        SetLoadingScreenTexture();
        isFadeIn = false;
        isFadeOut = true;
        fadeTimerTime = 0f;
    }

    public void EndLoading()
    {
        View.LogoWidget.Owner.SetActive(true);
        SetInput(false);
        isFadeOut = false;
        isFadeIn = true;
        SetAlpha(1f);
        fadeTimerTime = 0f;
    }

    public void StartFakeLoading(float fakeLoadingTime) => StartRoutine(CoStartFakeLoading(fakeLoadingTime));

    private IEnumerator CoStartFakeLoading(float fakeLoadingTime)
    {
        StartLoading();
        var elapsed = 0f;
        while (elapsed < fakeLoadingTime)
        {
            elapsed += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        EndLoading();
    }

    protected override void OnUpdate()
    {
        if (!isFadeIn && !isFadeOut) return;
        fadeTimerTime += Engine.Clock.DeltaTime;
        var a = FadeTime > 0f ? Math.Clamp(fadeTimerTime / FadeTime, 0f, 1f) : 1f;
        // Disappearing wins when both are set.
        SetAlpha(isFadeIn ? FadeMaxAlpha * (1f - a) : FadeMaxAlpha * a);
        if (fadeTimerTime < FadeTime) return;
        fadeTimerTime = 0f;
        var wasFadingIn = isFadeIn;
        isFadeIn = false;
        isFadeOut = false;
        if (wasFadingIn) View.LogoWidget.Owner.SetActive(false);
    }

    /// <summary>The overlay's opacity now, 0 (gone) to <see cref="FadeMaxAlpha"/>.</summary>
    public float Opacity => View.LogoWidget.Alpha;

    private void SetAlpha(float alpha)
    {
        View.TextureLoadingImage.Color = View.TextureLoadingImage.Color with { A = alpha };
        View.LogoWidget.Alpha = alpha;
        // Fading either way the backdrop is see-through, and the content would lie across the scene's own.
        View.Content.Alpha = alpha >= FadeMaxAlpha && !isFadeIn ? 1f : 0f;
    }

    private void SetInput(bool takes)
    {
        View.TextureLoadingImage.RaycastTarget = takes;
    }
}
