using System.Collections;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Scenes;

/// <summary>The first scene: uncovers the splash picture, lets it show, covers it again and loads the title.</summary>
public sealed class SplashScene : SceneBase, IWiredScreen
{
    public const string SceneName = "Splash";

    private UiSprite? fadeCover;

    /// <summary>The black cover that fades in before the title.</summary>
    public UiSprite SpriteFadeCover => fadeCover ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => fadeCover is not null;

    public void Wire(UiSprite cover) => fadeCover = cover;
    public float FadeTime = 1f;
    public float FadePeekWaitTime = 1f;
    public float elapsedTime;

    public override void StartScene()
    {
        Engine.Clock.TimeScale = 1f;
        base.StartScene();
        if (IsStartFailed) return;
        StartRoutine(CoStartSplash());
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
    }
}
