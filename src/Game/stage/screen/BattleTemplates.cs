using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle screen's layout over the 3D view, in UI units of the 1280x720 design: the information panel
/// top left, the area marks or wave counter top centre, the menu column on the right, the battle buttons
/// bottom right, the liberation gauge bottom centre and the boxes picked up on the left. The middle is left
/// to the fight.
/// </summary>
public static class BattleTemplates
{
    public const int AreaMarkCount = 5;
    private const float BoxCell = 64f;
    private const float AreaCell = 44f;

    // The information panel's top edge, width and height (the screen makes the field boss's shorter).
    private const float InfoX = -470f, InfoTop = 220f, InfoWidth = 320f, InfoHeight = 196f;
    private const float MissionDescSize = 15f;

    // Under the top bar: the area marks, the wave counter.
    private const float TopRowY = 180f;

    public static void Register(ResourceStore resources) =>
        resources.RegisterTemplate<BattleUI>(UIManager.BattleFolder, BattleUI.TemplateName, root => Build(root));

    /// <summary>Builds the screen on <paramref name="root"/> and returns its behaviour, wired.</summary>
    public static BattleUI Build(SceneObject root)
    {
        var battle = root.AddComponent<BattleUI>();

        // Information panel, held by its top edge so that the field boss's shorter panel keeps its top: level
        // line, countdown and dead count, the mission, the best record.
        var info = UiFactory.Sprite(root, "SpriteInfoBackground", Theme.SpriteRounded, InfoX, InfoTop, InfoWidth, InfoHeight, Theme.Panel with { A = 0.86f }, 2);
        info.Pivot = UiPivot.Top;
        var levelLine = Text(info.Owner, "LabelDungeonLevelWithName", -148, -22, Theme.FontBody, Theme.AccentBright);
        var playTime = Text(info.Owner, "LabelPlayTime", -148, -54, Theme.FontHeading, Theme.Text);
        var deadTitle = Text(info.Owner, "LabelDeadCountTitle", 40, -54, Theme.FontSmall, Theme.TextDim);
        // Dim on a see-through plate, the title washes out over snow without a rim.
        deadTitle.Outline = true;
        var deadCount = Text(info.Owner, "LabelDeadCount", 128, -54, Theme.FontBody, Theme.Negative);
        var separators = UiFactory.Child(info.Owner, "ObjInfoSeperatorGroup");
        UiFactory.Sprite(separators, "Separator0", Theme.SpriteWhite, 0, -76, InfoWidth - 24, 2, Theme.PanelBorder, 3);
        UiFactory.Sprite(separators, "Separator1", Theme.SpriteWhite, 0, -140, InfoWidth - 24, 2, Theme.PanelBorder, 3);
        var missionTitle = Text(info.Owner, "LabelMissionTitle", -148, -96, Theme.FontSmall, Theme.AccentBright);
        var missionDesc = Text(info.Owner, "LabelMissionDesc", -148, -122, MissionDescSize, Theme.TextDim);
        missionDesc.Outline = true;
        var record = UiFactory.Child(info.Owner, "ObjDungeonRecord", 0, -160);
        var recordTitle = Text(record, "LabelBestRecordTitle", -148, 0, Theme.FontSmall, Theme.TextDim);
        recordTitle.Outline = true;
        var recordLevel = Text(record, "LabelBestRecordDungeonLevel", -148, -24, Theme.FontSmall, Theme.Text);
        var recordTime = Text(record, "LabelBestRecordTime", 8, -24, Theme.FontSmall, Theme.Text);
        var recordMark = UiFactory.Sprite(record, "ObjBestRecordMark", "icon_star", 130, -12, 30, 30, Theme.AccentBright, 4).Owner;

        // The lobby's menu under the information panel.
        var menu = root.AddComponent<MenuGroupUI>();
        menu.Wire(BattleMenuStrip.Build(root, menu));

        // Area marks (challenge) and the wave counter (defence), top centre.
        var areaGrid = UiFactory.Child(root, "GridArea", -(AreaMarkCount - 1) * AreaCell / 2f, TopRowY).AddComponent<UiGrid>();
        areaGrid.CellWidth = AreaCell;
        var marks = new SceneObject[AreaMarkCount];
        var clears = new SceneObject[AreaMarkCount];
        for (var i = 0; i < AreaMarkCount; i++)
        {
            var mark = UiFactory.Sprite(areaGrid.Owner, "Area" + i, Theme.SpriteCircle, 0, 0, 28, 28, Theme.Panel with { A = 0.9f }, 3);
            UiFactory.Sprite(mark.Owner, "Edge", Theme.SpriteRing, 0, 0, 28, 28, Theme.PanelBorder, 4);
            clears[i] = UiFactory.Sprite(mark.Owner, "ObjAreaClearMark", "icon_check", 0, 0, 22, 22, Theme.Positive, 5).Owner;
            marks[i] = mark.Owner;
        }
        // The cursor sits beside the grid, not in it, so the grid lays out the marks only.
        var cursorHolder = UiFactory.Child(root, "AreaCursorHolder", areaGrid.Transform.LocalPosition.X, areaGrid.Transform.LocalPosition.Y);
        var cursor = UiFactory.Sprite(cursorHolder, "ObjCurrentAreaCursor", "icon_arrow", 0, 0, 18, 18, Theme.AccentBright, 6).Owner;
        var wave = UiFactory.Sprite(root, "ObjWave", Theme.SpritePill, 0, TopRowY, 160, 40, Theme.Panel with { A = 0.86f }, 2);
        var waveLabel = UiFactory.Label(wave.Owner, "LabelWave", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 3);
        waveLabel.Color = Theme.Text;

        // Menu column, right.
        var options = MenuButton(root, "ButtonBattleOption", "icon_gear", 580, 170, out var optionsLabel);
        options.Clicked += battle.OnClickBattleOptionMenu;
        var levelChoice = MenuButton(root, "ButtonDungeonLevel", "icon_arrow", 580, 50, out var levelChoiceLabel);
        levelChoice.Clicked += battle.OnClickDungeonLevel;
        var map = MenuButton(root, "ButtonDungeonMap", FrameSprites.Door, 580, -70, out var mapLabel);
        map.Clicked += battle.OnClickDungeonMap;
        var next = UiFactory.Sprite(root, "ButtonNextDungeon", Theme.SpritePill, 420, 50, 180, 52, Theme.Accent, 3);
        UiFactory.Sprite(next.Owner, "Edge", Theme.SpriteOutline, 0, 0, 180, 52, Theme.PanelBorder, 4);
        var nextLabel = UiFactory.Label(next.Owner, "LabelNextDungeon", "", 0, 0, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        nextLabel.Color = Theme.Text;
        nextLabel.Shadow = true;
        next.Owner.AddComponent<UIButtonCustom>().Clicked += battle.OnClickNextDungeon;

        // Battle buttons, bottom right.
        var revive = MenuButton(root, "ButtonRebirth", "icon_heart", 580, -270, out var reviveLabel);
        revive.Clicked += battle.OnClickRevive;
        var autoRevive = UiFactory.Sprite(revive.Owner, "ObjFXAutoRevive", Theme.SpriteGlow, 0, 0, 130, 130, Theme.Positive with { A = 0.5f }, 2).Owner;
        var reviveCount = UiFactory.Label(revive.Owner, "LabelButtonRebirthItemCount", "", 38, 28, Theme.FontSmall, TextAlignment.Right, UiPivot.Right, 6);
        reviveCount.Color = Theme.AccentBright;
        reviveCount.Outline = true;
        var party = MenuButton(root, "ButtonHeroChange", "icon_shield", 460, -270, out var partyLabel);
        party.Clicked += battle.OnClickHeroSelect;
        var weapon = MenuButton(root, "ButtonWeaponChange", "icon_sword", 340, -270, out var weaponLabel);
        weapon.Clicked += battle.OnClickWeaponSelect;
        var buff = MenuButton(root, "ButtonBuff", "icon_plus", 220, -270, out var buffLabel);
        buff.Clicked += battle.OnClickBuffShopOpen;

        // Liberation gauge, bottom centre; in the field boss at the top centre under the great foe's bar, where
        // the area marks stand in a challenge.
        var liberation = UiFactory.Child(root, "ObjLiberation", -60, -300);
        var fieldBossLiberation = UiFactory.Child(root, "ObjFieldBossLiberationAnchor", -60, TopRowY);
        var liberationTitle = UiFactory.Label(liberation, "LabelLiberationTitle", "", 0, 30, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 4);
        liberationTitle.Color = Theme.AccentBright;
        // The gauge's texts lie on the world itself, as the buttons' captions do: rimmed for the snowfield.
        liberationTitle.Outline = true;
        var fullFx = UiFactory.Sprite(liberation, "ObjLimitGaugeFullFX", Theme.SpriteGlow, 0, 0, 380, 60, Theme.AccentBright with { A = 0.6f }, 2).Owner;
        var gauge = UiFactory.ProgressBar(liberation, "SpriteLimitGauge", 0, 0, 300, 22, Theme.Accent, 0f, 3);
        var gaugeValue = UiFactory.Label(liberation, "LabelLimitGaugeValue", "0%", 160, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 4);
        gaugeValue.Color = Theme.Text;
        gaugeValue.Outline = true;

        // Boxes picked up, one row over the liberation gauge, from the hero cards towards the battle buttons.
        var boxGrid = UiFactory.Child(root, "GridItemBox", -180, -195).AddComponent<UiGrid>();
        boxGrid.CellWidth = BoxCell;
        boxGrid.CellHeight = BoxCell + 14;
        boxGrid.MaxPerLine = BattleUI.BoxGroups.Length;
        var boxes = new UIButtonCustom[BattleUI.BoxGroups.Length];
        var amounts = new UiLabel[BattleUI.BoxGroups.Length];
        for (var k = 0; k < boxes.Length; k++)
        {
            var box = UiFactory.Sprite(boxGrid.Owner, "ButtonItemBox" + k, Theme.SpriteRounded, 0, 0, 60, 60, BoxColor(k), 3);
            UiFactory.Sprite(box.Owner, "Edge", Theme.SpriteOutline, 0, 0, 60, 60, Theme.PanelBorder, 4);
            UiFactory.Sprite(box.Owner, "Icon", "icon_gem", 0, 4, 34, 34, Theme.Text, 5);
            amounts[k] = UiFactory.Label(box.Owner, "LabelItemBoxAmount", "", 0, -22, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 6);
            amounts[k].Color = Theme.Text;
            amounts[k].Shadow = true;
            var group = BattleUI.BoxGroups[k];
            boxes[k] = box.Owner.AddComponent<UIButtonCustom>();
            boxes[k].Clicked += () => battle.OnClickItemBox(group);
        }

        // The failed banner and the logos, over the middle only while they last.
        var failed = UiFactory.Sprite(root, "ObjStageFailed", Theme.SpritePill, 0, 150, 520, 84, Theme.Negative with { A = 0.9f }, 8);
        var failedLabel = UiFactory.Label(failed.Owner, "LabelStageFailed", "", 0, 0, Theme.FontTitle, TextAlignment.Center, UiPivot.Center, 9);
        failedLabel.Color = Theme.Text;
        failedLabel.Shadow = true;
        var logo = UiFactory.Child(root, "objBattleLogo", 0, 150);
        var startLogo = UiFactory.Sprite(logo, "ObjBattleStartLogo", Theme.SpritePill, 0, 0, 480, 80, Theme.Panel with { A = 0.85f }, 8);
        var startLabel = UiFactory.Label(startLogo.Owner, "LabelStartDungeonLevel", "", 0, 0, Theme.FontTitle, TextAlignment.Center, UiPivot.Center, 9);
        startLabel.Color = Theme.AccentBright;
        var levelLogo = UiFactory.Sprite(logo, "ObjBattleLevelLogo", Theme.SpritePill, 0, 0, 360, 80, Theme.Panel with { A = 0.85f }, 8);
        var levelLabel = UiFactory.Label(levelLogo.Owner, "LabelLevelLogo", "", 0, 0, Theme.FontTitle, TextAlignment.Center, UiPivot.Center, 9);
        levelLabel.Color = Theme.AccentBright;

        battle.BuffShopPopup = BattleDialogTemplates.BuildBuffShop(root);

        battle.Wire(new BattleView
        {
            LabelDungeonLevelWithName = levelLine,
            LabelPlayTime = playTime,
            LabelDeadCountTitle = deadTitle,
            LabelDeadCount = deadCount,
            ObjLiberation = liberation,
            LabelLiberationTitle = liberationTitle,
            SpriteLimitGauge = gauge,
            LabelLimitGaugeValue = gaugeValue,
            ObjLimitGaugeFullFX = fullFx,
            SpriteInfoBackground = info,
            ObjInfoSeperatorGroup = separators,
            ObjFieldBossLiberationAnchor = fieldBossLiberation,
            LabelMissionTitle = missionTitle,
            LabelMissionDesc = missionDesc,
            MenuGroup = menu,
            ObjDungeonRecord = record,
            LabelBestRecordTitle = recordTitle,
            LabelBestRecordDungeonLevel = recordLevel,
            LabelBestRecordTime = recordTime,
            ObjBestRecordMark = recordMark,
            ObjStageFailed = failed.Owner,
            LabelStageFailed = failedLabel,
            ObjNextDungeonButton = next.Owner,
            LabelNextDungeon = nextLabel,
            LabelBattleOption = optionsLabel,
            LabelDungeonLevelSelect = levelChoiceLabel,
            LabelDungeonMap = mapLabel,
            LabelButtonRebirth = reviveLabel,
            LabelButtonRebirthItemCount = reviveCount,
            LabelButtonHeroChange = partyLabel,
            LabelButtonWeaponChange = weaponLabel,
            LabelButtonBuff = buffLabel,
            ObjFXAutoRevive = autoRevive,
            ButtonItemBox = boxes,
            LabelItemBoxAmount = amounts,
            GridItemBox = boxGrid,
            ObjAreaMark = marks,
            ObjAreaClearMark = clears,
            ObjCurrentAreaCursor = cursor,
            GridArea = areaGrid,
            ObjWave = wave.Owner,
            LabelWave = waveLabel,
            ObjBattleLogo = logo,
            ObjBattleStartLogo = startLogo.Owner,
            LabelStartDungeonLevel = startLabel,
            ObjBattleLevelLogo = levelLogo.Owner,
            LabelLevelLogo = levelLabel,
        });
        BattleSlotTemplates.Build(root, battle);
        BattleEffectTemplates.Build(root, battle, revive, wave.Owner);
        autoRevive.SetActive(false);
        fullFx.SetActive(false);
        recordMark.SetActive(false);
        failed.Owner.SetActive(false);
        logo.SetActive(false);
        next.Owner.SetActive(false);
        return battle;
    }

    // Heroes' boxes blue, power stones orange, materials green, a shade brighter per tier.
    private static Color BoxColor(int k)
    {
        var family = (k / 3) switch { 0 => Theme.Info, 1 => Theme.Accent, _ => Theme.Positive };
        var lift = 0.75f + 0.125f * (k % 3);
        return new Color(family.R * lift, family.G * lift, family.B * lift, 1f);
    }

    private static UiLabel Text(SceneObject parent, string name, float x, float y, float size, Color color)
    {
        var label = UiFactory.Label(parent, name, "", x, y, size, TextAlignment.Left, UiPivot.Left, 4);
        label.Color = color;
        label.Shadow = true;
        return label;
    }

    // A square button with its icon and its caption under it, as the lobby's menu buttons are.
    private static UIButtonCustom MenuButton(SceneObject parent, string name, string icon, float x, float y, out UiLabel caption)
    {
        var button = UiFactory.Sprite(parent, name, Theme.SpriteRounded, x, y, 84, 84, Theme.PanelRaised with { A = 0.92f }, 3);
        UiFactory.Sprite(button.Owner, "Edge", Theme.SpriteOutline, 0, 0, 84, 84, Theme.PanelBorder, 4);
        UiFactory.Sprite(button.Owner, "Icon", icon, 0, 0, 46, 46, Theme.AccentBright, 5);
        caption = UiFactory.Label(button.Owner, "LabelCaption", "", 0, -58, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        caption.Color = Theme.Text;
        // Under the button lies the world, white on a snowfield: a rim keeps the caption legible there.
        caption.Outline = true;
        return button.Owner.AddComponent<UIButtonCustom>();
    }
}
