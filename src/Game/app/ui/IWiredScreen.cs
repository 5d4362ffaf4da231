using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// A screen's behaviour whose template builds its widgets into a small view object, every widget required,
/// and hands it over with <c>Wire</c>. A behaviour used before it was wired fails at once, naming itself,
/// instead of showing nothing.
/// </summary>
public interface IWiredScreen
{
    bool IsWired { get; }
}

public static class ScreenWiring
{
    public static InvalidOperationException NotWired(Component screen) =>
        new($"{screen.GetType().Name} on '{screen.Owner.Name}' was used before its template handed it its widgets.");
}
