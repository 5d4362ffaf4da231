/*
 * Plays a hero's liberation in a small battle and checks its start, its freeze and each way it can
 * end. Fight puts a knight and a goblin on the stage's lists; a test then sets the gauge, calls
 * UseLimitSkill and runs frames up to the moment it wants to look at. The manager holds the gauge
 * and the freeze for the whole battle, and the goblin's animation speed and the main camera's
 * parent show its effects. The last two tests drive a camera rig without a battle.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>A hero's liberation skill: the full gauge it needs, the freeze around its caster and what it gives back however it ends.</summary>
public sealed class LiberationTests : BattleCharacterTests
{
    private readonly StageScene stage;
    private readonly SceneObject anchor;
    private readonly SceneObject mainCamera;

    public LiberationTests()
    {
        // The stage only holds the side lists here: its start is not what these tests are about.
        stage = new SceneObject("Stage").AddComponent<HoldingStage>();
        // The anchor and the camera carry the names LimitSkillCamera defines, and the camera
        // starts as the anchor's child, the place it must return to.
        anchor = new SceneObject(LimitSkillCamera.CameraAnchorName);
        mainCamera = new SceneObject(LimitSkillCamera.MainCameraName, anchor);
        // The tilt is not zero, so a camera put back with a cleared rotation would be noticed.
        mainCamera.Transform.LocalEulerAngles = new System.Numerics.Vector3(28f, 0f, 0f);
    }

    // A knight and a goblin on the stage's lists, the goblin mid-clip so a freeze shows on its animation.
    private (CharacterBase Hero, CharacterBase Monster) Fight()
    {
        var hero = Hero(1100);
        var monster = Monster(3110);
        stage.PlayerCharacterList.Add(hero);
        stage.EnemyCharacterList.Add(monster);
        return (hero, monster);
    }

    private bool Frozen => manager.LimitSkill.IsLimitSkillPlaying;

    /// <summary>
    /// The state a battle must have when no liberation holds it. The camera is compared by parent
    /// and local values, so it has to hang on its anchor again and not merely look from the right
    /// spot.
    /// </summary>
    private void AssertNothingHeld(CharacterBase monster)
    {
        Assert.False(Frozen);
        Assert.Equal(1f, monster.CharacterAnim!.DefaultSpeed);
        Assert.False(mainCamera.IsDestroyed);
        Assert.Equal(anchor.Transform, mainCamera.Transform.Parent);
        Assert.Equal(28f, mainCamera.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(System.Numerics.Vector3.Zero, mainCamera.Transform.LocalPosition);
    }

    /// <summary>
    /// 99 is just short of the full gauge of 100, so a nearly full one is refused as well.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(99f)]
    public void A_start_below_a_full_gauge_is_refused_and_changes_nothing(float gauge)
    {
        var (hero, monster) = Fight();
        manager.LimitSkill.LimitSkillGauge = gauge;

        Assert.False(hero.UseLimitSkill());

        Assert.Equal(gauge, manager.LimitSkill.LimitSkillGauge);
        Assert.False(hero.IsLimitSkillActionPlaying);
        AssertNothingHeld(monster);
    }

    [Fact]
    public void A_liberation_spends_the_gauge_freezes_everyone_but_its_caster_under_its_camera_and_then_resumes_the_battle()
    {
        var (hero, monster) = Fight();
        manager.LimitSkill.LimitSkillGauge = 100f;

        Assert.True(hero.UseLimitSkill());

        // The gauge is spent at the start, so a liberation cut short later has already cost it.
        Assert.Equal(0f, manager.LimitSkill.LimitSkillGauge);
        Assert.True(Frozen);
        Assert.Equal(0f, monster.CharacterAnim!.DefaultSpeed);
        // The caster keeps its normal speed, or its own clip would stand still with the rest.
        Assert.Equal(1f, hero.CharacterAnim!.DefaultSpeed);
        Assert.Equal(hero.LiberationCamera()!.StartCamera!.Transform.Position, mainCamera.Transform.Position);
        // A frozen character ignores the order to use a skill, so nothing is left to play once the
        // freeze ends.
        monster.UseActiveSkill(0, hero);
        Assert.False(monster.ActiveSkillList[0].IsSkillActionPlaying());

        // The casting, then the release clip under the other camera, the battle still frozen.
        session.Frames(90);
        Assert.True(Frozen);
        Assert.Equal(hero.LiberationCamera()!.EndCamera!.Transform.Position, mainCamera.Transform.Position);

        // At 60 frames a second this makes 210 frames, or 3.5 seconds, since the start, enough for
        // the release clip to end.
        session.Frames(120);
        Assert.False(hero.IsLimitSkillActionPlaying);
        AssertNothingHeld(monster);
    }

    [Fact]
    public void During_the_freeze_the_casters_own_agent_stands_too_and_only_the_enemy_can_be_hurt()
    {
        var (hero, monster) = Fight();
        manager.LimitSkill.LimitSkillGauge = 100f;
        Assert.True(hero.UseLimitSkill());
        var heroHp = hero.Hp;
        var monsterHp = monster.Hp;

        // The caster's clip plays on while its agent stands, so it cannot walk during its own
        // liberation.
        Assert.True(hero.Agent!.IsStopped);
        // A few blows each, so a dodge cannot hide the difference.
        for (var i = 0; i < 5; i++)
        {
            // Both sides take the same number of blows, so the difference below comes from the
            // shield over the Player side.
            hero.Damaged(monster, monster.ActiveSkillList[0].SkillData, 0f);
            monster.Damaged(hero, hero.ActiveSkillList[0].SkillData, 0f);
        }

        Assert.Equal(heroHp, hero.Hp);
        Assert.True(monster.Hp < monsterHp);
    }

    [Fact]
    public void A_liberation_started_without_a_target_faces_the_nearest_living_foe_when_it_releases()
    {
        var (hero, monster) = Fight();
        var far = Monster(3110, distinction: 10001);
        stage.EnemyCharacterList.Add(far);
        hero.Transform.Position = System.Numerics.Vector3.Zero;
        hero.Transform.Rotation = System.Numerics.Quaternion.Identity;
        // The near goblin stands 4 away on the positive X side and the far one 9 away on the
        // negative side, so the sign of the final direction tells which one was chosen.
        monster.Transform.Position = new System.Numerics.Vector3(4f, 0f, 0f);
        far.Transform.Position = new System.Numerics.Vector3(-9f, 0f, 0f);
        hero.TargetCharacter = null;
        manager.LimitSkill.LimitSkillGauge = 100f;

        Assert.True(hero.UseLimitSkill());
        // The start does not turn the hero: it still faces along Z, and the turn comes only with
        // the release.
        Assert.Equal(System.Numerics.Vector3.UnitZ, hero.Transform.Forward);
        session.Frames(80);

        Assert.Equal(1f, hero.Transform.Forward.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_overhead_bars_hide_and_the_casting_circle_shows_while_it_casts_and_both_come_back_however_it_ends(bool stopped)
    {
        var (hero, _) = Fight();
        var hud = new SceneObject("HUD").AddComponent<Emberkeep.Platform.Ui.UiPanel>();
        // The panel is set on the shared UI manager, which is where the skill has to find it.
        Emberkeep.Game.App.Ui.UIManager.Instance.HUD = hud;
        var row = hero.LimitSkill!.SkillData;
        manager.LimitSkill.LimitSkillGauge = 100f;

        Assert.True(hero.UseLimitSkill());

        Assert.False(hud.Owner.ActiveSelf);
        // The circle is looked up by the row's effect name under the caster's dummy, so it must be
        // attached there and not just exist.
        var circle = hero.Dummy(row.CastingFXDummyName).Owner.FindChild(row.CastingFXName);
        Assert.NotNull(circle);
        Assert.True(circle.ActiveInHierarchy);
        // One run breaks off during the cast, the other waits for its end. A cast of 1 second
        // would be 60 frames, and 3 more are added as slack.
        if (stopped) hero.ForcedStopLimitSkillAction();
        else session.Frames((int)(row.CastingTime * 60f) + 3);

        Assert.True(hud.Owner.ActiveSelf);
        Assert.False(circle.ActiveInHierarchy);
    }

    public static TheoryData<string> Interruptions => ["forced stop", "battle end", "reset", "caster destroyed", "caster hidden"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_liberation_cut_short_leaves_the_battle_running_and_the_camera_on_its_anchor(string interruption)
    {
        var (hero, monster) = Fight();
        manager.LimitSkill.LimitSkillGauge = 100f;
        Assert.True(hero.UseLimitSkill());
        session.Frames(20);
        // Confirms that the interruption meets a running freeze; otherwise the checks after it
        // would prove nothing.
        Assert.True(Frozen);

        // Each name from Interruptions needs its case here. An unknown one would interrupt
        // nothing, and the check for a lifted freeze would fail.
        switch (interruption)
        {
            case "forced stop": hero.ForcedStopLimitSkillAction(); break;
            case "battle end": hero.EndBattle(); break;
            case "reset": hero.Reset(true, true); break;
            case "caster destroyed": hero.DestroyCharacter(); break;
            case "caster hidden": hero.Owner.SetActive(false); break;
        }
        session.Frames(2);

        AssertNothingHeld(monster);
        // The same kind of order that was ignored during the freeze must work again, which shows
        // the goblin is released in more than its animation speed.
        monster.UseActiveSkill(0, null);
        Assert.True(monster.ActiveSkillList[0].IsSkillActionPlaying());
    }

    [Fact]
    public void A_run_reset_during_a_liberation_leaves_nothing_frozen()
    {
        var (hero, monster) = Fight();
        manager.LimitSkill.LimitSkillGauge = 100f;
        Assert.True(hero.UseLimitSkill());

        // Here the manager is reset and not the hero, so the freeze must lift without the caster's
        // help.
        manager.LimitSkill.Reset();

        Assert.False(Frozen);
        Assert.Equal(1f, monster.CharacterAnim!.DefaultSpeed);
    }

    [Fact]
    public void A_hero_whose_job_has_no_camera_rig_plays_its_liberation_without_a_freeze()
    {
        var (hero, monster) = Fight();
        // Without a rig the liberation still starts and plays, but neither the freeze nor the
        // camera move takes place.
        hero.LimitSkillCamera.Clear();
        manager.LimitSkill.LimitSkillGauge = 100f;

        Assert.True(hero.UseLimitSkill());

        Assert.True(hero.IsLimitSkillActionPlaying);
        Assert.False(Frozen);
        Assert.Equal(1f, monster.CharacterAnim!.DefaultSpeed);
        Assert.Equal(anchor.Transform, mainCamera.Transform.Parent);
    }

    /// <summary>
    /// The speed is the clip length divided by the play time, and 1.4 / 0 would be infinite. Zero
    /// and negative times therefore go straight to the last key of the path, at height 5.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_camera_clip_given_no_time_shows_its_last_pose_at_once(float playTime)
    {
        var rig = new SceneObject("Rig").AddComponent<LimitSkillCameraRig>();
        rig.ClipName = "Clip";
        rig.ClipLength = 1.4f;
        rig.Path = [new(0f, new(0f, 1f, -2f), default), new(1f, new(0f, 5f, -6f), default)];

        rig.PlayOver("Clip", playTime);

        Assert.False(rig.IsPlaying);
        Assert.True(float.IsFinite(rig.Speed));
        Assert.Equal(new System.Numerics.Vector3(0f, 5f, -6f), rig.Transform.LocalPosition);
    }

    [Fact]
    public void A_camera_clip_lasts_the_time_it_is_given()
    {
        var rig = new SceneObject("Rig").AddComponent<LimitSkillCameraRig>();
        rig.ClipName = "Clip";
        rig.ClipLength = 1.6f;
        rig.Path = [new(0f, new(0f, 1f, 2f), default), new(1f, new(3f, 1f, 2f), default)];

        rig.PlayOver("Clip", 0.8f);

        // A clip of 1.6 seconds squeezed into 0.8 runs at double speed.
        Assert.Equal(2f, rig.Speed, 3);
        // 0.8 seconds are 48 frames, so the clip still plays after 45 and has ended after 51.
        session.Frames(45);
        Assert.True(rig.IsPlaying);
        session.Frames(6);
        Assert.False(rig.IsPlaying);
        // After its end the rig stays on the last key and does not return to the first.
        Assert.Equal(3f, rig.Transform.LocalPosition.X, 3);
    }
}
