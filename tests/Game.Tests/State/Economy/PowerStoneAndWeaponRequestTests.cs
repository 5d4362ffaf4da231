/*
 * Checks the requests that spend or move power stones, weapon experience, talents, armour tiers,
 * skins and gold, for accepted and refused cases. Each test arranges stored and model state
 * through its EconomySession, sends the request through the session's Database, steps frames so
 * that the work can finish, and then compares reports, stored text and model. xUnit creates a new
 * instance of the class for each test, so every test has its own session and Dispose ends it.
 * Refusal tests also read back what could have been spent, since a False report alone would not
 * show that nothing was written.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Economy;

public sealed class PowerStoneAndWeaponRequestTests : IDisposable
{
    private readonly EconomySession s = new();

    /// <summary>
    /// Gives the cap message a known text, so that the tests can compare the toast exactly.
    /// </summary>
    public PowerStoneAndWeaponRequestTests() => s.Cloud.Game.Text(CloudDatabase.StoneCapToast, "stone cap");

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Puts a stone into both the database and the model inventory under the same unique index. The
    /// returned object is the very one held by the model, which lets a test check identity after
    /// equipping.
    /// </summary>
    private JewelData HeldStone(int unique, float str)
    {
        var stone = new JewelData { ItemIndex = Topaz, UniqueIndex = unique, Kind = "Topaz", Str = str };
        s.Set($"Inventory/PowerStone/Topaz/{unique}/ItemIndex", Topaz);
        s.Set($"Inventory/PowerStone/Topaz/{unique}/Kind", "Topaz");
        s.Set($"Inventory/PowerStone/Topaz/{unique}/Stat/Str", str);
        // The model groups stones by kind, and the group for a kind may not exist before its first
        // stone.
        if (!s.Player.JewelInventory.TryGetValue("Topaz", out var held)) s.Player.JewelInventory["Topaz"] = held = new();
        held[unique] = stone;
        return stone;
    }

    /// <summary>
    /// Requests count slots from 0 and stored names from 1, so slot index 1 in the calls below is
    /// JewelSlot_2 here.
    /// </summary>
    private const string Slot = $"Hero/1100/EquipmentInfo/Head/JewelSlot_2";

    [Fact]
    public void A_stone_into_a_filled_slot_sends_the_old_stone_back_to_the_inventory()
    {
        var first = HeldStone(1, 5f);
        var second = HeldStone(2, 9f);
        var head = s.HeroRecord.EquipInfo[EquipType.Head];

        s.Database.RequestJewelEquip(Hero, EquipType.Head, 1, first);
        s.Frames();
        // The slot now holds stone 1, so this request has to move two stones: stone 2 out of the
        // inventory and stone 1 back into it.
        s.Database.RequestJewelEquip(Hero, EquipType.Head, 1, second);
        s.Frames();

        Assert.Equal(["JewelEquip:True", "JewelEquip:True"], s.Reports);
        Assert.Equal(("2", "9"), (s.Text(Slot + "/UniqueIndex"), s.Text(Slot + "/Stat/Str")));
        Assert.Same(second, head.JewelSlot[1]);
        // The piece shows 9 and not 14, which proves that the first stone's 5 was taken off before
        // the second was counted.
        Assert.Equal(9f, head.Str);
        Assert.True(s.Has("Inventory/PowerStone/Topaz/1"));
        // The returned stone must keep its rolled stat; storing only its index would lose the 5.
        Assert.Equal("5", s.Text("Inventory/PowerStone/Topaz/1/Stat/Str"));
        Assert.Equal([1], s.Player.JewelInventory["Topaz"].Keys);
    }

    [Fact]
    public void A_stone_sent_into_a_locked_slot_stays_in_the_inventory()
    {
        // Slot index 2 is stored as JewelSlot_3. Raising its unlock value from the fixture's 1 to
        // 2 locks it for this hero.
        s.Cloud.Game.Property("Equipment_Unlock_JewelSlot_3", 2);
        var stone = HeldStone(1, 5f);

        s.Database.RequestJewelEquip(Hero, EquipType.Head, 2, stone);
        s.Frames();

        Assert.Equal(["JewelEquip:False"], s.Reports);
        Assert.False(s.Has("Hero/1100/EquipmentInfo/Head/JewelSlot_3"));
        Assert.True(s.Has("Inventory/PowerStone/Topaz/1"));
        Assert.Null(s.HeroRecord.EquipInfo[EquipType.Head].JewelSlot[2]);
        Assert.Equal([1], s.Player.JewelInventory["Topaz"].Keys);
    }

    [Fact]
    public void A_swap_into_a_filled_slot_is_refused_at_the_stone_cap()
    {
        // The order matters: stone 1 goes into the slot first and leaves the inventory, then
        // stones 2 and 3 fill it to exactly the cap of 2. The swap would have to send stone 1 back
        // into a full inventory, so it is refused and the slot keeps stone 1.
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 2);
        var first = HeldStone(1, 5f);
        s.Database.RequestJewelEquip(Hero, EquipType.Head, 1, first);
        s.Frames();
        var second = HeldStone(2, 9f);
        HeldStone(3, 1f);

        s.Database.RequestJewelEquip(Hero, EquipType.Head, 1, second);
        s.Frames();

        Assert.Equal(["JewelEquip:True", "JewelEquip:False"], s.Reports);
        Assert.Equal(["stone cap"], s.Toasts);
        Assert.Equal("1", s.Text(Slot + "/UniqueIndex"));
        Assert.True(s.Has("Inventory/PowerStone/Topaz/2"));
    }

    [Fact]
    public void A_stone_at_the_cap_is_refunded_instead_of_made()
    {
        // One held stone already meets the cap of 1. Gold starts at 0, so the 500 found afterwards
        // is the whole cost from the Topaz item row.
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 1);
        HeldStone(1, 5f);

        s.Database.RequestJewelGet(Topaz);
        s.Frames();

        Assert.Equal(500, s.Int("Money/Gold"));
        Assert.Equal(["stone cap"], s.Toasts);
        Assert.Single(s.Player.JewelInventory["Topaz"]);
    }

    [Fact]
    public void Composing_pays_the_gold_consumes_the_stones_and_adds_one_result()
    {
        // A rate of 0 rules out an evolved result, so the outcome does not depend on chance and
        // must be a Topaz of the same item.
        s.Cloud.Game.Property("PowerStone_Compose_T1_Evolution_Rate", 0);
        s.Cloud.Game.Property("PowerStone_Compose_T1_Gold_Price", 300);
        // Exactly the price, so the balance must end at 0.
        s.Money(gold: 300);
        var stones = new List<JewelData> { HeldStone(1, 5f), HeldStone(2, 5f), HeldStone(3, 5f) };
        var result = new List<JewelData>();

        s.Database.RequestJewelCompose(stones, "Topaz", result);
        s.Frames();

        Assert.Equal(["PowerStoneCompose:True"], s.Reports);
        Assert.Equal(0, s.Int("Money/Gold"));
        var made = Assert.Single(result);
        Assert.Equal(Topaz, made.ItemIndex);
        // Three stones go and one is made. The stored count and the model keys are both checked,
        // as the two sides are updated separately.
        Assert.Equal(1, s.Cloud.Read(User("Inventory/PowerStone/Topaz")).ChildrenCount);
        Assert.Equal([made.UniqueIndex], s.Player.JewelInventory["Topaz"].Keys);
    }

    [Fact]
    public void Composing_without_the_gold_consumes_nothing()
    {
        s.Cloud.Game.Property("PowerStone_Compose_T1_Evolution_Rate", 0);
        s.Cloud.Game.Property("PowerStone_Compose_T1_Gold_Price", 300);
        // Gold is still 0 from the session's set-up, against a price of 300. Both stones must
        // therefore remain stored.
        var stones = new List<JewelData> { HeldStone(1, 5f), HeldStone(2, 5f) };

        s.Database.RequestJewelCompose(stones, "Topaz", new List<JewelData>());
        s.Frames();

        Assert.Equal(["PowerStoneCompose:False"], s.Reports);
        Assert.Equal(2, s.Cloud.Read(User("Inventory/PowerStone/Topaz")).ChildrenCount);
    }

    [Fact]
    public void Weapon_items_level_the_weapon_through_each_need_and_keep_the_rest_of_the_experience()
    {
        var weapon = s.HeroRecord.WeaponInfo[5000];
        (weapon.UpgradeLevel, weapon.CurrentWeaponExp) = (3, 100);
        weapon.CalculateStat();
        s.Cloud.Game.Tables.ItemTable[40000] = new ItemDataTable { Id = 40000, ItemType = "WeaponExp", MaxStackCount = 99, Value = 100 };
        s.Hold(40000, 5);

        // Five items worth 100 each join the 100 already held, which gives the 600 that the sum
        // below starts from.
        s.Database.RequestWeaponUpgrade(Hero, 5000, 40000, 5);
        s.Frames();

        // 600 − 210 (level 3) − 270 (level 4) = 120 at level 5.
        Assert.Equal(["WeaponUpgrade:True"], s.Reports);
        Assert.Equal((5, 120), (weapon.UpgradeLevel, weapon.CurrentWeaponExp));
        // An item used up stays stored with the amount 0; its entry is not removed.
        Assert.Equal(("5", "120", "0"), (s.Text("Hero/1100/WeaponInfo/5000/Level"), s.Text("Hero/1100/WeaponInfo/5000/CurrentExp"), s.Text("Inventory/Item/40000")));
    }

    [Fact]
    public void A_talent_costs_its_points_and_stops_at_its_maximum()
    {
        // One level costs 2 points and is also the maximum. The first request raises the used
        // points from 4 to 6 and the talent to 1; the second finds the talent at its maximum and
        // changes neither.
        s.Cloud.Game.Tables.WeaponTalentTable[5000] = new() { [1] = new HeroWeaponTalentDataTable { Id = 1, WeaponIndex = 5000, Category = "Stat", Stat = "Str", NeedPoint = 2, MaxLevel = 1 } };
        s.Set("Hero/1100/WeaponInfo/5000/Level", 6);
        s.Set("Hero/1100/WeaponInfo/5000/UseTalentPoint", 4);

        s.Database.RequestWeaponTalentUpgrade(Hero, 5000, 1);
        s.Frames();
        s.Database.RequestWeaponTalentUpgrade(Hero, 5000, 1);
        s.Frames();

        Assert.Equal(["WeaponTalentUpgrade:True", "WeaponTalentUpgrade:False"], s.Reports);
        Assert.Equal(("6", "1"), (s.Text("Hero/1100/WeaponInfo/5000/UseTalentPoint"), s.Text("Hero/1100/WeaponInfo/5000/TalentInfo/1")));
    }

    [Fact]
    public void A_skin_of_another_hero_stops_the_list_after_the_skins_before_it()
    {
        // The list is handled in order and is not undone as a whole: skin 900 is put on and
        // stored, then 901 belongs to hero 1200 and ends the list. One False report covers the
        // entire request.
        s.Database.RequestSkinEquip(Hero, Hero, [BodySkin, 901]);
        s.Frames();

        Assert.Equal(["SkinEquip:False"], s.Reports);
        Assert.Equal(BodySkin, s.HeroRecord.SkinIndex);
        Assert.Equal(BodySkin.ToString(), s.Text("Hero/1100/SkinInfo/Skin"));
        Assert.False(s.Has("Hero/1100/SkinInfo/Wing"));
    }
}

public sealed class ArmourTalentAndSkinRequestTests : IDisposable
{
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Gives every piece the same level and tier in both the database and the model, so a test can
    /// then spoil a single stored value.
    /// </summary>
    private void AllArmour(int level, int tier)
    {
        foreach (var (type, piece) in s.HeroRecord.EquipInfo)
        {
            (piece.UpgradeLevel, piece.TierGrade) = (level, tier);
            s.Set($"Hero/1100/EquipmentInfo/{type}/Level", level);
            s.Set($"Hero/1100/EquipmentInfo/{type}/Tier", tier);
        }
    }

    [Fact]
    public void The_armour_tier_up_prices_five_pieces_at_level_9_and_takes_five_times_the_materials()
    {
        AllArmour(10, 1);
        // The hero's tier must be above the pieces' tier of 1 for the tier-up to pass.
        s.Set("Hero/1100/CharacterInfo/Tier", 2);
        // Gold and materials are exactly what five pieces cost, 14000 or 2800 a piece and one item
        // 22000 each, so both must end at 0.
        s.Money(gold: 14000);
        s.Hold(22000, 5);

        s.Database.RequestEquipmentTierUp(Hero);
        s.Frames();

        Assert.Equal(["EquipmentTierUp:True"], s.Reports);
        Assert.Equal((0, 0), (s.Int("Money/Gold"), s.Int("Inventory/Item/22000")));
        // A tier-up starts the new tier at level 0 for every piece, not just the one whose stored
        // values are read below.
        Assert.All(s.HeroRecord.EquipInfo.Values, p => Assert.Equal((0, 2), (p.UpgradeLevel, p.TierGrade)));
        Assert.Equal(("2", "0"), (s.Text("Hero/1100/EquipmentInfo/Shoes/Tier"), s.Text("Hero/1100/EquipmentInfo/Shoes/Level")));
    }

    /// <summary>
    /// The first row leaves the head at level 9, one short of 10, with a sufficient hero tier. The
    /// second has all pieces at 10 but a hero tier of 1, equal to the pieces' own.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(10, 1)]
    public void The_armour_tier_up_fails_with_a_piece_short_or_at_the_heros_tier_and_writes_nothing(int headLevel, int heroTier)
    {
        AllArmour(10, 1);
        // Only the stored level changes and the model still says 10, so the refusal shows that the
        // stored value decides.
        s.Set("Hero/1100/EquipmentInfo/Head/Level", headLevel);
        s.Set("Hero/1100/CharacterInfo/Tier", heroTier);
        s.Money(gold: 14000);
        s.Hold(22000, 5);

        s.Database.RequestEquipmentTierUp(Hero);
        s.Frames();

        Assert.Equal(["EquipmentTierUp:False"], s.Reports);
        // Reading another piece than the head shows that no piece was written before the failing
        // one was found.
        Assert.Equal((14000, 5, "1"), (s.Int("Money/Gold"), s.Int("Inventory/Item/22000"), s.Text("Hero/1100/EquipmentInfo/Upper/Tier")));
    }

    [Fact]
    public void A_talent_reset_pays_its_gold_and_takes_every_talent_back_to_zero()
    {
        s.Cloud.Game.Property(CloudDatabase.TalentResetCostKey, 10000);
        s.Money(gold: 10000);
        s.Set("Hero/1100/WeaponInfo/5000/TalentInfo/1", 3);
        s.Set("Hero/1100/WeaponInfo/5000/UseTalentPoint", 6);
        // No talents are stored here for weapon 5100, and its request must be refused without a
        // charge: the gold covers exactly one reset, so the next request could not succeed if this
        // one had been paid.
        s.Database.RequestWeaponTalentReset(Hero, 5100);

        s.Database.RequestWeaponTalentReset(Hero, 5000);
        s.Frames();

        Assert.Equal(["WeaponTalentReset:False", "WeaponTalentReset:True"], s.Reports);
        Assert.Equal((0, "0", "0"), (s.Int("Money/Gold"), s.Text("Hero/1100/WeaponInfo/5000/TalentInfo/1"), s.Text("Hero/1100/WeaponInfo/5000/UseTalentPoint")));
    }

    [Fact]
    public void Taking_all_skins_off_leaves_the_other_types_weapon_skin()
    {
        // Weapon skins are stored by hero type. This one belongs to type 1101, while the request
        // below names type 1100.
        s.Set("Hero/1100/SkinInfo/Weapon_1101", 77);
        s.HeroRecord.SkinIndex = BodySkin;

        s.Database.RequestSkinAllUnEquip(Hero, Hero);
        s.Frames();

        Assert.Equal(["SkinAllUnEquip:True"], s.Reports);
        // Taking a skin off writes -1 instead of deleting the entry, also for types that had
        // nothing stored before.
        Assert.Equal(("-1", "-1", "-1", "77"), (s.Text("Hero/1100/SkinInfo/Skin"), s.Text("Hero/1100/SkinInfo/Wing"), s.Text("Hero/1100/SkinInfo/Weapon_1100"), s.Text("Hero/1100/SkinInfo/Weapon_1101")));
        Assert.Equal(-1, s.HeroRecord.SkinIndex);
    }
}

public sealed class ConvertAndSmallRequestTests : IDisposable
{
    private readonly EconomySession s = new();

    /// <summary>
    /// Adds a grade 3 Ruby as the source and a grade 3 Emerald as the result. The convert item's
    /// value 50200 together with grade 3 leads to item 50203, whose origin index 3 gives the
    /// Emerald row. One conversion at this grade takes two convert items, one fixed item 45900 and
    /// 800 gold.
    /// </summary>
    public ConvertAndSmallRequestTests()
    {
        var t = s.Cloud.Game.Tables;
        t.ItemTable[50103] = new ItemDataTable { Id = 50103, ItemType = "PowerStone", OriginIndex = 2, Grade = 3 };
        t.ItemTable[50203] = new ItemDataTable { Id = 50203, ItemType = "PowerStone", OriginIndex = 3, Grade = 3 };
        t.JewelTable[2] = new JewelDataTable { Id = 2, Kind = "Ruby", Stat_Count_Range = [1, 1], STR = [3f, 3f] };
        t.JewelTable[3] = new JewelDataTable { Id = 3, Kind = "Emerald", Stat_Count_Range = [1, 1], AGI = [3f, 3f] };
        t.ItemTable[45000] = new ItemDataTable { Id = 45000, ItemType = "Convert", MaxStackCount = 99, Value = 50200 };
        t.ItemTable[45900] = new ItemDataTable { Id = 45900, ItemType = "Material", MaxStackCount = 99 };
        t.PowerStoneConvertTable["PowerStone_T3_Convert"] = new PowerStoneConvertDataTable { Id = "PowerStone_T3_Convert", ConvertItem_Require_Count = 2, Fixed_ConvertItem_Index = 45900, Fixed_ConvertItem_Require_Count = 1, Gold_Cost = 800 };
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Holds one grade 3 Ruby in the database and the model. It replaces the model's whole Ruby
    /// group, so it is the only Ruby there.
    /// </summary>
    private JewelData Ruby()
    {
        var stone = new JewelData { ItemIndex = 50103, UniqueIndex = 10001, Kind = "Ruby", Str = 3 };
        s.Set("Inventory/PowerStone/Ruby/10001/ItemIndex", 50103);
        s.Player.JewelInventory["Ruby"] = new Dictionary<int, JewelData> { [10001] = stone };
        return stone;
    }

    [Fact]
    public void Converting_makes_a_stone_of_the_convert_items_kind_at_the_same_grade()
    {
        var ruby = Ruby();
        s.Money(gold: 800);
        s.Hold(45000, 2);
        s.Hold(45900, 1);
        var result = new List<JewelData>();

        s.Database.RequestJewelConvert(ruby, result, 45000);
        s.Frames();

        Assert.Equal(["PowerStoneConvert:True"], s.Reports);
        var made = Assert.Single(result);
        // The first Emerald gets unique index 20001, while the first Topaz made in this class gets
        // 1, so these kinds are numbered from different starts.
        Assert.Equal((50203, "Emerald", 20001), (made.ItemIndex, made.Kind, made.UniqueIndex));
        Assert.False(s.Has("Inventory/PowerStone/Ruby/10001"));
        Assert.True(s.Has("Inventory/PowerStone/Emerald/20001"));
        Assert.Equal((0, 0, 0), (s.Int("Money/Gold"), s.Int("Inventory/Item/45000"), s.Int("Inventory/Item/45900")));
    }

    [Fact]
    public void Converting_without_the_fixed_item_consumes_nothing()
    {
        var ruby = Ruby();
        s.Money(gold: 800);
        // Gold and convert items are sufficient; only the fixed item 45900 is not held, and that
        // alone must stop the conversion before anything is paid.
        s.Hold(45000, 2);

        s.Database.RequestJewelConvert(ruby, new List<JewelData>(), 45000);
        s.Frames();

        Assert.Equal(["PowerStoneConvert:False"], s.Reports);
        Assert.True(s.Has("Inventory/PowerStone/Ruby/10001"));
        Assert.Equal((800, 2), (s.Int("Money/Gold"), s.Int("Inventory/Item/45000")));
    }

    /// <summary>
    /// The first case names a value for which no grade 3 item row exists. The second still finds
    /// item 50203, but its jewel row carries the kind "Jade", which the game does not know.
    /// Everything needed for payment is held, so only the result can cause the failure.
    /// </summary>
    [Theory]
    [InlineData("no item of the kind at the grade", 50900, "Emerald")]
    [InlineData("a stone record of no known kind", 50200, "Jade")]
    public void A_conversion_that_cannot_make_a_new_stone_fails_and_consumes_nothing(string situation, int convertValue, string resultKind)
    {
        var t = s.Cloud.Game.Tables;
        // Replaces the rows added by the constructor, since assigning to an existing id overwrites
        // it.
        t.ItemTable[45000] = new ItemDataTable { Id = 45000, ItemType = "Convert", MaxStackCount = 99, Value = convertValue };
        t.JewelTable[3] = new JewelDataTable { Id = 3, Kind = resultKind, Stat_Count_Range = [1, 1], AGI = [3f, 3f] };
        var ruby = Ruby();
        s.Money(gold: 800);
        s.Hold(45000, 2);
        s.Hold(45900, 1);
        var result = new List<JewelData>();

        s.Database.RequestJewelConvert(ruby, result, 45000);
        s.Frames();

        // Assert.True is used because it accepts a message, which names the failing case in the
        // test output.
        Assert.True(s.Reports.SequenceEqual(["PowerStoneConvert:False"]), situation);
        Assert.Empty(result);
        Assert.True(s.Has("Inventory/PowerStone/Ruby/10001"), situation);
        Assert.Equal([10001], s.Player.JewelInventory["Ruby"].Keys);
        Assert.Equal((800, 2, 1), (s.Int("Money/Gold"), s.Int("Inventory/Item/45000"), s.Int("Inventory/Item/45900")));
        Assert.Equal(800m, s.Player.Gold);
    }

    [Fact]
    public void A_hero_type_is_stored_only_when_it_belongs_to_the_hero()
    {
        var group = s.Cloud.Game.Tables.HeroGroupTable[Hero];
        // The hero's group now lists types 1100 and 1101; the required item and amount are carried
        // over so that nothing else about the row differs.
        s.Cloud.Game.Tables.HeroGroupTable[Hero] = new HeroGroupDataTable
        {
            Id = Hero,
            TypeIndex = [Hero, 1101],
            RequireItemIndex = group.RequireItemIndex,
            RequireItemAmount = group.RequireItemAmount,
        };

        // Type 1201 is not in the group, so nothing is stored. Neither this request nor the
        // accepted one raises a report, which is why the stored index is the evidence.
        s.Database.RequestCharacterTypeChange(Hero, 1201);
        s.Frames();
        Assert.False(s.Has("Hero/1100/CharacterInfo/CharacterIndex"));

        s.Database.RequestCharacterTypeChange(Hero, 1101);
        s.Frames();
        Assert.Equal(1101, s.Int("Hero/1100/CharacterInfo/CharacterIndex"));
        Assert.Empty(s.Reports);
    }

    [Fact]
    public void A_gold_price_paid_through_the_purchase_check_goes_through_the_gold_transaction()
    {
        s.Money(gold: 100);

        // The check also pays: 100 less 40 leaves 60, and after the frames the database and the
        // model must agree on it.
        Assert.True(Emberkeep.Game.App.GameUtils.CheckPurchase("Gold", 40, true));
        s.Frames();

        Assert.Equal((60, 60m), (s.Int("Money/Gold"), s.Player.Gold));
    }

    [Fact]
    public void A_new_stone_from_a_stone_item_is_stored_below_the_cap()
    {
        s.Database.RequestJewelGet(Topaz);
        // The potion is not a power stone, so this request must add nothing; the single Topaz
        // comes from the request before it. Both are sent before any frame is stepped.
        s.Database.RequestJewelGet(Potion);
        s.Frames();

        Assert.True(s.Has("Inventory/PowerStone/Topaz/1"));
        Assert.Single(s.Player.JewelInventory["Topaz"]);
    }
}
