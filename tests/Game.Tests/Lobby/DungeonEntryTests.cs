using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The dungeon entry over a fixture dungeon and field boss: the start level, the steppers, the party cards and the start.</summary>
public sealed class DungeonEntryTests : IDisposable
{
    private const int Dungeon = 1, Boss = 5;

    private readonly GrowthFixture f = new();
    private readonly RecordingScenes scenes = RecordingScenes.Install();

    public DungeonEntryTests()
    {
        var tables = f.Cloud.Game.Tables;
        tables.DungeonInfoTable[Dungeon] = new DungeonInfoDataTable { Id = Dungeon, DungeonType = "Dungeon", DungeonNameStringID = "Dungeon_Name_1", SceneName = "Stage_Challenge_Meadow", RewardItemID = [GrowthFixture.Piece, 99999] };
        tables.DungeonInfoTable[Boss] = new DungeonInfoDataTable { Id = Boss, DungeonType = "FieldBoss", SceneName = "Stage_FieldBoss", FieldBossLevel = [10, 20, 30] };
        f.Cloud.Game.Text("UI_Desc_DungeonSelect_Progress", "Challenge level {0}.");
        f.Cloud.Game.Text("Msg_Closed_Dungeon", "Closed");
        f.Player.HeroDeckList.Clear();
        f.Player.HeroDeckList.AddRange([-1, GrowthFixture.Hero, -1]);
    }

    public void Dispose() => f.Dispose();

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
        Assert.False(Shown("ObjPrevDungeonLevel") || Shown("ObjNextDungeonLevel"));
        Assert.Equal("Challenge level 1.", v.LabelDungeonDesc.Text);
        // The party: an empty slot, the hero, an empty slot; the loot: the one item with a row.
        Assert.Equal([true, false, true], v.HeroList.Select(c => c.View.ObjEmptySlot.ActiveSelf));
        Assert.Equal([true, false], v.SpriteRewardIcon.Take(2).Select(i => i.Owner.ActiveSelf));

        f.Screen.Tap("ButtonStart");

        Assert.Equal([("Stage_Challenge_Meadow", true)], scenes.Changes);
        Assert.Equal(1, GameManager.Instance.CurrentDungeonLevel);
        Assert.False(f.Player.DungeonRecord.ContainsKey(Dungeon));
        Assert.Null(f.Text($"DungeonRecord/{Dungeon}"));
    }

    [Fact]
    public void A_season_best_of_4_starts_at_5_steps_down_to_3_never_below_1_nor_above_5_and_enters_at_3()
    {
        f.Player.DungeonRecord[Dungeon] = new DungeonData { DungeonIndex = Dungeon, SeasonBestDungeonLevel = 4 };
        var popup = Open(Dungeon);
        var v = popup.View;
        Assert.Equal(["LEVEL 5", "LEVEL 4"], [v.LabelCurrentDungeonLevel.Text, v.LabelPrevDungeonLevel.Text]);
        Assert.False(Shown("ObjNextDungeonLevel"));

        f.Screen.Tap("ObjPrevDungeonLevel");
        f.Screen.Tap("ObjPrevDungeonLevel");
        Assert.Equal(["LEVEL 3", "LEVEL 4", "LEVEL 2"], [v.LabelCurrentDungeonLevel.Text, v.LabelNextDungeonLevel.Text, v.LabelPrevDungeonLevel.Text]);
        f.Screen.Tap("ButtonStart");

        Assert.Equal(3, GameManager.Instance.CurrentDungeonLevel);
        Assert.Single(scenes.Changes);
        Assert.Equal(4, f.Player.DungeonRecord[Dungeon].SeasonBestDungeonLevel);
    }

    [Fact]
    public void A_field_boss_preselects_its_first_level_not_cleared_and_refuses_a_start_outside_its_openings()
    {
        f.Player.FieldBossRecord[Boss] = new Dictionary<int, bool> { [10] = true };
        var popup = Open(Boss);

        Assert.Equal(20, popup.selectedDungeonLevel);
        Assert.False(popup.isClearedFieldBossLevel);
        Assert.True(Shown("LabelCleared"));
        f.Screen.Tap("ButtonStart");

        Assert.Contains("Closed", f.Toasts);
        Assert.Empty(scenes.Changes);
    }

    [Fact]
    public void A_successful_party_change_while_the_entry_is_open_refreshes_its_cards()
    {
        var popup = Open(Dungeon);

        f.Database.RequestChangeHeroDeck([GrowthFixture.Hero, -1, -1]);
        f.Frames();

        Assert.Equal([false, true, true], popup.View.HeroList.Select(c => c.View.ObjEmptySlot.ActiveSelf));
    }
}

/// <summary>The level chooser outside a running stage: its list from the season best down, and the choices that restart nothing.</summary>
public sealed class DungeonLevelChooserTests : IDisposable
{
    private readonly GrowthFixture f = new();

    public DungeonLevelChooserTests()
    {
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
        GameManager.Instance.CurrentDungeonLevel = 1;
        var popup = Open();

        Assert.Equal([1], popup.levelItemList.Keys);
        f.Screen.Tap("ButtonSelect");
        Assert.True(popup.IsDestroyed);
        Assert.False(f.Player.DungeonRecord.ContainsKey(1));
    }

    [Fact]
    public void Another_level_during_a_liberation_skill_is_refused_and_the_running_level_stays()
    {
        f.Player.DungeonRecord[1] = new DungeonData { DungeonIndex = 1, SeasonBestDungeonLevel = 4 };
        GameManager.Instance.CurrentDungeonLevel = 5;
        GameManager.Instance.LimitSkill.IsLimitSkillPlaying = true;
        var popup = Open();
        Assert.Equal([5, 4, 3, 2, 1], popup.levelItemList.Keys);

        f.Screen.Tap("ToggleItem", popup.levelItemList[3].Owner);
        f.Screen.Tap("ButtonSelect");

        Assert.Contains("Not now", f.Toasts);
        Assert.Equal(5, GameManager.Instance.CurrentDungeonLevel);
        Assert.False(popup.IsDestroyed);
    }
}
