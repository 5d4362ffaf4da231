using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Battle;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// The battle character tests' session with a signed-in database, the Meadow's walkable ground and a stage
/// scene that holds the side lists and a battle screen but does not run its start (the tests call its steps).
/// </summary>
public abstract class StageFixture : BattleCharacterTests
{
    public const string UserId = "stageUser1";

    protected readonly HoldingStage stage;
    protected readonly CloudDatabase database;

    protected StageFixture(CompletionQueue? replies = null)
    {
        // A test that holds the database's replies back gives it a queue of its own to drain.
        if (replies is not null)
            RealtimeDatabase.GetInstance(new DatabaseOptions { Location = Engine.Settings.ResolvedDatabaseLocation!, Completions = replies });
        var cloud = CloudManager.Instance;
        cloud.Init();
        cloud.Database.Init();
        database = cloud.Database;
        manager.PlayerInfoData.UserInfo.UserId = UserId;
        Engine.Systems.Get<NavigationWorld>().Surface = StageLayouts.BuildSurface(StageLayouts.Find("Stage_Challenge_Meadow")!);
        stage = new SceneObject("Stage").AddComponent<HoldingStage>();
        stage.UIBattle = BattleTemplates.Build(new SceneObject(BattleUI.TemplateName, UiFactory.Root().Owner));
        Engine.Clock.TimeScale = 1f;
    }

    /// <summary>A hero of the party in a deck slot, standing on the Meadow's ground.</summary>
    protected CharacterBase PartyHero(int group, Vector3 at, int level = 1)
    {
        var hero = Hero(group, level);
        hero.DistinctionIndex = 1000 + stage.PlayerCharacterList.Count;
        hero.Transform.Position = at;
        stage.PlayerCharacterList.Add(hero);
        return hero;
    }

    protected CharacterBase Foe(int index, Vector3 at)
    {
        var monster = Monster(index, 10000 + stage.EnemyCharacterList.Count);
        monster.Transform.Position = at;
        stage.EnemyCharacterList.Add(monster);
        return monster;
    }
}
