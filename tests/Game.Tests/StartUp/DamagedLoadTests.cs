/*
 * Stores a sound account, damages or adds leaves, runs the sign-in loads and checks the model, the
 * tree and the database's Repairs. The constructor writes the account; LoadAll sends the four
 * requests and demands success from each, so damage may never fail a load. Repairs lists what was
 * mended (Repaired), what was left out of the model (SetAside) and stones beyond the limit
 * (OverCap). A second LoadAll shows whether a repair was really stored, for then there is nothing
 * more to tell.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.State;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>
/// The sign-in's loads over a save with one damaged leaf: each repairs what it can within the range its
/// tables give (the stored value kept first), sets aside only what it cannot, and the loads go on.
/// </summary>
public sealed class DamagedLoadTests : IDisposable
{
    private const string User = "users/" + CloudSession.UserId + "/";
    /// <summary>
    /// Relative to the user, because Repairs names its leaves that way too.
    /// </summary>
    private const string Hero = "Hero/1100/";
    private readonly CloudSession cloud = new(rows: AddRows);
    private readonly ReportRecorder recorder;

    public DamagedLoadTests()
    {
        recorder = cloud.Record();
        var made = new CharacterData();
        made.Init(1100, 1100, 5, CharacterIdentify.Player);
        made.CalculateStat();
        // The hero is built by the model and written by the codec, so the save has the leaves a
        // new hero gets. A leaf missing here would count as a repair in every test and break those
        // that expect exactly one or none.
        HeroCodec.WriteNew(made, NodeWriters.Sets(cloud.Root.Child(User + "Hero/1100")), storeTalentPoints: true);
        cloud.Set(User + "Money/Gold", 4321);
        cloud.Set(User + "Money/Crystal", 12);
        cloud.Set(User + "Deck", new Dictionary<string, object> { ["Slot_1"] = -1, ["Slot_2"] = 1100, ["Slot_3"] = -1 });
        cloud.Set(User + "Inventory/Item/20000", 7);
        cloud.Frames(2);
    }

    public void Dispose() => cloud.Dispose();

    private static void AddRows(DataTableManager t)
    {
        UpgradeCheckTests.AddRows(t);
        // These values are the limits the tests reach: a stored tier of 99 comes down to 3, and
        // four stones stand against a cap of 2.
        t.PropertyTable["Hero_Limit_Tier"] = new PropertyDataTable { Id = "Hero_Limit_Tier", Value = 3 };
        t.PropertyTable[CloudDatabase.StoneCapKey] = new PropertyDataTable { Id = CloudDatabase.StoneCapKey, Value = 2 };
    }

    /// <summary>
    /// Repairs are cleared at the start and the reports at the end, so a second call in the same
    /// test judges only its own loads. The hero list is requested before the party, whose slots may
    /// name owned heroes only.
    /// </summary>
    private void LoadAll()
    {
        cloud.Database.Repairs.Clear();
        cloud.Database.RequestMoneyInfo();
        cloud.Database.RequestHeroListInfo();
        cloud.Database.RequestHeroDeck();
        cloud.Database.RequestInventoryList();
        cloud.Frames(4);
        Assert.Equal(["Money:True", "HeroInfo:True", "HeroDeck:True", "Inventory:True"], recorder.Reports);
        recorder.Reports.Clear();
    }

    /// <summary>
    /// Turns the word in a data row into the model's value as text, so that one theory can check
    /// many kinds of leaf. An unknown word throws, so a misspelt row cannot pass.
    /// </summary>
    private string Loaded(string what)
    {
        var p = cloud.Player;
        var hero = p.characterDic[1100];
        return what switch
        {
            "index" => hero.Index.ToString(),
            "tier" => hero.Tier.ToString(),
            "level" => hero.Level.ToString(),
            "exp" => hero.CurrentExp.ToString(),
            "head level" => hero.EquipInfo[EquipType.Head].UpgradeLevel.ToString(),
            "head tier" => hero.EquipInfo[EquipType.Head].TierGrade.ToString(),
            "gold" => p.Gold.ToString(),
            "crystal" => p.Crystal.ToString(),
            "item" => p.ItemInventory[20000].Amount.ToString(),
            "party" => string.Join(",", p.HeroDeckList),
            _ => throw new ArgumentException(what),
        };
    }

    // (the leaf under the user, what it is damaged to (null: removed), what the model shows, what it loads as, what is stored after)
    public static TheoryData<string, string?, string, string, string> Leaves => new()
    {
        { Hero + "CharacterInfo/CharacterIndex", null, "index", "1100", "1100" },
        { Hero + "CharacterInfo/CharacterIndex", "4242", "index", "1100", "1100" },
        { Hero + "CharacterInfo/Tier", null, "tier", "1", "1" },
        { Hero + "CharacterInfo/Tier", "0", "tier", "1", "1" },
        { Hero + "CharacterInfo/Tier", "99", "tier", "3", "3" },
        { Hero + "CharacterInfo/Level", null, "level", "1", "1" },
        { Hero + "CharacterInfo/Level", "-1", "level", "1", "1" },
        { Hero + "CharacterInfo/Level", "99999", "level", "30", "30" },
        { Hero + "CharacterInfo/Level", "lots", "level", "1", "1" },
        { Hero + "CharacterInfo/CurrentExp", "-5", "exp", "0", "0" },
        { Hero + "EquipmentInfo/Head/Level", null, "head level", "0", "0" },
        { Hero + "EquipmentInfo/Head/Level", "50", "head level", "10", "10" },
        { Hero + "EquipmentInfo/Head/Tier", "0", "head tier", "1", "1" },
        { "Money/Gold", "1099511627776", "gold", "2147483647", "2147483647" },
        { "Money/Gold", "-5", "gold", "0", "0" },
        { "Money/Gold", "lots", "gold", "0", "0" },
        { "Money/Crystal", "-1", "crystal", "0", "0" },
        { "Inventory/Item/20000", "-3", "item", "0", "0" },
        { "Deck/Slot_1", "4242", "party", "-1,1100,-1", "-1" },
        { "Deck/Slot_3", "1100", "party", "-1,1100,-1", "-1" },
        { "Deck/Slot_2", null, "party", "-1,-1,-1", "-1" },
    };

    /// <summary>
    /// A number out of range goes to the nearest limit: tier 0 becomes 1 and 99 becomes 3, and gold
    /// of 1099511627776 becomes 2147483647, the largest int. What is missing or not a number gets a
    /// default, such as level 1 for "lots". In the party, 4242 is not owned and a second 1100 in
    /// Slot_3 repeats Slot_2; both become -1, and the rest of the party stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_damaged_leaf_is_repaired_within_its_range_with_the_old_value_kept_and_the_sign_in_goes_on(string leaf, string? damage, string what, string loaded, string stored)
    {
        // Text that parses as a whole number is stored as a number, anything else as a string, so
        // "lots" also tests a leaf of the wrong type.
        if (damage is null) cloud.Root.Child(User + leaf).RemoveValueAsync();
        else cloud.Set(User + leaf, long.TryParse(damage, out var number) ? number : damage);
        cloud.Frames(2);

        LoadAll();

        Assert.Equal(loaded, Loaded(what));
        Assert.Equal(stored, cloud.Text(User + leaf));
        // One damaged leaf gives exactly one repair; a second line would mean that a sound
        // neighbour was changed too.
        var line = Assert.Single(cloud.Database.Repairs.Repaired);
        Assert.StartsWith(leaf + ":", line);
        var copies = cloud.Read(User + CloudSchema.RepairedValues).Children.ToList();
        // The old value is kept under its own path inside a single copy. A removed leaf had no
        // value, so no copy may appear.
        if (damage is null) Assert.Empty(copies);
        else Assert.Equal(damage, Assert.Single(copies).Child(leaf).ValueText);

        // Repaired once: the next sign-in finds nothing to tell.
        LoadAll();
        Assert.False(cloud.Database.Repairs.Any);
    }

    [Fact]
    public void A_hero_the_loads_cannot_read_is_set_aside_as_it_is_and_the_others_load()
    {
        cloud.Set(User + "Hero/4242/CharacterInfo/Level", 3);
        cloud.Set(User + "Hero/many/CharacterInfo/Level", 3);
        cloud.Set(User + "Inventory/PowerStone/Ruby/7/Stat/Str", 2.5);
        cloud.Frames(2);

        LoadAll();

        Assert.Equal([1100], cloud.Player.characterDic.Keys);
        // Sorted, because the order in which the loads come upon them is not part of the rule.
        // "many" is no number, and stone 7 has a stat but no ItemIndex.
        Assert.Equal(["Hero/4242", "Hero/many", "Inventory/PowerStone/Ruby/7"], cloud.Database.Repairs.SetAside.Order());
        // Setting aside only keeps an entry out of the model: the stored values stay where they
        // were, unchanged.
        Assert.Equal("3", cloud.Text(User + "Hero/4242/CharacterInfo/Level"));
        Assert.Equal("2.5", cloud.Text(User + "Inventory/PowerStone/Ruby/7/Stat/Str"));
        Assert.Empty(cloud.Player.JewelInventory["Ruby"]);
    }

    [Fact]
    public void Stones_past_the_cap_all_load_and_are_told_and_none_is_removed()
    {
        // An ItemIndex alone is enough for a stone to load.
        for (var i = 1; i <= 4; i++) cloud.Set(User + StoneCodec.HeldPath("Topaz", i) + "/ItemIndex", 50001);
        cloud.Frames(2);

        LoadAll();

        Assert.Equal(4, cloud.Player.JewelInventory["Topaz"].Count);
        // Reads as held / cap. Being over the cap is only told: the model and the tree both keep
        // all four stones.
        Assert.Equal(["Inventory/PowerStone: 4 / 2"], cloud.Database.Repairs.OverCap);
        Assert.Equal(4, cloud.Read(User + "Inventory/PowerStone/Topaz").ChildrenCount);
    }

    [Fact]
    public void An_undamaged_save_loads_without_a_word()
    {
        LoadAll();
        Assert.False(cloud.Database.Repairs.Any);
        // Not even an empty node for old values may be left behind by a load that repaired
        // nothing.
        Assert.False(cloud.Read(User + CloudSchema.RepairedValues).Exists);
    }
}
