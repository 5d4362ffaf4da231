using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// A row, a slot or a view that is a plain component: it holds the widgets its template hands it. The
/// popups' twin is <see cref="UIPopupBase{TView}"/>; the two cannot share a class, since a popup is already
/// a <see cref="UIPopupBase"/>.
/// </summary>
public abstract class WiredComponent<TView> : Component, IWiredScreen
    where TView : class
{
    private TView? view;

    public TView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(TView widgets)
    {
        view = widgets;
        OnWired(widgets);
    }

    /// <summary>Hooks the screen onto its widgets once they are handed over (taps, tween ends, sizes).</summary>
    protected virtual void OnWired(TView widgets) { }

    protected static string Text(string key) => ScreenWiring.Text(key);
}
