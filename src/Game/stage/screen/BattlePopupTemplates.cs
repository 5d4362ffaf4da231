/*
 * Builds the battle option popup in code and registers it as a template in the battle folder. The
 * builder adds the popup component first, so that the buttons can bind to its handlers. It then
 * lays out three switch rows, the row of hero choices and the cancel and confirm buttons, and
 * hands the widgets over through Wire. The captions are left for BattleOptionPopup.Init to write.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>The battle screen's popups.</summary>
public static class BattlePopupTemplates
{
    /// <summary>
    /// Shared by the hero choices so that they act as one set.
    /// </summary>
    public const int LiberationChoiceGroup = 31;
    private const float Width = 820, Height = 640;

    public static void Register(ResourceStore resources) =>
        resources.RegisterTemplate<BattleOptionPopup>(UIManager.BattleFolder, BattleOptionPopup.TemplateName, BuildBattleOptionPopup);

    private static void BuildBattleOptionPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<BattleOptionPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, Width, Height, out var title);

        var rebirth = Switch(window, "ButtonRebirthOption", 200, out var rebirthCheck, out var rebirthTitle, out var rebirthDesc);
        rebirth.Clicked += popup.OnClickToggleRebirthOption;
        var rebirthSub = Line(window, "LabelRebirthOptionSubDesc", 128, Theme.TextDim);

        var liberation = Switch(window, "ButtonLiberationSkillOption", 70, out var liberationCheck, out var liberationTitle, out var liberationDesc);
        liberation.Clicked += popup.OnClickToggleLiberationSkillOption;
        // Centred at -24 and 64 high, the row spans 8 to -56, between the description at 32 and
        // the next switch at -100. It is also the widget whose alpha dims the choices.
        var slotRoot = UiFactory.Sprite(window, "WidgetSlotRoot", Theme.SpriteRounded, 0, -24, 720, 64, Theme.Panel, 3);
        var toggles = new UiToggle[BattleOptionPopup.ChoiceCount];
        var captions = new UiLabel[BattleOptionPopup.ChoiceCount];
        for (var i = 0; i < toggles.Length; i++)
        {
            // The centres are -262.5, -87.5, 87.5 and 262.5; plates of 165 at a step of 175 leave
            // gaps of 10. The numbers suit four choices, so a change of ChoiceCount needs a new
            // layout.
            var plate = UiFactory.Sprite(slotRoot.Owner, "ButtonLiberationSkillSlot" + i, Theme.SpriteRounded, -262.5f + i * 175f, 0, 165, 52, Theme.PanelRaised, 4);
            var on = UiFactory.Sprite(plate.Owner, "On", Theme.SpriteOutline, 0, 0, 165, 52, Theme.AccentBright, 5);
            captions[i] = UiFactory.Label(plate.Owner, "Label", "", 0, 0, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 6);
            var toggle = plate.Owner.AddComponent<UiToggle>();
            toggle.Group = LiberationChoiceGroup;
            toggle.Checkmark = on;
            // Starts cleared, without notifying; Init picks the one to show.
            toggle.Set(false, notify: false);
            // The closures would share the loop's single i and read 4 after it ends; the copy
            // gives each handler its own index.
            var index = i;
            toggle.Clicked += () => popup.OnClickLiberationSkillSlot(index);
            toggles[i] = toggle;
        }

        var level = Switch(window, "ButtonAutoDungeonLevel", -100, out var levelCheck, out var levelTitle, out var levelDesc);
        level.Clicked += popup.OnClickToggleDungeonLevelAuto;

        var cancel = FrameWidgets.Button(window, "ButtonCancel", -130, -250, 220, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        var confirm = FrameWidgets.Button(window, "ButtonConfirm", 130, -250, 220, true, out var confirmCaption);
        confirm.Clicked += popup.OnClickConfirm;

        // Toggles and captions were filled by the same index, which the popup relies on.
        popup.Wire(new BattleOptionView
        {
            ObjRebirthCheck = rebirthCheck,
            ObjAutoLiberationSkillUse = liberationCheck,
            WidgetSlotRoot = slotRoot,
            ToggleLiberationSkillSlot = toggles,
            ObjAutoDungeonLevel = levelCheck,
            LabelTitle = title,
            LabelRebirthOptionTitle = rebirthTitle,
            LabelRebirthOptionDesc = rebirthDesc,
            LabelRebirthOptionSubDesc = rebirthSub,
            LabelLiberationSkillOptionTitle = liberationTitle,
            LabelLiberationSlot = captions,
            LabelLiberationSkillOptionDesc = liberationDesc,
            LabelAutomaticApplyOptionTitle = levelTitle,
            LabelAutomaticApplyOptionDesc = levelDesc,
            LabelConfirm = confirmCaption,
            LabelCancel = cancelCaption,
        });
    }

    // One switch row: a check box on the left, its title beside it and a wrapped description under both.
    private static UIButtonCustom Switch(SceneObject window, string name, float y, out SceneObject check, out UiLabel title, out UiLabel desc)
    {
        // -410 + 60 = -350 is the box's centre, so the box ends at -328 and the title starts 14
        // units on, at -314. The button sits on the box, not on the title.
        var box = UiFactory.Sprite(window, name, Theme.SpriteRounded, -Width / 2f + 60f, y, 44, 44, Theme.PanelRaised, 3);
        check = UiFactory.Sprite(box.Owner, "Check", "icon_check", 0, 0, 32, 32, Theme.AccentBright, 4).Owner;
        title = UiFactory.Label(window, name + "Title", "", -Width / 2f + 96f, y, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 4);
        title.Color = Theme.AccentBright;
        // For the revive row at 200 this gives 162, which leaves room for its extra line at 128.
        desc = Line(window, name + "Desc", y - 38f, Theme.Text);
        return box.Owner.AddComponent<UIButtonCustom>();
    }

    private static UiLabel Line(SceneObject window, string name, float y, Color color)
    {
        // The window's width less 40 units on either side, 740.
        var label = FrameWidgets.Body(window, name, 0, y, Width - 80f, Theme.FontSmall);
        label.Color = color;
        return label;
    }
}
