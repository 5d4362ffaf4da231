namespace Emberkeep.Platform.Ui.Gallery;

/// <summary>Fills a bar over two seconds of game time, again and again (a loading bar's look).</summary>
public sealed class LoopingProgress : Component
{
    public UiProgressBar? Bar { get; set; }

    protected override void OnUpdate()
    {
        if (Bar is null) return;
        var next = Bar.Value + Engine.Clock.DeltaTime / 2f;
        Bar.Set(next > 1f ? 0f : next, notify: false);
    }
}
