using Emberkeep.Game.App;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

public sealed class FieldBossTests : IDisposable
{
    private readonly LaunchedGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false, 638_000_000_000_000_000L, true, true, true)]
    [InlineData(false, 638_000_000_000_000_000L, false, true, false)]
    [InlineData(false, -1L, true, false, false)]
    [InlineData(true, 638_000_000_000_000_000L, true, false, false)]
    public void A_clear_stores_its_record_and_mission_only_in_time_and_inside_an_open_window(bool failed, long windowStart, bool missionPossible, bool record, bool mission) =>
        Assert.Equal((record, mission), FieldBossRules.Clear(failed, windowStart, missionPossible));

    [Fact]
    public void Entering_the_field_boss_from_the_meadow_leaves_the_meadow_as_the_dungeon_to_return_to()
    {
        game.Launch("sign-in.txt");
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Lobby"), 1800), "The lobby was not reached.");
        CloudManager.Instance.Database.RequestTutorialCheck("Tutorial_Battle");
        game.Screen.Frames(5);
        var manager = GameManager.Instance;
        manager.CurrentDungeonIndex = 1;
        manager.CurrentFieldBossLevel = 20;

        Engine.Scenes.Load("Stage_FieldBoss_Glacier");
        game.Screen.Frames(2);
        var stage = Assert.IsType<FieldBoss_StageScene>(StageScene.Current);
        Assert.True(game.Screen.Until(() => stage.IsInit, 300), "The field boss's start did not finish.");

        Assert.Equal(1, manager.CurrentDungeonIndex);
        Assert.Equal(300, stage.DungeonIndex);
        Assert.Equal(manager.GetFieldBossMissionIndex(300, 20), stage.FieldBossClearMissionIndex);
        Assert.InRange(stage.FieldBossClearMissionIndex, 20, 22);
    }
}
