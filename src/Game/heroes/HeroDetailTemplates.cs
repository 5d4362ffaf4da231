/*
 * Builds the widget trees for the hero screen and for one row of its skin list, all in code with
 * fixed coordinates. Register hands the two builders to the resource store. Build then makes the
 * hero, stat and tab columns, fills each tab's panel, and ends by passing the widgets to the popup
 * in one HeroDetailView. Each column or panel method returns its widgets in a private record,
 * which is how they reach that last step. Clicks are bound to the popup's methods along the way,
 * so the popup component has to exist before the columns, and toggles get their first state
 * silently because the view is not wired yet.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The hero screen's template: the hero column (header, turning model, experience, tier-up), the stat table,
/// and the three tabs (weapons and skills, armour, skins); and the skin list's row.
/// </summary>
public static class HeroDetailTemplates
{
    // Radio groups of the screen's toggles; a second hero screen never coexists with the first.
    private const int TabGroup = 2701, WeaponGroup = 2702, SkinCategoryGroup = 2703;

    /// <summary>
    /// The skill list has room for four rows: they are 68 apart from y 20 down to -184, so the last
    /// ends at -215, and the buttons below begin at -234. A fifth row, centred at -252, would cover
    /// them.
    /// </summary>
    public const int SkillRowCount = 4;
    /// <summary>
    /// Number of upgrade pips made for each armour row; the list in EquipmentSlotData has this
    /// length, so an index into it must stay below 10.
    /// </summary>
    public const int UpgradePipCount = 10;

    // Columns of the 1280x720 design under the top bar's band.
    private const float HeroX = -450f, StatX = -90f, TabX = 370f;
    /// <summary>
    /// How far the model camera stands from the stage, along the negative Z axis; raising it makes
    /// the models look smaller in the view.
    /// </summary>
    private const float StageDistance = 4.2f;

    // The models stand far from any world the main camera could show; the model view's own camera sees them.
    private static readonly Vector3 ModelStage = new(0f, -4000f, 0f);

    /// <summary>
    /// Passes the builders as methods, so registering creates no widgets. Each is stored under the
    /// template name its own component class declares, and the two must stay paired.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<HeroDetailPopup>(UIManager.CommonFolder, HeroDetailPopup.TemplateName, Build);
        resources.RegisterTemplate<SkinListItem>(UIManager.CommonFolder, SkinListItem.TemplateName, BuildSkinRow);
    }

    /// <summary>
    /// Ties the pivot to the alignment, so x means the left edge, the right edge or the centre of
    /// the text. A right-aligned label at x 160 therefore ends at 160 however long its text grows,
    /// which lets translated captions keep their margins.
    /// </summary>
    private static UiLabel Text(SceneObject parent, string name, float x, float y, float size = Theme.FontBody, TextAlignment align = TextAlignment.Left,
        Color? color = null, int above = 3)
    {
        var pivot = align switch { TextAlignment.Right => UiPivot.Right, TextAlignment.Center => UiPivot.Center, _ => UiPivot.Left };
        return UiFactory.Label(parent, new LabelSpec { Name = name, X = x, Y = y, FontSize = size, Alignment = align, Pivot = pivot, Color = color ?? Theme.Text, Above = above });
    }

    /// <summary>
    /// Takes no taps unless asked, so decoration laid over a button or a toggle does not catch the
    /// touch meant for it. The above value orders the sprite over its parent, and a negative one
    /// puts it behind.
    /// </summary>
    private static UiSprite Box(SceneObject parent, string name, float x, float y, float w, float h, Color color, string sprite = Theme.SpriteRounded, int above = 1, bool taps = false) =>
        UiFactory.Sprite(parent, new SpriteSpec { Name = name, Sprite = sprite, X = x, Y = y, Width = w, Height = h, Color = color, Above = above, TakesTaps = taps });

    /// <summary>
    /// An indicator dot. Its above value of 8 is higher than that of any sibling in these
    /// templates, so a dot stays visible over icons, rings and lock covers.
    /// </summary>
    private static SceneObject Dot(SceneObject parent, string name, float x, float y) =>
        Box(parent, name, x, y, 18, 18, Theme.Negative, Theme.SpriteCircle, above: 8).Owner;

    /// <summary>
    /// Wraps the shared button with this screen's smaller caption font and one click handler. The
    /// caption comes back separately because the view holds the labels, not the buttons, for the
    /// screen to put its text in.
    /// </summary>
    private static UIButtonCustom Button(SceneObject parent, string name, float x, float y, float width, bool primary, Action click, out UiLabel caption,
        float height = 48f, float font = Theme.FontSmall)
    {
        var button = FrameWidgets.Button(parent, name, x, y, width, primary, out caption, height);
        caption.FontSize = font;
        button.Clicked += click;
        return button;
    }

    /// <summary>
    /// Runs once per screen made. The popup component is added first since the column methods bind
    /// its click handlers, and the three tab panels can be filled only after Tabs has created their
    /// parents.
    /// </summary>
    private static void Build(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroDetailPopup>();
        // The popup needs its panel before Init, which sets the skin list's depth to this panel's
        // depth plus one.
        popup.Panel = root.AddComponent<UiPanel>();
        var back = FrameWidgets.Dim(root, "Backdrop", Theme.Backdrop);
        back.Color = Theme.Backdrop;

        var hero = HeroColumn(root, popup, out var header);
        var stats = StatColumn(root);
        var tabs = Tabs(root, popup);
        var weapons = WeaponsPanel(tabs.Info, popup);
        var armour = ArmourPanel(tabs.Equipment, popup);
        var skins = SkinPanel(tabs.Skin, popup);

        // Hands over the view last, when each widget exists. The tab captions are taken by index,
        // so 0, 1 and 2 must stay weapons, armour and skins, the same numbers the popup uses for
        // its selected tab.
        popup.Wire(new HeroDetailView
        {
            LabelHeroLevelWithName = header.Name,
            LabelRace = header.Race,
            SpriteTierIcon = header.TierIcon,
            LabelTier = header.Tier,
            LabelMaxLevel = header.MaxLevel,
            SpriteExpGauge = header.Gauge,
            LabelExpRate = header.Rate,
            LabelExpValue = header.Value,
            LabelStatTitle = stats.Title,
            LabelStatName = stats.Names,
            LabelStatValue = stats.Values,
            GridStatName = stats.NameGrid,
            GridStatValue = stats.ValueGrid,
            ToggleInfoTab = tabs.Toggles,
            LabelInfoSelect = tabs.Selected[0],
            LabelEquipmentSelect = tabs.Selected[1],
            LabelSkinSelect = tabs.Selected[2],
            LabelInfoNoneSelect = tabs.Idle[0],
            LabelEquipmentNoneSelect = tabs.Idle[1],
            LabelSkinNoneSelect = tabs.Idle[2],
            ObjHeroInfo = tabs.Info,
            ObjHeroEquipment = tabs.Equipment,
            ObjHeroSkin = tabs.Skin,
            WeaponSlots = weapons.Slots,
            LabelButtonTalents = weapons.Talents,
            LabelButtonWeaponEquip = weapons.WeaponEquip,
            SkillRows = weapons.Rows,
            LabelSkillAllUpgradePrice = weapons.Price,
            LabelSkillTitle = weapons.SkillTitle,
            LabelButtonSkill = weapons.Skill,
            LabelButtonSkillAllUpgrade = weapons.AllUpgrade,
            LabelEquipmentTitle = armour.Title,
            LabelButtonAutoUpgrade = armour.Auto,
            LabelButtonUpgrade = armour.Upgrade,
            LabelButtonPowerStones = armour.Stones,
            EquipmentSlot = armour.Slots,
            ObjFXEquipmentTierUp = armour.AutoFx,
            ObjFXTierUp = hero.TierUpFx,
            SpriteTierUpButtonIcon = hero.TierUpIcon,
            LabelTierUpButton = hero.TierUpCaption,
            SpriteTierUpHeroPiece = hero.PieceIcon,
            LabelTierUpHeroPiece = hero.PieceLabel,
            LabelSkinTitle = skins.Title,
            LabelSkinButtonShop = skins.Shop,
            LabelSkinAllUnEquip = skins.UnEquip,
            LabelSkinEquip = skins.Equip,
            LabelSkinNone = skins.None,
            LabelSkinCategoryTabSelect = skins.Selected,
            LabelSkinCategoryTabNoneSelect = skins.Idle,
            ToggleSkinCategoryTab = skins.Toggles,
            ScrollViewSkinList = skins.Scroll,
            GridSkinList = skins.Grid,
            ObjIndicatorHeroLevelUp = hero.LevelUpDot,
            ObjIndicatorWeaponTalent = weapons.TalentDot,
            ObjIndicatorSkill = weapons.SkillDot,
            ObjIndicatorAllUpgradeSkill = weapons.AllDot,
            ObjIndicatorInfoTab = tabs.Dots,
            ObjModelAnchor = hero.Anchor,
            ModelView = hero.View,
            LabelButtonHeroTitle = hero.TitleCaption,
        });
    }

    /// <summary>
    /// Returned through an out parameter, apart from HeroWidgets, so that Build can tell the texts
    /// at the top from the model and the buttons.
    /// </summary>
    private sealed record HeaderWidgets(UiLabel Name, UiLabel Race, UiSprite TierIcon, UiLabel Tier, UiLabel MaxLevel, UiSprite Gauge, UiLabel Rate, UiLabel Value);

    /// <summary>
    /// Two neighbouring scene objects, the level-up dot and the tier-up glow, share a type; swapped
    /// arguments would compile and light the wrong one.
    /// </summary>
    private sealed record HeroWidgets(SceneObject Anchor, UiModelView View, SceneObject LevelUpDot, SceneObject TierUpFx, UiSprite TierUpIcon, UiLabel TierUpCaption,
        UiSprite PieceIcon, UiLabel PieceLabel, UiLabel TitleCaption);

    // The hero column: name, race, tier and cap over the model, the experience under it, and the title and
    // tier-up buttons at the foot.
    private static HeroWidgets HeroColumn(SceneObject root, HeroDetailPopup popup, out HeaderWidgets header)
    {
        // The three columns fill the 1280 wide design: this one spans -625 to -275, the stats -265
        // to 85 and the tabs 100 to 640. Widening one means moving its neighbours.
        var column = Box(root, "HeroColumn", HeroX, -36, 350, 640, Theme.Panel).Owner;
        var name = Text(column, "LabelHeroLevelWithName", -160, 290, Theme.FontHeading, color: Theme.AccentBright);
        var race = Text(column, "LabelRace", -160, 258, Theme.FontSmall, color: Theme.TextDim);
        var tierIcon = Box(column, "SpriteTierIcon", 132, 284, 40, 40, Color.White, above: 3);
        var tier = Text(column, "LabelTier", 132, 252, Theme.FontSmall, TextAlignment.Center, Theme.AccentBright);
        var cap = Text(column, "LabelMaxLevel", 160, 228, Theme.FontSmall, TextAlignment.Right, Theme.TextDim);

        // The model area: what the model camera sees, turned by dragging over it.
        var frame = Box(column, "ModelFrame", 0, 30, 330, 370, Theme.Track, above: 2);
        // The view is 326 by 366 inside a frame of 330 by 370, so a rim of 2 units stays visible
        // around it.
        var viewObject = UiFactory.Child(frame.Owner, "ModelView");
        var view = viewObject.AddComponent<UiModelView>();
        view.Size = new Vector2(326, 366);
        // One step over the frame, which is why the paging buttons below have to be lifted further
        // to be seen in front of the model.
        view.Depth = UiFactory.DepthOver(frame.Owner, 1);
        // Lets the view receive the drags that the rotation component on the same object turns
        // into a spin of the anchor.
        view.RaycastTarget = true;
        // The stage hangs under the screen's root and carries the layer the model camera draws.
        // The popup puts each hero model and its children on that same layer, or they would be
        // missing from the view.
        var stage = new SceneObject("ModelStage", root) { Layer = CharacterBase.UICharacterLayer };
        stage.Transform.LocalPosition = ModelStage;
        // Parent of the hero models and the object that turns. Init remembers the rotation set
        // here as the default, and paging restores it, so the starting pose is changed here.
        var anchor = new SceneObject("ObjModelAnchor", stage) { Layer = CharacterBase.UICharacterLayer };
        // The models face the camera from the start.
        anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI);
        // The camera is a child of the stage and not of the anchor; under the anchor it would turn
        // with the model and a drag would show no change.
        var cameraObject = new SceneObject("ModelCamera", stage);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.05f, -StageDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingLayers.Add(CharacterBase.UICharacterLayer);
        camera.Depth = 5;
        camera.FieldOfView = 34f;
        // The same colour as the frame, so the empty part of the model view blends into its
        // border.
        camera.BackgroundColor = Theme.Track;
        view.Camera = camera;
        viewObject.AddComponent<UICharacterRotation>().Target = anchor;
        // Lifts the button's sprite over the model view. The caption has a depth of its own and
        // gets the same 4 added, which keeps it in front of its button.
        Button(frame.Owner, "ButtonPrevHero", -138, 0, 48, false, popup.OnClickPrevHero, out var prev, height: 64, font: Theme.FontHeading).Owner.GetComponent<UiSprite>()!.Depth += 4;
        prev.Text = "<";
        prev.Depth += 4;
        Button(frame.Owner, "ButtonNextHero", 138, 0, 48, false, popup.OnClickNextHero, out var next, height: 64, font: Theme.FontHeading).Owner.GetComponent<UiSprite>()!.Depth += 4;
        next.Text = ">";
        next.Depth += 4;

        // Experience: rate, bar and value, with the experience-item button at its end.
        var rate = Text(column, "LabelExpRate", -160, -180, Theme.FontSmall, color: Theme.Info);
        // The right edge at 104 is the end of the track below, which is 264 wide around -28 and so
        // runs from -160 to 104. The rate label starts at the other end.
        var value = Text(column, "LabelExpValue", 104, -180, Theme.FontSmall, TextAlignment.Right, Theme.TextDim);
        Box(column, "ExpTrack", -28, -206, 264, 18, Theme.Track, Theme.SpritePill, above: 2);
        // Sits 4 units inside the track at each end, from -156 to 100. The horizontal fill lets
        // the popup show a share of the bar without resizing the sprite.
        var gauge = Box(column, "SpriteExpGauge", -28, -206, 256, 12, Theme.Info, Theme.SpriteWhite, above: 3);
        gauge.Fill = SpriteFill.Horizontal;
        var exp = Button(column, "ButtonExpItemUse", 140, -194, 52, true, popup.OnClickExpItemUse, out var plus, height: 52, font: Theme.FontHeading);
        plus.Text = "+";
        // A child of the button at its upper right corner, so it moves with the button.
        var levelUpDot = Dot(exp.Owner, "ObjIndicatorHeroLevelUp", 22, 22);

        var title = Button(column, "ButtonHeroTitle", -88, -272, 150, false, popup.OnClickHeroTitleButton, out var titleCaption, height: 56);
        _ = title;
        var tierUp = Button(column, "ButtonTierUp", 82, -272, 170, true, popup.OnClickTierUp, out var tierCaption, height: 56);
        // Moves the caption right of the icon and up, making room for the hero piece icon and its
        // count on the line below.
        tierCaption.Transform.LocalPosition = new Vector3(14, 8, 0);
        // Drawn behind the button. It is 186 by 72 against the button's 170 by 56, so 8 units of
        // glow show on each side.
        var fx = Box(tierUp.Owner, "ObjFXTierUp", 0, 0, 186, 72, Theme.AccentBright with { A = 0.8f }, Theme.SpriteGlow, above: -1).Owner;
        var tierIconButton = Box(tierUp.Owner, "SpriteTierUpButtonIcon", -66, 0, 34, 34, Color.White, above: 2);
        var piece = Box(tierUp.Owner, "SpriteTierUpHeroPiece", 12, -14, 20, 20, Color.White, above: 2);
        var pieces = Text(tierUp.Owner, "LabelTierUpHeroPiece", 26, -14, 15, color: Color.FromBytes(36, 20, 10), above: 2);

        header = new HeaderWidgets(name, race, tierIcon, tier, cap, gauge, rate, value);
        return new HeroWidgets(anchor, view, levelUpDot, fx, tierIconButton, tierCaption, piece, pieces, titleCaption);
    }

    private sealed record StatWidgets(UiLabel Title, List<UiLabel> Names, List<UiLabel> Values, UiGrid NameGrid, UiGrid ValueGrid);

    // Eleven rows in two grids, names left and values right; hidden rows close up.
    private static StatWidgets StatColumn(SceneObject root)
    {
        var column = Box(root, "StatColumn", StatX, -36, 350, 640, Theme.Panel).Owner;
        var title = Text(column, "LabelStatTitle", 0, 290, Theme.FontHeading, TextAlignment.Center, Theme.AccentBright);
        // The grids stand at the column's inner margins. Names grow rightwards from -160 and
        // values leftwards from 160, so each pair shares a line and meets in the middle.
        var nameGrid = UiFactory.Child(column, "GridStatName", -160, 240).AddComponent<UiGrid>();
        var valueGrid = UiFactory.Child(column, "GridStatValue", 160, 240).AddComponent<UiGrid>();
        // Both grids need the same cell height, otherwise a name and its value would drift apart
        // further down.
        foreach (var grid in new[] { nameGrid, valueGrid })
        {
            grid.Arrangement = GridArrangement.Vertical;
            grid.CellHeight = 46f;
            grid.CellWidth = 160f;
        }
        var names = new List<UiLabel>();
        var values = new List<UiLabel>();
        for (var r = 0; r < HeroDetailPopup.StatRowCount; r++)
        {
            // Two digits keep the order by name equal to the order by number: Row02 comes before
            // Row10, while Row2 would come after it. Unlike the skin list, these grids do not
            // switch sorting by name off.
            var row = "Row" + r.ToString("D2", CultureInfo.InvariantCulture);
            // The name and the value of a stat share one index in the two lists. Whoever hides a
            // row has to hide both labels and lay out both grids again.
            names.Add(Text(nameGrid.Owner, row, 0, 0, Theme.FontSmall, color: Theme.TextDim));
            values.Add(Text(valueGrid.Owner, row, 0, 0, Theme.FontSmall, TextAlignment.Right));
        }
        // The labels were all made at 0, 0; this spreads them into rows.
        nameGrid.Reposition();
        valueGrid.Reposition();
        return new StatWidgets(title, names, values, nameGrid, valueGrid);
    }

    /// <summary>
    /// Toggles and captions have three entries, but Dots has two, because the skins tab has no
    /// indicator.
    /// </summary>
    private sealed record TabWidgets(List<UiToggle> Toggles, List<UiLabel> Selected, List<UiLabel> Idle, List<SceneObject> Dots, SceneObject Info, SceneObject Equipment, SceneObject Skin);

    private static TabWidgets Tabs(SceneObject root, HeroDetailPopup popup)
    {
        var column = Box(root, "TabColumn", TabX, -36, 540, 640, Theme.Panel).Owner;
        var toggles = new List<UiToggle>();
        var selected = new List<UiLabel>();
        var idle = new List<UiLabel>();
        var dots = new List<SceneObject>();
        // The position in these two arrays is the tab number used by the popup: 0 for weapons and
        // skills, 1 for armour, 2 for skins. Reorder them together with the panels.
        Action[] clicks = [popup.OnClickHeroInfoTab, popup.OnClickEquipmentTab, popup.OnClickSkinTab];
        string[] names = ["ToggleInfoTab", "ToggleEquipmentTab", "ToggleSkinTab"];
        for (var i = 0; i < 3; i++)
        {
            // Tabs are centred at -176, 0 and 176, each 168 wide, which leaves gaps of 8.
            var tab = Box(column, names[i], -176 + i * 176, 284, 168, 52, Theme.PanelRaised, above: 2, taps: true);
            var mark = Box(tab.Owner, "Checkmark", 0, -24, 150, 4, Theme.Accent, Theme.SpriteWhite, above: 1);
            var toggle = tab.Owner.AddComponent<UiToggle>();
            toggle.Group = TabGroup;
            toggle.Checkmark = mark;
            // Set without notice because a tab's handler reads the popup's view, which is not
            // wired until the end of Build.
            toggle.Set(i == 0, notify: false);
            // Copied for the handler below. All passes of a for loop share one i, so a handler
            // reading clicks[i] later would find i at 3, past the end of the array.
            var click = clicks[i];
            toggle.Changed += on =>
            {
                // A toggle reports both states; acting on the one turned on keeps the tab being
                // left from showing its own panel again.
                if (on) click();
            };
            toggles.Add(toggle);
            // The lit and the dim caption lie on the same spot. The popup shows one of them by tab
            // number, so both lists must follow the order of the toggles.
            selected.Add(Text(tab.Owner, "LabelSelect", 0, 0, Theme.FontBody, TextAlignment.Center, Theme.AccentBright, 2));
            idle.Add(Text(tab.Owner, "LabelNoneSelect", 0, 0, Theme.FontBody, TextAlignment.Center, Theme.TextDim, 2));
            if (i < 2) dots.Add(Dot(tab.Owner, "ObjIndicatorInfoTab", 74, 18));
        }
        // The three panels share one place. The first stays active to match the toggle set above,
        // and the others start hidden.
        var info = UiFactory.Child(column, "ObjHeroInfo", 0, -30);
        var equipment = UiFactory.Child(column, "ObjHeroEquipment", 0, -30);
        var skin = UiFactory.Child(column, "ObjHeroSkin", 0, -30);
        equipment.SetActive(false);
        skin.SetActive(false);
        return new TabWidgets(toggles, selected, idle, dots, info, equipment, skin);
    }

    /// <summary>
    /// Most of these labels sit side by side with the same type, so the order of arguments in the
    /// return below matters: a swap compiles and puts a text on the wrong button.
    /// </summary>
    private sealed record WeaponWidgets(List<WeaponSlotWidgets> Slots, UiLabel Talents, UiLabel WeaponEquip, List<HeroDetailSkillRow> Rows, UiLabel Price, UiLabel SkillTitle,
        UiLabel Skill, UiLabel AllUpgrade, SceneObject TalentDot, SceneObject SkillDot, SceneObject AllDot);

    private static WeaponWidgets WeaponsPanel(SceneObject panel, HeroDetailPopup popup)
    {
        var slots = new List<WeaponSlotWidgets>();
        // The slot number is also the place of the hero type in the group's TypeIndex: Init turns
        // on toggle 0 or 1 according to which entry matches the hero's index.
        Action[] picks = [popup.OnClickFirstWeaponSlot, popup.OnClickSecondWeaponSlot];
        for (var i = 0; i < 2; i++)
        {
            var slot = Box(panel, "ButtonWeaponSlot" + i.ToString(CultureInfo.InvariantCulture), -130 + i * 260, 214, 252, 136, Theme.PanelRaised, above: 2, taps: true);
            // An outline as large as the slot, placed over the icon, bars and texts so that the
            // selected slot is framed whole. The toggle shows it as its checkmark.
            var ring = Box(slot.Owner, "Checkmark", 0, 0, 252, 136, Theme.AccentBright, Theme.SpriteOutline, above: 6);
            var toggle = slot.Owner.AddComponent<UiToggle>();
            toggle.Group = WeaponGroup;
            toggle.Checkmark = ring;
            // Both slots start off, since the right one depends on the hero. Init selects it
            // without notice and then calls SelectWeaponSlot itself.
            toggle.Set(false, notify: false);
            // A copy per slot, for the same reason as with the tabs: the handler runs after the
            // loop has ended.
            var pick = picks[i];
            toggle.Changed += on =>
            {
                if (on) pick();
            };
            var icon = Box(slot.Owner, "SpriteWeaponIcon", -90, 20, 60, 60, Color.White, above: 2);
            // A child of the icon and not of the slot, so it keeps to the icon's upper left
            // corner.
            var dot = Dot(icon.Owner, "ObjIndicatorWeaponIcon", -26, 26);
            Box(slot.Owner, "ExpTrack", -90, -24, 62, 10, Theme.Track, Theme.SpritePill, above: 2);
            // The bar leaves 2 units of its track visible on each side, 58 by 6 within 62 by 10.
            var bar = Box(slot.Owner, "SpriteWeaponExpBar", -90, -24, 58, 6, Theme.Info, Theme.SpriteWhite, above: 3);
            bar.Fill = SpriteFill.Horizontal;
            var job = Text(slot.Owner, "LabelJobType", -114, -50, 15, color: Theme.TextDim);
            var weaponName = Text(slot.Owner, "LabelWeaponName", -52, 46, Theme.FontSmall);
            var type = Text(slot.Owner, "LabelWeaponType", -52, 22, 15, color: Theme.TextDim);
            var firstName = Text(slot.Owner, "LabelFirstWeaponStatName", -52, -4, 15, color: Theme.TextDim);
            var firstValue = Text(slot.Owner, "LabelFirstWeaponStatValue", 118, -4, 15, TextAlignment.Right);
            var secondName = Text(slot.Owner, "LabelSecondWeaponStatName", -52, -28, 15, color: Theme.TextDim);
            var secondValue = Text(slot.Owner, "LabelSecondWeaponStatValue", 118, -28, 15, TextAlignment.Right);
            slots.Add(new WeaponSlotWidgets
            {
                ToggleWeapon = toggle,
                SpriteWeaponIcon = icon,
                SpriteWeaponExpBar = bar,
                LabelJobType = job,
                LabelWeaponName = weaponName,
                LabelWeaponType = type,
                LabelFirstStatName = firstName,
                LabelFirstStatValue = firstValue,
                LabelSecondStatName = secondName,
                LabelSecondStatValue = secondValue,
                ObjIndicatorWeaponIcon = dot,
            });
        }
        var talents = Button(panel, "ButtonWeaponTalent", -130, 116, 250, false, popup.OnClickWeaponTalent, out var talentsCaption);
        var talentDot = Dot(talents.Owner, "ObjIndicatorWeaponTalent", 116, 16);
        Button(panel, "ButtonWeaponEquip", 130, 116, 250, true, popup.OnClickWeaponChangeConfirm, out var equipCaption);

        var skillTitle = Text(panel, "LabelSkillTitle", -250, 70, Theme.FontBody, color: Theme.AccentBright);
        Box(panel, "GoldIcon", 150, 70, 22, 22, Theme.AccentBright, "icon_coin", above: 3);
        var price = Text(panel, "LabelSkillAllUpgradePrice", 250, 70, Theme.FontSmall, TextAlignment.Right, Theme.AccentBright);
        var rows = new List<HeroDetailSkillRow>();
        for (var r = 0; r < SkillRowCount; r++)
        {
            // Row r is centred at 20 - 68r, giving 20, -48, -116 and -184. A height of 62 leaves 6
            // between rows.
            var row = Box(panel, "SkillRow" + r.ToString(CultureInfo.InvariantCulture), 0, 20 - r * 68, 516, 62, Theme.PanelRaised, above: 2).Owner;
            var icon = Box(row, "SpriteSkillIcon", -226, 0, 50, 50, Color.White, above: 2);
            var skillName = Text(row, "LabelSkillName", -192, 14, Theme.FontSmall);
            var desc = Text(row, "LabelSkillDesc", -192, -12, 14, color: Theme.TextDim);
            var kind = Text(row, "LabelSkillType", 120, 14, 14, TextAlignment.Right, Theme.TextDim);
            var cool = Text(row, "LabelSkillCoolTime", 120, -12, 14, TextAlignment.Right, Theme.TextDim);
            var level = Text(row, "LabelSkillLevel", 246, 0, Theme.FontBody, TextAlignment.Right, Theme.AccentBright);
            rows.Add(new HeroDetailSkillRow { SpriteSkillIcon = icon, LabelSkillName = skillName, LabelSkillDesc = desc, LabelSkillType = kind, LabelSkillCoolTime = cool, LabelSkillLevel = level });
        }
        var skill = Button(panel, "ButtonSkillLevelUp", -130, -260, 250, false, popup.OnClickSkillLevelUp, out var skillCaption, height: 52);
        var skillDot = Dot(skill.Owner, "ObjIndicatorSkill", 116, 18);
        // Raises skills in bulk, while its neighbour goes to the single level-up. The price label
        // above the list belongs to this button, and each button has an indicator of its own.
        var all = Button(panel, "ButtonSkillAllUpgrade", 130, -260, 250, true, popup.OnClickSkillMaxUpgrade, out var allCaption, height: 52);
        var allDot = Dot(all.Owner, "ObjIndicatorAllUpgradeSkill", 116, 18);
        return new WeaponWidgets(slots, talentsCaption, equipCaption, rows, price, skillTitle, skillCaption, allCaption, talentDot, skillDot, allDot);
    }

    private sealed record ArmourWidgets(UiLabel Title, UiLabel Auto, UiLabel Upgrade, UiLabel Stones, List<EquipmentSlotData> Slots, SceneObject AutoFx);

    private static ArmourWidgets ArmourPanel(SceneObject panel, HeroDetailPopup popup)
    {
        var title = Text(panel, "LabelEquipmentTitle", -250, 236, Theme.FontBody, color: Theme.AccentBright);
        var slots = new List<EquipmentSlotData>();
        for (var i = 0; i < 5; i++)
        {
            // Row i is centred at 178 - 86i, so five rows run from 178 to -166 and the last ends
            // at -206, clear of the buttons that begin at -234.
            var row = Box(panel, "EquipmentSlot" + i.ToString(CultureInfo.InvariantCulture), 0, 178 - i * 86, 516, 80, Theme.PanelRaised, above: 2, taps: true);
            // No click is attached here, unlike the other buttons; the button goes out in
            // ButtonSlot so that a handler can be added for its slot.
            var button = row.Owner.AddComponent<UIButtonCustom>();
            var frame = Box(row.Owner, "SpriteEquipFrame", -218, 0, 68, 68, Color.White, above: 2);
            // The glow lies under the frame and is 80 wide against 68, so 6 units show around it.
            // Icon, tier badge and tier text are stacked above the frame in that order.
            var fx = Box(row.Owner, "FxTierUpFrame", -218, 0, 80, 80, Theme.AccentBright, Theme.SpriteGlow, above: 1);
            var icon = Box(row.Owner, "SpriteEquipIcon", -218, 0, 56, 56, Color.White, above: 3);
            Box(row.Owner, "TierBadge", -218, -30, 40, 18, Theme.Backdrop with { A = 0.85f }, Theme.SpritePill, above: 4);
            var tier = Text(row.Owner, "LabelEquipTier", -218, -30, 14, TextAlignment.Center, above: 5);
            var name = Text(row.Owner, "LabelEquipName", -174, 18, Theme.FontSmall);
            var part = Text(row.Owner, "LabelPartsName", -174, -6, 14, color: Theme.TextDim);
            var pips = new List<UiSprite>();
            // Pip k is centred at -168 + 16k, so the ten run from -168 to -24 with 4 units between
            // them. They are added from left to right, which makes the list index the pip's place.
            for (var k = 0; k < UpgradePipCount; k++)
                pips.Add(Box(row.Owner, "SpriteUpgradeLevel" + k.ToString(CultureInfo.InvariantCulture), -168 + k * 16, -26, 12, 8, Theme.AccentBright, Theme.SpritePill, above: 3));
            var level = Text(row.Owner, "LabelUpgradeLevel", 80, 16, Theme.FontBody, TextAlignment.Right, Theme.AccentBright);
            var stones = new List<UiSprite>();
            var backs = new List<SceneObject>();
            var locks = new List<SceneObject>();
            // Each socket is three layers on one spot: the empty background, the stone and the
            // lock cover on top. The three lists share the index j, with sockets at x 128, 172 and
            // 216.
            for (var j = 0; j < 3; j++)
            {
                var x = 128 + j * 44;
                var bg = Box(row.Owner, "ObjJewelIconBg" + j.ToString(CultureInfo.InvariantCulture), x, 0, 38, 38, Theme.Track, Theme.SpriteCircle, above: 3).Owner;
                backs.Add(bg);
                stones.Add(Box(row.Owner, "SpriteJewelIcon" + j.ToString(CultureInfo.InvariantCulture), x, 0, 34, 34, Color.White, above: 4));
                var padlock = Box(row.Owner, "ObjJewelSlotLock" + j.ToString(CultureInfo.InvariantCulture), x, 0, 38, 38, Theme.Backdrop with { A = 0.75f }, Theme.SpriteCircle, above: 5).Owner;
                // Hangs under the cover, so hiding the cover hides the lock sign too.
                Box(padlock, "Lock", 0, 0, 16, 16, Theme.TextDim, "icon_shield", above: 1);
                locks.Add(padlock);
            }
            var dot = Dot(row.Owner, "ObjIndicatorEquipment", 248, 30);
            slots.Add(new EquipmentSlotData
            {
                SpriteEquipIcon = icon,
                SpriteEquipFrame = frame,
                LabelEquipTier = tier,
                LabelEquipName = name,
                SpriteUpgradeLevel = pips,
                SpriteJewelIcon = stones,
                ObjJewelIconBg = backs,
                ObjJewelSlotLock = locks,
                LabelUpgradeLevel = level,
                LabelPartsName = part,
                ButtonSlot = button,
                FxTierUpFrame = fx,
                ObjIndicatorEquipment = dot,
            });
        }
        Button(panel, "ButtonEquipmentUpgrade", -174, -260, 166, false, popup.OnClickEquipmentButton, out var upgrade, height: 52);
        var auto = Button(panel, "ButtonEquipmentTierUpgrade", 0, -260, 166, true, popup.OnClickEquipmentTierUpgrade, out var autoCaption, height: 52);
        // Behind its button like the tier-up glow, showing 9 units on each side: 184 by 70 around
        // 166 by 52.
        var autoFx = Box(auto.Owner, "ObjFXEquipmentTierUp", 0, 0, 184, 70, Theme.AccentBright with { A = 0.8f }, Theme.SpriteGlow, above: -1).Owner;
        Button(panel, "ButtonPowerStoneEquip", 174, -260, 166, false, popup.OnClickPowerStoneEquip, out var stonesCaption, height: 52);
        return new ArmourWidgets(title, autoCaption, upgrade, stonesCaption, slots, autoFx);
    }

    private sealed record SkinWidgets(UiLabel Title, UiLabel Shop, UiLabel UnEquip, UiLabel Equip, UiLabel None, List<UiLabel> Selected, List<UiLabel> Idle, List<UiToggle> Toggles,
        UiScrollView Scroll, UiGrid Grid);

    private static SkinWidgets SkinPanel(SceneObject panel, HeroDetailPopup popup)
    {
        var title = Text(panel, "LabelSkinTitle", -250, 236, Theme.FontBody, color: Theme.AccentBright);
        var selected = new List<UiLabel>();
        var idle = new List<UiLabel>();
        var toggles = new List<UiToggle>();
        // The order fixes the category numbers: skin 0, weapon 1 and wing 2, for the toggles and
        // both caption lists alike.
        Action[] picks = [popup.OnClickSkinCategorySkin, popup.OnClickSkinCategoryWeapon, popup.OnClickSkinCategoryWing];
        string[] names = ["ToggleSkinCategorySkin", "ToggleSkinCategoryWeapon", "ToggleSkinCategoryWing"];
        for (var i = 0; i < 3; i++)
        {
            var tab = Box(panel, names[i], -30 + i * 110, 236, 104, 40, Theme.PanelRaised, above: 2, taps: true);
            var mark = Box(tab.Owner, "Checkmark", 0, -18, 90, 3, Theme.Accent, Theme.SpriteWhite, above: 1);
            var toggle = tab.Owner.AddComponent<UiToggle>();
            toggle.Group = SkinCategoryGroup;
            toggle.Checkmark = mark;
            // Silent for the same reason as the main tabs: the handlers must not run before the
            // popup is wired.
            toggle.Set(i == 0, notify: false);
            var pick = picks[i];
            toggle.Changed += on =>
            {
                if (on) pick();
            };
            toggles.Add(toggle);
            selected.Add(Text(tab.Owner, "LabelSelect", 0, 0, Theme.FontSmall, TextAlignment.Center, Theme.AccentBright, 2));
            idle.Add(Text(tab.Owner, "LabelNoneSelect", 0, 0, Theme.FontSmall, TextAlignment.Center, Theme.TextDim, 2));
        }
        // Belongs to the tab's panel and not to the list, so it stays still while the rows scroll
        // over it.
        Box(panel, "SkinListBack", 0, -6, 516, 420, Theme.Track, above: 1);
        // Clipping needs a panel of its own. The popup raises it over the screen's panel in Init;
        // without that the list could be drawn behind the background.
        var list = UiFactory.Panel(panel, "ScrollViewSkinList", 0, 0, -6);
        list.Clipping = true;
        list.ClipSize = new Vector2(516, 420);
        // Invisible, yet it takes taps, so a drag that starts in the 8 units between two rows, or
        // below a short list, still lands in the scroll area.
        UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = 516, Height = 420, Color = Color.Clear, TakesTaps = true });
        // The clip area reaches up to 210, and half a cell is 46, so 164 puts the top of the first
        // cell exactly at the edge.
        var content = UiFactory.Child(list.Owner, "GridSkinList", 0, 164);
        var grid = content.AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 92f;
        grid.CellWidth = 500f;
        // Rows stay in the order in which they are added, whatever their objects are called.
        grid.SortByName = false;
        var scroll = list.Owner.AddComponent<UiScrollView>();
        scroll.Content = content.Transform;
        var area = list;
        // Placed under the list's panel so that it is drawn with the list, but outside the
        // scrolled content, so it stays centred.
        var none = Text(area.Owner, "LabelSkinNone", 0, 0, Theme.FontBody, TextAlignment.Center, Theme.TextDim, 3);
        Button(panel, "ButtonSkinShop", -174, -260, 166, false, popup.OnClickShop, out var shop, height: 52);
        Button(panel, "ButtonSkinAllUnEquip", 0, -260, 166, false, popup.OnClickSkinAllUnEquip, out var unEquip, height: 52);
        Button(panel, "ButtonSkinEquip", 174, -260, 166, true, popup.OnClickSkinEquip, out var equip, height: 52);
        return new SkinWidgets(title, shop, unEquip, equip, none, selected, idle, toggles, scroll, grid);
    }

    /// <summary>
    /// Builds one row, 84 high in a cell of 92. The item component comes first because the button's
    /// click is bound to it, and it gets its view once the widgets exist.
    /// </summary>
    private static void BuildSkinRow(SceneObject root)
    {
        var item = root.AddComponent<SkinListItem>();
        var back = Box(root, "ButtonSkin", 0, 0, 496, 84, Theme.PanelRaised, above: 2, taps: true);
        back.Owner.AddComponent<UIButtonCustom>().Clicked += item.OnClickSkin;
        var icon = Box(back.Owner, "SpriteIcon", -206, 0, 68, 68, Color.White, above: 1);
        var name = Text(back.Owner, "LabelName", -162, 22, Theme.FontSmall, above: 1);
        var desc = Text(back.Owner, "LabelDesc", -162, -2, 14, color: Theme.TextDim, above: 1);
        var tier = Text(back.Owner, "LabelTier", -162, -24, 14, color: new Color(1f, 0.4f, 0.4f), above: 1);
        var state = Text(back.Owner, "LabelState", 236, 22, Theme.FontSmall, TextAlignment.Right, Theme.AccentBright, above: 4);
        // Darkens the whole row. At 3 it covers the icon and the texts at 1, while the state label
        // at 4 stays bright above it; keep that order when adding widgets.
        var black = Box(back.Owner, "ObjBlack", 0, 0, 496, 84, Theme.Backdrop with { A = 0.6f }, above: 3).Owner;
        item.Wire(new SkinListItemView { SpriteIcon = icon, LabelName = name, LabelDesc = desc, LabelTier = tier, LabelState = state, ObjBlack = black });
    }
}
