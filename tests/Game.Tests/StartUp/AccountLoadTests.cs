/*
 * Runs the money, hero, party and inventory requests against a cloud session and compares three
 * things: the player model, the stored tree and the reports. A test first puts values into the
 * tree or the model, then sends its requests and lets frames pass, since the answers are read only
 * after those. Missing values get defaults, some of which are also written back to the tree;
 * stored values replace what the model held. The test framework makes a new instance for each
 * test, so each has its own session.
 */
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.State;
using Emberkeep.Game.Tests.State.Cloud;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>The money, hero, party and inventory loads of the sign-in, with their defaults for what an account lacks.</summary>
public sealed class AccountLoadTests : IDisposable
{
    private const string User = "users/" + CloudSession.UserId + "/";
    /// <summary>
    /// The table rows are those of UpgradeCheckTests, so a change to them there can change what
    /// these loads find.
    /// </summary>
    private readonly CloudSession cloud = new(rows: UpgradeCheckTests.AddRows);
    /// <summary>
    /// Recording starts before any request, so that no report is missed.
    /// </summary>
    public AccountLoadTests() => cloud.Record();

    /// <summary>
    /// Asks the session again on each read and relies on Record still giving the reports gathered
    /// since the constructor's call.
    /// </summary>
    private List<string> Reports => cloud.Record().Reports;

    public void Dispose() => cloud.Dispose();

    [Fact]
    public void An_account_without_money_or_party_gets_zero_currencies_and_the_starter_party_written()
    {
        cloud.Database.RequestMoneyInfo();
        cloud.Database.RequestHeroDeck();
        cloud.Frames(3);

        Assert.Equal(["Money:True", "HeroDeck:True"], Reports);
        Assert.Equal(0m, cloud.Player.Gold);
        Assert.Equal(0, cloud.Player.Crystal);
        Assert.Equal("0", cloud.Text(User + "Money/Gold"));
        Assert.Equal("0", cloud.Text(User + "Money/KingdomMark"));
        // -1 marks an empty place. The slots count from 1 and the list from 0, so the 1100 at list
        // index 1 is stored as Slot_2.
        Assert.Equal([-1, 1100, -1], cloud.Player.HeroDeckList);
        Assert.Equal("1100", cloud.Text(User + "Deck/Slot_2"));
        Assert.Equal("-1", cloud.Text(User + "Deck/Slot_3"));
    }

    [Fact]
    public void Stored_money_and_party_replace_the_model_and_the_gold_is_kept_as_the_origin()
    {
        cloud.Set(User + "Money/Gold", 4321);
        cloud.Set(User + "Money/Crystal", 12);
        cloud.Set(User + "Deck", new Dictionary<string, object> { ["Slot_1"] = 1200, ["Slot_2"] = 1100, ["Slot_3"] = -1 });
        // The party names owned heroes only.
        cloud.Player.characterDic[1200] = new CharacterData();
        cloud.Player.characterDic[1100] = new CharacterData();
        cloud.Database.RequestMoneyInfo();
        cloud.Database.RequestHeroDeck();
        cloud.Frames(3);

        Assert.Equal(4321m, cloud.Player.Gold);
        // One stored value fills both fields: 4321 becomes the current gold and also the origin.
        Assert.Equal(4321m, cloud.Player.OriginGold);
        Assert.Equal(12, cloud.Player.Crystal);
        Assert.Equal([1200, 1100, -1], cloud.Player.HeroDeckList);
    }

