/*
 * Builds the battle screen's slot widgets and the template for a field-boss entry. Build creates
 * the hero cards, the boss's and the defended object's bars, the global-buff icons and the
 * floating texts under the screen's root, passes them to BattleUI.WireSlots, and then hides the
 * cards and bars. The cards and both bars share one component, BattleCharacterSlotUI, and differ
 * in which parts of its view they supply. Builders add that component before the widgets, so
 * clicks can bind to it, and call Wire once the widgets exist. Positions inside a card or bar are
 * relative to its centre.
 */
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle screen's character slots, floating texts, global-buff icons and field-boss icons, in UI units
/// of the 1280x720 design: the hero cards bottom left beside the liberation gauge, the boss's bar top
/// centre over the area marks, the defended object's top right, the buffs beside the information panel and
/// the field-boss entries above the battle buttons, over the row of boxes.
/// </summary>
public static class BattleSlotTemplates
{
    /// <summary>
    /// The cards are laid out for this count: at a step of 138 units, three take 408 from the first
    /// card's left edge.
    /// </summary>
    public const int HeroSlotCount = 3;
    public const int SkillIconCount = 3;
    /// <summary>
    /// Used by the hero cards and the boss's bar; the defended object's bar has no buff icons.
    /// </summary>
    public const int SlotBuffIconCount = 5;
    public const int GlobalBuffIconCount = 6;
    /// <summary>
    /// The texts are made once, up front, so this is also how many can be on screen at one time.
    /// </summary>
    public const int DamageTextCount = 24;

    public const float CardWidth = 132f, CardHeight = 172f;
    private const float CardGap = 6f;

    /// <summary>
    /// The builder returns its component, which registration has no use for, so the lambda drops
    /// it.
    /// </summary>
    public static void Register(ResourceStore resources) =>
        resources.RegisterTemplate<BattleFieldBossIconUI>(UIManager.BattleFolder, BattleFieldBossIconUI.TemplateName, root => BuildFieldBossIcon(root));

    /// <summary>Adds the slots, texts and icons to the battle screen on <paramref name="root"/> and wires them.</summary>
    public static void Build(SceneObject root, BattleUI battle)
    {
        // A card centred at -570 spans -636 to -504, 4 units inside the left edge of the 1280-wide
        // design; at -268 its bottom is -354, 6 units above the lower edge.
        var slotGrid = UiFactory.Child(root, "GridPlayerSlot", -570, -268).AddComponent<UiGrid>();
        slotGrid.CellWidth = CardWidth + CardGap;
        var heroes = new BattleCharacterSlotUI[HeroSlotCount];
        for (var i = 0; i < heroes.Length; i++) heroes[i] = HeroCard(slotGrid.Owner, "HeroSlot" + i);

        // Right under the top bar, over the fight's far side: the overhead bars keep below it.
        var boss = BossBar(root, "EnemyBossSlot", 0, 248, out var bossAlpha, out var bossScale);
        // 220 wide and centred at 330, it starts at 220, clear of the boss's bar, which ends at
        // 170.
        var defended = ObjectBar(root, "PlayerDefenceObjectSlot", 330, 150);

        var buffGrid = UiFactory.Child(root, "GridGlobalBuffList", -286, 186).AddComponent<UiGrid>();
        // Icons of 36 in cells of 44 leave gaps of 8.
        buffGrid.CellWidth = 44;
        for (var i = 0; i < GlobalBuffIconCount; i++)
        {
            var icon = UiFactory.Sprite(buffGrid.Owner, "GlobalBuff" + i, "", 0, 0, 36, 36, Color.White, 3);
            UiFactory.Sprite(icon.Owner, "Edge", Theme.SpriteOutline, 0, 0, 36, 36, Theme.PanelBorder, 4);
            var cool = UiFactory.Sprite(icon.Owner, "SpriteCoolTime", Theme.SpriteWhite, 0, 0, 36, 36, new Color(0f, 0f, 0f, 0.55f), 5);
            // Radial, so that FillAmount turns the dark cover into a clock-like sweep over the
            // icon.
            cool.Fill = SpriteFill.Radial360;
            // The icon ends at -18, so text centred at -28 sits below it and not on it.
            var time = UiFactory.Label(icon.Owner, "LabelCoolTime", "", 0, -28, 16, TextAlignment.Center, UiPivot.Center, 6);
            time.Color = Theme.Text;
            // Under its icon, on the world.
            time.Outline = true;
            // The component is not kept here: the view below carries just the grid, so the icons
            // are reached through its children.
            icon.Owner.AddComponent<BattleBuffSlotUI>().Wire(new BattleBuffSlotView { Icon = icon, CoolTime = cool, TimeLabel = time });
        }

        // Starts empty; its entries come from the template registered above. They are 120 wide, so
        // cells of 128 leave gaps of 8.
        var bossIcons = UiFactory.Child(root, "GridFieldBossIcon", 250, -120).AddComponent<UiGrid>();
        bossIcons.CellWidth = 128;

        // Over the fight, under the screen's panels and buttons.
        var texts = UiFactory.Child(root, "DamageTextGroup");
        // Two digits keep the names in number order when sorted as text, 00 to 23; the invariant
        // culture keeps them the same on every system.
        for (var i = 0; i < DamageTextCount; i++) DamageText(texts, "DamageText" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));

