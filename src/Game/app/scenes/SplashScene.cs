using System.Collections;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The first scene: uncovers the splash picture, lets it show, covers it again and loads the title. At the
/// first start of the process its first picture is drawn before the managers are brought up, and a bar over
/// the cover grows as they come up.
/// </summary>
public sealed class SplashScene : SceneBase<SplashView>
{
    public const string SceneName = "Splash";

    /// <summary>The black cover that fades in before the title.</summary>
    public UiSprite SpriteFadeCover => View.FadeCover;

    /// <summary>The bar over the cover that fills as the first start brings the managers up; hidden once they are.</summary>
    public UiSprite SpriteLoadProgress => View.LoadProgress;
    /// <summary>The splash's picture under the cover; shown only while the cover lets some of it through.</summary>
    public SceneObject ObjPicture => View.Picture;

    protected override void OnWired(SplashView widgets) => SetCover(widgets.FadeCover.Alpha);

    public float FadeTime = 1f;
    public float FadePeekWaitTime = 1f;
    public float elapsedTime;

    public override void StartScene()
    {
        Engine.Clock.TimeScale = 1f;
        if (AreManagersUp)
        {
            base.StartScene();
            StartSplash();
            return;
        }
        // The tables and the save take a few hundred milliseconds: the window shows the splash first. A
        // failure there that the start does not handle still stops the game, as it would in the scene load.
        Engine.AfterDrawing(() =>
        {
            if (IsDestroyed) return;
            StartScene(ShowProgress);
            SpriteLoadProgress.Owner.SetActive(false);
            StartSplash();
        });
    }

    private void StartSplash()
    {
        if (IsStartFailed) return;
        StartRoutine(CoStartSplash());
    }

    private void ShowProgress(float done)
    {
        if (done >= 1f) return; // the splash's own frame comes next
        SpriteLoadProgress.FillAmount = done;
        Engine.DrawNow();
    }

    private IEnumerator CoStartSplash()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            elapsedTime += Engine.Clock.DeltaTime;
            var opacity = 1f - elapsedTime / FadeTime;
            if (opacity <= 0f)
            {
                SetCover(0f);
                elapsedTime = 0f;
                break;
            }
            SetCover(opacity);
            yield return Wait.Frame;
        }
        while (elapsedTime <= FadePeekWaitTime)
        {
            elapsedTime += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        elapsedTime = 0f;
        while (elapsedTime <= FadeTime)
        {
            elapsedTime += Engine.Clock.DeltaTime;
            SetCover(elapsedTime / FadeTime);
            yield return Wait.Frame;
        }
        SceneManager.Instance.ChangeScene(TitleScene.SceneName);
    }

    private void SetCover(float opacity)
    {
        SpriteFadeCover.Alpha = opacity;
        // Drawn under an opaque cover it would cost a full-screen fill and its text's glyphs for nothing.
        ObjPicture.SetActive(opacity < 1f);
    }
}

/// <summary>The splash's widgets: the cover, the load bar over it and the picture under it.</summary>
public sealed class SplashView
{
    public required UiSprite FadeCover { get; init; }
    public required UiSprite LoadProgress { get; init; }
    public required SceneObject Picture { get; init; }
}
