/*
 * Loads the widget gallery scene in a headless session, lets it run for two seconds, and then
 * searches the live scene for what it should show. Count and the direct searches both go through
 * Engine.Scenes.FindComponents, so the session must still be open when they run. Warnings logged
 * while the scene loads and runs are collected and must come to none.
 */
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Gallery;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class GalleryTests : IDisposable
{
    private readonly Hosting.HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    private static int Count<T>() where T : class
    {
        var found = new List<T>();
        Engine.Scenes.FindComponents(found);
        return found.Count;
    }

    [Fact]
    public void The_gallery_shows_every_widget_kind_every_tween_and_the_four_languages()
    {
        var warnings = new List<string>();
        // The sink is shared by the whole process, so the finally block clears it even when
        // loading throws; otherwise later log lines would still land in this list.
        Log.Sink = line => { if (line.Contains(" WARN ", StringComparison.Ordinal)) warnings.Add(line); };
        try
        {
            // Registering comes first, since the scene is then loaded by its name.
            WidgetGallery.Register();
            Engine.Scenes.Load(WidgetGallery.SceneName);
            session.Seconds(2f);
        }
        finally
        {
            Log.Sink = null;
        }

        Assert.All(new[]
        {
            Count<UiRoot>(), Count<UiPanel>(), Count<UiLabel>(), Count<UiSprite>(), Count<UiButton>(), Count<UiToggle>(),
            Count<UiSlider>(), Count<UiProgressBar>(), Count<UiGrid>(), Count<UiScrollView>(), Count<UiModelView>(),
            Count<TweenAlpha>(), Count<TweenPosition>(), Count<TweenScale>(), Count<Camera>(), Count<PrimitiveModel>(),
        }, n => Assert.True(n > 0));
        var sprites = new List<UiSprite>();
        Engine.Scenes.FindComponents(sprites);
        Assert.Contains(sprites, s => s.Fill == SpriteFill.Radial360);
        Assert.Contains(sprites, s => s.Fill == SpriteFill.Horizontal);
        Assert.Contains(sprites, s => s.Type == SpriteType.Sliced);

        var labels = new List<UiLabel>();
        Engine.Scenes.FindComponents(labels);
        // Each language's sample must be the exact text of some label, not just part of one.
        foreach (var (_, text, _) in WidgetGallery.Languages) Assert.Contains(labels, l => l.Text == text);
        Assert.Empty(warnings);
    }
}
