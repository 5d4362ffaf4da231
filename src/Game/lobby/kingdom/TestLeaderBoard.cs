#if DEBUG
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>
/// A developer's check of the global ranking node: the "0" key lists its top-level keys, ordered by their
/// "Order" child, one per label. Compiled into development builds only; the shipped game has none.
/// </summary>
public sealed class TestLeaderBoard : Component
{
    public const string OrderChild = "Order";

    public IReadOnlyList<UiLabel> LabelRanking { get; set; } = [];

    protected override void OnUpdate()
    {
        if (Engine.Input.KeyZeroReleased) RequestSortRanking();
    }

    public void RequestSortRanking() =>
        CloudManager.Instance.Database.databaseRef.Child(CloudSchema.DungeonRecords).GetValueAsync().ContinueWith(task =>
        {
            if (task.IsFaulted || IsDestroyed) return;
            // Ordered as a query by child orders: entries without the child first, then by its value, then by key.
            var ordered = task.Result.Children
                .OrderBy(c => c.HasChild(OrderChild) ? 1 : 0)
                .ThenBy(c => double.TryParse(c.Child(OrderChild).ValueText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : double.MaxValue)
                .ThenBy(c => c.Child(OrderChild).ValueText, StringComparer.Ordinal)
                .ThenBy(c => c.Key, StringComparer.Ordinal)
                .ToList();
            for (var i = 0; i < ordered.Count && i < LabelRanking.Count; i++) LabelRanking[i].Text = ordered[i].Key ?? "";
        });
}
#endif
