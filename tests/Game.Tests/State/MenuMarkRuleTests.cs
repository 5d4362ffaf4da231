/*
 * Checks when the lobby's hero, mail and kingdom marks light. The hero mark is asked from the
 * session's Upgrade manager, so the constructor puts one hero into the player and the tests vary
 * gold, items and rows around it. The mail and kingdom rules get their input as arguments, so
 * those tests build their own mail list or PlayerData.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.State;

/// <summary>
/// The rules behind the lobby menu's three red marks. The hero mark runs over the upgrade checks' hero of
/// group 1100 at level 4 (skills 1 and 2 at level 1, no gold, nothing held).
/// </summary>
public sealed class MenuMarkRuleTests : IDisposable
{
    private const int Group = 1100;
    /// <summary>
    /// The rows are shared with UpgradeCheckTests, so a changed price or skill row there can move
    /// the expected results here.
    /// </summary>
    private readonly GameSession game = new(UpgradeCheckTests.AddRows);

    public MenuMarkRuleTests()
    {
        var hero = new CharacterData();
        hero.Init(Group, Group, 4, CharacterIdentify.Player);
        hero.CalculateStat();
        game.Player.characterDic[Group] = hero;
        // A new PlayerData starts with a huge placeholder amount of gold, which would make the
        // skill step affordable and light the mark in the unlit cases.
        game.Player.Gold = 0;
    }

    public void Dispose() => game.Dispose();

    private bool HeroMark => game.Manager.Upgrade.IsAnyHeroUpgradable();

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 30001, true)]
    [InlineData(0, 40002, true)]
    // The weapon dust is offered by the weapon screen but lights nothing.
    [InlineData(0, 40003, false)]
    // A level-1 skill of a level-4 hero costs 100 gold; armour steps cost 1,000 and materials.
    [InlineData(100, 0, true)]
    [InlineData(99, 0, false)]
    public void The_hero_mark_lights_for_a_held_experience_item_or_an_affordable_skill_step(int gold, int item, bool lit)
    {
        game.Player.Gold = gold;
        if (item > 0) game.Manager.Inventory.SetInventoryItem(item, 1);

        Assert.Equal(lit, HeroMark);
    }

    /// <summary>
    /// Gold of 100 is enough for a level-1 skill, as the theory above shows. With skill 2 turned
    /// into a liberation skill only skill 1, the first, is left, and it isn't counted.
    /// </summary>
    [Fact]
    public void The_first_skill_and_liberation_skills_never_light_the_hero_mark()
    {
        DataTableManager.Instance.SkillTable[2] = new SkillDataTable { Id = 2, SkillType = "Liberation" };
        game.Player.Gold = 100;

        Assert.False(HeroMark);
    }

    [Fact]
    public void An_owned_hero_without_a_group_row_ends_the_search_unlit_even_if_a_later_hero_could_be_improved()
    {
        var heroes = game.Player.characterDic;
        var known = heroes[Group];
        // The map is emptied and refilled so that hero 1300 comes before the known one. With 100
        // gold the known hero alone would light the mark, so an unlit mark shows that the search
        // ended at 1300.
        heroes.Clear();
        heroes[1300] = new CharacterData { GroupIndex = 1300, Tier = 1, Level = 4 };
        heroes[Group] = known;
        game.Player.Gold = 100;

        Assert.False(HeroMark);
    }

    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { true, true }, false)]
    [InlineData(new[] { true, false }, true)]
    public void The_mail_mark_lights_while_any_mail_is_unread(bool[] read, bool lit) =>
        Assert.Equal(lit, MailRules.HasUnread(read.Select((r, i) => new MailData { Index = i, IsRead = r })));

    public static TheoryData<bool, bool, int, int, bool, int, bool, bool> KingdomCases => new()
    {
        // attendance taken, weekly reward, mission count, mission target, claimed, score, score claimed, lit
        { false, false, 0, 3, false, 0, false, true },
        { true, false, 0, 3, false, 0, false, false },
        { true, true, 0, 3, false, 0, false, true },
        { true, false, 3, 3, false, 0, false, true },
        { true, false, 3, 3, true, 0, false, false },
        { true, false, 0, 3, false, 50, false, true },
        { true, false, 0, 3, false, 50, true, false },
        { true, false, 0, 3, false, 49, false, false },
    };

    [Theory]
    [MemberData(nameof(KingdomCases))]
    public void The_kingdom_mark_lights_for_open_attendance_the_weekly_reward_a_finished_mission_or_a_reached_score(
        bool attendanceTaken, bool weekly, int count, int target, bool claimed, int score, bool scoreClaimed, bool lit)
    {
        var player = new PlayerData();
        player.UserInfo.IsTodayAttendance = attendanceTaken;
        player.UserInfo.IsPossibleWeeklyDungeonReward = weekly;
        player.DailyMissionData[1] = new MissionData { CurrentConditionCount = count, ConditionCount = target, IsClaim = claimed };
        player.DailyMissionScore = score;
        // A score reward counts as claimed when DailyScoreData has an entry under its id; an empty
        // record is enough. An unclaimed one lights at 50, not at 49.
        if (scoreClaimed) player.DailyScoreData[7] = new MissionData();
        var scoreRewards = new Dictionary<int, MissionDataTable> { [7] = new() { Id = 7, MissionType = "DailyScore", ConditionCount = 50 } };

        Assert.Equal(lit, KingdomRewardMarks.IsAnyWaiting(player, scoreRewards));
    }
}
