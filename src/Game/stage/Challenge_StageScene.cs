using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The challenge mode's stage scene. Until its areas are built it runs one battle: the party from the deck
/// at the first area's start points, and the first battle group of that area in front of it; the party and
/// the group fight by themselves to the end, and a win uploads the clear record.
/// </summary>
public class Challenge_StageScene : StageScene
{
    /// <summary>How far ahead of the party's middle the group stands.</summary>
    public const float GroupDistance = 12f;

    /// <summary>The laid-out stage this scene runs on.</summary>
    public BuiltStage? Stage;

    private bool isBattleWon;

    public Challenge_StageScene() => modeType = StageModeType.Challenge;

    public override void ModeInit()
    {
        if (Stage is null) return;
        CreateHeroes(Stage.Layout.Areas.Count > 0 ? Stage.Layout.Areas[0] : null);
    }

    /// <summary>One hero per deck slot, in slot order, at the area's start points; an empty slot leaves its entry empty.</summary>
    private void CreateHeroes(AreaLayout? area)
    {
        var game = Game;
        var deck = game.PlayerInfoData.HeroDeckList;
        var heroes = game.PlayerInfoData.characterDic;
        var characters = DataTableManager.Instance.CharacterTable;
        PlayerCharacterList.Clear();
        for (var slot = 0; slot < deck.Count; slot++)
        {
            CharacterBase? hero = null;
            heroes.TryGetValue(deck[slot], out var data);
            if (deck[slot] > 0 && data is not null && characters.TryGetValue(data.Index, out var row))
            {
                var made = ResourceManager.Instance.CreateObject(CharacterNames.HeroFolder, row.PrefabName, ResourceType.Resource, null);
                hero = made?.GetComponent<CharacterBase>();
                if (hero is null) Log.Error($"The hero template '{row.PrefabName}' has no battle character; slot {slot} stays empty.");
            }
            if (hero is not null && data is not null)
            {
                if (area is not null && area.HeroStarts.Count > 0)
                {
                    var start = area.HeroStarts[Math.Min(slot, area.HeroStarts.Count - 1)];
                    hero.Transform.Position = StageLayout.Point(start.At, Stage!.Surface.Height);
                    hero.Transform.EulerAngles = new Vector3(0f, start.Yaw, 0f);
                }
                if (!hero.Init(deck[slot], 1000 + slot, data.Index, data.Level, CharacterIdentify.Player))
                {
                    hero.Owner.Destroy();
                    hero = null;
                }
                else if (game.Battle.HeroHpInfo.TryGetValue(deck[slot], out var hp)) hero.Hp = hp;
            }
            PlayerCharacterList.Add(hero);
        }
    }

    // The first battle group of the first area, set down in front of the party's middle with its own shape.
    private List<CharacterBase?> CreateGroup()
    {
        var group = new List<CharacterBase?>();
        if (Stage is not { } stage || stage.Layout.Areas.Count == 0 || stage.Layout.Areas[0].BattleTriggers.Count == 0) return group;
        var trigger = stage.Layout.Areas[0].BattleTriggers[0];
        var (middle, facing) = PartyMiddle();
        var centre = middle + facing * GroupDistance;
        var triggerAt = StageLayout.Point(trigger.At, stage.Surface.Height);
        var battle = Game.Battle;
        var level = Game.CurrentDungeonLevel;
        for (var s = 0; s < trigger.Spawns.Count; s++)
        {
            var spawn = trigger.Spawns[s];
            var index = battle.GetArrangeMonsterID(spawn.MonsterGroup, level);
            if (!DataTableManager.Instance.CharacterTable.TryGetValue(index, out var row))
            {
                Log.Error($"The monster group {spawn.MonsterGroup} gives no monster at level {level}; its spawn point stays empty.");
                continue;
            }
            var made = ResourceManager.Instance.CreateObject(CharacterNames.MonsterFolder, row.PrefabName, ResourceType.Resource, null);
            if (made?.GetComponent<CharacterBase>() is not { } monster)
            {
                Log.Error($"The monster template '{row.PrefabName}' has no battle character.");
                made?.Destroy();
                continue;
            }
            var at = centre + (StageLayout.Point(spawn.At, stage.Surface.Height) - triggerAt);
            if (stage.Surface.NearestWalkablePoint(at, 4f, monster.navMeshAreaMask, out var walkable)) at = walkable;
            monster.Transform.Position = at;
            AIUtils.FaceFlat(monster.Transform, middle);
            monster.ItemDropIndex = Math.Max(0, battle.GetArrangeMonsterDropItemID(spawn.MonsterGroup, level));
            if (!monster.Init(index, 10000 + s, index, level, 1))
            {
                monster.Owner.Destroy();
                continue;
            }
            monster.StateMachine?.ChangeState(AIStateMachine.AIState.Idle, false);
            group.Add(monster);
        }
        // Until the battle camera follows the fight, the rig looks at the ground between the two sides.
        if (BattleCamera is { } rig) rig.Transform.Position = (middle + centre) * 0.5f;
        return group;
    }

