/*
 * Builds the hero experience popup's object tree in code and hands its widgets to the popup
 * component. Register ties the template name to BuildHeroExpPopup, so it has to run before that
 * popup is created. The builder adds the component first, lets the private helpers assemble the
 * bars, the item choices and the amount controls, and finishes with Wire. Each helper returns its
 * group's root or icons and passes the widgets that the popup later updates through out
 * parameters.
 */
using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby;

/// <summary>The templates of the hero growth popups, in the frame's look.</summary>
public static partial class GrowthTemplates
{
    // Radio groups of the item and weapon choices; each popup's own, so two open popups never share one.
    private const int HeroExpItemGroup = 2201;

    /// <summary>
    /// Folder and name form the key under which the template is registered; code that creates the
    /// popup has to ask for the same pair.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UIManager.CommonFolder, HeroExpItemAmountUsePopup.TemplateName, BuildHeroExpPopup);
    }

    private static void BuildHeroExpPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        // The component is added before any control, because the buttons and the slider below are
        // bound to its methods.
        var popup = root.AddComponent<HeroExpItemAmountUsePopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 760, 620, out var title);

        var badge = HeroSmallIcon.Build(window, "HeroIcon", -230, 176);
        var heroName = UiFactory.Label(window, new LabelSpec { Name = "LabelHeroName", X = -100, Y = 190, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        var bars = ExpBars(window, 74, out var current, out var next, out var arrow, out var currentBar, out var nextBar, out var value);
        // Placed 62 below the bars' row, whose y is 74, which gives 12. If the row moves, both
        // numbers must change. The notice starts hidden, and the popup shows it when the preview
        // reaches the level cap.
        var notice = UiFactory.Label(window, new LabelSpec { Name = "LabelMaxLevelNotice", X = 330, Y = 74 - 62, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Negative, Above = 3 });
        notice.Owner.SetActive(false);
        _ = bars;

        // Three slots for the three entries of the popup's expItemIndexList; slot and item are
        // matched by position, so a new item needs a new slot here.
        var slots = ItemSlots(window, -46, 3, HeroExpItemGroup, out var toggles);
        var amount = AmountControls(window, -172, popup.OnClickDecreaseItemAmount, popup.OnClickIncreaseItemAmount, popup.OnClickAmountMax,
            popup.OnValueChangeItemAmount, out var controls);
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -140, -258, 220, primary: false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        var use = FrameWidgets.Button(window, "ButtonUse", 140, -258, 220, primary: true, out var useCaption);
        use.Clicked += popup.OnClickUse;
        // The cover repeats the window's size of 760 by 620; if the window grows and this doesn't,
        // its edges would still take taps during the animation.
        var block = InputBlock(window, 760, 620);

        // Wiring comes last, when the widgets exist. They are required members, so leaving one out
        // is a compile error rather than a null at run time.
        popup.Wire(new HeroExpUseView
        {
            LabelTitle = title,
            LabelButtonMax = controls.MaxCaption,
            LabelButtonUse = useCaption,
            LabelButtonCancel = cancelCaption,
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
            ObjAmountRoot = amount,
            LabelNoItem = controls.NoItem,
            LabelItemName = controls.ItemName,
            LabelUseAmount = controls.UseAmount,
            LabelMaxAmount = controls.MaxAmount,
            SliderAmount = controls.Slider,
            SliderForeground = controls.Foreground,
            ObjInputBlock = block,
        });
    }

    // The level now, the arrow and the level after, over two bars laid on each other: the predicted
    // experience under the current one.
    private static SceneObject ExpBars(SceneObject window, float y, out UiLabel current, out UiLabel next, out SceneObject arrow,
        out UiSprite currentBar, out UiSprite nextBar, out UiLabel value)
    {
        // The labels and bars below are children of this row, so their positions are relative to
        // it and moving y moves the whole group.
        var row = UiFactory.Sprite(window, new SpriteSpec { Name = "ExpRow", Sprite = Theme.SpriteRounded, Y = y, Width = 680, Height = 96, Color = Theme.PanelRaised, Above = 2 });
        current = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelCurrentLevel", X = -320, Y = 22, FontSize = Theme.FontHeading, Above = 1 });
        arrow = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "ObjArrow", Sprite = "icon_arrow", X = -178, Y = 22, Width = 26, Height = 26, Color = Theme.AccentBright, Above = 1 }).Owner;
        next = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelNextLevel", X = -152, Y = 22, FontSize = Theme.FontHeading, Color = Theme.Positive, Above = 1 });
        value = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelExpValue", X = 320, Y = 22, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "ExpTrack", Sprite = Theme.SpritePill, Y = -20, Width = 640, Height = 22, Color = Theme.Track, Above = 1 });
        // Same place and size as the current bar but one step lower in depth, so only the part
        // beyond the current fill is visible as the predicted gain. Both are 628 by 14 on a track
        // of 640 by 22, which leaves a rim of the track around them.
        nextBar = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "SpriteNextExpBar", Sprite = Theme.SpriteWhite, Y = -20, Width = 628, Height = 14, Color = Theme.Positive with { A = 0.55f }, Above = 2 });
        // The horizontal fill makes FillAmount, from 0 to 1, set how much of the bar's length is
        // drawn; the popup changes only that value and leaves the width alone.
        nextBar.Fill = SpriteFill.Horizontal;
        currentBar = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "SpriteCurrentExpBar", Sprite = Theme.SpriteWhite, Y = -20, Width = 628, Height = 14, Color = Theme.Info, Above = 3 });
        currentBar.Fill = SpriteFill.Horizontal;
        return row.Owner;
    }

    // Item choices side by side: each icon sits on a toggle of one radio group, lit by a ring when chosen.
    private static List<ItemIconUI> ItemSlots(SceneObject window, float y, int count, int group, out List<UiToggle> toggles)
    {
        const float cell = 120f;
        var icons = new List<ItemIconUI>();
        toggles = new List<UiToggle>();
        for (var k = 0; k < count; k++)
        {
            // Centres the row on the window: 3 slots land at -120, 0 and 120, and 4 would land at
            // -180, -60, 60 and 180. Dividing by 2f keeps the half step that an even count needs.
            // With a width of 104 in a cell of 120, neighbours are 16 apart.
            var x = (k - (count - 1) / 2f) * cell;
            // The background takes the taps because the toggle sits on this object; ring and icon
            // are its children.
            var back = UiFactory.Sprite(window, new SpriteSpec { Name = "ToggleSlot" + k.ToString(CultureInfo.InvariantCulture), Sprite = Theme.SpriteRounded, X = x, Y = y, Width = 104, Height = 104, Color = Theme.PanelRaised, Above = 2, TakesTaps = true });
            var ring = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = 104, Height = 104, Color = Theme.AccentBright, Above = 4 });
            var toggle = back.Owner.AddComponent<UiToggle>();
            toggle.Group = group;
            toggle.Checkmark = ring;
            // Each toggle starts unlit and without a notification; the popup's Init lights the one
            // for the selected item.
            toggle.Set(false, notify: false);
            toggles.Add(toggle);
            // Toggle and icon are added in the same pass, so index k means the same slot in both
            // lists.
            icons.Add(ItemIconUI.Build(back.Owner, "ItemIcon", 0, 0, 80));
        }
        return icons;
    }

    /// <summary>
    /// Bundles the widgets that the popup updates, so AmountControls needs a single out parameter;
    /// the minus and plus buttons stay out because they are fully set up there.
    /// </summary>
    private sealed record AmountWidgets(UiLabel ItemName, UiLabel UseAmount, UiLabel MaxAmount, UiSlider Slider, UiSprite Foreground, UiLabel MaxCaption, UiLabel NoItem);

    // The chosen item's name and the amount over the slider, with its step buttons and the maximum button;
    // the no-item notice takes the group's place when none is held.
    private static SceneObject AmountControls(SceneObject window, float y, Action decrease, Action increase, Action max, Action<float> slid,
        out AmountWidgets widgets)
    {
        // The name, the amounts, the slider and the buttons hang under this one object, so the
        // popup hides them together by switching it off.
        var group = UiFactory.Child(window, "ObjAmountRoot", 0, y);
        var name = UiFactory.Label(group, new LabelSpec { Name = "LabelItemName", X = -320, Y = 26, Color = Theme.Text, Above = 3 });
        var use = UiFactory.Label(group, new LabelSpec { Name = "LabelUseAmount", X = 226, Y = 26, FontSize = Theme.FontHeading, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 3 });
        UiFactory.Label(group, new LabelSpec { Name = "Slash", Text = "/", X = 234, Y = 26, Color = Theme.TextDim, Above = 3 });
        var maxAmount = UiFactory.Label(group, new LabelSpec { Name = "LabelMaxAmount", X = 250, Y = 26, Color = Theme.TextDim, Above = 3 });
        var minus = FrameWidgets.Button(group, "ButtonDecrease", -300, -20, 48, primary: false, out var minusCaption, height: 44);
        minusCaption.Text = "-";
        minus.Clicked += decrease;
        var slider = UiFactory.Slider(group, "SliderAmount", -40, -20, 420, 2, 0f, UiFactory.DepthOver(group, 3));
        slider.Changed += slid;
        var plus = FrameWidgets.Button(group, "ButtonIncrease", 220, -20, 48, primary: false, out var plusCaption, height: 44);
        plusCaption.Text = "+";
        plus.Clicked += increase;
        var maxButton = FrameWidgets.Button(group, "ButtonMax", 300, -20, 100, primary: false, out var maxCaption, height: 44);
        maxButton.Clicked += max;
        // This label is a child of the window, not of the group: it is shown exactly when the
        // group is switched off and would vanish with it otherwise.
        var noItem = UiFactory.Label(window, new LabelSpec { Name = "LabelNoItem", Y = y, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });
        noItem.Owner.SetActive(false);
        // The foreground must exist at this point; the popup checks on every update that it is
        // enabled.
        widgets = new AmountWidgets(name, use, maxAmount, slider, slider.Foreground!, maxCaption, noItem);
        return group;
    }

    // A clear cover over the whole window that takes every tap while the bar rolls up.
    private static SceneObject InputBlock(SceneObject window, float width, float height)
    {
        // The colour is clear but the sprite still takes taps. Its depth offset of 20 puts it
        // above the offsets of 1 to 4 that these builders give their own widgets.
        var block = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjInputBlock", Width = width, Height = height, Color = Color.Clear, Above = 20, TakesTaps = true });
        // Starts switched off, otherwise the popup would open locked; CoLevelUp switches it on.
        block.Owner.SetActive(false);
        return block.Owner;
    }
}
