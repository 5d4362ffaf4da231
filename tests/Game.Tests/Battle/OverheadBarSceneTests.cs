/*
 * Checks the bars that float over characters in battle, using a real HUD scene and not just the
 * bar's arithmetic. The constructor registers the templates and sets up the HUD layer, the camera
 * and the UI managers; this has to be done before a test spawns a character, because the tests
 * read the bar that the new character already holds. A test then hurts the character or drives its
 * casting bar, advances the inherited session where time matters, and reads the widgets in the
 * bar's view.
 */
using System.Numerics;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Battle;

public sealed class OverheadBarSceneTests : BattleCharacterTests
{
    private readonly UiPanel layer;

    public OverheadBarSceneTests()
    {
        BattleHudTemplates.Register(Engine.Resources);
        var root = UiFactory.Root();
        layer = UiFactory.Panel(root.Owner, "HUD", 0);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Pitched down 30 degrees from 6 m up, the view line meets the ground about 6 / tan 30 =
        // 10.4 m ahead, so it looks almost exactly at the origin.
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var ui = UIManager.Instance;
        ui.SetUIRoot();
        ui.SetHUD();
        CameraManager.Instance.Init();
        // One frame of 0.1 s stays inside the 0.2 s wait of the trailing bar; the hit test needs
        // that to see the bar still full after one frame.
        session.Step = 0.1f;
    }

    /// <summary>
    /// IsType fails on null and on a subclass, so a character that got no bar is reported here and
    /// not later as a null reference.
    /// </summary>
    private static CharacterHUD BarOf(Emberkeep.Game.Battle.CharacterBase character) =>
        Assert.IsType<CharacterHUD>(character.CharacterHUD);

    [Fact]
    public void A_hero_takes_a_pooled_bar_under_the_overhead_layer_with_its_level_and_class_icon_and_no_elite_mark()
    {
        var hero = Hero(1100, level: 3);

        var bar = BarOf(hero);
        Assert.Same(layer.Transform, bar.Transform.Parent);
        Assert.True(ObjectPoolManager.Instance.CheckPool(CharacterHUD.TemplateName));
        Assert.Equal("Lv 3", bar.View.LabelCharacterLevel.Text);
        Assert.True(bar.View.SpriteWeaponIcon.Owner.ActiveSelf);
        Assert.Equal(hero.CharacterTableData!.ClassIconName, bar.View.SpriteWeaponIcon.SpriteName);
        Assert.False(bar.View.ObjEliteSymbol.ActiveSelf);
        Assert.NotEqual("", bar.View.LabelCharacterName.Text);
    }

    [Theory]
    [InlineData(3110, false)]
    [InlineData(3120, true)]
    [InlineData(3130, true)]
    public void Champions_and_bosses_show_the_elite_mark_and_the_boss_name_colour(int monster, bool elite)
    {
        // Only 3110 is the plain case, with a white name; the two others must take the colour the
        // bar itself holds.
        var bar = BarOf(Monster(monster));

        Assert.Equal(elite, bar.View.ObjEliteSymbol.ActiveSelf);
        Assert.Equal(elite ? bar.BossNameColor : Color.White, bar.View.LabelCharacterName.Color);
        Assert.False(bar.View.SpriteWeaponIcon.Owner.ActiveSelf);
        Assert.Equal("", bar.View.LabelCharacterLevel.Text);
    }

    [Fact]
    public void A_hit_drops_the_main_bar_at_once_and_the_trailing_bar_follows_after_the_wait()
    {
        var hero = Hero(1100);
        var bar = BarOf(hero);
        var monster = Monster(3110);

        hero.FixedDamaged(monster, hero.GetMaxHp() * 0.5f);
        Assert.Equal(0.5f, bar.View.SpriteHpBar.FillAmount, 3);
        session.Frame();
        Assert.Equal(1f, bar.View.SpriteChangeValueHpBar.FillAmount);

        // One second covers the 0.1 s of the wait still left and the half-second slide.
        session.Seconds(1f);
        Assert.Equal(0.5f, bar.View.SpriteChangeValueHpBar.FillAmount, 3);
    }

    [Fact]
    public void A_dead_characters_bar_goes_back_to_the_pool_once_its_trailing_bar_is_empty()
    {
        var monster = Monster(3110);
        // The bar is kept in a local because the character lets go of it when it returns to the
        // pool, and its inactive state is still to be checked.
        var bar = BarOf(monster);
        var hero = Hero(1100);

        // Ten times the maximum is a clear overkill, so the fill has to stop at zero for the bar
        // to count as empty.
        monster.FixedDamaged(hero, monster.GetMaxHp() * 10f);
        session.Seconds(1.5f);

        Assert.False(bar.Owner.ActiveSelf);
        Assert.Null(monster.CharacterHUD);
        Assert.Null(monster.HpUpdateHUDEvent);
    }

    [Fact]
    public void The_casting_bar_shows_while_a_skill_casts_and_hides_at_its_end()
    {
        var hero = Hero(1100);
        var bar = BarOf(hero);
        Assert.False(bar.View.SpriteCastingBar.Owner.ActiveSelf);

        // The casting bar is driven directly, so no skill or cast time plays a part.
        hero.CastingBar!.UpdateCastingBar(0.4f);
        Assert.True(bar.View.SpriteCastingBar.Owner.ActiveSelf);
        Assert.Equal(0.4f, bar.View.SpriteCastingBar.FillAmount);

        hero.CastingBar.StopCastingBar();
        Assert.False(bar.View.SpriteCastingBar.Owner.ActiveSelf);
    }
}