    [Fact]
    public void A_stored_hero_loads_its_values_and_gets_its_missing_skills_written_at_level_1()
    {
        var hero = User + "Hero/1100/";
        cloud.Set(hero + "CharacterInfo", new Dictionary<string, object> { ["CharacterIndex"] = 1100, ["Level"] = 7, ["CurrentExp"] = 30, ["NeedExp"] = 400, ["Tier"] = 2 });
        cloud.Set(hero + "SkillInfo/1100/1", 4);
        cloud.Set(hero + "WeaponInfo/5000", new Dictionary<string, object> { ["Level"] = 3, ["CurrentExp"] = 5, ["NeedExp"] = 60 });
        cloud.Set(hero + "EquipmentInfo/Head", new Dictionary<string, object>
        {
            ["Index"] = 6002,
            ["Level"] = 2,
            ["Tier"] = 2,
            ["JewelSlot_2"] = new Dictionary<string, object> { ["UniqueIndex"] = 9, ["ItemIndex"] = 50001, ["Kind"] = "Ruby", ["Stat"] = new Dictionary<string, object> { ["Str"] = 5.5, ["Def"] = 99 } },
        });
        cloud.Database.RequestHeroListInfo();
        cloud.Frames(3);

        Assert.Equal(["HeroInfo:True"], Reports);
        var loaded = cloud.Player.characterDic[1100];
        Assert.Equal((7, 30, 2), (loaded.Level, loaded.CurrentExp, loaded.Tier));
        Assert.Equal(4, loaded.SkillLevelInfo[1100][1]);
        // Only skill 1 was stored, at level 4. Skill 2 was missing, and its default goes into the
        // tree as well as the load, so the next sign-in finds it there.
        Assert.Equal("1", cloud.Text(hero + "SkillInfo/1100/2"));
        Assert.Equal(3, loaded.WeaponInfo[5000].UpgradeLevel);
        // The stored weapon has no talent points; the missing value loads as 0 and does not fail
        // the hero.
        Assert.Equal(0, loaded.WeaponInfo[5000].UseTalentPoint);
        var head = loaded.EquipInfo[EquipType.Head];
        Assert.Equal((6002, 2, 2), (head.EquipIndex, head.UpgradeLevel, head.TierGrade));
        // JewelSlot_2 lands at index 1, as stored slots count from 1. Slot 1 was not stored, so
        // index 0 is null and not an empty stone.
        var stone = head.JewelSlot[1]!;
        // The Str of 5.5 is taken, but the Def of 99 stored beside it is not: for this Ruby it
        // stays 0.
        Assert.Equal(("Ruby", 5.5f, 0f), (stone.Kind, stone.Str, stone.Def));
        Assert.Null(head.JewelSlot[0]);
    }

    [Fact]
    public void An_absent_hero_list_and_inventory_load_nothing_but_the_five_empty_stone_kinds()
    {
        cloud.Database.RequestHeroListInfo();
        cloud.Database.RequestInventoryList();
        cloud.Frames(3);

        Assert.Equal(["HeroInfo:True", "Inventory:True"], Reports);
        Assert.Empty(cloud.Player.characterDic);
        // Each stone kind has its key even when no stone is held, so a lookup by kind finds an
        // empty dictionary.
        Assert.Equal(CloudSchema.PowerStoneKinds, cloud.Player.JewelInventory.Keys);
        Assert.All(cloud.Player.JewelInventory.Values, Assert.Empty);
    }

    [Fact]
    public void The_inventory_load_replaces_a_stored_stone_kind_and_keeps_items_the_data_does_not_mention()
    {
        cloud.Player.ItemInventory[30000] = new InventoryData(30000, 8);
        cloud.Player.JewelInventory["Topaz"] = new Dictionary<int, JewelData> { [1] = new() { UniqueIndex = 1, Kind = "Topaz" } };
        cloud.Set(User + "Inventory/Item/20000", 0);
        cloud.Set(User + "Inventory/PowerStone/Topaz/4", new Dictionary<string, object> { ["ItemIndex"] = 50001, ["Stat"] = new Dictionary<string, object> { ["Haste"] = 2 } });
        cloud.Database.RequestInventoryList();
        cloud.Frames(3);

        // Items are merged: 30000 is not in the stored data and keeps its 8, while 20000 is stored
        // as 0 and still gets an entry.
        Assert.Equal(8, cloud.Player.ItemInventory[30000].Amount);
        Assert.Equal(0, cloud.Player.ItemInventory[20000].Amount);
        // Stones are replaced by kind: the model's stone 1 is gone and only the stored stone 4 is
        // left. Its key and kind come from the path, since the stored value names neither.
        var topaz = Assert.Single(cloud.Player.JewelInventory["Topaz"]);
        Assert.Equal((4, "Topaz", 2f), (topaz.Key, topaz.Value.Kind, topaz.Value.Haste));
    }

    [Fact]
    public void A_failed_read_changes_nothing_and_reports_false()
    {
        cloud.Player.UserInfo.UserId = "";
        cloud.Database.RequestMoneyInfo();
        cloud.Frames(2);
        Assert.Equal(["Money:False"], Reports);
        // The placeholder still standing tells a failed read from an account without money, whose
        // gold would have become 0.
        Assert.Equal(PlayerData.PlaceholderGold, cloud.Player.Gold);
    }
}
