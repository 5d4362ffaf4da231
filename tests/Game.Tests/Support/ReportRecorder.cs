using Emberkeep.Game.State.Requests;

namespace Emberkeep.Game.Tests.Support;

/// <summary>
/// Records every toast (which then no longer shows) and, given the database, every response key's report as
/// "Key:ok", in the order they came.
/// </summary>
public sealed class ReportRecorder
{
    public ReportRecorder(CloudDatabase? database = null)
    {
        Notices = RecordingNotices.Install();
        Notices.ShowToasts = false;
        if (database is null) return;
        foreach (var key in ResponseKey.All) database.AddCallbackResponse(key, (ok, _) => Reports.Add($"{key}:{ok}"));
    }

    /// <summary>This run's notices and toasts, written down.</summary>
    public RecordingNotices Notices { get; }

    public List<string> Reports { get; } = new();

    /// <summary>The toasts' texts, already localized.</summary>
    public List<string> Toasts => Notices.Toasts.ConvertAll(t => t.Text);
}
