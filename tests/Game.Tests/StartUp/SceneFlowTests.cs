/*
 * Checks the UI size calculation on plain numbers, then runs the scene manager and its loading
 * overlay in a headless session over the repository's assets. The overlay tests register the game,
 * load the title and run one frame before they touch LoadingScreenComp, then step time by seconds
 * and look at the overlay on both sides of a boundary. The overlay has three separate states to
 * keep apart: shown at all, taking input, and drawing its logo and tip.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>The scene manager's UI size and scene changes, and the loading overlay's fades.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The kept side takes its design length and the other is scaled by the screen's ratio, but not
    /// below its own design length. 1080x2400 keeps width 720 and gets height 2400 * 720 / 1080 =
    /// 1600; 2560x1080 by height gets width 1706.67, rounded to 1707. 1000x720 by height would give
    /// 1000, so 1280 is used. With both flags off the height is kept.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 720, 1280, true, true, 720, 1600)]
    [InlineData(1920, 1080, 1280, 720, false, true, 1280, 720)]
    [InlineData(2560, 1080, 1280, 720, false, true, 1707, 720)]
    [InlineData(1280, 1024, 1280, 720, true, false, 1280, 1024)]
    [InlineData(1280, 1024, 1280, 720, false, false, 900, 720)]
    [InlineData(1000, 720, 1280, 720, false, true, 1280, 720)]
    [InlineData(2560, 1080, 1280, 720, true, false, 1280, 720)]
    public void The_real_UI_size_keeps_one_design_side_and_follows_the_screen_with_the_other(
        int screenW, int screenH, int designW, int designH, bool fitWidth, bool fitHeight, int realW, int realH) =>
        Assert.Equal((realW, realH), SceneManager.RealUiSize(screenW, screenH, designW, designH, fitWidth, fitHeight));

    [Fact]
    public void A_change_behind_the_overlay_ends_the_scene_and_the_next_scene_start_fades_the_overlay_out()
    {
        GameEntry.Register();
        Engine.Scenes.Load(TitleScene.SceneName);
        session.Frame();
        var scenes = SceneManager.Instance;
        var overlay = scenes.LoadingScreenComp!;
        var title = scenes.CurrentScene;

        scenes.ChangeSceneAsync("Lobby", true);
        Assert.True(overlay.IsShown);
        // No frame has run yet: the old scene is dropped and both names are switched inside the
        // call itself, while the new scene object comes later.
        Assert.Null(scenes.CurrentScene);
        Assert.Equal("Lobby", scenes.CurrentSceneName);
        Assert.Equal(TitleScene.SceneName, scenes.PrevSceneName);
        session.Seconds(0.5f);
        Assert.InRange(overlay.Opacity, 0.1f, 0.25f);
        Assert.True(overlay.TakesInput);
        Assert.False(overlay.IsContentShown); // the title's own logo still shows through

        Assert.True(session.Until(() => scenes.CurrentScene is Emberkeep.Game.Lobby.LobbyScene, 300));
        Assert.NotSame(title, scenes.CurrentScene);
        // The lobby removes the overlay once it has set itself up; the fade then takes its time, and the taps go to the lobby.
        Assert.True(session.Until(() => overlay.isFadeIn, 300));
        Assert.False(overlay.TakesInput);
        Assert.False(overlay.IsContentShown);
        Assert.True(session.Until(() => !overlay.IsShown, 600));
    }

    [Fact]
    public void A_fake_loading_shows_the_overlay_for_its_time_and_then_fades_it_out()
    {
        GameEntry.Register();
        Engine.Scenes.Load(TitleScene.SceneName);
        session.Frame();
        var overlay = SceneManager.Instance.LoadingScreenComp!;

        overlay.StartFakeLoading(1f);
        session.Seconds(0.9f);
        // The flags read opposite to the overlay's own opacity: isFadeOut holds while it covers
        // the screen, isFadeIn while it lifts.
        Assert.True(overlay.isFadeOut);
        session.Seconds(0.2f);
        Assert.True(overlay.isFadeIn);
        Assert.Equal(1f, overlay.Opacity, 0.05f);
        session.Seconds(overlay.FadeTime + 0.1f);
        Assert.False(overlay.IsShown);
        Assert.Equal(LoadingScreen.FirstTipKey, overlay.LoadingTipKeyList[0]);
    }

    [Fact]
    public void The_overlay_draws_its_logo_and_tip_only_while_its_backdrop_covers_the_screen()
    {
        GameEntry.Register();
        Engine.Scenes.Load(TitleScene.SceneName);
        session.Frame();
        var overlay = SceneManager.Instance.LoadingScreenComp!;

        // The samples fall at FadeTime - 0.2, FadeTime + 0.2 and FadeTime + 1.2 seconds: before
        // full cover, just after it, and 0.2 seconds past the end of the loading.
        overlay.StartFakeLoading(overlay.FadeTime + 1f);
        session.Seconds(overlay.FadeTime - 0.2f);
        Assert.False(overlay.IsContentShown);
        session.Seconds(0.4f);
        Assert.True(overlay.IsContentShown);
        Assert.True(overlay.TakesInput);

        session.Seconds(1f);
        Assert.True(overlay.isFadeIn);
        Assert.False(overlay.IsContentShown);
        Assert.False(overlay.TakesInput);
    }
}
