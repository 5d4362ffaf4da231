/*
 * Measures the battle screen's texts by raising damage and buff events on characters and reading
 * back the rectangles that result. The constructor builds the interface root, the HUD panel and
 * the camera; Fight then opens the screen for a mode and puts a knight and a boss on it. Tests
 * raise events through those characters, step frames with the screen driver and read the outcome
 * from Showing or from the knight's overhead bar. Two tests first search for the depth at which
 * the knight projects near the boss bar, so their results hang on where the camera is placed.
 */
using System.Numerics;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// The texts a player reads over the fight: the battle screen's captions, the overhead bars and the floating
/// texts, over a stage that holds its lists, with a camera looking down on the Meadow.
/// </summary>
public sealed class BattleTextTests : StageFixture
{
    private const int Knight = 1100, Boss = 3130;

    private readonly ScreenDriver screen = new();
    private readonly BattleUI battle;
    private readonly Camera camera;

    public BattleTextTests()
    {
        // The steps build on each other: the HUD panel hangs under the root, so SetUIRoot comes
        // before it and SetHUD after it, and the tagged camera exists before CameraManager.Init
        // runs.
        BattleHudTemplates.Register(Engine.Resources);
        var ui = UIManager.Instance;
        ui.SetUIRoot();
        UiFactory.Panel(ui.UIRoot!.Owner, "HUD", 0);
        ui.SetHUD();
        camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Six units up and pitched 30 degrees, the view's centre line meets the ground 6 / tan 30
        // = 10.4 units ahead, near z = 0.4. Points further off in z therefore climb the screen,
        // which both depth searches below count on.
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        CameraManager.Instance.Init();
        battle = stage.UIBattle!;
    }

    // A boss fight under way: the knight in its slot, the boss in its bar and both raising floating texts.
    private (CharacterBase Hero, CharacterBase Boss) Fight(StageModeType mode)
    {
        // Each mode is opened with a dungeon number of its own: 300 for the field boss, 100 for
        // the defence, 1 for the challenge.
        battle.Init(mode == StageModeType.FieldBoss ? 300 : mode == StageModeType.Defence ? 100 : 1, mode);
        var hero = PartyHero(Knight, new Vector3(-1f, 0f, 2f));
        battle.SetPlayerSlot(stage.PlayerCharacterList);
        var boss = Foe(Boss, new Vector3(1f, 0f, 4f));
        battle.SetEnemyBossSlot(boss);
        battle.ShowBossSlot();
        // The tests invoke the characters' text events without a null check, so both characters
        // are bound before they are handed out.
        battle.BindFloatingTexts(hero);
        battle.BindFloatingTexts(boss);
        // Past the boss bar's fade-in.
        screen.Frames(30);
        return (hero, boss);
    }

    /// <summary>
    /// Evaluated anew at each use, so it follows the pool from frame to frame; a test that needs a
    /// fixed set copies it with ToList.
    /// </summary>
    private IEnumerable<DamageTextUI> Showing => battle.DamageTextPool.Where(t => t.IsShowing);

    [Theory]
    [InlineData(StageModeType.Challenge)]
    [InlineData(StageModeType.Defence)]
    [InlineData(StageModeType.FieldBoss)]
    public void Every_text_over_the_battle_world_is_rimmed_or_lies_on_a_plate(StageModeType mode)
    {
        var (hero, boss) = Fight(mode);
        foreach (var type in new[] { DamageType.Normal, DamageType.Critical, DamageType.Dodge })
            boss.DamageTextEvent!(type, boss.Transform, 120, false);
        // The hero's texts come from other events than the boss's hits, so healing and buff words
        // are measured along with the three damage types.
        hero.DamageTextEvent!(DamageType.Heal, hero.Transform, 40, true);
        hero.BuffTextEvent!(hero.Transform, tables.GetLocalizationText("Buff_TargetStat_Def"));
        screen.Frame();

        var labels = new List<UiLabel>();
        UIManager.Instance.UIRoot!.Owner.GetComponentsInChildren(labels);
        var checkedLabels = 0;
        var bare = new List<string>();
        foreach (var label in labels)
        {
            // Labels that draw nothing are left out: those switched off through themselves or a
            // parent, those with no text and those faded to zero.
            if (!label.Owner.ActiveInHierarchy || label.Text.Length == 0 || label.Alpha <= 0f) continue;
            checkedLabels++;
            if (!label.Outline && !OnPlate(label)) bare.Add($"{label.Owner.Transform.Parent?.Owner.Name}/{label.Owner.Name} \"{label.Text}\"");
        }
        // Without this floor the test would pass on an empty screen, since no labels means no bare
        // ones.
        Assert.True(checkedLabels > 30, $"only {checkedLabels} texts were up");
        Assert.Empty(bare);
    }

