/*
 * Builds the widget that floats over a battle character: hit-point bars, cast bar, name, level,
 * weapon icon, elite mark and a row of buff icons. Register hands the builder to the resource
 * store as a template. The builder adds a CharacterHUD to the root, creates the sprites and labels
 * under it, and passes them to the component through Wire. The name, level, weapon and buff icons
 * start empty and are left for later code to fill.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>The pooled widgets that float over the battle: the overhead bar.</summary>
public static class BattleHudTemplates
{
    public const int BarWidth = 96, BarHeight = 9;
    public const int BuffIconCount = 4;

    public static void Register(ResourceStore resources) =>
        resources.RegisterTemplate<CharacterHUD>(UIManager.CommonFolder, CharacterHUD.TemplateName, BuildCharacterHUD);

    private static void BuildCharacterHUD(SceneObject root)
    {
        var hud = root.AddComponent<CharacterHUD>();
        // Four units larger than the bar each way, so a dark rim of 2 units shows round it; depth
        // 0 keeps it behind the fills.
        UiFactory.Sprite(root, "SpriteHpFrame", Theme.SpriteWhite, 0, 0, BarWidth + 4, BarHeight + 4, new Color(0f, 0f, 0f, 0.7f), 0);
        // Same place and size as the main bar but one depth lower, so its pale colour shows only
        // where it is fuller than the main one.
        var trailing = FillBar(root, "SpriteChangeValueHpBar", 0, BarHeight, Color.FromBytes(255, 236, 200), 1);
        var main = FillBar(root, "SpriteHpBar", 0, BarHeight, Theme.Positive, 2);
        // Centred 9 units down and 5 high, it spans -11.5 to -6.5 and so begins right where the
        // 13-unit frame ends.
        var casting = FillBar(root, "SpriteCastingBar", -BarHeight, 5, Theme.Info, 2);
        // The name and level float on the world itself, snow and sky included: rimmed all round.
        var name = UiFactory.Label(root, "LabelCharacterName", "", 0, 16, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 3);
        name.Color = Color.White;
        name.Outline = true;
        var level = UiFactory.Label(root, "LabelCharacterLevel", "", -BarWidth * 0.5f - 8, 0, Theme.FontSmall, TextAlignment.Right, UiPivot.Right, 3);
        level.Color = Theme.AccentBright;
        level.Outline = true;
        var weapon = UiFactory.Sprite(root, "SpriteWeaponIcon", "", BarWidth * 0.5f + 12, 0, 18, 18, Color.White, 3);
        var elite = UiFactory.Sprite(root, "ObjEliteSymbol", "icon_star", -BarWidth * 0.5f - 12, 0, 18, 18, Theme.AccentBright, 3);
        // -48 + 9 = -39 is the centre of an 18-unit icon whose left edge meets the bar's, at -48.
        var gridObject = UiFactory.Child(root, "GridBuff", -BarWidth * 0.5f + 9, 36);
        var grid = gridObject.AddComponent<UiGrid>();
        grid.CellWidth = 20;
        grid.CellHeight = 20;
        var slots = new BattleBuffSlotUI[BuffIconCount];
        for (var i = 0; i < slots.Length; i++)
        {
            var icon = UiFactory.Sprite(gridObject, "BuffSlot" + i, "", 0, 0, 18, 18, Color.White, 4);
            var cool = UiFactory.Sprite(icon.Owner, "SpriteCoolTime", Theme.SpriteWhite, 0, 0, 18, 18, new Color(0f, 0f, 0f, 0.55f), 5);
            cool.Fill = SpriteFill.Radial360;
            slots[i] = icon.Owner.AddComponent<BattleBuffSlotUI>();
            slots[i].Wire(new BattleBuffSlotView { Icon = icon, CoolTime = cool });
            // Hidden but already wired, so showing a buff needs no new widgets.
            icon.Owner.SetActive(false);
        }
        hud.Wire(new CharacterHUDView
        {
            LabelCharacterLevel = level,
            LabelCharacterName = name,
            SpriteWeaponIcon = weapon,
            ObjEliteSymbol = elite.Owner,
            SpriteHpBar = main,
            SpriteChangeValueHpBar = trailing,
            SpriteCastingBar = casting,
            BuffSlots = slots,
            GridBuff = grid,
        });
    }

    private static UiSprite FillBar(SceneObject root, string name, float y, float height, Color color, int depth)
    {
        var bar = UiFactory.Sprite(root, name, Theme.SpriteWhite, 0, y, BarWidth, height, color, depth);
        bar.Fill = SpriteFill.Horizontal;
        bar.FillAmount = 1f;
        return bar;
    }
}