        battle.WireSlots(new BattleSlotsView
        {
            PlayerSlots = heroes,
            EnemyBossSlot = boss,
            PlayerDefenceObjectSlot = defended,
            GridPlayerSlot = slotGrid,
            DamageTextGroup = texts,
            GridGlobalBuffList = buffGrid,
            GridFieldBossIcon = bossIcons,
            TweenAlphaBossInfo = bossAlpha,
            TweenScaleBossInfo = bossScale,
        });
        // A new slot has empty texts and full bars, so the cards and bars stay hidden until
        // something fills and shows them.
        foreach (var hero in heroes) hero.Owner.SetActive(false);
        boss.Owner.SetActive(false);
        defended.Owner.SetActive(false);
    }

    // A hero's card: name; portrait with tier, level and hit points beside it; the bars; the skills with the
    // liberation at the end of their row; the buffs; the revive button over the skills of the dead.
    private static BattleCharacterSlotUI HeroCard(SceneObject parent, string name)
    {
        var card = UiFactory.Sprite(parent, name, Theme.SpriteRounded, 0, 0, CardWidth, CardHeight, Theme.Panel with { A = 0.88f }, 2);
        UiFactory.Sprite(card.Owner, "Edge", Theme.SpriteOutline, 0, 0, CardWidth, CardHeight, Theme.PanelBorder, 3);
        var o = card.Owner;
        // Added before the widgets because the portrait, liberation and revive buttons bind to its
        // methods as they are made.
        var slot = o.AddComponent<BattleCharacterSlotUI>();

        var nameLabel = Label(o, "LabelCharacterName", 0, 68, 17, TextAlignment.Center, UiPivot.Center, Theme.Text);
        var portrait = UiFactory.Sprite(o, "SpritePortrait", "", -38, 28, 48, 48, Color.White, 4);
        portrait.Owner.AddComponent<UIButtonCustom>().Clicked += slot.OnClickHero;
        // At 52 against the portrait's 48 it shows a rim of 2 units, one depth above the portrait.
        var frame = UiFactory.Sprite(o, "SpriteTierFrame", "", -38, 28, 52, 52, Color.White, 5);
        // The tier's badge on the portrait's corner, its "T{n}" at the end of the level's line.
        var tierIcon = UiFactory.Sprite(o, "SpriteTierIcon", "", -58, 48, 22, 22, Color.White, 6);
        // Pinned by its right end at 60, 6 units inside the card's edge, so longer text grows to
        // the left, towards the level.
        var tier = Label(o, "LabelTier", 60, 42, 16, TextAlignment.Right, UiPivot.Right, Theme.AccentBright);
        // Covers the portrait exactly. Depth 7 puts it over the frame and the tier badge, and the
        // cross is its child, so one SetActive shows or hides both.
        var dead = UiFactory.Sprite(o, "ObjDead", Theme.SpriteWhite, -38, 28, 48, 48, new Color(0f, 0f, 0f, 0.6f), 7);
        UiFactory.Sprite(dead.Owner, "Mark", "icon_close", 0, 0, 34, 34, Theme.Negative, 8);
        var indicator = UiFactory.Sprite(o, "ObjIndicator", Theme.SpriteCircle, -16, 50, 12, 12, Theme.Negative, 8);
        // Pinned by its left end at -8, 4 units right of the tier frame's edge at -12.
        var level = Label(o, "LabelLevel", -8, 42, 16, TextAlignment.Left, UiPivot.Left, Theme.AccentBright);
        var hpRate = Label(o, "LabelHpRate", -8, 16, 20, TextAlignment.Left, UiPivot.Left, Theme.Text);

        UiFactory.Sprite(o, "HpBack", Theme.SpriteWhite, 0, -6, CardWidth - 12, 10, new Color(0f, 0f, 0f, 0.6f), 4);
        // Two units smaller than its backing in both directions, which leaves a dark line of 1
        // unit round the fill.
        var hp = Bar(o, "SpriteHpBar", 0, -6, CardWidth - 14, 8, Theme.Positive, 5);
        UiFactory.Sprite(o, "ExpBack", Theme.SpriteWhite, 0, -15, CardWidth - 12, 5, new Color(0f, 0f, 0f, 0.6f), 4);
        var exp = Bar(o, "SpriteExpBar", 0, -15, CardWidth - 14, 3, Theme.Info, 5);

        // Icon centres fall at -48, -17 and 14, so the third ends at 28 and leaves 3 units before
        // the liberation icon, which starts at 31.
        var skillGrid = UiFactory.Child(o, "GridSkillSlot", -48, -40).AddComponent<UiGrid>();
        skillGrid.CellWidth = 31;
        var skills = new BattleSkillSlot[SkillIconCount];
        for (var i = 0; i < skills.Length; i++) skills[i] = SkillIcon(skillGrid.Owner, "Skill" + i, 28);

        // The glow is the parent of the icon, the edge and the button, so switching this one
        // object shows or hides the whole liberation slot.
        var limit = UiFactory.Sprite(o, "ObjLimitSkillSlot", Theme.SpriteGlow, 46, -40, 46, 46, Theme.AccentBright with { A = 0.8f }, 5);
        var limitIcon = UiFactory.Sprite(limit.Owner, "SpriteLimitSkillIcon", "", 0, 0, 30, 30, Color.White, 6);
        UiFactory.Sprite(limit.Owner, "Edge", Theme.SpriteOutline, 0, 0, 30, 30, Theme.AccentBright, 7);
        limit.Owner.AddComponent<UIButtonCustom>().Clicked += slot.OnClickLimitSkill;

        // The five icons step by 22 + 3 = 25 from -52 to 48; the last ends at 59, inside the
        // card's half-width of 66.
        var buffs = BuffRow(o, -52, -70, 22);

        // Spans -72 to -32 and so lies across the skill row at -40. Depths 9 and 10 keep it above
        // the skills' cool-time numbers, drawn at 8.
        var revive = UiFactory.Sprite(o, "ObjReviveButton", Theme.SpritePill, 0, -52, 116, 40, Theme.Positive, 9);
        UiFactory.Sprite(revive.Owner, "Icon", "icon_heart", -40, 0, 22, 22, Theme.Text, 10);
        var reviveText = Label(revive.Owner, "LabelReviveText", 8, 0, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, Theme.Text);
        revive.Owner.AddComponent<UIButtonCustom>().Clicked += slot.OnClickRevive;

        slot.Wire(new BattleCharacterSlotView
        {
            LabelLevel = level,
            LabelCharacterName = nameLabel,
            SpriteTierFrame = frame,
            SpriteTierIcon = tierIcon,
            LabelTier = tier,
            LabelHpRate = hpRate,
            SpritePortrait = portrait,
            SpriteHpBar = hp,
            SkillSlots = skills,
            ObjLimitSkillSlot = limit.Owner,
            SpriteLimitSkillIcon = limitIcon,
            GridSkillSlot = skillGrid,
            BuffSlots = buffs,
            ObjDead = dead.Owner,
            ObjIndicator = indicator.Owner,
            LabelReviveText = reviveText,
            ObjReviveButton = revive.Owner,
            SpriteExpBar = exp,
        });
        // Off by default: a fresh card shows a living hero with no liberation, revive or
        // indicator. Whatever sets the hero's state must switch them on.
        dead.Owner.SetActive(false);
        indicator.Owner.SetActive(false);
        limit.Owner.SetActive(false);
        revive.Owner.SetActive(false);
        return slot;
    }

    // The boss's wide bar: portrait, name and level, hit points as numbers, buffs; no skills, no revive.
    private static BattleCharacterSlotUI BossBar(SceneObject parent, string name, float x, float y, out TweenAlpha alpha, out TweenScale scale)
    {
        // Half the width is 170, so the portrait centred at -138 ends at -113 and the name starts
        // at -106.
        const float w = 340f, h = 66f;
        var bar = UiFactory.Sprite(parent, name, Theme.SpriteRounded, x, y, w, h, Theme.Panel with { A = 0.9f }, 2);
        UiFactory.Sprite(bar.Owner, "Edge", Theme.SpriteOutline, 0, 0, w, h, Theme.Negative, 3);
        var o = bar.Owner;
        var slot = o.AddComponent<BattleCharacterSlotUI>();
        var portrait = UiFactory.Sprite(o, "SpritePortrait", "", -w / 2 + 32, 0, 50, 50, Color.White, 4);
        UiFactory.Sprite(o, "Crown", "icon_star", -w / 2 + 14, 22, 18, 18, Theme.AccentBright, 5);
        var nameLabel = Label(o, "LabelCharacterName", -w / 2 + 64, 16, Theme.FontSmall, TextAlignment.Left, UiPivot.Left, Theme.AccentBright);
        var level = Label(o, "LabelLevel", w / 2 - 10, 16, 16, TextAlignment.Right, UiPivot.Right, Theme.Text);
        // 256 wide and centred at 30, the backing runs from -98 to 158, right of the portrait.
        UiFactory.Sprite(o, "HpBack", Theme.SpriteWhite, 30, -6, w - 84, 14, new Color(0f, 0f, 0f, 0.6f), 4);
        var hp = Bar(o, "SpriteHpBar", 30, -6, w - 86, 12, Theme.Negative, 5);
        // Centred on the bar itself; the label's default depth of 6 puts the numbers over the fill
        // at 5.
        var hpRate = Label(o, "LabelHpRate", 30, -6, 14, TextAlignment.Center, UiPivot.Center, Theme.Text);
        var buffs = BuffRow(o, -w / 2 + 74, -26, 16);
        var (limit, limitIcon, skillGrid, revive) = HiddenParts(o);
        // The entrance: a fade from nothing to full while the bar shrinks from 1.2 times its size,
        // both in 0.3 seconds. The tweens go back to the caller through out parameters, because
        // they belong to the screen's view and not to the slot's.
        alpha = o.AddComponent<TweenAlpha>();
        alpha.From = 0f;
        alpha.To = 1f;
        alpha.Duration = 0.3f;
        // Disabled so that it does not play while the screen is being built; the same goes for the
        // scale.
        alpha.Enabled = false;
        scale = o.AddComponent<TweenScale>();
        scale.From = new Vector3(1.2f, 1.2f, 1f);
        scale.To = Vector3.One;
        scale.Duration = 0.3f;
        scale.Curve = TweenCurve.EaseOut;
        scale.Enabled = false;
        // Supplies no tier, dead mark, indicator, revive text or experience bar, so shared slot
        // code must not count on those members being set.
        slot.Wire(new BattleCharacterSlotView
        {
            LabelLevel = level,
            LabelCharacterName = nameLabel,
            LabelHpRate = hpRate,
            SpritePortrait = portrait,
            SpriteHpBar = hp,
            SkillSlots = [],
            ObjLimitSkillSlot = limit,
            SpriteLimitSkillIcon = limitIcon,
            GridSkillSlot = skillGrid,
            BuffSlots = buffs,
            ObjReviveButton = revive,
        });
        return slot;
    }

    // The defended object's bar: portrait, name, hit points in percent and the dead mark.
    private static BattleCharacterSlotUI ObjectBar(SceneObject parent, string name, float x, float y)
    {
        // Half the width is 110, so the portrait centred at -82 ends at -61 and the name starts at
        // -54.
        const float w = 220f, h = 56f;
        var bar = UiFactory.Sprite(parent, name, Theme.SpriteRounded, x, y, w, h, Theme.Panel with { A = 0.9f }, 2);
        UiFactory.Sprite(bar.Owner, "Edge", Theme.SpriteOutline, 0, 0, w, h, Theme.Info, 3);
        var o = bar.Owner;
        var slot = o.AddComponent<BattleCharacterSlotUI>();
        var portrait = UiFactory.Sprite(o, "SpritePortrait", "", -w / 2 + 28, 0, 42, 42, Color.White, 4);
        // Same rectangle as the portrait, two depths above the hit-point bar, with the cross as a
        // child that is hidden along with it.
        var dead = UiFactory.Sprite(o, "ObjDead", Theme.SpriteWhite, -w / 2 + 28, 0, 42, 42, new Color(0f, 0f, 0f, 0.6f), 7);
        UiFactory.Sprite(dead.Owner, "Mark", "icon_close", 0, 0, 30, 30, Theme.Negative, 8);
        var nameLabel = Label(o, "LabelCharacterName", -w / 2 + 56, 12, 16, TextAlignment.Left, UiPivot.Left, Theme.Text);
        var hpRate = Label(o, "LabelHpRate", w / 2 - 10, 12, 16, TextAlignment.Right, UiPivot.Right, Theme.AccentBright);
        UiFactory.Sprite(o, "HpBack", Theme.SpriteWhite, 28, -12, w - 76, 12, new Color(0f, 0f, 0f, 0.6f), 4);
        var hp = Bar(o, "SpriteHpBar", 28, -12, w - 78, 10, Theme.Info, 5);
        var (limit, limitIcon, skillGrid, revive) = HiddenParts(o);
        // Besides the parts missing from the boss's view it leaves out the level, but it does
        // supply the dead mark. The empty arrays let loops over skills and buffs run zero times.
        slot.Wire(new BattleCharacterSlotView
        {
            LabelCharacterName = nameLabel,
            LabelHpRate = hpRate,
            SpritePortrait = portrait,
            SpriteHpBar = hp,
            SkillSlots = [],
            ObjLimitSkillSlot = limit,
            SpriteLimitSkillIcon = limitIcon,
            GridSkillSlot = skillGrid,
            BuffSlots = [],
            ObjDead = dead.Owner,
            ObjReviveButton = revive,
        });
        dead.Owner.SetActive(false);
        return slot;
    }

    // The parts every slot carries that the boss's and the object's bars never show.
    private static (SceneObject Limit, UiSprite LimitIcon, UiGrid Skills, SceneObject Revive) HiddenParts(SceneObject o)
    {
        // Real but inactive objects, so slot code that switches these members works on a bar as it
        // does on a hero's card.
        var limit = UiFactory.Child(o, "ObjLimitSkillSlot");
        var limitIcon = UiFactory.Sprite(limit, "SpriteLimitSkillIcon", "", 0, 0, 1, 1, Color.White, 4);
        // Stays active, but has no children to lay out.
        var skills = UiFactory.Child(o, "GridSkillSlot").AddComponent<UiGrid>();
        var revive = UiFactory.Child(o, "ObjReviveButton");
        limit.SetActive(false);
        revive.SetActive(false);
        return (limit, limitIcon, skills, revive);
    }

    /// <summary>
    /// Depths 5 to 8 stack the icon, its edge, the cool-time cover and the number, so the number
    /// stays readable over the cover.
    /// </summary>
    private static BattleSkillSlot SkillIcon(SceneObject parent, string name, float size)
    {
        var icon = UiFactory.Sprite(parent, name, "", 0, 0, size, size, Color.White, 5);
        UiFactory.Sprite(icon.Owner, "Edge", Theme.SpriteOutline, 0, 0, size, size, Theme.PanelBorder, 6);
        var cool = UiFactory.Sprite(icon.Owner, "SpriteCoolTime", Theme.SpriteWhite, 0, 0, size, size, new Color(0f, 0f, 0f, 0.62f), 7);
        cool.Fill = SpriteFill.Radial360;
        // Empty, so a new skill icon shows uncovered, as if ready.
        cool.FillAmount = 0f;
        var label = Label(icon.Owner, "LabelCoolTime", 0, 0, 19, TextAlignment.Center, UiPivot.Center, Color.White, 8);
        label.Face = Theme.FaceBold;
        // Root is the icon's own object, the parent of the other three parts, so hiding it hides
        // the whole skill.
        return new BattleSkillSlot { Root = icon.Owner, SpriteSkillIcon = icon, SpriteCoolTime = cool, LabelCoolTime = label };
    }

    /// <summary>
    /// Places the icons by hand instead of through a grid. x is the centre of the first one, and
    /// the step is the size plus 3: on the boss's bar 16 gives 19, so the centres run from -96 to
    /// -20.
    /// </summary>
    private static BattleBuffSlotUI[] BuffRow(SceneObject parent, float x, float y, float size)
    {
        var row = UiFactory.Child(parent, "BuffSlots", x, y);
        var slots = new BattleBuffSlotUI[SlotBuffIconCount];
        for (var i = 0; i < slots.Length; i++)
        {
            var icon = UiFactory.Sprite(row, "Buff" + i, "", i * (size + 3), 0, size, size, Color.White, 5);
            var cool = UiFactory.Sprite(icon.Owner, "SpriteCoolTime", Theme.SpriteWhite, 0, 0, size, size, new Color(0f, 0f, 0f, 0.55f), 6);
            cool.Fill = SpriteFill.Radial360;
            slots[i] = icon.Owner.AddComponent<BattleBuffSlotUI>();
            slots[i].Wire(new BattleBuffSlotView { Icon = icon, CoolTime = cool });
            // Hidden but wired, so an unused slot leaves its place empty and the icons after it do
            // not move.
            icon.Owner.SetActive(false);
        }
        return slots;
    }

    /// <summary>
    /// The sprite keeps its full width and FillAmount cuts it down: at 0.5, a hero's bar of 118
    /// shows 59 units.
    /// </summary>
    private static UiSprite Bar(SceneObject parent, string name, float x, float y, float width, float height, Color color, int depth)
    {
        var bar = UiFactory.Sprite(parent, name, Theme.SpriteWhite, x, y, width, height, color, depth);
        bar.Fill = SpriteFill.Horizontal;
        bar.FillAmount = 1f;
        return bar;
    }

    /// <summary>
    /// Starts with no text. The default depth of 6 lies over the bars and portraits, drawn at 4 and
    /// 5; a caller with higher layers, such as a skill icon, passes its own.
    /// </summary>
    private static UiLabel Label(SceneObject parent, string name, float x, float y, float size, TextAlignment alignment, UiPivot pivot, Color color, int depth = 6)
    {
        var label = UiFactory.Label(parent, name, "", x, y, size, alignment, pivot, depth);
        label.Color = color;
        label.Shadow = true;
        return label;
    }

    // ---- Floating texts ----

    // One ring entry: the three looks, each a label with its own rise, fade and scale.
    private static void DamageText(SceneObject parent, string name)
    {
        // The holder carries the component and the colours, while the looks are separate children,
        // so one entry can serve as a normal, critical or immune text.
        var o = UiFactory.Child(parent, name);
        var text = o.AddComponent<DamageTextUI>();
        text.myDamageColorData = new DamageColorData
        {
            NormalDamageColor = Color.FromBytes(255, 96, 96),
            CriticalDamageColor = Color.FromBytes(255, 60, 160),
            HealColor = Color.FromBytes(110, 230, 120),
            DodgeColor = Color.FromBytes(170, 210, 255),
        };
        // The second palette differs from the first in normal, critical and dodge colours; healing
        // is the same green in both.
        text.otherDamageColorData = new DamageColorData
        {
            NormalDamageColor = Color.White,
            CriticalDamageColor = Color.FromBytes(255, 206, 60),
            HealColor = Color.FromBytes(110, 230, 120),
            DodgeColor = Color.FromBytes(200, 200, 210),
        };
        text.buffTextColor = Color.FromBytes(140, 220, 255);
        var normal = Record(o, "DefaultDamageText", 28f, rise: 60f, seconds: 1.2f, fromScale: 1.25f, scaleSeconds: 0.15f);
        // Scaling takes 1.3 seconds and the rise and fade 1.1, so with a common start the number
        // is still shrinking when it vanishes.
        var critical = Record(o, "CriticalDamageText", 38f, rise: 44f, seconds: 1.1f, fromScale: 2f, scaleSeconds: 1.3f);
        // From scale 1 to 1, so this look keeps its size and just rises and fades.
        var immune = Record(o, "ImmuneText", 24f, rise: 48f, seconds: 1.1f, fromScale: 1f, scaleSeconds: 0.1f);
        text.Wire(new DamageTextView { Normal = normal, Critical = critical, Immune = immune });
        // The holder is off and so is each look inside it; showing a text means activating both.
        o.SetActive(false);
    }

    /// <summary>
    /// Makes one look: a label with three tweens that are set up here but not started. size is the
    /// font size, rise the distance travelled in UI units, and the two times are in seconds.
    /// </summary>
    private static DamageTextUIData Record(SceneObject parent, string name, float size, float rise, float seconds, float fromScale, float scaleSeconds)
    {
        // Over the overhead bars, which sit at the bottom of the interface.
        var label = UiFactory.Label(parent, name, "", 0, 0, size, TextAlignment.Center, UiPivot.Center, 10);
        label.Face = Theme.FaceBold;
        // Pale numbers and buff words over the glacier's snow: a rim all round reads on every ground.
        label.Outline = true;
        var o = label.Owner;
        var position = o.AddComponent<TweenPosition>();
        position.From = Vector3.Zero;
        // Starts from zero, so the travel is relative to the holder; to place a text, move the
        // holder and not the label.
        position.To = new Vector3(0f, rise, 0f);
        position.Duration = seconds;
        position.Curve = TweenCurve.EaseOut;
        position.Enabled = false;
        var alpha = o.AddComponent<TweenAlpha>();
        alpha.From = 1f;
        alpha.To = 0f;
        // The delay and the duration add up to the rise's time, so both end together: for 1.2
        // seconds the text stays solid for 0.66 and fades over the remaining 0.54.
        alpha.Delay = seconds * 0.55f;
        alpha.Duration = seconds * 0.45f;
        alpha.Enabled = false;
        var scale = o.AddComponent<TweenScale>();
        // Z stays at 1 because the text is flat; only width and height shrink to normal size.
        scale.From = new Vector3(fromScale, fromScale, 1f);
        scale.To = Vector3.One;
        scale.Duration = scaleSeconds;
        scale.Curve = TweenCurve.EaseOut;
        scale.Enabled = false;
        o.SetActive(false);
        // The tweens travel with their label, so whoever shows the text can restart the three
        // together.
        return new DamageTextUIData { TweenPos = position, TweenAlpha = alpha, TweenScale = scale, LabelDamage = label };
    }

    // ---- Field-boss icon ----

    private static BattleFieldBossIconUI BuildFieldBossIcon(SceneObject root)
    {
        // Added first, so that the button made below can bind to its click handler.
        var icon = root.AddComponent<BattleFieldBossIconUI>();
        var body = UiFactory.Sprite(root, "ButtonFieldBossEntrance", Theme.SpritePill, 0, 0, 120, 50, Theme.Negative with { A = 0.92f }, 3);
        UiFactory.Sprite(body.Owner, "Edge", Theme.SpriteOutline, 0, 0, 120, 50, Theme.AccentBright, 4);
        // The two lines sit at 10 and -11, either side of the middle of a 50-unit pill, so 16-unit
        // texts do not overlap.
        var name = Label(body.Owner, "LabelFieldBossName", 0, 10, 16, TextAlignment.Center, UiPivot.Center, Theme.Text);
        var time = Label(body.Owner, "LabelTime", 0, -11, 16, TextAlignment.Center, UiPivot.Center, Theme.AccentBright);
        // The button is on the pill, which is a child of the root, so the pill and not the
        // template's root takes the click.
        body.Owner.AddComponent<UIButtonCustom>().Clicked += icon.OnClickFieldBossEntrance;
        icon.Wire(new BattleFieldBossIconView { LabelFieldBossName = name, LabelTime = time });
        return icon;
    }
}
