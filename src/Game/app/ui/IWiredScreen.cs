using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// A screen's behaviour whose template builds its widgets into a small view object, every widget required,
/// and hands it over with <c>Wire</c>. A behaviour used before it was wired fails at once, naming itself,
/// instead of showing nothing. Screens, rows and views take it from <see cref="UIPopupBase{TView}"/>,
/// <see cref="WiredComponent{TView}"/> or the scenes' <c>SceneBase&lt;TView&gt;</c>; the wiring test finds
/// every type that has it, so a new screen is checked without being listed.
/// </summary>
public interface IWiredScreen
{
    bool IsWired { get; }
}

public static class ScreenWiring
{
    public static InvalidOperationException NotWired(Component screen) =>
        new($"{screen.GetType().Name} on '{screen.Owner.Name}' was used before its template handed it its widgets.");

    /// <summary>A text key in the player's language, as every wired screen shows its texts.</summary>
    public static string Text(string key) => DataTableManager.Instance.GetLocalizationText(key);
}
