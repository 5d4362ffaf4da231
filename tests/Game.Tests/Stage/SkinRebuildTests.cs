/*
 * Covers what happens to a hero's body when its skin changes during a run. Each test writes a new
 * SkinIndex into the hero's data and then calls the stage's skin response directly. The stage
 * replaces the first hero whose body no longer matches its data, keeping its slot in the party
 * list, so later checks read the hero from that list again. What the old body held, such as
 * cooldowns, position and battle state, must pass to the new one, and foes must let go of the old
 * one.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>A skin changed during a run rebuilds the hero's body in place, one hero per response.</summary>
public sealed class SkinRebuildTests : StageFixture
{
    private static readonly Vector3 Ground = new(-31f, 0f, -21f);

    [Fact]
    public void With_two_heroes_changed_only_the_first_in_deck_order_is_rebuilt_and_the_foes_forget_the_old_body()
    {
        var knight = PartyHero(1100, Ground);
        var huntress = PartyHero(1000, Ground + new Vector3(0f, 0f, 3f));
        var goblin = Foe(3110, Ground + new Vector3(2f, 0f, 0f));
        stage.BattleStart(stage.EnemyCharacterList, false, false);
        // Gives the goblin both a target and an aggro entry for the old body, the two references
        // that the rebuild has to clear.
        goblin.UpdateAggroData(knight, 50f);
        Assert.Same(knight, goblin.TargetCharacter);
        knight.ActiveSkillList[1].CurrentCoolTime = 4f;
        // Both skins change before any response arrives, so the first response has two candidates
        // and must take the one in the lower slot.
        knight.Data.StatData.SkinIndex = 1;
        huntress.Data.StatData.SkinIndex = 2;

        stage.CallbackSkinEquip(true, null);

        var rebuilt = stage.PlayerCharacterList[0]!;
        // Battle and AI state are checked before any frame runs, so the rebuild itself must set
        // them.
        Assert.True(rebuilt.IsBattleState);
        Assert.Equal(AIStateMachine.AIState.Idle, rebuilt.StateMachine!.CurrentStateType);
        session.Frames(2);
        Assert.NotSame(knight, rebuilt);
        Assert.True(knight.IsDestroyed);
        Assert.Same(huntress, stage.PlayerCharacterList[1]);
        Assert.Equal(1, rebuilt.SkinIndex);
        Assert.Equal((1000, 1100), (rebuilt.DistinctionIndex, rebuilt.GroupIndex));
        Assert.Equal(knight.Transform.Position, rebuilt.Transform.Position);
        // Compared to one decimal, because the carried cooldown of 4 s may already have run down a
        // little in the two frames.
        Assert.Equal(4f, rebuilt.ActiveSkillList[1].CurrentCoolTime, 1);
        Assert.NotSame(knight, goblin.TargetCharacter);
        Assert.DoesNotContain(goblin.AggroTargetData.Values, c => c == knight);
        // The battle UI shares the stage's list object, so a hero replaced in its slot appears
        // there without being copied.
        Assert.Same(stage.PlayerCharacterList, stage.UIBattle!.PlayerSlots);

        // The next response takes the second hero.
        stage.CallbackSkinEquip(true, null);
        // The first hero's body now matches its data, so the search passes it and reaches the
        // second.
        Assert.NotSame(huntress, stage.PlayerCharacterList[1]);
        Assert.Equal(2, stage.PlayerCharacterList[1]!.SkinIndex);
    }

    [Fact]
    public void In_the_field_boss_mode_a_hero_rebuilt_in_battle_gets_its_AI_like_in_the_challenge_mode()
    {
        // Set before the hero and the battle exist, so all of the setup runs under this mode.
        stage.modeType = StageModeType.FieldBoss;
        var knight = PartyHero(1100, Ground);
        stage.BattleStart(stage.EnemyCharacterList, true, true);
        knight.Data.StatData.SkinIndex = 1;

        stage.CallbackSkinEquip(true, null);

        var rebuilt = stage.PlayerCharacterList[0]!;
        Assert.True(rebuilt.IsBattleState);
        Assert.Equal(AIStateMachine.AIState.Idle, rebuilt.StateMachine!.CurrentStateType);
        Assert.NotNull(rebuilt.StateMachine.GetCurrentState());
    }

    [Fact]
    public void A_hero_rebuilt_while_its_carried_hit_points_are_zero_stays_dead_and_hidden()
    {
        var knight = PartyHero(1100, Ground);
        // Hit points carried between battles are kept under the hero's index; zero means that it
        // has already fallen.
        manager.Battle.HeroHpInfo[1100] = 0;
        stage.ChangeSceneState(StageSceneState.Battle);
        knight.Data.StatData.SkinIndex = 1;

        stage.CallbackSkinEquip(true, null);

        var rebuilt = stage.PlayerCharacterList[0]!;
        Assert.True(rebuilt.IsDead);
        // The dead hero still joins the battle state, while its object is inactive and its agent
        // disabled.
        Assert.True(rebuilt.IsBattleState);
        Assert.False(rebuilt.Owner.ActiveSelf);
        Assert.False(rebuilt.Agent!.Enabled);
    }

    [Fact]
    public void A_skin_missing_from_the_table_rebuilds_nothing()
    {
        var knight = PartyHero(1100, Ground);
        // 999 differs from the current skin and so asks for a rebuild, but has no entry to build
        // from; the old body must survive.
        knight.Data.StatData.SkinIndex = 999;

        stage.CallbackSkinEquip(true, null);

        Assert.Same(knight, stage.PlayerCharacterList[0]);
        Assert.False(knight.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_foe_is_never_a_target_nor_kept_in_an_aggro_table()
    {
        var knight = PartyHero(1100, Ground);
        var goblin = Foe(3110, Ground + new Vector3(2f, 0f, 0f));
        knight.UpdateAggroData(goblin, 10f);
        Assert.Same(goblin, knight.TargetCharacter);

        // Destroyed while it is the knight's target and in its aggro table. A frame passes before
        // the update that has to purge it.
        goblin.Owner.Destroy();
        session.Frame();
        knight.UpdateAggroTarget();

        Assert.Empty(knight.AggroTargetData);
        // Both searches must also pass over a destroyed enemy and give null when nobody else is
        // left.
        Assert.Null(AIUtils.GetNearestTarget(knight.Transform, stage.EnemyCharacterList));
        Assert.Null(AIUtils.GetLowHpTarget(stage.EnemyCharacterList));
    }
}
