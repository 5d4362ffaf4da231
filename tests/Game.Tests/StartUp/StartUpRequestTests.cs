/*
 * Sends the start-up requests one at a time to a cloud session and compares the reports they raise
 * and the nodes they leave. A test sets nodes, makes a request, runs a few frames so that the
 * answer arrives, then reads Reports as "key:result" strings together with the stored text. The
 * constructor starts the recording before any request is made, as a report raised earlier would be
 * lost. Stored values are read as text, so numbers are compared as strings.
 */
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State;
using Emberkeep.Game.Tests.State.Cloud;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>The version and maintenance checks, the new-user check with its starter account, the starter package's once-only grant and the server settings.</summary>
public sealed class StartUpRequestTests : IDisposable
{
    private const string User = "users/" + CloudSession.UserId + "/";
    /// <summary>
    /// The extra table rows are shared with the upgrade tests; the starter hero's nodes checked
    /// below are built with them loaded.
    /// </summary>
    private readonly CloudSession cloud = new(rows: UpgradeCheckTests.AddRows);
    public StartUpRequestTests() => cloud.Record();

    /// <summary>
    /// Each read calls Record() again and must get the same list back: one test clears the list
    /// through this property and then expects only newer reports.
    /// </summary>
    private List<string> Reports => cloud.Record().Reports;

    public void Dispose() => cloud.Dispose();

    /// <summary>
    /// The comparison is for equality, not for a minimum: this client is version 13, and a required
    /// 12 fails just as 14 does.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(12, false)]
    public void The_version_check_passes_only_for_this_clients_version(int required, bool passes)
    {
        cloud.Set("bundle_version_code", required);
        cloud.Database.RequestVersionCheck();
        cloud.Frames(2);
        Assert.Equal([$"VersionCheck:{passes}"], Reports);
    }

    /// <summary>
    /// The flag is not read as zero or non-zero: 2 leaves the service open, and only 1 among these
    /// values closes it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Only_a_maintenance_flag_of_1_closes_the_service(int flag, bool open)
    {
        cloud.Set("maintenance", flag);
        cloud.Database.RequestMaintenanceCheck();
        cloud.Frames(2);
        Assert.Equal([$"Maintenance:{open}"], Reports);
    }

    /// <summary>
    /// The request stays silent here, so whoever waits for the report needs a time limit of its
    /// own.
    /// </summary>
    [Fact]
    public void A_missing_required_version_gives_no_answer_rather_than_an_update_notice()
    {
        cloud.Root.Child("bundle_version_code").RemoveValueAsync();
        cloud.Database.RequestVersionCheck();
        cloud.Frames(2);
        Assert.Empty(Reports);
    }

    [Fact]
    public void A_new_user_gets_exactly_the_starter_hero_and_the_starter_package()
    {
        cloud.Database.RequestCheckNewUser();
        cloud.Frames(4);

        // Contains leaves room for other reports that the same check may raise; the nodes below
        // carry the exact expectations.
        Assert.Contains("NewUser:True", Reports);
        // The comparison is with the whole key list, so a second hero would fail it too.
        Assert.Equal([CloudDatabase.StarterHeroGroup], cloud.Player.characterDic.Keys);
        Assert.Equal("1", cloud.Text(User + "Hero/1100/CharacterInfo/Level"));
        Assert.Equal("1100", cloud.Text(User + "Hero/1100/CharacterInfo/CharacterIndex"));
        Assert.Equal("1", cloud.Text(User + "Hero/1100/SkillInfo/1100/1"));
        Assert.Equal("6000", cloud.Text(User + "Hero/1100/EquipmentInfo/Head/Index"));
        Assert.Equal("0", cloud.Text(User + "Hero/1100/WeaponInfo/5000/UseTalentPoint"));
        Assert.True(cloud.Read(User + "TimeStamp").Exists);
        Assert.Equal("100000", cloud.Text(User + "Money/Gold"));
        Assert.Equal("500", cloud.Text(User + "Money/Crystal"));
        // Each amount is checked twice, in the stored node and in the player model, since a grant
        // that reached only one of them would show up wrong until the next load.
        foreach (var (item, amount) in CloudDatabase.StarterItems)
        {
            Assert.Equal(amount.ToString(), cloud.Text(User + "Inventory/Item/" + item));
            Assert.Equal(amount, cloud.Player.ItemInventory[item].Amount);
        }
        Assert.Equal("1", cloud.Text(User + CloudDatabase.StarterPackageMark));
        // This counts the kinds of stone the player holds, not the stones.
        Assert.Equal(5, cloud.Player.JewelInventory.Count);
    }

    [Fact]
    public void An_account_without_heroes_gets_the_starter_hero_but_keeps_its_money_and_items()
    {
        // Money and an item without any hero already make this an account, so the check adds the
        // missing hero and grants no package.
        cloud.Set(User + "Money/Gold", 777);
        cloud.Set(User + "Inventory/Item/20000", 3);
        cloud.Database.RequestCheckNewUser();
        cloud.Frames(4);

        Assert.True(cloud.Read(User + "Hero/1100/CharacterInfo").Exists);
        Assert.Equal("777", cloud.Text(User + "Money/Gold"));
        Assert.Equal("3", cloud.Text(User + "Inventory/Item/20000"));
        // The missing mark shows that the package was not granted, rather than granted with the
        // old amounts put back.
        Assert.False(cloud.Read(User + CloudDatabase.StarterPackageMark).Exists);
    }