    // A plate behind a text: a widget it hangs under, nearly opaque, that holds the whole text.
    private static bool OnPlate(UiLabel label)
    {
        var text = label.WorldRect;
        // The walk starts at the parent, so a sprite on the label's own object doesn't count, and
        // goes on to the top because a larger plate may sit further up.
        for (var up = label.Owner.Transform.Parent; up is not null; up = up.Parent)
        {
            if (up.Owner.GetComponent<UiSprite>() is not { } plate || plate.Color.A < 0.85f) continue;
            var r = plate.WorldRect;
            // One unit of slack on each side lets a text that just touches its plate's edge pass;
            // a plate that is too small doesn't end the search.
            if (text.X >= r.X - 1f && text.Right <= r.Right + 1f && text.Y >= r.Y - 1f && text.Top <= r.Top + 1f) return true;
        }
        return false;
    }

    [Fact]
    public void Hits_landing_together_on_a_boss_spread_their_numbers_so_that_none_covers_another_and_stay_by_the_boss()
    {
        var (_, boss) = Fight(StageModeType.Challenge);
        var hits = new[] { 88, 1204, 95, 301, 7, 4410, 66, 512 };
        // The hits at 2 and 5 (95 and 4410) are critical and the other six normal, so texts of
        // both kinds and of one to four digits have to be spread together.
        for (var i = 0; i < hits.Length; i++)
            boss.DamageTextEvent!(i % 3 == 2 ? DamageType.Critical : DamageType.Normal, boss.Transform, hits[i], false);
        screen.Frame();

        var rects = Showing.Select(t => t.CurrentRect).ToList();
        Assert.Equal(hits.Length, rects.Count);
        // Starting b at a + 1 compares each pair once: eight texts make 28 pairs.
        for (var a = 0; a < rects.Count; a++)
            for (var b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a], rects[b]), $"texts {a} and {b} overlap: {rects[a]} / {rects[b]}");
        Assert.All(Showing, t => Assert.True(t.SpreadOffset.Length() < 240f, $"a text strayed {t.SpreadOffset} from the boss"));
        // Spreading moves the later texts around the first, which keeps its own place.
        Assert.Equal(Vector2.Zero, battle.DamageTextPool[0].SpreadOffset);
    }

    [Fact]
    public void The_same_buff_words_over_one_character_while_fresh_show_once_and_other_words_beside_them()
    {
        var (hero, _) = Fight(StageModeType.Challenge);
        var defence = tables.GetLocalizationText("Buff_TargetStat_Def");
        var haste = tables.GetLocalizationText("Buff_TargetStat_Haste");
        for (var i = 0; i < 3; i++) hero.BuffTextEvent!(hero.Transform, defence);
        hero.BuffTextEvent!(hero.Transform, haste);
        screen.Frame();

        var shown = Showing.ToList();
        // Four events leave two texts: the three equal ones merge into the first, and the order of
        // the pool puts the other words second.
        Assert.Equal([defence, haste], shown.Select(t => t.Current!.LabelDamage.Text));
        Assert.False(Overlap(shown[0].CurrentRect, shown[1].CurrentRect));

        // Once the first has had its time, the words come up anew.
        screen.Frames((int)(BattleUI.BuffTextMergeSeconds * 60f) + 5);
        hero.BuffTextEvent!(hero.Transform, defence);
        // The two earlier texts are still up when the repeated words get a third, so it's the
        // merge time that has run out and not the texts' own life.
        Assert.Equal(3, Showing.Count());
    }

    [Fact]
    public void An_overhead_bar_that_would_slip_under_the_boss_bar_is_held_below_it_and_goes_back_when_the_bar_hides()
    {
        var (hero, _) = Fight(StageModeType.Challenge);
        Assert.True(battle.TryGetOverheadKeepOut(out var bossBar));
        // Walk the knight away from the camera until its bar's point would lie in the boss bar's middle.
        var root = UIManager.Instance.UIRoot!;
        var hud = Assert.IsType<CharacterHUD>(hero.CharacterHUD);
        var target = bossBar.Y + bossBar.Height * 0.5f;
        var near = 0f;
        var far = 60f;
        // Halving the range 0 to 60 forty times, starting at z = 30, closes in on the depth where
        // the bar's point reaches the target height. near only takes depths that project below the
        // target, so it ends just short of it.
        for (var i = 0; i < 40; i++)
        {
            var z = (near + far) * 0.5f;
            // HeadOver is an offset from the hero's position, so the bar's point can be tried at a
            // depth before the knight is moved there.
            Assert.True(BattleProjection.TryWorldToUi(camera, root, new Vector3(0f, hud.OffsetY, z) + HeadOver(hero), out var at));
            if (at.Y < target) near = z;
            else far = z;
        }
        hero.Transform.Position = new Vector3(0f, 0f, near);
        screen.Frames(2);

        var held = hud.Transform.LocalPosition;
        // Y grows upwards here: a rectangle's Y is its bottom edge, so the overhead bar's top has
        // to be at or under the boss bar's Y.
        Assert.True(held.Y + CharacterHUD.Footprint.Top <= bossBar.Y, $"bar top {held.Y + CharacterHUD.Footprint.Top} under the boss bar's bottom {bossBar.Y}");

        battle.HideBossSlot();
        screen.Frames(2);
        // The knight hasn't moved between the two readings, so a rise of more than 20 units comes
        // from the boss bar going away.
        Assert.True(hud.Transform.LocalPosition.Y > held.Y + 20f, "the bar stayed held down with no boss bar up");
    }

    [Fact]
    public void Floating_texts_over_a_character_under_the_boss_bar_rise_no_further_than_its_bottom_edge()
    {
        var (hero, _) = Fight(StageModeType.Challenge);
        Assert.True(battle.TryGetOverheadKeepOut(out var bossBar));
        var root = UIManager.Instance.UIRoot!;
        // The knight a little further off than where its texts would start inside the bar.
        var near = 0f;
        var far = 60f;
        for (var i = 0; i < 40; i++)
        {
            var z = (near + far) * 0.5f;
            Assert.True(BattleProjection.TryWorldToUi(camera, root, new Vector3(0f, 0.6f, z), out var at));
            // The search stops ten units under the bar's bottom edge, so the texts start outside
            // the bar and reach it only by rising.
            if (at.Y < bossBar.Y - 10f) near = z;
            else far = z;
        }
        hero.Transform.Position = new Vector3(0f, 0f, near);
        screen.Frames(2);

        for (var i = 0; i < 4; i++) hero.DamageTextEvent!(DamageType.Normal, hero.Transform, 100 + i, true);
        // The texts move as they age, so each frame is checked; a look at the last one alone would
        // miss a text that passed through the bar.
        for (var frame = 0; frame < 50; frame++)
        {
            screen.Frame();
            foreach (var text in Showing)
                Assert.False(Overlap(text.CurrentRect, bossBar), $"frame {frame}: a text at {text.CurrentRect} entered the boss bar {bossBar}");
        }
        var rects = Showing.Select(t => t.CurrentRect).ToList();
        for (var a = 0; a < rects.Count; a++)
            for (var b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a], rects[b]), $"texts {a} and {b} overlap under the bar");
    }

    // Where the bar hangs over the character's own point.
    private static Vector3 HeadOver(CharacterBase hero) =>
        hero.DummyTransformDic.TryGetValue("UI_HP", out var node) ? node.Position - hero.Transform.Position : Vector3.Zero;

    /// <summary>
    /// The keep-out spans x from -170 to 170 and y from 100 to 166. A point at y = 0 lies far
    /// enough below it and one at y = 200 is clear above, while x = 400 passes beside it at a
    /// height that would be held in the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]     // well under the boss bar: its own place
    [InlineData(0f, 100f, true)]    // its name and buffs would lie in the bar
    [InlineData(0f, 140f, true)]    // its point inside the bar
    [InlineData(400f, 140f, false)] // beside the bar
    [InlineData(0f, 200f, false)]   // over the bar, clear of it
    public void A_bars_point_is_held_below_a_keep_out_only_where_its_footprint_would_enter_it(float x, float y, bool held)
    {
        var keepOut = new UiRect(-170f, 100f, 340f, 66f);
        var kept = CharacterHUD.KeptBelow(x, y, keepOut);
        // A held point puts the footprint's top two units under the keep-out's bottom, at 98;
        // otherwise y comes back unchanged.
        Assert.Equal(held ? keepOut.Y - CharacterHUD.Footprint.Top - 2f : y, kept, 3);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: spans 0 to
    /// 10 and 10 to 20 give 10 &gt; 10, which is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) > MathF.Max(a.X, b.X) && MathF.Min(a.Top, b.Top) > MathF.Max(a.Y, b.Y);
}
