/*
 * Builds the dungeon record panel's widget tree under a holder and returns its two components.
 * Build creates the plate, calls Half once for each record, then wires the finished widgets into
 * the panel as its view. The slide, its tween and the tab sit on the same plate, so they all move
 * together. Build fills in no record data: the panel's Init must run after it to write the texts
 * and start the countdown.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Heroes;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// The record panel as a holder lays it out: a plate on the left edge, the weekly record over the season
/// record, with a tab on its right edge that slides it in from off screen and back.
/// </summary>
public static class DungeonSeasonTemplates
{
    public const float Width = 460f;
    public const float Height = 420f;
    /// <summary>
    /// Badges built per half. The panel shows at most this many heroes, and a longer party is cut
    /// off at the end of this list.
    /// </summary>
    public const int PartyBadges = 3;
    public const float BadgeScale = 0.62f;

    /// <summary>Where the panel stands open, and closed with only its tab showing.</summary>
    public static readonly Vector3 OpenPosition = new(-400f, -20f, 0f);
    /// <summary>
    /// With Width 460 this is x = -880, so the slide travels 480 units to reach -400. The offset is
    /// tied to Width, so a wider plate starts further left.
    /// </summary>
    public static readonly Vector3 ClosedPosition = new(-420f - Width, -20f, 0f);

    public static (DungeonSeasonPanel Panel, DungeonSeasonSlide Slide) Build(SceneObject holder)
    {
        var plate = UiFactory.Sprite(holder, "DungeonSeasonPanel", Theme.SpriteRounded, ClosedPosition.X, ClosedPosition.Y, Width, Height, Theme.Panel, 6);
        // Makes the plate itself take pointer hits, so a press on its bare area lands on it and
        // not on what lies behind.
        plate.RaycastTarget = true;
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Border", Sprite = Theme.SpriteOutline, Width = Width, Height = Height, Color = Theme.PanelBorder, Above = 1 });
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Divider", Y = 0, Width = Width - 40, Height = 2, Color = Theme.PanelBorder, Above = 1 });
        var panel = plate.Owner.AddComponent<DungeonSeasonPanel>();

        var weekly = Half(plate.Owner, "Weekly", 0f);
        // Both halves use the same inner coordinates, and only this offset of -210 parts them: a
        // title at y 186 lands at 186 for the week and at -24 for the season, just under the
        // divider at 0.
        var season = Half(plate.Owner, "Season", -Height / 2f);
        // Right-aligned to end at x = 168, which leaves 10 units before the reward button, whose
        // left edge is at 200 - 22 = 178.
        var rewardTitle = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelWeeklyReward", X = 168, Y = 190, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 2 });
        var remain = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelWeeklyRewardRemainTime", X = 168, Y = 166, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 2 });
        var box = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "ButtonWeekRewardBox", Sprite = Theme.SpriteRounded, X = 200, Y = 178, Width = 44, Height = 44, Color = Theme.Accent, Above = 2 });
        UiFactory.Sprite(box.Owner, new SpriteSpec { Name = "Icon", Sprite = "icon_gem", Width = 28, Height = 28, Color = Theme.Text, Above = 1 });
        box.Owner.AddComponent<UIButtonCustom>().Clicked += panel.OnClickWeekRewardBoxButton;
        // The panel writes its texts through this view, so wiring has to come before Init is
        // called on it.
        panel.Wire(new DungeonSeasonView { Weekly = weekly, Season = season, LabelWeeklyReward = rewardTitle, LabelWeeklyRewardRemainTime = remain });

        var slide = plate.Owner.AddComponent<DungeonSeasonSlide>();
        var tween = plate.Owner.AddComponent<TweenPosition>();
        (tween.From, tween.To, tween.Duration, tween.Curve) = (ClosedPosition, OpenPosition, 0.25f, TweenCurve.EaseOut);
        // The plate already stands at the tween's From position. The tween stays off here, and the
        // tab's first click plays it forward.
        tween.Enabled = false;
        // Half the plate plus half the tab's own 44 units puts the tab flush against the plate's
        // right edge, from x = 230 to 274.
        var tab = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "ButtonDungeonSeasonToggle", Sprite = Theme.SpriteRounded, X = Width / 2f + 22f, Width = 44, Height = 96, Color = Theme.PanelRaised, Above = 1 });
        UiFactory.Sprite(tab.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = 44, Height = 96, Color = Theme.PanelBorder, Above = 1 });
        // Starts with the same sprite name as the slide's ClosedArrow, so the picture agrees with
        // the closed state before any click.
        var arrow = UiFactory.Sprite(tab.Owner, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", Width = 28, Height = 28, Color = Theme.AccentBright, Above = 2 });
        tab.Owner.AddComponent<UIButtonCustom>().Clicked += slide.OnClickDungeonSeasonOpenToggle;
        (slide.TweenPosDungeonSeason, slide.arrowTransform, slide.arrowSprite) = (tween, arrow.Transform, arrow);
        return (panel, slide);
    }

    // A record half whose top edge is at top + Height / 2 of the plate's middle.
    private static RecordHalfView Half(SceneObject plate, string name, float offset)
    {
        var half = UiFactory.Child(plate, "Obj" + name, 0, offset);
        // The pivot follows the alignment, so x means the text's left edge, right edge or centre.
        // The clear time at 210 therefore ends 20 units inside the plate's right edge at 230, as
        // the title at -210 starts 20 inside the left.
        UiLabel Text(string label, float x, float y, Color color, float size = Theme.FontSmall, TextAlignment alignment = TextAlignment.Left) =>
            UiFactory.Label(half, new LabelSpec
            {
                Name = "Label" + name + label,
                X = x,
                Y = y,
                FontSize = size,
                Alignment = alignment,
                Pivot = alignment == TextAlignment.Right ? UiPivot.Right : alignment == TextAlignment.Center ? UiPivot.Center : UiPivot.Left,
                Color = color,
                Above = 2,
            });
        var title = Text("Title", -210, 186, Theme.AccentBright, Theme.FontBody);
        var rankIcon = UiFactory.Sprite(half, new SpriteSpec { Name = "Sprite" + name + "RankIcon", Sprite = "icon_star", X = -196, Y = 148, Width = 26, Height = 26, Color = Theme.AccentBright, Above = 2 });
        var rank = Text("DungeonRank", -176, 148, Theme.Text);
        var dungeonName = Text("DungeonName", -60, 148, Theme.Text);
        var levelTitle = Text("DungeonLevelTitle", -210, 118, Theme.TextDim);
        var level = Text("DungeonLevel", -60, 118, Theme.Positive);
        var date = Text("DungeonDate", -210, 90, Theme.TextDim);
        var clearTime = Text("DungeonClearTime", 210, 90, Theme.Text, alignment: TextAlignment.Right);
        // The grid lays cells out rightwards from its origin, so starting one cell width left of
        // centre puts three badges at -144, 0 and 144.
        var grid = UiFactory.Child(half, "Grid" + name + "Party", -144, 44).AddComponent<UiGrid>();
        grid.CellWidth = 144f;
        var badges = new List<HeroSmallIcon>();
        for (var i = 0; i < PartyBadges; i++)
        {
            var badge = HeroSmallIcon.Build(grid.Owner, name + "PartyHeroSlot" + i.ToString(CultureInfo.InvariantCulture), 0, 0);
            badge.Transform.LocalScale = new Vector3(BadgeScale, BadgeScale, 1f);
            // Hidden until a record is shown: ShowRecord turns on a badge only for a party hero
            // the player has.
            badge.Owner.SetActive(false);
            badges.Add(badge);
        }
        // Shares the party row's height, since the panel shows this line only when there is no
        // record and hides it once a party is laid out.
        var empty = Text("EmptyRecord", 0, 44, Theme.TextDim, alignment: TextAlignment.Center);
        return new RecordHalfView
        {
            LabelTitle = title,
            SpriteRankIcon = rankIcon,
            LabelLevelTitle = levelTitle,
            LabelDungeonLevel = level,
            LabelDungeonName = dungeonName,
            LabelDungeonRank = rank,
            LabelDungeonDate = date,
            LabelDungeonClearTime = clearTime,
            Party = badges,
            GridParty = grid,
            LabelEmptyRecord = empty,
        };
    }
}