    private (Vector3 Middle, Vector3 Facing) PartyMiddle()
    {
        var sum = Vector3.Zero;
        var count = 0;
        var facing = Vector3.UnitX;
        foreach (var hero in PlayerCharacterList)
        {
            if (hero is not { IsDestroyed: false }) continue;
            sum += hero.Transform.Position;
            facing = hero.Transform.Forward;
            count++;
        }
        facing.Y = 0f;
        facing = facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitX;
        return (count > 0 ? sum / count : Vector3.Zero, facing);
    }

    public override void SceneStateCheckAndProcess()
    {
        var dt = Engine.Clock.DeltaTime;
        switch (stageStateType)
        {
            case StageSceneState.Entrance:
                entrancePrepareElapsedTime += dt;
                if (entrancePrepareElapsedTime < EntrancePrepareTime) break;
                entrancePrepareElapsedTime = 0f;
                IsStart = true;
                ResetExpTimer();
                BattleStart(CreateGroup(), false, true);
                break;
            case StageSceneState.Battle:
                UpdateExpGet();
                CheckBattleEnd(dt);
                break;
            default:
                UpdateExpGet();
                break;
        }
    }

    private void CheckBattleEnd(float dt)
    {
        if (IsGameOver && !isBattleEndWaiting) return;
        if (!isBattleEndWaiting)
        {
            if (AllDead(EnemyCharacterList)) isBattleWon = true;
            else if (AllDead(PlayerCharacterList))
            {
                isBattleWon = false;
                IsGameOver = true;
            }
            else return;
            isBattleEndWaiting = true;
            battleEndElapsedTime = 0f;
        }
        // A liberation skill under way holds the end back until it is over.
        if (Game.LimitSkill.IsLimitSkillPlaying) return;
        battleEndElapsedTime += dt;
        if (battleEndElapsedTime < BattleEndWaitingTime) return;
        isBattleEndWaiting = false;
        BattleEnd(isBattleWon);
    }

    private static bool AllDead(List<CharacterBase?> side)
    {
        foreach (var c in side)
            if (AIUtils.IsAlive(c)) return false;
        return true;
    }

    public override void BattleEnd(bool isWin)
    {
        base.BattleEnd(isWin);
        IsStart = false;
        if (!isWin)
        {
            Log.Info($"The party fell in dungeon {DungeonIndex} at level {Game.CurrentDungeonLevel}.");
            return;
        }
        if (isFinalBossBattle && !isDungeonFailed) UpdateDungeonRecord();
        ChangeSceneState(StageSceneState.Waiting);
        Log.Info($"Dungeon {DungeonIndex} cleared at level {Game.CurrentDungeonLevel} with {(int)RemainingTime} s left.");
    }

    public override void CallbackTutorialSkip()
    {
        CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.Battle);
        ChangeSceneState(StageSceneState.Entrance);
        isInit = true;
    }
}