    [Fact]
    public void An_account_with_heroes_is_left_alone()
    {
        // One leaf under a hero is enough for the account to count as having heroes, although this
        // is not the starter hero.
        cloud.Set(User + "Hero/1200/CharacterInfo/Level", 9);
        cloud.Set(User + "Money/Gold", 42);
        cloud.Database.RequestCheckNewUser();
        cloud.Frames(4);

        Assert.Equal(["NewUser:True"], Reports);
        Assert.False(cloud.Read(User + "Hero/1100").Exists);
        Assert.Equal("42", cloud.Text(User + "Money/Gold"));
    }

    [Fact]
    public void The_starter_package_is_granted_once_so_a_later_check_never_sets_the_money_back()
    {
        cloud.Database.RequestCheckNewUser();
        cloud.Frames(4);
        // The player spends what the package gave, the witness item included.
        cloud.Set(User + "Money/Gold", 5);
        cloud.Set(User + "Money/Crystal", 1);
        // With item 20001 gone, the stored mark has to be what tells the check that the package
        // was already given.
        cloud.Root.Child(User + "Inventory/Item/20001").RemoveValueAsync();
        Reports.Clear();

        cloud.Database.RequestCheckFirstRewardGet();
        cloud.Frames(4);

        // True means that the account already had the package and nothing was granted.
        Assert.Equal(["CheckFirstRewardGet:True"], Reports);
        Assert.Equal("5", cloud.Text(User + "Money/Gold"));
        Assert.Equal("1", cloud.Text(User + "Money/Crystal"));
        Assert.False(cloud.Read(User + "Inventory/Item/20001").Exists);
    }

    /// <summary>
    /// The report is the opposite of the grant. In the first row the account holds only hero 1100
    /// and 9 gold, so it reports False and the gold becomes 100000, not 100009. Hero 1000 or item
    /// 20001 counts as a sign of an earlier grant: the report is True and the 9 gold stays.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    public void The_first_reward_check_grants_the_package_only_to_an_account_that_never_had_it(bool holdsSummonHero, bool holdsWitness, bool marked, bool granted)
    {
        cloud.Set(User + "Hero/1100/CharacterInfo/Level", 1);
        cloud.Set(User + "Money/Gold", 9);
        if (holdsSummonHero) cloud.Set(User + "Hero/1000/CharacterInfo/Level", 1);
        if (holdsWitness) cloud.Set(User + "Inventory/Item/20001", 1);
        if (marked) cloud.Set(User + CloudDatabase.StarterPackageMark, 1);

        cloud.Database.RequestCheckFirstRewardGet();
        cloud.Frames(4);

        Assert.Equal([$"CheckFirstRewardGet:{!granted}"], Reports);
        Assert.Equal(granted ? "100000" : "9", cloud.Text(User + "Money/Gold"));
    }

    /// <summary>
    /// The two loads differ in how they merge. The season is replaced, 3 by 4, but boss 1500 keeps
    /// its first opening time of 100 although the second load brings 999, and boss 1600 is new and
    /// comes in with 200.
    /// </summary>
    [Fact]
    public void A_second_server_property_load_keeps_known_field_boss_schedules_and_adds_new_ones()
    {
        SetProperty(season: 3, bosses: [(1500, 100)]);
        cloud.Database.RequestServerProperty();
        cloud.Frames(2);
        SetProperty(season: 4, bosses: [(1500, 999), (1600, 200)]);
        cloud.Database.RequestServerProperty();
        cloud.Frames(2);

        var property = cloud.Game.Manager.ServerProperty;
        Assert.Equal(["ServerProperty:True", "ServerProperty:True"], Reports);
        Assert.Equal(4, property.DungeonSeason);
        Assert.Equal(7, property.WeeklyDungeonNextEndDay);
        Assert.Equal(100, property.FieldBossPropertyData[1500].StartOpenTime);
        Assert.Equal(200, property.FieldBossPropertyData[1600].StartOpenTime);
    }

    /// <summary>
    /// This failure is reported as False, unlike a missing required version, which raises no
    /// report; the sign-in can therefore stop at once here.
    /// </summary>
    [Fact]
    public void A_server_property_without_its_period_length_fails_the_load()
    {
        cloud.Root.Child("server_property/weekly_record_next_end_day").RemoveValueAsync();
        cloud.Database.RequestServerProperty();
        cloud.Frames(2);
        Assert.Equal(["ServerProperty:False"], Reports);
    }

    /// <summary>
    /// Writes the whole property node in one set, with each boss keyed by its dungeon number as
    /// text. The period length is fixed at 7, which is the value the load test expects back.
    /// </summary>
    private void SetProperty(int season, (int Dungeon, int Start)[] bosses)
    {
        var bossNodes = new Dictionary<string, object>();
        foreach (var (dungeon, start) in bosses)
            bossNodes[dungeon.ToString()] = new Dictionary<string, object> { ["start_open_time"] = start, ["open_time_second"] = 3600, ["next_open_time_second"] = 7200 };
        cloud.Set("server_property", new Dictionary<string, object>
        {
            ["season"] = season,
            ["weekly_record_end"] = 1_767_571_200_000L,
            ["weekly_record_next_end_day"] = 7,
            ["field_boss_data"] = bossNodes,
        });
    }
}
