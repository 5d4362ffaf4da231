/*
 * Writes heroes, stones and ranking entries through their codecs into the session's store, pumps a
 * frame, reads the nodes into fresh objects and compares the two. Writer gives a codec a
 * NodeWriter rooted below the user's node, and cloud.Read supplies the matching snapshot for the
 * way back. Where the stored form depends on an option, a theory runs each setting.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;

namespace Emberkeep.Game.Tests.State.Cloud;

/// <summary>Each stored node's writer and reader agree: what one writes, the other reads back as it was.</summary>
public sealed class NodeCodecTests : IDisposable
{
    /// <summary>
    /// Ends in a slash, so callers append a relative path directly. Being a const, it requires
    /// CloudSession.UserId to be a const as well.
    /// </summary>
    private const string At = "users/" + CloudSession.UserId + "/";
    private readonly CloudSession cloud = new(rows: UpgradeCheckTests.AddRows);

    public void Dispose() => cloud.Dispose();

    private NodeWriter Writer(string path) => NodeWriters.Sets(cloud.Root.Child(At + path));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_hero_written_and_read_back_is_the_hero_that_was_written(bool storeTalentPoints)
    {
        var made = new CharacterData();
        made.Init(1100, 1100, 1, CharacterIdentify.Player);
        made.CalculateStat();
        HeroCodec.WriteNew(made, Writer("Hero/1100"), storeTalentPoints);
        cloud.Frame();

        var loaded = new CharacterData();
        // The reader reports here the path of each value it had to correct. An empty list means
        // the written node was complete and valid as it stood, which equal fields alone would not
        // prove.
        var repairs = new List<string>();
        HeroCodec.Read(cloud.Read(At + "Hero/1100"), loaded, (path, _) => repairs.Add(path));

        Assert.Empty(repairs);
        Assert.Equal((made.Level, made.CurrentExp, made.NeedLevelupExp, made.Tier, made.Index), (loaded.Level, loaded.CurrentExp, loaded.NeedLevelupExp, loaded.Tier, loaded.Index));
        Assert.Equal(made.SkillLevelInfo[1100], loaded.SkillLevelInfo[1100]);
        Assert.Equal(made.WeaponInfo.Keys, loaded.WeaponInfo.Keys);
        foreach (var (type, piece) in made.EquipInfo)
            Assert.Equal((piece.EquipIndex, piece.UpgradeLevel, piece.TierGrade), (loaded.EquipInfo[type].EquipIndex, loaded.EquipInfo[type].UpgradeLevel, loaded.EquipInfo[type].TierGrade));
        // With false the talent point node is absent, and the empty repairs list above shows the
        // reader accepts that absence as normal.
        Assert.Equal(storeTalentPoints, cloud.Read(At + "Hero/1100/WeaponInfo/5000/UseTalentPoint").Exists);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stone_written_held_or_socketed_reads_back_with_its_stats_and_only_stats_above_0_are_stored(bool socketed)
    {
        var stone = new JewelData { ItemIndex = 50101, UniqueIndex = 10003, Kind = "Ruby", Str = 4.5f, Haste = 1.25f };
        // A held stone lies under a path made from its kind and unique index, while a socketed one
        // lies in a slot of the hero's equipment.
        var path = socketed ? "Hero/1100/EquipmentInfo/Head/JewelSlot_1" : StoneCodec.HeldPath("Ruby", 10003);
        StoneCodec.Write(stone, Writer(path), socketed);
        cloud.Frame();

        var node = cloud.Read(At + path);
        // ReadHeld is told the kind by its caller. ReadSocketed gets only the node, so a socketed
        // stone has to carry its kind in what was written.
        var read = socketed ? StoneCodec.ReadSocketed(node) : StoneCodec.ReadHeld(node, "Ruby");

        Assert.Equal((stone.ItemIndex, stone.UniqueIndex, stone.Kind, stone.Str, stone.Haste), (read.ItemIndex, read.UniqueIndex, read.Kind, read.Str, read.Haste));
        // Only the two stats set above exist as children. Sorting the keys keeps the check
        // independent of the order in which the store returns them.
        Assert.Equal(["Haste", "Str"], node.Child(CloudSchema.Stat).Children.Select(c => c.Key).Order());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_ranking_entry_fills_the_weekly_or_the_season_fields_alike(bool weekly, bool withRemainTime)
    {
        // Level 42, time 95 and remaining time 205 are all different, so swapped fields would be
        // caught. The -1 is an empty party slot between two heroes.
        var entry = new RecordEntry("Mira", 638_000_000_000_000_000, 42, 95, 205, CloudDatabase.RankingScore(42, 205), [1100, -1, 1200]);
        entry.Write(Writer("entry"));
        cloud.Frame();

        var read = RecordEntry.Read(cloud.Read(At + "entry"));
        var record = new DungeonData();
        read.ApplyTo(record, weekly, withRemainTime);

        Assert.Equal(entry.Party, read.Party);
        // Record equality compares a collection member by reference, so the parties are compared
        // by content first. The read party is then put into the expected entry, leaving the other
        // fields to decide.
        Assert.Equal(entry with { Party = read.Party }, read);
        var filled = weekly
            ? (record.WeeklyBestDungeonLevel, record.WeeklyBestTime, record.WeeklyClearRemainTime, record.WeeklyRecordDate, record.WeeklyDungeonParty)
            : (record.SeasonBestDungeonLevel, record.SeasonBestTime, record.SeasonClearRemainTime, record.SeasonRecordDate, record.SeasonDungeonParty);
        // Without the remaining time the field keeps its default 0 and does not take the stored
        // 205.
        Assert.Equal((42, 95, withRemainTime ? 205 : 0, 638_000_000_000_000_000L), (filled.Item1, filled.Item2, filled.Item3, filled.Item4));
        Assert.Equal([1100, -1, 1200], filled.Item5);
        // The party of the other period must stay empty, which shows that ApplyTo fills one set of
        // fields only.
        var untouched = weekly ? record.SeasonDungeonParty : record.WeeklyDungeonParty;
        Assert.Empty(untouched);
    }

    [Fact]
    public void A_ranking_entry_without_a_party_slot_reads_that_slot_empty()
    {
        cloud.Set(At + "entry/Level", 3);
        // Slots count from 1, so Slot_2 lands at index 1. The missing neighbours become -1, and
        // the entry's other absent fields do not stop the read.
        cloud.Set(At + "entry/Party/Slot_2/HeroIndex", 1100);

        Assert.Equal([-1, 1100, -1], RecordEntry.Read(cloud.Read(At + "entry")).Party);
    }
}
