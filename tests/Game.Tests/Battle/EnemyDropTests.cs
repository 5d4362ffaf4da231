/*
 * Tests the items enemies drop, from the request to the reward: answers to tokens, drop lists,
 * popups, gold and the tally of boxes. The constructor adds three drop rows to the session's
 * tables, while the ID 404 serves as the one expected to fail. Tests send their requests, run
 * frames and then check the answers. The last theory calls AddBoxes directly on hand-made lists.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Economy;
using Emberkeep.Game.Tests.Support;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.Battle;

public sealed class EnemyDropTests : IDisposable
{
    private const int PotionRow = 7;
    private const int BoxRow = 8;
    private const int SureRow = 9;
    private readonly EconomySession s = new();
    private readonly RecordingItemDrops popups = RecordingItemDrops.Install();

    public EnemyDropTests()
    {
        // With a drop rate of 0 only the fixed items come, so this row gives exactly two potions.
        s.Cloud.Game.Tables.ItemDropTable[PotionRow] = new ItemDropDataTable { Id = PotionRow, DropRate = 0f, Fixed_DropItem = [Potion], Fixed_ItemAmount = [2] };
        // A rate of 100, a single candidate and equal minimum and maximum leave nothing to chance.
        s.Cloud.Game.Tables.ItemDropTable[SureRow] = new ItemDropDataTable { Id = SureRow, DropRate = 100f, DropCount = [1], DropItem = [Potion], ItemPickRate = [1f], Min_ItemAmount = [1], Max_ItemAmount = [1] };
        // Items and amounts pair up by position: three boxes, and 40 of item 1, which the test
        // below finds again as gold.
        s.Cloud.Game.Tables.ItemDropTable[BoxRow] = new ItemDropDataTable { Id = BoxRow, DropRate = 0f, Fixed_DropItem = [Box, 1], Fixed_ItemAmount = [3, 40] };
    }

    public void Dispose() => s.Dispose();

    [Fact]
    public void Requests_in_flight_together_each_answer_their_own_token_once_after_the_key()
    {
        var heard = new List<string>();
        // Registered once but heard for both requests, since it belongs to the key and not to a
        // token.
        s.Database.AddCallbackResponse(ResponseKey.ItemDrop, (ok, _) => heard.Add($"key:{ok}"));
        var first = new RequestToken((t, ok, _) => heard.Add($"first:{t.Id}:{ok}"));
        var second = new RequestToken((t, ok, _) => heard.Add($"second:{t.Id}:{ok}"));

        s.Database.RequestItemDrop(SureRow, new List<ItemDropData>(), ResponseKey.ItemDrop, first);
        // This request must fail while the first succeeds, so a mixed-up token would show in the
        // list.
        s.Database.RequestItemDrop(404, new List<ItemDropData>(), ResponseKey.ItemDrop, second);
        s.Frames();
        // The further frames would bring out a token that is answered twice.
        s.Frames();

        Assert.Equal(["key:True", $"first:{first.Id}:True", "key:False", $"second:{second.Id}:False"], heard);
        Assert.True(first.IsAnswered && second.IsAnswered);
    }

    [Fact]
    public void A_request_sent_while_nobody_is_signed_in_still_answers_its_token_with_failure()
    {
        s.Player.UserInfo.UserId = "";
        bool? answer = null;

        s.Database.RequestItemDrop(PotionRow, new List<ItemDropData>(), ResponseKey.ItemDrop, new RequestToken((_, ok, _) => answer = ok));
        s.Frames();

        // Assert.False also fails on null, so this proves that an answer came and that it was a
        // failure.
        Assert.False(answer);
    }

    [Fact]
    public void Enemies_dying_in_one_frame_each_get_their_own_drops_and_boxes_reach_the_tally()
    {
        var manager = GameManager.Instance;
        manager.ItemBoxDropData.Clear();
        // The manager is a shared instance, so the tally is cleared and starts at one box: 1 + 3
        // gives the 4 checked below.
        manager.ItemBoxDropData[Box] = new ItemDropData(Box, 1);
        // Remembered before the drops so that only notices caused by them are counted.
        var notices = s.Cloud.MoneyNotices;

        var potions = EnemyDrop.Send(s.Database, PotionRow);
        var boxes = EnemyDrop.Send(s.Database, BoxRow);
        var missing = EnemyDrop.Send(s.Database, 404);
        s.Frames();

        Assert.True(potions.IsAnswered && boxes.IsAnswered && missing.IsAnswered);
        Assert.Equal([(Potion, 2)], potions.dropList.Select(d => (d.ItemIndex, d.Amount)));
        Assert.Equal([(Box, 3), (1, 40)], boxes.dropList.Select(d => (d.ItemIndex, d.Amount)));
        // Two lists for three requests: the missing row is answered but shows no popup.
        Assert.Equal([[(Potion, 2)], [(Box, 3), (1, 40)]], popups.Shown);
        Assert.Equal(4, manager.ItemBoxDropData[Box].Amount);
        // The box's gold reaches the model, which tells the top bar; no reply refreshes it by hand.
        Assert.Equal(40m, manager.PlayerInfoData.Gold);
        Assert.Equal(1, s.Cloud.MoneyNotices - notices);
        Assert.Equal((2, 40), (s.Int($"Inventory/Item/{Potion}"), s.Int("Money/Gold")));
    }

    /// <summary>
    /// Repeated boxes add up, 1 + 2 + 5 = 8. A potion is no box and 4242 has no item row, so
    /// neither enters the tally.
    /// </summary>
    public static TheoryData<(int Item, int Amount)[], (int Item, int Amount)[], (int Item, int Amount)[]> Tallies => new()
    {
        // drops, tally before, tally after
        { [(Box, 2)], [], [(Box, 2)] },
        { [(Box, 2), (Box, 5)], [(Box, 1)], [(Box, 8)] },
        { [(Potion, 9), (4242, 1)], [], [] },
        { [], [(Box, 1)], [(Box, 1)] },
    };

    [Theory]
    [MemberData(nameof(Tallies))]
    public void Only_box_items_with_a_row_add_to_the_box_tally(
        (int Item, int Amount)[] drops, (int Item, int Amount)[] before, (int Item, int Amount)[] after)
    {
        var tally = before.ToDictionary(b => b.Item, b => new ItemDropData(b.Item, b.Amount));
        var list = drops.Select(d => new ItemDropData(d.Item, d.Amount)).ToList();

        var added = EnemyDrop.AddBoxes(list, DataTableManager.Instance.ItemTable, tally);

        Assert.Equal(after, tally.Values.Select(v => (v.ItemIndex, v.Amount)));
        Assert.Equal(drops.Any(d => d.Item == Box), added);
        // The tally must hold objects of its own; if it kept one from the drop list, the next
        // addition would change that list too.
        Assert.All(list, d => Assert.DoesNotContain(tally.Values, v => ReferenceEquals(v, d)));
    }
}
