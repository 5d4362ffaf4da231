/*
 * Runs the progression requests (tier-up, experience, summon, party, equipment and skill upgrades)
 * against an EconomySession and checks what they leave behind. A test first seeds stored values,
 * held items and table rows, then issues requests and calls Frames, which lets them run to their
 * end; results are read after that call. The checks compare the stored nodes, read by path through
 * Int, Text and Has, with the in-memory Player and HeroRecord, because a request has to keep the
 * two in step. Reports collects one "Key:True" or "Key:False" line per request, in request order,
 * and Toasts the texts shown to the player.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Economy;

public sealed class ProgressionRequestTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so stored data, tables
    /// and reports start fresh and nothing carries over between tests.
    /// </summary>
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void A_tier_up_pays_its_gold_spends_its_items_and_raises_the_tier_in_both_places()
    {
        // Exactly the price: 5000 gold and 3 of item 20001 both end at 0, so a charge that is too
        // high or taken twice would show up in the checks below.
        s.Money(gold: 5000);
        s.Hold(20001, 3);

        s.Database.RequestHeroTierUp(Hero);
        s.Frames();

        Assert.Equal(["HeroTierUp:True"], s.Reports);
        Assert.Equal((0, 0, 2), (s.Int("Money/Gold"), s.Int("Inventory/Item/20001"), s.Int($"Hero/{Hero}/CharacterInfo/Tier")));
        // A stack spent to nothing leaves the in-memory inventory altogether, so the key must be
        // gone and not merely hold an amount of 0.
        Assert.False(s.Player.ItemInventory.ContainsKey(20001));
        Assert.Equal((2, 0m), (s.HeroRecord.Tier, s.Player.Gold));
    }

    [Fact]
    public void An_aborted_charge_upgrades_nothing_consumes_nothing_and_reports_failure()
    {
        // Stored gold the snapshot reads as enough but the gold transaction refuses (no whole number).
        s.Set("Money/Gold", 5000.5);
        s.Hold(20001, 3);

        s.Database.RequestHeroTierUp(Hero);
        s.Frames();

        Assert.Equal(["HeroTierUp:False"], s.Reports);
        // The 3 items and tier 1 are unchanged in the store, and the next check asks the same of
        // memory: a refused payment must stop the request before either copy is touched.
        Assert.Equal((3, 1), (s.Int("Inventory/Item/20001"), s.Int($"Hero/{Hero}/CharacterInfo/Tier")));
        Assert.Equal((3, 1), (s.Player.ItemInventory[20001].Amount, s.HeroRecord.Tier));
    }

    [Fact]
    public void Experience_items_are_spent_and_their_value_goes_through_the_hero_transaction()
    {
        s.Hold(Potion, 10);

        // Four potions give 200 experience, so each is worth 50, and 10 - 4 leaves 6 in the stack.
        s.Database.RequestHeroUpgrade(Hero, Potion, 4);
        s.Frames();

        Assert.Equal(["HeroUpgrade:True"], s.Reports);
        Assert.Equal(6, s.Int($"Inventory/Item/{Potion}"));
        Assert.Equal(200, s.HeroRecord.CurrentExp);
        Assert.Equal("200", s.Text($"Hero/{Hero}/CharacterInfo/CurrentExp"));

        // Seven are asked for with 6 left. The request is refused as a whole; it does not spend
        // the 6 it could.
        s.Database.RequestHeroUpgrade(Hero, Potion, 7);
        s.Frames();
        Assert.Equal("HeroUpgrade:False", s.Reports[^1]);
        Assert.Equal(6, s.Int($"Inventory/Item/{Potion}"));
    }

    [Fact]
    public void Battle_experience_gathered_during_a_flush_travels_with_the_next_one()
    {
        var gathered = new Dictionary<int, int> { [Hero] = 100, [1200] = 40 };

        // The request takes the amounts out of the caller's dictionary at the call, not when it
        // completes. That is why the kill on the next line can store 30 under the same key without
        // being lost or counted in this flush.
        s.Database.RequestBattleHeroAddExp(gathered);
        gathered[Hero] = 30; // a kill while the flush is in flight
        s.Frames();

        Assert.Equal(100, s.HeroRecord.CurrentExp);
        // Just the later 30 remains. The 40 for hero 1200 has left the dictionary as well,
        // although a fresh session has no node for that hero.
        Assert.Equal(new Dictionary<int, int> { [Hero] = 30 }, gathered);

        s.Database.RequestBattleHeroAddExp(gathered);
        s.Frames();
        Assert.Equal(130, s.HeroRecord.CurrentExp);
        Assert.Empty(gathered);
        Assert.Equal(["HeroAddExp:True", "HeroAddExp:True"], s.Reports);
    }

    [Fact]
    public void A_failed_read_keeps_the_battle_experience_for_the_next_flush()
    {
        var gathered = new Dictionary<int, int> { [Hero] = 100 };
        // Disposing the store before the request makes its read fail, which drives the request
        // down its failure path.
        s.Database.Store.Dispose();

        s.Database.RequestBattleHeroAddExp(gathered);
        gathered[Hero] = 5; // a kill while the flush is in flight
        s.Frames();

        Assert.Equal(["HeroAddExp:False"], s.Reports);
        // The amount taken at the call is added back to what arrived since, 100 + 5 = 105.
        // Overwriting the entry would lose either the old experience or the new kill.
        Assert.Equal(new Dictionary<int, int> { [Hero] = 105 }, gathered);
        Assert.Equal(0, s.HeroRecord.CurrentExp);
    }

    [Fact]
    public void A_summon_writes_the_new_heros_node_and_spends_exactly_its_pieces()
    {
        // The row asks for 10 of item 20000, so the first attempt, with 9 held, has to fail
        // without creating a node.
        s.Cloud.Game.Tables.HeroGroupTable[1200] = new() { Id = 1200, TypeIndex = [1100], RequireItemIndex = 20000, RequireItemAmount = 10 };
        s.Hold(20000, 9);
        s.Database.RequestHeroGet(1200);
        s.Frames();
        Assert.False(s.Has("Hero/1200"));

        // Hold sets the count and does not add to it: the stack goes from 9 to 10, and the summon
        // then brings it to 0.
        s.Hold(20000, 10);
        s.Database.RequestHeroGet(1200);
        // This hero is already owned, so the third report is False even though the request before
        // it succeeded.
        s.Database.RequestHeroGet(Hero);
        s.Frames();

        Assert.Equal(["HeroGet:False", "HeroGet:True", "HeroGet:False"], s.Reports);
        // A summoned hero starts at level 1 and tier 1, and CharacterIndex holds the group id
        // 1200, not the 1100 from TypeIndex.
        Assert.Equal((1, 1, 1200), (s.Int("Hero/1200/CharacterInfo/Level"), s.Int("Hero/1200/CharacterInfo/Tier"), s.Int("Hero/1200/CharacterInfo/CharacterIndex")));
        Assert.Equal(0, s.Int("Inventory/Item/20000"));
        Assert.True(s.Player.characterDic.ContainsKey(1200));
    }

    [Fact]
    public void The_party_is_stored_as_given_slot_by_slot()
    {
        // The -1 in the middle must survive as a value. Dropping it would move 1200 into slot 2.
        // Stored slots count from 1, while the list in memory counts from 0.
        s.Database.RequestChangeHeroDeck([1000, -1, 1200]);
        s.Frames();

        Assert.Equal(["1000", "-1", "1200"], new[] { 1, 2, 3 }.Select(i => s.Text($"Deck/Slot_{i}")));
        Assert.Equal([1000, -1, 1200], s.Player.HeroDeckList);
    }

    [Fact]
    public void An_armour_upgrade_pays_gold_and_materials_and_raises_the_piece()
    {
        // Fetched before the request and checked afterwards, so the upgrade must change this same
        // object and not put a new one in its place.
        var head = s.HeroRecord.EquipInfo[EquipType.Head];
        s.Cloud.Game.Tables.EquipmentUpgradeTable["Equipment_Upgrade_Head_T1_1"] =
            new EquipmentUpgradeDataTable { Id = "Equipment_Upgrade_Head_T1_1", NeedItem = [21000], NeedItemAmount = [2] };
        s.Money(gold: 1000);
        s.Hold(21000, 2);

        s.Database.RequestEquipmentUpgrade(Hero, EquipType.Head);
        s.Frames();

        Assert.Equal(["EquipmentUpgrade:True"], s.Reports);
        Assert.Equal((0, 0, 1), (s.Int("Money/Gold"), s.Int("Inventory/Item/21000"), s.Int($"Hero/{Hero}/EquipmentInfo/Head/Level")));
        Assert.Equal(1, head.UpgradeLevel);

        // Gold and materials are both at 0 by now, so a repeat of the request must report False.
        s.Database.RequestEquipmentUpgrade(Hero, EquipType.Head);
        s.Frames();
        Assert.Equal("EquipmentUpgrade:False", s.Reports[^1]);
    }

    [Fact]
    public void A_skill_at_the_heros_level_is_refused_with_a_text_in_the_players_language()
    {
        s.Cloud.Game.Text(CloudDatabase.SkillBeyondHeroLevelToast, "Skills cannot pass the hero's level.");
        s.Set($"Hero/{Hero}/SkillInfo/{Hero}/1", 5);
        // Ample gold rules out the price as the reason for the refusal, leaving the level rule,
        // and the full 99999 must still be there afterwards.
        s.Money(gold: 99999);

        s.Database.RequestSkillUpgrade(Hero, Hero, 1);
        s.Frames();

        Assert.Equal(["SkillUpgrade:False"], s.Reports);
        Assert.Equal(["Skills cannot pass the hero's level."], s.Toasts);
        Assert.Equal(99999, s.Int("Money/Gold"));
    }

    [Fact]
    public void A_missing_price_property_still_answers_the_waiting_screen_with_false_and_spends_nothing()
    {
        // Without this row the price cannot be worked out, so the request breaks off with an error
        // partway. The waiting screen still needs its False report, or it would go on waiting.
        s.Cloud.Game.Tables.PropertyTable.Remove(UpgradeFunction.SkillGoldKey);
        s.Set($"Hero/{Hero}/SkillInfo/{Hero}/1", 1);
        s.Money(gold: 99999);

        s.Database.RequestSkillUpgrade(Hero, Hero, 1);
        // The data error itself still reaches the engine's failure report.
        Assert.Throws<EngineFailureException>(() => s.Frames());

        Assert.Equal(["SkillUpgrade:False"], s.Reports);
        Assert.Equal((1, 99999), (s.Int($"Hero/{Hero}/SkillInfo/{Hero}/1"), s.Int("Money/Gold")));
    }

    [Fact]
    public void Raising_all_skills_pays_each_step_once_and_stops_at_the_heros_level()
    {
        // The hero's level is raised in the store and in memory alike, so the cap is 10 whichever
        // copy is consulted.
        s.Set($"Hero/{Hero}/CharacterInfo/Level", 10);
        s.HeroRecord.Level = 10;
        s.Set($"Hero/{Hero}/SkillInfo/{Hero}/1", 1);
        s.Set($"Hero/{Hero}/SkillInfo/{Hero}/2", 2);
        s.Money(gold: 4800);

        // The last two arrays run in parallel: skill 1 is to reach level 3 and skill 2 level 12.
        // They are target levels, not step counts, since skill 1 goes from 1 to 3.
        s.Database.RequestSkillMaxUpgrade(Hero, Hero, [1, 2], [3, 12]);
        s.Frames();

        // 100 × (1 + 2) for the first, 100 × (2 + … + 9) for the second, capped at level 10.
        Assert.Equal(["SkillMaxUpgrade:True"], s.Reports);
        // The steps cost 300 and 4400, together 4700, which leaves 100 of the 4800. Charging for
        // levels 11 and 12 as well would have gone beyond the money held.
        Assert.Equal((3, 10, 100), (s.Int($"Hero/{Hero}/SkillInfo/{Hero}/1"), s.Int($"Hero/{Hero}/SkillInfo/{Hero}/2"), s.Int("Money/Gold")));
    }
}
