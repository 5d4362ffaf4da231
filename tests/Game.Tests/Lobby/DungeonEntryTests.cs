/*
 * Covers the way into a dungeon at three levels: the entry popup, the level chooser, and a full
 * run from launch to a cleared area. The first two classes build on a growth fixture with
 * hand-written dungeon rows and read the popups' views after taps. The last one launches the game,
 * prepares records in the database, launches again so that they are loaded, and follows one level
 * number through entry, battle and saved record. Throughout, the highest level on offer is the
 * season best plus one.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The dungeon entry over a fixture dungeon and field boss: the start level, the steppers, the party cards and the start.</summary>
public sealed class DungeonEntryTests : IDisposable
{
    /// <summary>
    /// Keys of the two rows the constructor adds; the tests pick a dungeon or a field boss by them.
    /// </summary>
    private const int Dungeon = 1, Boss = 5;

    private readonly GrowthFixture f = new();
    private readonly RecordingScenes scenes = RecordingScenes.Install();

    public DungeonEntryTests()
    {
        var tables = f.Cloud.Game.Tables;
        // The second reward id has no item row, which lets a test check that an unknown item
        // leaves its icon hidden.
        tables.DungeonInfoTable[Dungeon] = new DungeonInfoDataTable { Id = Dungeon, DungeonType = "Dungeon", DungeonNameStringID = "Dungeon_Name_1", SceneName = "Stage_Challenge_Meadow", RewardItemID = [GrowthFixture.Piece, 99999] };
        // The boss has fixed levels to choose from and no opening times in its row, so a start is
        // refused as closed.
        tables.DungeonInfoTable[Boss] = new DungeonInfoDataTable { Id = Boss, DungeonType = "FieldBoss", SceneName = "Stage_FieldBoss", FieldBossLevel = [10, 20, 30] };
        f.Cloud.Game.Text("UI_Desc_DungeonSelect_Progress", "Challenge level {0}.");
        f.Cloud.Game.Text("Msg_Closed_Dungeon", "Closed");
        f.Cloud.Game.Text(DungeonsInfoPopup.LevelKey, "LEVEL {0}");
        // The party is set outright, with -1 for an empty slot, so the card checks do not depend
        // on the fixture's own deck.
        f.Player.HeroDeckList.Clear();
        f.Player.HeroDeckList.AddRange([-1, GrowthFixture.Hero, -1]);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Init picks the dungeon and must come before Open. Table rows and player records are read
    /// from here on, so a test sets them up first.
    /// </summary>
    private DungeonsSelectPopup Open(int dungeon)
    {
        var popup = DungeonsSelectPopup.Create()!;
        popup.Init(dungeon);
        popup.Open();
        f.Frames();
        return popup;
    }

    private static bool Shown(string name) => ScreenDriver.IsShown(name);

    [Fact]
    public void A_dungeon_without_a_record_starts_at_level_1_with_no_stepper_and_entering_makes_no_record()
    {
        var popup = Open(Dungeon);

        var v = popup.View;
        Assert.Equal("LEVEL 1", v.LabelCurrentDungeonLevel.Text);
        // With no record the best counts as 0, so level 1 is both the lowest and the highest
        // choice and neither stepper has anywhere to go.
        Assert.False(Shown("ObjPrevDungeonLevel") || Shown("ObjNextDungeonLevel"));
        Assert.Equal("Challenge level 1.", v.LabelDungeonDesc.Text);
        // The party: an empty slot, the hero, an empty slot; the loot: the one item with a row.
        Assert.Equal([true, false, true], v.HeroList.Select(c => c.View.ObjEmptySlot.ActiveSelf));
        // Icons follow the order of the reward ids: the first has an item row and shows, the
        // second is 99999 and stays off.
        Assert.Equal([true, false], v.SpriteRewardIcon.Take(2).Select(i => i.Owner.ActiveSelf));

        f.Screen.Tap("ButtonStart");

        Assert.Equal([("Stage_Challenge_Meadow", true)], scenes.Changes);
        Assert.Equal(1, GameManager.Instance.CurrentDungeonLevel);
        // Entering must not create a record, neither in the player model nor, as the next line
        // checks, in the database.
        Assert.False(f.Player.DungeonRecord.ContainsKey(Dungeon));
        Assert.Null(f.Text($"DungeonRecord/{Dungeon}"));
    }

    [Fact]
    public void A_season_best_of_4_starts_at_5_steps_down_to_3_never_below_1_nor_above_5_and_enters_at_3()
    {
        // A season best of 4 puts the ceiling at 4 + 1 = 5, which is also the preselected level,
        // so there is no next step at first.
        f.Player.DungeonRecord[Dungeon] = new DungeonData { DungeonIndex = Dungeon, SeasonBestDungeonLevel = 4 };
        var popup = Open(Dungeon);
        var v = popup.View;
        Assert.Equal(["LEVEL 5", "LEVEL 4"], [v.LabelCurrentDungeonLevel.Text, v.LabelPrevDungeonLevel.Text]);
        Assert.False(Shown("ObjNextDungeonLevel"));

        // Two taps go from 5 to 4 to 3. Both neighbours are then in range, so both steppers show a
        // level.
        f.Screen.Tap("ObjPrevDungeonLevel");
        f.Screen.Tap("ObjPrevDungeonLevel");
        Assert.Equal(["LEVEL 3", "LEVEL 4", "LEVEL 2"], [v.LabelCurrentDungeonLevel.Text, v.LabelNextDungeonLevel.Text, v.LabelPrevDungeonLevel.Text]);
        f.Screen.Tap("ButtonStart");

        Assert.Equal(3, GameManager.Instance.CurrentDungeonLevel);
        Assert.Single(scenes.Changes);
        // Starting at a lower level leaves the season best alone.
        Assert.Equal(4, f.Player.DungeonRecord[Dungeon].SeasonBestDungeonLevel);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_loot_row_shows_the_item_pictures_without_counts_or_experience_values_centred_on_its_panel(int items)
    {
        // The count cuts the list from the front: 1 leaves the small potion, 3 keeps all three
        // items.
        var loot = new[] { GrowthFixture.SmallPotion, GrowthFixture.SmallStone, GrowthFixture.Piece }.Take(items).ToList();
        // Replaces the constructor's row, and has to happen before Open so that the popup is
        // filled from it.
        f.Cloud.Game.Tables.DungeonInfoTable[Dungeon] = new DungeonInfoDataTable { Id = Dungeon, DungeonType = "Dungeon", DungeonNameStringID = "Dungeon_Name_1", RewardItemID = loot };
        var popup = Open(Dungeon);

        // Filters by what is visible in the hierarchy, so icons switched off for lack of an item
        // do not enter the average below.
        var shown = popup.View.SpriteRewardIcon.Where(i => i.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(loot, shown.Select(i => i.itemIndex));
        Assert.All(shown, i => Assert.False(i.View.LabelItemValue.Owner.ActiveInHierarchy));
        Assert.False(Shown("LabelItemAmount"));
        var panel = popup.Owner.FindChild("LevelPanel")!.GetComponent<UiSprite>()!;
        // The row is centred when the mean of the icon centres meets the panel's centre: icons at
        // -80, 0 and 80 from it average 0. This works for one icon as well as for three, with 0.5
        // allowed for rounding.
        Assert.Equal(panel.WorldRect.Center.X, shown.Average(i => i.View.SpriteItemGradeFrame.WorldRect.Center.X), 0.5);
    }

    [Fact]
    public void A_field_boss_preselects_its_first_level_not_cleared_and_refuses_a_start_outside_its_openings()
    {
        // Level 10 is marked as cleared, so of 10, 20 and 30 the preselection must skip to 20.
        f.Player.FieldBossRecord[Boss] = new Dictionary<int, bool> { [10] = true };
        var popup = Open(Boss);

        Assert.Equal(20, popup.selectedDungeonLevel);
        Assert.False(popup.isClearedFieldBossLevel);
        Assert.True(Shown("LabelCleared"));
        f.Screen.Tap("ButtonStart");

        Assert.Contains("Closed", f.Toasts);
        // The refusal has to stop the scene change as well as show the toast.
        Assert.Empty(scenes.Changes);
    }

    [Fact]
    public void A_successful_party_change_while_the_entry_is_open_refreshes_its_cards()
    {
        var popup = Open(Dungeon);

        // The popup stays open during the request. The frames let the answer arrive, and the cards
        // must follow it without a new Init.
        f.Database.RequestChangeHeroDeck([GrowthFixture.Hero, -1, -1]);
        f.Frames();

        // True means an empty slot, so the hero has moved from the middle card to the first.
        Assert.Equal([false, true, true], popup.View.HeroList.Select(c => c.View.ObjEmptySlot.ActiveSelf));
    }
}

/// <summary>The level chooser outside a running stage: its list from the season best down, and the choices that restart nothing.</summary>
public sealed class DungeonLevelChooserTests : IDisposable
{
    private readonly GrowthFixture f = new();

    public DungeonLevelChooserTests()
    {
        // A minimal row is enough here, since these tests never enter the stage it names.
        f.Cloud.Game.Tables.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, DungeonType = "Dungeon", SceneName = "Stage_Challenge_Meadow" };
        f.Cloud.Game.Text("Msg_Action_Impossible_LiberationSkill", "Not now");
    }

    public void Dispose() => f.Dispose();

    private DungeonsLevelSelectPopup Open()
    {
        var popup = DungeonsLevelSelectPopup.Create()!;
        popup.Init(1);
        popup.Open();
        f.Frames();
        return popup;
    }

    [Fact]
    public void A_first_run_without_a_record_lists_level_1_only_and_choosing_the_running_level_closes_the_chooser()
    {
        // The chooser compares the choice with this running level, so it is set before the popup
        // opens.
        GameManager.Instance.CurrentDungeonLevel = 1;
        var popup = Open();

        Assert.Equal([1], popup.levelItemList.Keys);
        // No item is toggled first, so the button confirms the level the chooser starts on, which
        // is the running one.
        f.Screen.Tap("ButtonSelect");
        Assert.True(popup.IsDestroyed);
        Assert.False(f.Player.DungeonRecord.ContainsKey(1));
    }

    [Fact]
    public void Another_level_during_a_liberation_skill_is_refused_and_the_running_level_stays()
    {
        // A best of 4 makes the list start at 5 and run down to 1, the order the keys are checked
        // in below.
        f.Player.DungeonRecord[1] = new DungeonData { DungeonIndex = 1, SeasonBestDungeonLevel = 4 };
        GameManager.Instance.CurrentDungeonLevel = 5;
        // Marks a liberation skill as playing without a battle, the condition under which a change
        // of level is refused.
        GameManager.Instance.LimitSkill.IsLimitSkillPlaying = true;
        var popup = Open();
        Assert.Equal([5, 4, 3, 2, 1], popup.levelItemList.Keys);

        // The tap is limited to the item for level 3, because the toggle's name alone does not say
        // which level is meant.
        f.Screen.Tap("ToggleItem", popup.levelItemList[3].Owner);
        f.Screen.Tap("ButtonSelect");

        Assert.Contains("Not now", f.Toasts);
        Assert.Equal(5, GameManager.Instance.CurrentDungeonLevel);
        // After a refusal the chooser stays open, whereas choosing the running level closes it.
        Assert.False(popup.IsDestroyed);
    }
}

/// <summary>
/// A signed-in player enters the Meadow from the dungeon entry by taps, over the shipped tables and the real
/// scenes, and plays the first area through.
/// </summary>
public sealed class DungeonEntryToStageTests : IDisposable
{
    private const string Meadow = "Stage_Challenge_Meadow";
    private const int Dungeon = 1;
    /// <summary>
    /// A fixed seed keeps the game's random draws the same from run to run, which a test that plays
    /// out a whole fight needs.
    /// </summary>
    private readonly LaunchedGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// These are reported as done before the second launch, so that no tutorial gets between the
    /// taps and the stage.
    /// </summary>
    private static readonly string[] Tutorials =
    [
        TutorialManager.Lobby, TutorialManager.FirstReward, TutorialManager.HeroGet, TutorialManager.HeroSummon1, TutorialManager.HeroSummon2,
        TutorialManager.ExitHeroPopup, TutorialManager.WorldMap, TutorialManager.Battle, TutorialManager.HeroDetail, TutorialManager.HeroDetailEquipment,
    ];

    /// <summary>
    /// Looked up afresh on each call, so it finds the lobby that is present now and not one kept
    /// from before a relaunch.
    /// </summary>
    private static RecordHalfView WeeklyPanel() => Engine.Scenes.FindComponent<LobbyUI>()!.View.DungeonSeason.View.Weekly;

    [Fact]
    public void Entering_at_level_3_after_an_earlier_weeks_best_of_2_plays_level_3_and_shows_no_weekly_record_until_its_clear_shows_3()
    {
        game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached; scenes: " + string.Join(", ", game.Scenes));
        var uid = GameManager.Instance.PlayerInfoData.UserInfo.UserId;
        var database = CloudManager.Instance.Database;
        // A player long past the tutorials, with a knight well levelled, who clears the first area alone.
        foreach (var tutorial in Tutorials) database.RequestTutorialCheck(tutorial);
        // The level goes straight to the database and not into the running model; the second
        // launch loads it.
        database.UserRef(uid, $"{CloudSchema.Hero}/{CloudDatabase.StarterHeroGroup}/{CloudSchema.CharacterInfo}/{CloudSchema.Level}").SetValueAsync(60);
        // Level 2 reached earlier this season, in a week gone by: the entry offers level 3, the week has no record.
        var entry = $"dungeon_records/Season/{GameManager.Instance.ServerProperty.DungeonSeason}/{Dungeon}/{uid}";
        // Just the season node is written. With no weekly node, the two bests differ after the
        // relaunch: 2 for the season and 0 for the week.
        database.databaseRef.Child(entry + "/Level").SetValueAsync(2);
        database.databaseRef.Child(entry + "/ClearTime").SetValueAsync(300);
        // Lets the writes above go through before the game is launched again.
        game.Screen.Frames(5);

        // The first run already put the lobby in this list. Without clearing it, the wait below
        // would end at once, before the second launch had got there.
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached again; scenes: " + string.Join(", ", game.Scenes));
        // The loading overlay fades out before the lobby takes taps.
        game.Screen.Seconds(3f);
        // Model and database are fetched again after the relaunch, so the checks below look at the
        // state loaded by the second run.
        var model = GameManager.Instance.PlayerInfoData;
        database = CloudManager.Instance.Database;
        Assert.Equal((2, 0), (model.DungeonRecord[Dungeon].SeasonBestDungeonLevel, model.DungeonRecord[Dungeon].WeeklyBestDungeonLevel));
        Assert.Equal("-", WeeklyPanel().LabelDungeonLevel.Text);
        Assert.True(WeeklyPanel().LabelEmptyRecord.Owner.ActiveInHierarchy);

        // The world map opens the entry for the dungeon chosen.
        var popup = DungeonsSelectPopup.Create()!;
        popup.Init(Dungeon);
        popup.Open();
        game.Screen.Frames(2);
        // The season best of 2 offers level 3, although the weekly best is 0.
        Assert.Equal("LEVEL 3", popup.View.LabelCurrentDungeonLevel.Text);
        game.Screen.Tap("ButtonStart", popup.Owner);

        Assert.True(game.Screen.Until(() => game.Scenes.Contains(Meadow), 1800), "The stage was not reached; scenes: " + string.Join(", ", game.Scenes));
        var stage = StageScene.Current!;
        // Reaching the scene is not enough: the battle UI is read just below, so the stage must
        // first have finished its start.
        Assert.True(game.Screen.Until(() => stage.IsInit, 600), "The stage's start did not finish.");
        var battle = stage.UIBattle!;
        Assert.Equal(3, GameManager.Instance.CurrentDungeonLevel);
        Assert.Equal(3, battle.ModeLevel);
        Assert.StartsWith("LEVEL 3 ", battle.View.LabelDungeonLevelWithName.Text, StringComparison.Ordinal);
        // The battle screen shows the weekly best, so it stays blank here even though the season
        // has a 2.
        Assert.Equal("LEVEL --", battle.View.LabelBestRecordDungeonLevel.Text);

        // Attached before the wait, so that the record's report cannot pass unseen.
        var reports = new ReportRecorder(database).Reports;
        // A lost fight ends the wait too, so the test fails on the game-over check below and does
        // not run on to the limit.
        Assert.True(game.Screen.Until(() => reports.Contains("DungeonRecordUpdate:True") || stage.IsGameOver, 60 * 600),
            $"The area was not cleared; state {stage.GetStageState()}.");
        // Gives the battle screen time to take over the new record before its label is read.
        game.Screen.Frames(60);

        Assert.False(stage.IsGameOver);
        // Clearing level 3 lifts both bests: the weekly one from 0 and the season one from 2.
        Assert.Equal((3, 3), (model.DungeonRecord[Dungeon].WeeklyBestDungeonLevel, model.DungeonRecord[Dungeon].SeasonBestDungeonLevel));
        Assert.Equal("LEVEL 3", battle.View.LabelBestRecordDungeonLevel.Text);
    }
}
