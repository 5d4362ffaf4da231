using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// A fresh engine with an initialised game manager over fixture table rows (never the shipped content), in
/// a pinned culture so number and time texts read the same on every machine.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public GameSession(Action<DataTableManager>? rows = null, Action<GameManager>? beforeInit = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Session = new HeadlessSession();
        Tables = DataTableManager.Instance;
        rows?.Invoke(Tables);
        Manager = GameManager.Instance;
        beforeInit?.Invoke(Manager);
        Manager.Init();
    }

    public HeadlessSession Session { get; }

    /// <summary>Taps and frame steps through the engine's input, as a player would.</summary>
    public ScreenDriver Screen { get; } = new();
    public DataTableManager Tables { get; }
    public GameManager Manager { get; }
    public PlayerData Player => Manager.PlayerInfoData;

    public void Property(string key, float value) => Tables.PropertyTable[key] = new PropertyDataTable { Id = key, Value = value };

    /// <summary>A text in all four shown languages.</summary>
    public void Text(string key, string text) =>
        Tables.LocalizationTextTable[key] = new LocalizationTextDataTable { Id = key, KR = text, EN = text, CN_SC = text, CN_TC = text };

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        Session.Dispose();
    }
}
