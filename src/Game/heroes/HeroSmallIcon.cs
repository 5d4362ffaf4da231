using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The small badge of an owned hero: portrait in its tier frame, tier, level, name and experience bar.
/// A hero not owned, or with no character row, leaves the badge as it was. The tier stands after the level.
/// </summary>
public sealed class HeroSmallIcon : WiredComponent<HeroSmallIconView>
{
    public void Init(int characterGroupIndex)
    {
        var player = GameManager.Instance.PlayerInfoData;
        var tables = DataTableManager.Instance;
        if (player is null || !player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return;
        if (!tables.CharacterTable.TryGetValue(characterGroupIndex, out var row)) return;
        var v = View;
        v.SpriteHeroIcon.SpriteName = GameUtils.GetHeroIconName(characterGroupIndex, hero.SkinIndex);
        v.SpriteTierFrame.SpriteName = GameUtils.GetGradeFrameIconName(hero.Tier);
        v.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(hero.Tier);
        v.LabelTier.Text = "T" + hero.Tier.ToString(CultureInfo.InvariantCulture);
        v.LabelLevel.Text = "Lv." + hero.Level.ToString(CultureInfo.InvariantCulture);
        v.LabelName.Text = tables.GetLocalizationText(row.Name_Code);
        // A real-number division; the fill keeps to 0..1 and reads 0 / 0 as empty.
        v.SpriteExpBar.FillAmount = (float)hero.CurrentExp / hero.NeedLevelupExp;
    }

    /// <summary>
    /// Builds a badge 220 units wide under a parent: the framed portrait on the left, name and level beside
    /// it, the experience bar along the bottom. Depths are relative to the parent's widget.
    /// </summary>
    public static HeroSmallIcon Build(SceneObject parent, string name, float x, float y)
    {
        var plate = UiFactory.Sprite(parent, new SpriteSpec
        {
            Name = name,
            Sprite = Theme.SpriteRounded,
            X = x,
            Y = y,
            Width = 220,
            Height = 84,
            Color = Theme.PanelRaised,
            Above = 1,
        });
        var icon = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteHeroIcon", X = -72, Width = 64, Height = 64, Above = 1 });
        var frame = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteTierFrame", X = -72, Width = 72, Height = 72, Above = 2 });
        var tierIcon = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteTierIcon", X = -96, Y = -24, Width = 26, Height = 26, Above = 3 });
        var tier = UiFactory.Label(plate.Owner, new LabelSpec
        {
            Name = "LabelTier",
            X = 60,
            Y = -6,
            FontSize = Theme.FontSmall,
            Color = Theme.AccentBright,
            Above = 3,
        });
        var label = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelName", X = -30, Y = 18, FontSize = Theme.FontSmall, Above = 2 });
        var level = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelLevel", X = -30, Y = -6, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "ExpBack", Sprite = Theme.SpritePill, X = 38, Y = -28, Width = 136, Height = 10, Color = Theme.Panel, Above = 2 });
        var bar = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteExpBar", Sprite = Theme.SpriteWhite, X = 38, Y = -28, Width = 132, Height = 6, Color = Theme.Positive, Above = 3 });
        bar.Fill = SpriteFill.Horizontal;
        var badge = plate.Owner.AddComponent<HeroSmallIcon>();
        badge.Wire(new HeroSmallIconView
        {
            SpriteHeroIcon = icon,
            SpriteTierFrame = frame,
            SpriteTierIcon = tierIcon,
            LabelTier = tier,
            LabelLevel = level,
            LabelName = label,
            SpriteExpBar = bar,
        });
        return badge;
    }
}

/// <summary>A hero badge's widgets.</summary>
public sealed class HeroSmallIconView
{
    public required UiSprite SpriteHeroIcon { get; init; }
    public required UiSprite SpriteTierFrame { get; init; }
    public required UiSprite SpriteTierIcon { get; init; }
    public required UiLabel LabelTier { get; init; }
    public required UiLabel LabelLevel { get; init; }
    public required UiLabel LabelName { get; init; }
    public required UiSprite SpriteExpBar { get; init; }
}
