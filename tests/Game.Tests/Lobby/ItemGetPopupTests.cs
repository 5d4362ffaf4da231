using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The items-received popup of the lobby's template: rows merged per item, a window that grows with them.</summary>
public sealed class ItemGetPopupTests : IDisposable
{
    private readonly LobbyFixture f = new();

    public void Dispose() => f.Dispose();

    private ItemGetPopup Open(params (int Item, int Amount)[] lines) =>
        f.UI.ItemGetPopup(lines.Select(l => new ItemDropData { ItemIndex = l.Item, Amount = l.Amount }).ToList())!;

    [Theory]
    [InlineData(1, 250)]
    [InlineData(3, 250 + 2 * 56)]
    [InlineData(5, 250 + 3 * 56)]
    public void The_window_grows_a_row_per_item_up_to_four_and_shows_a_row_per_distinct_item(int distinct, int height)
    {
        var popup = Open(Enumerable.Range(1, distinct).Select(i => (i, 10 * i)).ToArray());

        Assert.Equal(height, popup.View.SpriteBackground.Height);
        Assert.Equal(Math.Min(distinct, popup.Rows.Count), popup.Rows.Count(r => r.Owner.ActiveSelf));
        // The button stays inside the window's bottom edge, the title inside its top.
        Assert.InRange(popup.View.ObjButtonOK.Transform.LocalPosition.Y, -height / 2f, -height / 2f + 60f);
        Assert.InRange(popup.View.LabelTitle.Owner.Transform.LocalPosition.Y, height / 2f - 60f, height / 2f);
    }

    [Fact]
    public void The_same_item_twice_is_one_row_with_the_amounts_added()
    {
        var popup = Open((1, 3), (1, 2));

        Assert.Equal([(1, 5)], popup.Lines);
        Assert.Equal("X 5", popup.Rows[0].LabelItemAmount.Text);
        Assert.False(popup.Rows[1].Owner.ActiveSelf);
    }
}
