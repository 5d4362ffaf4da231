using Emberkeep.Game.App;
using Emberkeep.Game.State.Requests;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// Records every toast shown and, given the database, every response key's report as "Key:ok", in the order
/// they came. Disposing puts the game's own toast display back.
/// </summary>
public sealed class ReportRecorder : IDisposable
{
    private readonly Action<string, float> savedToast = GameUtils.ShowToast;

    public ReportRecorder(CloudDatabase? database = null)
    {
        GameUtils.ShowToast = (text, seconds) =>
        {
            Toasts.Add(text);
            ToastSeconds.Add(seconds);
        };
        if (database is null) return;
        foreach (var key in ResponseKey.All) database.AddCallbackResponse(key, (ok, _) => Reports.Add($"{key}:{ok}"));
    }

    public List<string> Reports { get; } = new();

    /// <summary>The toasts' texts, already localized.</summary>
    public List<string> Toasts { get; } = new();

    /// <summary>How long each toast of <see cref="Toasts"/> was asked to show.</summary>
    public List<float> ToastSeconds { get; } = new();

    public void Dispose() => GameUtils.ShowToast = savedToast;
}
