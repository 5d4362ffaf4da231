/*
 * Builds the widget trees of the hero growth popups in code and registers them as templates under
 * their names. Register only hands the builder methods to the resource store; a builder does its
 * work when it is given a root object. Each builder adds its component to that root, lays out
 * sprites and labels, and ends with Wire, which hands the finished widgets to the component as one
 * view object. Helpers such as ExpBars, ItemSlots, UseControls, TierHero and StatGrid build the
 * parts that several popups share. Coordinates are relative to the parent's centre with y pointing
 * up, so moving a parent moves its whole block.
 */
using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>The templates of the hero growth popups, in the frame's look.</summary>
public static partial class GrowthTemplates
{
    // Radio groups of the item and weapon choices; each popup's own, so two open popups never share one.
    // The tall popups open from full-screen ones under the top bar: they sit below its band.
    private const float TopBarShift = HeaderTemplate.BarHeight / 2f;

    /// <summary>
    /// The weapon experience popup shows two choices at once, a weapon and an item, so it needs two
    /// numbers. With one shared number, choosing an item would clear the chosen weapon.
    /// </summary>
    private const int HeroExpItemGroup = 2201;
    private const int WeaponExpItemGroup = 2202;
    private const int WeaponExpWeaponGroup = 2203;

    /// <summary>
    /// The type argument has to be the component that the builder adds to the root, and the name
    /// the one the template is looked up by. The builders are passed as method groups, so no widget
    /// is made during this call.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<HeroExpItemAmountUsePopup>(UIManager.CommonFolder, HeroExpItemAmountUsePopup.TemplateName, BuildHeroExpPopup);
        resources.RegisterTemplate<HeroTierUpgradePopup>(UIManager.CommonFolder, HeroTierUpgradePopup.TemplateName, BuildHeroTierUpPopup);
        resources.RegisterTemplate<WeaponExpItemAmountUsePopup>(UIManager.CommonFolder, WeaponExpItemAmountUsePopup.TemplateName, BuildWeaponExpPopup);
        resources.RegisterTemplate<WeaponLevelUpPopup>(UIManager.CommonFolder, WeaponLevelUpPopup.TemplateName, BuildWeaponLevelUpPopup);
        resources.RegisterTemplate<HeroWeaponTalentPopup>(UIManager.CommonFolder, HeroWeaponTalentPopup.TemplateName, BuildTalentPopup);
        resources.RegisterTemplate<HeroSkillInfoPopup>(UIManager.CommonFolder, HeroSkillInfoPopup.TemplateName, BuildSkillPopup);
        // This one is a list row and not a popup: its name is kept on the popup that lists it, and
        // its builder adds no panel, dimming or popup layer of its own.
        resources.RegisterTemplate<HeroWeaponTalentItem>(UIManager.CommonFolder, HeroWeaponTalentPopup.ItemTemplateName, BuildTalentItem);
        resources.RegisterTemplate<HeroTierUpgradeCompletePopup>(UIManager.CommonFolder, HeroTierUpgradeCompletePopup.TemplateName, BuildHeroTierUpCompletePopup);
    }

    /// <summary>
    /// The popup component is added before any control, because UseControls hooks the buttons and
    /// the slider to its methods. Wire comes last, as the view needs widgets from every step before
    /// it.
    /// </summary>
    private static void BuildHeroExpPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroExpItemAmountUsePopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        // Lowering the centre by half the bar's height centres the window in the space left under
        // the bar. The size 760 by 620 is repeated in the UseControls call below and has to change
        // there too, or the tap cover no longer matches the window.
        var window = FrameWidgets.Window(root, "Window", 0, -TopBarShift, 760, 620, out var title);

        var badge = HeroSmallIcon.Build(window, "HeroIcon", -230, 176);
        var heroName = UiFactory.Label(window, new LabelSpec { Name = "LabelHeroName", X = -100, Y = 190, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        ExpBars(window, 74, out var current, out var next, out var arrow, out var currentBar, out var nextBar, out var value);
        // Placed from the bar row's centre at 74: the row is 96 high, so its lower edge is at 26
        // and the notice at 12 sits just beneath it. It starts hidden, so the normal state needs
        // no extra step.
        var notice = UiFactory.Label(window, new LabelSpec { Name = "LabelMaxLevelNotice", X = 330, Y = 74 - 62, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Negative, Above = 3 });
        notice.Owner.SetActive(false);

        // Three slots here, and the popup gets the icons and their toggles as two lists in the
        // same order.
        var slots = ItemSlots(window, -46, 3, HeroExpItemGroup, out var toggles);
        var controls = UseControls(window, popup, -172, -258, 760, 620);

        popup.Wire(new HeroExpUseView
        {
            LabelTitle = title,
            LabelButtonMax = controls.MaxCaption,
            LabelButtonUse = controls.UseCaption,
            LabelButtonCancel = controls.CancelCaption,
            HeroIcon = badge,
            LabelHeroName = heroName,
            LabelCurrentLevel = current,
            ObjArrow = arrow,
            LabelNextLevel = next,
            SpriteCurrentExpBar = currentBar,
            SpriteNextExpBar = nextBar,
            LabelExpValue = value,
            LabelMaxLevelNotice = notice,
            ItemSlots = slots,
            SlotToggles = toggles,
            ObjAmountRoot = controls.Root,
            LabelNoItem = controls.NoItem,
            LabelItemName = controls.ItemName,
            LabelUseAmount = controls.UseAmount,
            LabelMaxAmount = controls.MaxAmount,
            SliderAmount = controls.Slider,
            SliderForeground = controls.Foreground,
            ObjInputBlock = controls.Block,
        });
    }

    // The level now, the arrow and the level after, over two bars laid on each other: the predicted
    // experience under the current one.
    private static SceneObject ExpBars(SceneObject window, float y, out UiLabel current, out UiLabel next, out SceneObject arrow,
        out UiSprite currentBar, out UiSprite nextBar, out UiLabel value)
    {
        // The row is the parent of all that follows, so the y argument alone places the block; the
        // two experience popups pass 74 and 64.
        var row = UiFactory.Sprite(window, new SpriteSpec { Name = "ExpRow", Sprite = Theme.SpriteRounded, Y = y, Width = 680, Height = 96, Color = Theme.PanelRaised, Above = 2 });
        current = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelCurrentLevel", X = -320, Y = 22, FontSize = Theme.FontHeading, Above = 1 });
        arrow = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "ObjArrow", Sprite = "icon_arrow", X = -178, Y = 22, Width = 26, Height = 26, Color = Theme.AccentBright, Above = 1 }).Owner;
        next = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelNextLevel", X = -152, Y = 22, FontSize = Theme.FontHeading, Color = Theme.Positive, Above = 1 });
        value = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelExpValue", X = 320, Y = 22, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        // The track is 640 by 22 and the bars 628 by 14, which leaves a rim of 6 at the ends and 4
        // above and below. Resize the three together to keep that rim.
        UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "ExpTrack", Sprite = Theme.SpritePill, Y = -20, Width = 640, Height = 22, Color = Theme.Track, Above = 1 });
        // Both bars have the same place and size, so equal fill amounts end at the same point.
        // This one lies a step lower and is half clear, so it shows only where the prediction runs
        // past the current fill; with the order swapped it would tint the current bar instead.
        nextBar = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "SpriteNextExpBar", Sprite = Theme.SpriteWhite, Y = -20, Width = 628, Height = 14, Color = Theme.Positive with { A = 0.55f }, Above = 2 });
        // Horizontal fill lets a bar grow by its fill amount while its width stays 628, so no code
        // has to resize or shift the sprite.
        nextBar.Fill = SpriteFill.Horizontal;
        currentBar = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "SpriteCurrentExpBar", Sprite = Theme.SpriteWhite, Y = -20, Width = 628, Height = 14, Color = Theme.Info, Above = 3 });
        currentBar.Fill = SpriteFill.Horizontal;
        return row.Owner;
    }

    // Item choices side by side: each icon sits on a toggle of one radio group, lit by a ring when chosen.
    private static List<ItemIconUI> ItemSlots(SceneObject window, float y, int count, int group, out List<UiToggle> toggles)
    {
        // The slots are 104 wide, so a step of 120 leaves a gap of 16 between neighbours.
        const float cell = 120f;
        var icons = new List<ItemIconUI>();
        toggles = new List<UiToggle>();
        for (var k = 0; k < count; k++)
        {
            // Centres the row on x 0 for any count. With three slots the positions are -120, 0 and
            // 120; with four, (0 - 1.5) * 120 = -180, then -60, 60 and 180. The 2f matters:
            // integer division would turn 1.5 into 1 and push the four slots 60 to the right.
            var x = (k - (count - 1) / 2f) * cell;
            // The slot's background is what takes the taps, and the toggle is added to that same
            // object, so the whole 104 square chooses the item and not only the icon of 80.
            var back = UiFactory.Sprite(window, new SpriteSpec { Name = "ToggleSlot" + k.ToString(CultureInfo.InvariantCulture), Sprite = Theme.SpriteRounded, X = x, Y = y, Width = 104, Height = 104, Color = Theme.PanelRaised, Above = 2, TakesTaps = true });
            var ring = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = 104, Height = 104, Color = Theme.AccentBright, Above = 4 });
            var toggle = back.Owner.AddComponent<UiToggle>();
            toggle.Group = group;
            toggle.Checkmark = ring;
            // Starts unchosen and without a notification, so building the slots never looks like a
            // player's choice.
            toggle.Set(false, notify: false);
            // The toggle and the icon of slot k are added in the same pass, so index k means the
            // same slot in both lists. Keep the two additions together, since callers pair them by
            // position.
            toggles.Add(toggle);
            icons.Add(ItemIconUI.Build(back.Owner, "ItemIcon", 0, 0, 80));
        }
        return icons;
    }

    /// <summary>
    /// Carries the shared controls back to the two builders, which copy them into views of
    /// different types. The views name some of them differently: the cover goes to ObjInputBlock in
    /// one and to ObjDirectBlock in the other.
    /// </summary>
    private sealed record UseWidgets(SceneObject Root, UiLabel ItemName, UiLabel UseAmount, UiLabel MaxAmount, UiSlider Slider, UiSprite Foreground,
        UiLabel MaxCaption, UiLabel NoItem, UiLabel CancelCaption, UiLabel UseCaption, SceneObject Block);

    // The lower half both experience popups share. At amountY the chosen item's name and the amount over the
    // slider, with its step buttons and the maximum button (the no-item notice takes the group's place when none
    // is held); at buttonsY cancel and use; over the whole window (width by height) the cover that takes every
    // tap while the bar rolls.
    private static UseWidgets UseControls<TView>(SceneObject window, ExpItemAmountUsePopupBase<TView> popup, float amountY, float buttonsY,
        float width, float height)
        where TView : class, IExpItemUseView
    {
        // What belongs to choosing an amount hangs under this group, so switching one object off
        // hides it all. The no-item notice and the cancel and use buttons are children of the
        // window instead, and stay when the group is off.
        var group = UiFactory.Child(window, "ObjAmountRoot", 0, amountY);
        var name = UiFactory.Label(group, new LabelSpec { Name = "LabelItemName", X = -320, Y = 26, Color = Theme.Text, Above = 3 });
        // The amount is right-aligned up to x 226 and the maximum starts at 250, so both numbers
        // grow away from the slash at 234 and it stays in place whether they have one digit or
        // four.
        var use = UiFactory.Label(group, new LabelSpec { Name = "LabelUseAmount", X = 226, Y = 26, FontSize = Theme.FontHeading, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 3 });
        UiFactory.Label(group, new LabelSpec { Name = "Slash", Text = "/", X = 234, Y = 26, Color = Theme.TextDim, Above = 3 });
        var maxAmount = UiFactory.Label(group, new LabelSpec { Name = "LabelMaxAmount", X = 250, Y = 26, Color = Theme.TextDim, Above = 3 });
        var minus = FrameWidgets.Button(group, "ButtonDecrease", -300, -20, 48, primary: false, out var minusCaption, height: 44);
        minusCaption.Text = "-";
        // The handlers come from the generic base class, which is how one method can serve both
        // experience popups. They are hooked here, before Wire has run, so they must not be raised
        // while the popup is still being built.
        minus.Clicked += popup.OnClickDecreaseItemAmount;
        var slider = UiFactory.Slider(group, "SliderAmount", -40, -20, 420, 2, 0f, UiFactory.DepthOver(group, 3));
        // Hooked only after the slider exists, so the value it is created with does not reach the
        // popup, which has no view yet at this point.
        slider.Changed += popup.OnValueChangeItemAmount;
        var plus = FrameWidgets.Button(group, "ButtonIncrease", 220, -20, 48, primary: false, out var plusCaption, height: 44);
        plusCaption.Text = "+";
        plus.Clicked += popup.OnClickIncreaseItemAmount;
        var maxButton = FrameWidgets.Button(group, "ButtonMax", 300, -20, 100, primary: false, out var maxCaption, height: 44);
        maxButton.Clicked += popup.OnClickAmountMax;
        var noItem = UiFactory.Label(window, new LabelSpec { Name = "LabelNoItem", Y = amountY, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });
        // Starts off because the notice stands at the same height as the amount group; with both
        // on, the texts would overlap.
        noItem.Owner.SetActive(false);
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -140, buttonsY, 220, primary: false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        var useButton = FrameWidgets.Button(window, "ButtonUse", 140, buttonsY, 220, primary: true, out var useCaption);
        useButton.Clicked += popup.OnClickUse;
        // Built after the other controls and at a much higher depth, so it lies over the buttons,
        // the slider and the slots.
        var block = InputBlock(window, width, height);
        // The ! only quiets the compiler and checks nothing: a slider without a foreground would
        // pass null on to the view here. The caption labels are returned rather than filled, so
        // their texts are set later through the view.
        return new UseWidgets(group, name, use, maxAmount, slider, slider.Foreground!, maxCaption, noItem, cancelCaption, useCaption, block);
    }

    // A clear cover over the whole window that takes every tap while the bar rolls up.
    private static SceneObject InputBlock(SceneObject window, float width, float height)
    {
        // The cover is invisible but still a tap target. It starts off and has to be switched off
        // again after use, since while it is on the cancel button cannot be reached either.
        var block = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjInputBlock", Width = width, Height = height, Color = Color.Clear, Above = 20, TakesTaps = true });
        block.Owner.SetActive(false);
        return block.Owner;
    }

    // Five rows: a grade row grows a few whole stats and rates from one tier to the next.
    private const int TierStatRows = 5;
    /// <summary>
    /// Upper bound of the glow loop in TierHero. Raising it also requires GameIcons.GradeFrame to
    /// return a colour for the added tier, as the loop takes the value without a null check.
    /// </summary>
    private const int Tiers = 8;

    /// <summary>
    /// Shows the hero twice, as now and as after the upgrade, with the stat comparison below, then
    /// the conditions and cost, then the buttons. The whole tree is built with empty texts and
    /// pictures, apart from fixed icons, and the view carries the parts to be filled.
    /// </summary>
    private static void BuildHeroTierUpPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroTierUpgradePopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, -TopBarShift, 820, 640, out var title);
        var frames = new List<SceneObject>();
        // Only the right-hand hero gets the list, so only it has tier glows; null for the left one
        // skips them. The list starts at tier 1, so the glow of tier t is at index t - 1.
        var now = TierHero(window, "Now", -210, 168, null);
        var after = TierHero(window, "After", 210, 168, frames);
        UiFactory.Sprite(window, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", Y = 168, Width = 44, Height = 44, Color = Theme.AccentBright, Above = 3 });
        // The two tier labels face each other across the arrow: this one ends at x -40 and the
        // other starts at 40, so texts of different length keep the same distance from it.
        var tierNow = UiFactory.Label(window, new LabelSpec { Name = "LabelTierNow", X = -40, Y = 92, FontSize = Theme.FontHeading, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 3 });
        UiFactory.Sprite(window, new SpriteSpec { Name = "TierArrow", Sprite = "icon_arrow", Y = 92, Width = 26, Height = 26, Color = Theme.TextDim, Above = 3 });
        var tierAfter = UiFactory.Label(window, new LabelSpec { Name = "LabelTierAfter", X = 40, Y = 92, FontSize = Theme.FontHeading, Color = Theme.Positive, Above = 3 });
        // The first row is at 52 and the step is 34, so the five rows stand at 52, 18, -16, -50
        // and -84. The conditions panel below begins at -168 + 52 = -116; a sixth row at -118
        // would run into it.
        var (grid, rows) = StatGrid(window, 52, TierStatRows);

        // The left half holds the two conditions, one above the other, with a check mark beside
        // each. The right half holds the item and gold cost. All are children of the panel, so
        // their positions count from its centre.
        var conditions = UiFactory.Sprite(window, new SpriteSpec { Name = "Conditions", Sprite = Theme.SpriteRounded, Y = -168, Width = 760, Height = 104, Color = Theme.PanelRaised, Above = 2 });
        var level = UiFactory.Label(conditions.Owner, new LabelSpec { Name = "LabelLevelCondition", X = -356, Y = 24, FontSize = Theme.FontSmall, Above = 2 });
        // The view takes the mark's object rather than its sprite, since it is switched on and off
        // as a whole. The same holds for the equipment mark.
        var levelDone = UiFactory.Sprite(conditions.Owner, new SpriteSpec { Name = "ObjLevelDone", Sprite = "icon_check", X = -24, Y = 24, Width = 26, Height = 26, Color = Theme.Positive, Above = 2 }).Owner;
        var equipment = UiFactory.Label(conditions.Owner, new LabelSpec { Name = "LabelEquipmentCondition", X = -356, Y = -24, FontSize = Theme.FontSmall, Above = 2 });
        var equipmentDone = UiFactory.Sprite(conditions.Owner, new SpriteSpec { Name = "ObjEquipmentDone", Sprite = "icon_check", X = -24, Y = -24, Width = 26, Height = 26, Color = Theme.Positive, Above = 2 }).Owner;
        // Built without a picture because the item needed can differ; the gold icon beside it is
        // always the same and is named here.
        var needItem = UiFactory.Sprite(conditions.Owner, new SpriteSpec { Name = "SpriteNeedItem", X = 60, Y = 0, Width = 56, Height = 56, Above = 2 });
        var needItemAmount = UiFactory.Label(conditions.Owner, new LabelSpec { Name = "LabelNeedItem", X = 98, Y = 0, Above = 2 });
        UiFactory.Sprite(conditions.Owner, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = 218, Y = 0, Width = 34, Height = 34, Above = 2 });
        var gold = UiFactory.Label(conditions.Owner, new LabelSpec { Name = "LabelNeedGold", X = 242, Y = 0, Color = Theme.AccentBright, Above = 2 });

        var close = FrameWidgets.Button(window, "ButtonClose", -150, -270, 240, primary: false, out var closeCaption);
        close.Clicked += popup.OnClickClose;
        var tierUp = FrameWidgets.Button(window, "ButtonTierUp", 150, -270, 240, primary: true, out var tierUpCaption);
        tierUp.Clicked += popup.OnClickTierUpgrade;
        // Has the same centre as the right-hand hero's box, 210 and 168, so the two must move
        // together. It lies over the box and starts off, so that opening the popup does not show
        // the effect.
        var effect = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjTierUpEffect", Sprite = Theme.SpriteGlow, X = 210, Y = 168, Width = 300, Height = 300, Color = Theme.AccentBright with { A = 0.8f }, Above = 6 });
        effect.Owner.SetActive(false);
        popup.Wire(new HeroTierUpView
        {
            LabelTitle = title,
            Now = now,
            After = after,
            LabelTierNow = tierNow,
            LabelTierAfter = tierAfter,
            GridStat = grid,
            StatRows = rows,
            SpriteNeedItem = needItem,
            LabelNeedItem = needItemAmount,
            LabelNeedGold = gold,
            LabelLevelCondition = level,
            ObjLevelDone = levelDone,
            LabelEquipmentCondition = equipment,
            ObjEquipmentDone = equipmentDone,
            LabelButtonTierUp = tierUpCaption,
            LabelButtonClose = closeCaption,
            TierFrameEffects = frames,
            ObjTierUpEffect = effect.Owner,
        });
    }

    /// <summary>
    /// The smaller popup for a finished upgrade: one hero, the tier before and after, and a single
    /// button. Its window stays at the screen's centre, without the shift that the tall popups
    /// need.
    /// </summary>
    private static void BuildHeroTierUpCompletePopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroTierUpgradeCompletePopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 560, 460, out var title);
        var effect = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjCompleteEffect", Sprite = Theme.SpriteGlow, Y = 60, Width = 360, Height = 260, Color = Theme.AccentBright with { A = 0.45f }, Above = 2 });
        effect.Owner.SetActive(false);
        // With firstTier 2 this list holds seven glows, and tier t is at index t - 2: tier 3 is at
        // index 1 here but at index 2 in the upgrade popup's list. Code that picks a glow by tier
        // has to allow for that.
        var frames = new List<SceneObject>();
        // The completion popup's frames start at the second tier.
        var hero = TierHero(window, "Hero", 0, 60, frames, firstTier: 2);
        var before = UiFactory.Label(window, new LabelSpec { Name = "LabelTierBefore", X = -40, Y = -70, FontSize = Theme.FontTitle, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 3 });
        UiFactory.Sprite(window, new SpriteSpec { Name = "TierArrow", Sprite = "icon_arrow", Y = -70, Width = 32, Height = 32, Color = Theme.AccentBright, Above = 3 });
        var after = UiFactory.Label(window, new LabelSpec { Name = "LabelTierAfter", X = 40, Y = -70, FontSize = Theme.FontTitle, Color = Theme.Positive, Above = 3 });
        var close = FrameWidgets.Button(window, "ButtonClose", 0, -170, 240, primary: true, out var caption);
        close.Clicked += popup.OnClickClose;
        popup.Wire(new HeroTierUpCompleteView
        {
            LabelTitle = title,
            Hero = hero,
            LabelTierBefore = before,
            LabelTierAfter = after,
            TierFrameEffects = frames,
            ObjCompleteEffect = effect.Owner,
            LabelButtonClose = caption,
        });
    }

    // A hero's framed portrait with its name, level and tier under it; with a list, a glow per tier behind it.
    private static TierHeroWidgets TierHero(SceneObject window, string name, float x, float y, List<SceneObject>? frames, int firstTier = 1)
    {
        // The box is the parent of the portrait and the texts, so the three uses of this helper
        // differ only in where the box stands and which glows it has.
        var box = UiFactory.Sprite(window, new SpriteSpec { Name = name, Sprite = Theme.SpriteRounded, X = x, Y = y, Width = 300, Height = 128, Color = Theme.PanelRaised, Above = 2 });
        if (frames is not null)
        {
            // Adds the glows in rising tier order, which makes the list position stand for the
            // tier. When the caller passes no list the loop is skipped and no glow objects exist.
            for (var t = firstTier; t <= Tiers; t++)
            {
                // The glows lie on the same spot, so they start off and are told apart by list
                // position alone. At 150 wide against the frame's 102, a glow shows 24 beyond the
                // frame on each side. The .Value throws if GradeFrame has no colour for a tier, so
                // a gap shows up when the popup is built.
                var glow = UiFactory.Sprite(box.Owner, new SpriteSpec { Name = "TierFrameEffect" + t.ToString(CultureInfo.InvariantCulture), Sprite = Theme.SpriteGlow, X = -88, Width = 150, Height = 150, Color = GameIcons.GradeFrame(t)!.Value with { A = 0.7f }, Above = 1 });
                glow.Owner.SetActive(false);
                frames.Add(glow.Owner);
            }
        }
        // Portrait, frame and tier icon are stacked in that order by their depths 2, 3 and 4. The
        // frame is 10 wider than the portrait, a rim of 5 all round, and the tier icon covers the
        // frame's lower left corner.
        var icon = UiFactory.Sprite(box.Owner, new SpriteSpec { Name = "SpriteHeroIcon", X = -88, Width = 92, Height = 92, Above = 2 });
        var frame = UiFactory.Sprite(box.Owner, new SpriteSpec { Name = "SpriteTierFrame", X = -88, Width = 102, Height = 102, Above = 3 });
        var tierIcon = UiFactory.Sprite(box.Owner, new SpriteSpec { Name = "SpriteTierIcon", X = -124, Y = -36, Width = 32, Height = 32, Above = 4 });
        var heroName = UiFactory.Label(box.Owner, new LabelSpec { Name = "LabelName", X = -26, Y = 26, Above = 2 });
        var level = UiFactory.Label(box.Owner, new LabelSpec { Name = "LabelLevel", X = -26, Y = -6, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        var tier = UiFactory.Label(box.Owner, new LabelSpec { Name = "LabelTier", X = -26, Y = -34, FontSize = Theme.FontSmall, Color = Theme.AccentBright, Above = 2 });
        // The order differs from the order above: tier, level, then name. All three are labels, so
        // a swap would still compile and only show up as texts in the wrong places.
        return new TierHeroWidgets(icon, frame, tierIcon, tier, level, heroName);
    }

    // Stat rows of the popups that compare two sets of values: name, value before, arrow, after, increase.
    private static (UiGrid Grid, List<HeroLevelUpStatRow> Rows) StatGrid(SceneObject window, float top, int count)
    {
        // The y given is that of the first row, and the grid lays the others out below it. The
        // rows are made in advance and in order, so index i in the list is the i-th line on
        // screen.
        var grid = UiFactory.Child(window, "GridStat", 0, top).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 34;
        var rows = new List<HeroLevelUpStatRow>();
        for (var i = 0; i < count; i++)
        {
            var row = UiFactory.Child(grid.Owner, "Stat" + i.ToString(CultureInfo.InvariantCulture));
            var statName = UiFactory.Label(row, new LabelSpec { Name = "LabelStatName", X = -330, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
            // The three number columns are right-aligned at 90, 230 and 350, so the last digits
            // line up from row to row however long the numbers are.
            var before = UiFactory.Label(row, new LabelSpec { Name = "LabelBefore", X = 90, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
            UiFactory.Sprite(row, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", X = 112, Width = 18, Height = 18, Color = Theme.TextDim, Above = 3 });
            var after = UiFactory.Label(row, new LabelSpec { Name = "LabelAfter", X = 230, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
            var increase = UiFactory.Label(row, new LabelSpec { Name = "LabelIncrease", X = 350, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 });
            // Rows start off, so one that has no stat to show leaves no empty line with a lone
            // arrow. Whoever fills a row has to switch it on.
            row.SetActive(false);
            rows.Add(new HeroLevelUpStatRow(row, statName, before, after, increase));
        }
        return (grid, rows);
    }

    /// <summary>
    /// Follows the hero experience popup, with a choice between two weapons where the hero's badge
    /// was and four item slots instead of three. The bars and the lower half come from the same
    /// helpers.
    /// </summary>
    private static void BuildWeaponExpPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<WeaponExpItemAmountUsePopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, -TopBarShift, 760, 640, out var title);
        var select = UiFactory.Label(window, new LabelSpec { Name = "LabelWeaponSelect", X = -340, Y = 200, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
        var icons = new List<UiSprite>();
        var weapons = new List<UiToggle>();
        // One slot per weapon, at x -300 and -210. Icons and toggles are filled in the same pass,
        // so the loop index is the weapon's index in both lists.
        for (var i = 0; i < 2; i++)
        {
            var back = UiFactory.Sprite(window, new SpriteSpec { Name = "ToggleWeapon" + i.ToString(CultureInfo.InvariantCulture), Sprite = Theme.SpriteRounded, X = -300 + i * 90, Y = 150, Width = 76, Height = 76, Color = Theme.PanelRaised, Above = 2, TakesTaps = true });
            var ring = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = 76, Height = 76, Color = Theme.AccentBright, Above = 4 });
            icons.Add(UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "SpriteWeaponIcon", Width = 60, Height = 60, Above = 2 }));
            var toggle = back.Owner.AddComponent<UiToggle>();
            // A group apart from the item slots below, so a chosen weapon stays chosen while the
            // player changes items.
            toggle.Group = WeaponExpWeaponGroup;
            toggle.Checkmark = ring;
            toggle.Set(false, notify: false);
            weapons.Add(toggle);
        }
        var weaponName = UiFactory.Label(window, new LabelSpec { Name = "LabelWeaponName", X = -100, Y = 150, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        ExpBars(window, 64, out var current, out var next, out var arrow, out var currentBar, out var nextBar, out var value);
        var slots = ItemSlots(window, -56, 4, WeaponExpItemGroup, out var toggles);
        // The last two numbers repeat this window's size, 760 by 640, which is 20 higher than the
        // hero popup's; the cover is sized by them.
        var controls = UseControls(window, popup, -180, -270, 760, 640);
        popup.Wire(new WeaponExpUseView
        {
            LabelTitle = title,
            LabelWeaponSelect = select,
            LabelButtonMax = controls.MaxCaption,
            LabelButtonUse = controls.UseCaption,
            LabelButtonCancel = controls.CancelCaption,
            WeaponIcons = icons,
            WeaponSlots = weapons,
            LabelWeaponName = weaponName,
            LabelCurrentLevel = current,
            ObjArrow = arrow,
            LabelNextLevel = next,
            SpriteCurrentExpBar = currentBar,
            SpriteNextExpBar = nextBar,
            LabelExpValue = value,
            ItemSlots = slots,
            ItemToggles = toggles,
            ObjAmountRoot = controls.Root,
            LabelNoItem = controls.NoItem,
            LabelItemName = controls.ItemName,
            LabelUseAmount = controls.UseAmount,
            LabelMaxAmount = controls.MaxAmount,
            SliderAmount = controls.Slider,
            SliderForeground = controls.Foreground,
            ObjDirectBlock = controls.Block,
        });
    }

    /// <summary>
    /// Shows the result of a weapon level-up: the weapon, its level before and after, and up to
    /// five stat rows. The only input is the close button.
    /// </summary>
    private static void BuildWeaponLevelUpPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<WeaponLevelUpPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 800, 520, out var title);
        var icon = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteWeaponIcon", X = -300, Y = 140, Width = 84, Height = 84, Above = 3 });
        var name = UiFactory.Label(window, new LabelSpec { Name = "LabelWeaponName", X = -240, Y = 140, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        var levels = UiFactory.Sprite(window, new SpriteSpec { Name = "Levels", Sprite = Theme.SpriteRounded, Y = 64, Width = 700, Height = 52, Color = Theme.PanelRaised, Above = 2 });
        // The level labels are children of the strip, so its y of 64 moves them together. They
        // stand 70 to either side of the arrow in its middle and grow away from it.
        var prev = UiFactory.Label(levels.Owner, new LabelSpec { Name = "LabelPrevLevel", X = -70, FontSize = Theme.FontHeading, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        UiFactory.Sprite(levels.Owner, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", Width = 30, Height = 30, Color = Theme.AccentBright, Above = 1 });
        var next = UiFactory.Label(levels.Owner, new LabelSpec { Name = "LabelNextLevel", X = 70, FontSize = Theme.FontHeading, Color = Theme.Positive, Above = 1 });
        // The rows start at 16 and the fifth stands at 16 - 4 * 34 = -120, still clear of the
        // close button at -200. This count is separate from TierStatRows, so changing one popup's
        // rows leaves the other alone.
        var (grid, rows) = StatGrid(window, 16, 5);
        var close = FrameWidgets.Button(window, "ButtonClose", 0, -200, 240, primary: true, out var caption);
        close.Clicked += popup.OnClickClose;
        popup.Wire(new WeaponLevelUpView
        {
            LabelTitle = title,
            SpriteWeaponIcon = icon,
            LabelWeaponName = name,
            LabelPrevLevel = prev,
            LabelNextLevel = next,
            GridStat = grid,
            StatRows = rows,
            LabelButtonClose = caption,
        });
    }

    /// <summary>
    /// Shared by the columns, the rows inside them and the button at their foot. Centred at -318
    /// and 318, columns of 610 leave 26 between them and 17 at the sides of a 1280 wide screen. At
    /// 620 high and centred on -40, they leave 90 free at the top and 10 at the bottom.
    /// </summary>
    private const float TalentColumnWidth = 610f, TalentColumnHeight = 620f, TalentRowHeight = 60f;

    // Full screen under the top bar: a column per weapon type, its talents listed under its level and points.
    private static void BuildTalentPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroWeaponTalentPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        var back = UiFactory.Sprite(root, "Background", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        // The size given above is only a start: stretching keeps the background over the whole
        // screen when its shape differs from 1280 by 720.
        back.SetStretch();
        // There is no dimming layer here, so the background itself has to take the taps that miss
        // the columns; without this they could reach the screen underneath.
        back.RaycastTarget = true;
        var slots = new List<WeaponInfoData>();
        var develop = new List<UiLabel>();
        for (var i = 0; i < 2; i++)
        {
            // The column is added to the list before the button is made, because the next
            // statement finds the column through slots[i].
            slots.Add(TalentColumn(root, i, i == 0 ? -318f : 318f));
            // Under the talents: the weapon's development, a feature not open yet, answers with its toast.
            var button = FrameWidgets.Button(slots[i].GridTalent.Owner.Transform.Parent!.Owner, "ButtonDevelop", 0, -TalentColumnHeight / 2f + 36f, 260, primary: false, out var caption, height: 44);
            button.Clicked += popup.OnClickDevelop;
            develop.Add(caption);
        }
        // Both lists are in weapon order, left column first, so index i means the same weapon in
        // each.
        popup.Wire(new HeroWeaponTalentView { WeaponSlots = slots, LabelDevelop = develop });
    }

    /// <summary>
    /// Builds one weapon's column and returns its widgets. The reset and upgrade buttons get no
    /// handler here, unlike the develop button: they go out in the result so that the holder of the
    /// view can hook them for this weapon.
    /// </summary>
    private static WeaponInfoData TalentColumn(SceneObject root, int index, float x)
    {
        // The edges are named so that the positions below read as distances from them: top is 310
        // and left is -305, and -left gives the right edge. A change of the column's size then
        // carries the contents along.
        const float top = TalentColumnHeight / 2f;
        const float left = -TalentColumnWidth / 2f;
        var column = UiFactory.Sprite(root, new SpriteSpec { Name = "Weapon" + index.ToString(CultureInfo.InvariantCulture), Sprite = Theme.SpriteRounded, X = x, Y = -40, Width = TalentColumnWidth, Height = TalentColumnHeight, Color = Theme.Panel, Above = 1 });
        var c = column.Owner;
        UiFactory.Sprite(c, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = TalentColumnWidth, Height = TalentColumnHeight, Color = Theme.PanelBorder, Above = 1 });
        var icon = UiFactory.Sprite(c, new SpriteSpec { Name = "SpriteWeaponIcon", X = left + 48, Y = top - 48, Width = 64, Height = 64, Above = 2 });
        var name = UiFactory.Label(c, new LabelSpec { Name = "LabelWeaponName", X = left + 92, Y = top - 30, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 2 });
        UiFactory.Label(c, new LabelSpec { Name = "LevelPrefix", Text = "Lv", X = left + 92, Y = top - 66, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        var level = UiFactory.Label(c, new LabelSpec { Name = "LabelLevel", X = left + 118, Y = top - 66, Above = 2 });
        // Track, bar and text share one centre and are stacked by depths 2, 3 and 4, so the
        // experience text stays readable over the filled part.
        UiFactory.Sprite(c, new SpriteSpec { Name = "ExpTrack", Sprite = Theme.SpritePill, X = 90, Y = top - 66, Width = 250, Height = 22, Color = Theme.Track, Above = 2 });
        var bar = UiFactory.Sprite(c, new SpriteSpec { Name = "SpriteExpBar", Sprite = Theme.SpriteWhite, X = 90, Y = top - 66, Width = 240, Height = 14, Color = Theme.Info, Above = 3 });
        bar.Fill = SpriteFill.Horizontal;
        var exp = UiFactory.Label(c, new LabelSpec { Name = "LabelExp", X = 90, Y = top - 66, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 4 });
        // The whetstone's own picture: the button feeds the weapon experience items.
        var upgrade = FrameWidgets.IconButton(c, "ButtonWeaponUpgrade", "Icon_Item_40000", -left - 44, top - 48, 60, Theme.PanelRaised, Color.White);
        // A child of the button, so it moves and hides with it. At 22, 22 on a button of 60 it
        // covers the upper right corner. It starts off and is passed on as an object to be
        // switched.
        var dot = UiFactory.Sprite(upgrade.Owner, new SpriteSpec { Name = "ObjIndicator", Sprite = Theme.SpriteCircle, X = 22, Y = 22, Width = 18, Height = 18, Color = Theme.Negative, Above = 3 });
        dot.Owner.SetActive(false);

        var points = UiFactory.Label(c, new LabelSpec { Name = "LabelPoint", X = left + 24, Y = top - 124, Color = Theme.Positive, Above = 2 });
        UiFactory.Sprite(c, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = 40, Y = top - 124, Width = 28, Height = 28, Above = 2 });
        var resetCost = UiFactory.Label(c, new LabelSpec { Name = "LabelResetCost", X = 60, Y = top - 124, FontSize = Theme.FontSmall, Color = Theme.AccentBright, Above = 2 });
        var reset = FrameWidgets.Button(c, "ButtonReset", -left - 92, top - 124, 150, primary: false, out var resetCaption, height: 44);

        // Must stay a direct child of the column, because BuildTalentPopup takes the grid's parent
        // as the column when it adds the develop button. The first row's centre is at 310 - 186 =
        // 124.
        var grid = UiFactory.Child(c, "GridTalent", 0, top - 186).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        // A row of 60 and a gap of 6 make a step of 66. Six rows fit: the sixth is centred at 124
        // - 5 * 66 = -206 and ends at -236, above the develop button centred at -274. A seventh,
        // at -272, would lie on that button.
        grid.CellHeight = TalentRowHeight + 6;
        return new WeaponInfoData
        {
            SpriteWeaponIcon = icon,
            SpriteExpBar = bar,
            LabelWeaponName = name,
            LabelExp = exp,
            LabelLevel = level,
            LabelResetCost = resetCost,
            LabelResetCaption = resetCaption,
            ButtonReset = reset,
            ButtonUpgrade = upgrade,
            ObjIndicator = dot.Owner,
            LabelPoint = points,
            GridTalent = grid,
        };
    }

    /// <summary>
    /// Builds one talent row, to be placed in a column's grid. It takes its width and height from
    /// the column constants: 610 - 30 = 580 leaves 15 free on each side.
    /// </summary>
    private static void BuildTalentItem(SceneObject root)
    {
        var item = root.AddComponent<HeroWeaponTalentItem>();
        var row = UiFactory.Sprite(root, new SpriteSpec { Name = "ButtonTalent", Sprite = Theme.SpriteRounded, Width = TalentColumnWidth - 30, Height = TalentRowHeight, Color = Theme.PanelRaised, Above = 2, TakesTaps = true });
        // Added to the row's own sprite, so the whole row answers to a tap and not just its icon.
        // No handler is hooked here, as the template does not know which talent it will show; the
        // button goes out in the view.
        var button = row.Owner.AddComponent<UIButtonCustom>();
        // Half of the narrower row width, so -290 and not the column's -305. The texts on the
        // right use -left - 16 = 274 and are right-aligned there.
        const float left = -(TalentColumnWidth - 30) / 2f;
        var icon = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "SpriteIcon", X = left + 34, Width = 46, Height = 46, Above = 1 });
        var name = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelName", X = left + 68, Y = 13, Above = 1 });
        var desc = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelDesc", X = left + 68, Y = -14, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 1 });
        var level = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelLevel", X = -left - 16, Y = 13, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 1 });
        var need = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelRequirePoint", X = -left - 16, Y = -14, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        item.Wire(new HeroWeaponTalentItemView { ButtonTalent = button, SpriteIcon = icon, LabelName = name, LabelDesc = desc, LabelLevel = level, LabelRequirePoint = need });
    }

    // Four rows: a weapon type lists its basic attack, two skills and its liberation skill.
    private const int SkillRows = 4;
    /// <summary>
    /// Used for the rows, their spacing and the locked row, so these stay in step. The window's
    /// height is a separate number and does not follow it.
    /// </summary>
    private const float SkillRowHeight = 100f;

    private static void BuildSkillPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroSkillInfoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        // The positions below are worked out from these two, so resizing the window keeps the
        // close button, the rows and the bottom line at their distances from its edges.
        const float width = 860f, height = 630f;
        var window = FrameWidgets.Window(root, "Window", 0, -TopBarShift, width, height, out var title);
        // Sits 38 below the top edge, the middle of the 76 that the rows leave free for the title.
        var close = FrameWidgets.IconButton(window, "ButtonClose", "icon_close", width / 2f - 44f, height / 2f - 38f, 44, Theme.PanelRaised, Theme.Text);
        close.Clicked += popup.OnClickClose;
        var rows = new List<HeroSkillRow>();
        // The centre of the first row: 315 less 76 for the title band, 50 for half a row and 8 for
        // a gap gives 181. The others follow in steps of 106, at 75, -31 and -137, so the last row
        // ends at -187 and leaves the rest for the cost line at -269.
        const float firstY = height / 2f - 76f - SkillRowHeight / 2f - 8f;
        for (var r = 0; r < SkillRows; r++)
            rows.Add(SkillRow(window, "Skill" + r.ToString(CultureInfo.InvariantCulture), firstY - r * (SkillRowHeight + 6f), width - 40f));
        // Has the place and size of the first skill row, so with both switched on in that place
        // they would overlap. It therefore starts off.
        var locked = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjLocked", Sprite = Theme.SpriteRounded, Y = firstY, Width = width - 40f, Height = SkillRowHeight, Color = Theme.Panel, Above = 2 });
        // The row's left edge, -410. The offsets 50, 96 and 300 from it are the ones SkillRow
        // uses, so icon, name and kind line up with an ordinary row; change them in both places.
        var l = -(width - 40f) / 2f;
        UiFactory.Sprite(locked.Owner, new SpriteSpec { Name = "Lock", Sprite = Theme.SpriteRing, X = l + 50, Width = 60, Height = 60, Color = Theme.PanelBorder, Above = 1 });
        var lockedName = UiFactory.Label(locked.Owner, new LabelSpec { Name = "LabelLockedName", X = l + 96, Y = 26, Color = Theme.TextDim, Above = 1 });
        var lockedType = UiFactory.Label(locked.Owner, new LabelSpec { Name = "LabelLockedType", X = l + 300, Y = 26, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 1 });
        var lockedCool = UiFactory.Label(locked.Owner, new LabelSpec { Name = "LabelLockedCoolTime", X = -l - 20, Y = 26, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        var lockedDesc = UiFactory.Label(locked.Owner, new LabelSpec { Name = "LabelLockedDesc", X = l + 96, Y = -12, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 1 });
        locked.Owner.SetActive(false);

        // The bottom line stands 46 above the lower edge: icon, cost and button from left to
        // right. The cost grows to the right from 64 and has 96 before the button, which spans 160
        // to 400.
        UiFactory.Sprite(window, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = 40, Y = -height / 2f + 46f, Width = 32, Height = 32, Above = 3 });
        var allCost = UiFactory.Label(window, new LabelSpec { Name = "LabelAllUpgradeCost", X = 64, Y = -height / 2f + 46f, Color = Theme.AccentBright, Above = 3 });
        var all = FrameWidgets.Button(window, "ButtonAllUpgrade", width / 2f - 150f, -height / 2f + 46f, 240, primary: true, out var allCaption);
        all.Clicked += popup.OnClickSkillMaxUpgrade;
        // The rows' own level-up buttons are not hooked in this builder; they travel inside Rows,
        // where a handler can be tied to the skill of that row.
        popup.Wire(new HeroSkillInfoView
        {
            LabelTitle = title,
            Rows = rows,
            ObjLocked = locked.Owner,
            LabelLockedName = lockedName,
            LabelLockedDesc = lockedDesc,
            LabelLockedCoolTime = lockedCool,
            LabelLockedType = lockedType,
            LabelAllUpgradeCost = allCost,
            LabelAllUpgrade = allCaption,
        });
    }

    // A skill row: icon, name and kind over the description, the cool time in the corner, and the level with
    // the next step's gold beside its button.
    private static HeroSkillRow SkillRow(SceneObject window, string name, float y, float width)
    {
        // The row takes the name and place it is given, and its contents are set from its centre
        // or its left edge. With the width of 820 used here, the left edge is at -410.
        var row = UiFactory.Sprite(window, new SpriteSpec { Name = name, Sprite = Theme.SpriteRounded, Y = y, Width = width, Height = SkillRowHeight, Color = Theme.PanelRaised, Above = 2 });
        var o = row.Owner;
        var l = -width / 2f;
        var icon = UiFactory.Sprite(o, new SpriteSpec { Name = "SpriteIcon", X = l + 50, Width = 72, Height = 72, Above = 1 });
        var skillName = UiFactory.Label(o, new LabelSpec { Name = "LabelName", X = l + 96, Y = 26, Above = 1 });
        var type = UiFactory.Label(o, new LabelSpec { Name = "LabelType", X = l + 300, Y = 26, FontSize = Theme.FontSmall, Color = Theme.Info, Above = 1 });
        var cool = UiFactory.Label(o, new LabelSpec { Name = "LabelCoolTime", X = 170, Y = 26, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        // Pinned by its top left corner, so a longer description grows downward and never up into
        // the name line. From y 4 it has 54 before it reaches the row's lower edge at -50.
        var desc = UiFactory.Label(o, new LabelSpec { Name = "LabelDesc", X = l + 96, Y = 4, FontSize = Theme.FontSmall, Pivot = UiPivot.TopLeft, Color = Theme.TextDim, Above = 1 });
        desc.MultiLine = true;
        // The text needs both settings to wrap: several lines allowed, and a width to break at.
        // The limit of 540 keeps it in the left part, clear of the level-up button.
        desc.Width = 540;
        var level = UiFactory.Label(o, new LabelSpec { Name = "LabelLevel", X = 250, Y = 26, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 1 });
        var gold = UiFactory.Label(o, new LabelSpec { Name = "LabelNeedGold", X = 228, Y = -18, FontSize = Theme.FontSmall, Above = 1 });
        // A child of the label and not of the row, so hiding or moving the cost takes the coin
        // along. It stands at -16, just left of where the number begins.
        UiFactory.Sprite(gold.Owner, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = -16, Width = 24, Height = 24 });
        var button = FrameWidgets.IconButton(o, "ButtonLevelUp", "icon_arrow", -l - 50, 0, 60, Theme.Accent, Color.FromBytes(36, 20, 10));
        var dot = UiFactory.Sprite(button.Owner, new SpriteSpec { Name = "ObjIndicator", Sprite = Theme.SpriteCircle, X = 22, Y = 22, Width = 18, Height = 18, Color = Theme.Negative, Above = 3 });
        dot.Owner.SetActive(false);
        // Passes seven widgets in a row that are mostly labels, in an order that differs from the
        // one they are built in: level comes before cool time and description. A swapped pair
        // would still compile, so check against the record's parameters when changing this.
        return new HeroSkillRow(o, icon, skillName, type, level, cool, desc, gold, button, dot.Owner);
    }
}
