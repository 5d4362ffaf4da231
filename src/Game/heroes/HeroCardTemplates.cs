/*
 * Builds the widget tree of a hero card in code, in a large and a small size, and connects it to a
 * HeroCardUI. Register stores one builder per size, while the public Build makes a named child
 * first; both paths end in the private Build. That method creates the widgets, hides the ones that
 * depend on state, and passes them all to Wire in one HeroCardView. The card can be filled with
 * Init only after that, since Init writes to those widgets.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The two hero cards: the hero list's large card, with the pieces gathered, the red dot and the summon mark,
/// and the party editor's small card, which lists owned heroes only and has none of those three.
/// </summary>
public static class HeroCardTemplates
{
    public const string LargeName = "HeroListCard_Large";
    public const string SmallName = "HeroListCard_Small";

    /// <summary>
    /// Positions are measured from the card's centre, so the edges lie at half these sizes: 94 and
    /// 134 for the large card, 75 and 100 for the small one.
    /// </summary>
    public const float LargeWidth = 188f, LargeHeight = 268f;
    public const float SmallWidth = 150f, SmallHeight = 200f;

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UIManager.CommonFolder, LargeName, root => Build(root, large: true));
        resources.RegisterTemplate(UIManager.CommonFolder, SmallName, root => Build(root, large: false));
    }

    /// <summary>Builds a card under a parent at (x, y), as the templates do; screens that lay cards out in code call it.</summary>
    public static HeroCardUI Build(SceneObject parent, string name, float x, float y, bool large)
    {
        var root = UiFactory.Child(parent, name, x, y);
        return Build(root, large);
    }

    /// <summary>
    /// The root must already exist and gets the HeroCardUI itself; the visible parts hang from its
    /// ButtonCard child.
    /// </summary>
    private static HeroCardUI Build(SceneObject root, bool large)
    {
        var (w, h) = large ? (LargeWidth, LargeHeight) : (SmallWidth, SmallHeight);
        var card = root.AddComponent<HeroCardUI>();
        var back = UiFactory.Sprite(root, new SpriteSpec { Name = "ButtonCard", Sprite = Theme.SpriteRounded, Width = w, Height = h, Color = Theme.PanelRaised, Above = 1, TakesTaps = true });
        var button = back.Owner.AddComponent<UIButtonCustom>();
        // Clicks reach the card from here on, but do nothing until SetHeroDetailButtonEvent or
        // SetSelectHeroButtonEvent chooses an action. BindButton adds a handler, so a second call
        // would run that action twice per click.
        card.BindButton(button);
        UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = w, Height = h, Color = Theme.PanelBorder, Above = 6 });

        // Holds what SetEmptySlot hides for an empty party slot. Widgets placed on back.Owner
        // instead are not affected by that switch.
        var filled = UiFactory.Child(back.Owner, "ObjNoneEmptySlot");
        // The picture fills the card above the name band, and the piece row under it on the large card.
        var bandY = large ? -h / 2f + 62f : -h / 2f + 22f;
        // The picture runs from 6 below the card's top to the top of the name band, which is 36
        // high, hence the 18 above bandY. On the large card bandY is -72, so the picture spans 128
        // to -54: height 182, centre 37. On the small card bandY is -78, so it spans 94 to -60:
        // height 154, centre 17.
        var pictureTop = h / 2f - 6f;
        var pictureBottom = bandY + 18f;
        var picture = UiFactory.Sprite(filled, new SpriteSpec
        {
            Name = "SpriteCard",
            Y = (pictureTop + pictureBottom) / 2f,
            Width = w - 12f,
            Height = pictureTop - pictureBottom,
            Above = 1,
        });
        UiFactory.Sprite(filled, new SpriteSpec { Name = "NameBand", Sprite = Theme.SpriteRoundedFlat, Y = bandY, Width = w - 12f, Height = 36, Color = Theme.Panel with { A = 0.92f }, Above = 2 });
        var nameLabel = UiFactory.Label(filled, new LabelSpec
        {
            Name = "LabelName",
            Y = bandY,
            FontSize = large ? Theme.FontBody : Theme.FontSmall,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Above = 3,
        });
        var level = UiFactory.Label(filled, new LabelSpec { Name = "LabelLevel", X = -w / 2f + 10f, Y = h / 2f - 20f, FontSize = Theme.FontSmall, Above = 4 });
        var tierIcon = UiFactory.Sprite(filled, new SpriteSpec { Name = "SpriteTierIcon", X = w / 2f - 22f, Y = h / 2f - 22f, Width = 30, Height = 30, Above = 4 });
        // Pivots on its right end, 3 left of the 30-wide tier icon, so longer text grows away from
        // the icon.
        var tier = UiFactory.Label(filled, new LabelSpec
        {
            Name = "LabelTier",
            X = w / 2f - 40f,
            Y = h / 2f - 22f,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Right,
            Pivot = UiPivot.Right,
            Color = Theme.AccentBright,
            Above = 4,
        });
        // List order matters: Init puts the icon of the group's type i on entry i and skips types
        // past the end, so two types at most get an icon. Rows are 34 apart for backs 32 high, at
        // 80 and 46 on the large card.
        var types = new List<UiSprite>();
        for (var i = 0; i < 2; i++)
        {
            UiFactory.Sprite(filled, new SpriteSpec { Name = "WeaponTypeBack" + i, Sprite = Theme.SpriteCircle, X = -w / 2f + 22f, Y = h / 2f - 54f - i * 34f, Width = 32, Height = 32, Color = Theme.Panel with { A = 0.85f }, Above = 3 });
            types.Add(UiFactory.Sprite(filled, new SpriteSpec { Name = "SpriteWeaponType" + i, X = -w / 2f + 22f, Y = h / 2f - 54f - i * 34f, Width = 26, Height = 26, Above = 4 }));
        }

        // These stay null on the small card, and HeroCardUI tests each before use. A null
        // indicator also makes FillOwned return before it runs the upgrade check.
        UiSprite? pieceIcon = null, pieceBar = null;
        UiLabel? piece = null, summon = null;
        SceneObject? indicator = null, summonMark = null;
        if (large)
        {
            var pieceY = -h / 2f + 22f;
            pieceIcon = UiFactory.Sprite(filled, new SpriteSpec { Name = "SpritePieceIcon", X = -w / 2f + 24f, Y = pieceY, Width = 30, Height = 30, Above = 3 });
            // The track is 122 wide around x 16, from -45 to 77, which clears the piece icon
            // ending at -55. The bar is 6 smaller both ways, leaving a rim of 3.
            UiFactory.Sprite(filled, new SpriteSpec { Name = "PieceBack", Sprite = Theme.SpritePill, X = 16, Y = pieceY, Width = w - 66f, Height = 24, Color = Theme.Track, Above = 2 });
            pieceBar = UiFactory.Sprite(filled, new SpriteSpec { Name = "SpritePieceBar", Sprite = Theme.SpriteWhite, X = 16, Y = pieceY, Width = w - 72f, Height = 18, Color = Theme.Info, Above = 3 });
            // Lets FillAmount show progress as a share of the width: ShowPieces sets 0.5 for 5
            // pieces of 10, and stops at 1 when more are held.
            pieceBar.Fill = SpriteFill.Horizontal;
            piece = UiFactory.Label(filled, new LabelSpec
            {
                Name = "LabelPiece",
                X = 16,
                Y = pieceY,
                FontSize = Theme.FontSmall,
                Alignment = TextAlignment.Center,
                Pivot = UiPivot.Center,
                Above = 4,
            });
            // Sits on back.Owner with a higher Above than the edge, the first of three such
            // layers: mark 7, dot 8, dead overlay 9.
            var mark = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "ObjHeroSummon", Sprite = Theme.SpritePill, Y = bandY + 40f, Width = w - 24f, Height = 34, Color = Theme.Accent, Above = 7 });
            summon = UiFactory.Label(mark.Owner, new LabelSpec
            {
                Name = "LabelSummon",
                FontSize = Theme.FontSmall,
                Alignment = TextAlignment.Center,
                Pivot = UiPivot.Center,
                Color = Color.FromBytes(36, 20, 10),
                Above = 1,
            });
            summon.Shadow = false;
            summonMark = mark.Owner;
            // Hidden until FillNotOwned finds enough pieces; FillOwned hides it again.
            summonMark.SetActive(false);
            // Centred 6 inside the corner with a radius of 11, so it sticks out 5 past the card's
            // top and right edges.
            var dot = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "ObjIndicator", Sprite = Theme.SpriteCircle, X = w / 2f - 6f, Y = h / 2f - 6f, Width = 22, Height = 22, Color = Theme.Negative, Above = 8 });
            indicator = dot.Owner;
            indicator.SetActive(false);
        }

        var dead = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "ObjDead", Sprite = Theme.SpriteRounded, Width = w, Height = h, Color = new Color(0.05f, 0.02f, 0.02f, 0.72f), Above = 9 });
        UiFactory.Sprite(dead.Owner, new SpriteSpec { Name = "Icon", Sprite = "icon_close", Width = 64, Height = 64, Color = Theme.Negative, Above = 1 });
        // Init and SetEmptySlot leave this overlay alone, so code that shows it must also hide it
        // before the card is used for another hero.
        dead.Owner.SetActive(false);

        var empty = UiFactory.Child(back.Owner, "ObjEmptySlot");
        UiFactory.Sprite(empty, new SpriteSpec { Name = "Ring", Sprite = Theme.SpriteRing, Width = 56, Height = 56, Color = Theme.PanelBorder, Above = 1 });
        // A new card starts with its filled look; SetEmptySlot switches this object and
        // ObjNoneEmptySlot in opposite directions.
        empty.SetActive(false);

        // Comes last because the view takes finished widgets through init-only properties, so a
        // widget created later could not be added to it.
        card.Wire(new HeroCardView
        {
            SpriteCard = picture,
            SpriteWeaponTypeIcons = types,
            LabelLevel = level,
            LabelName = nameLabel,
            ButtonCard = button,
            SpriteTierIcon = tierIcon,
            LabelTier = tier,
            SpritePieceIcon = pieceIcon,
            LabelPiece = piece,
            SpritePieceBar = pieceBar,
            LabelSummon = summon,
            ObjIndicator = indicator,
            ObjHeroSummon = summonMark,
            ObjNoneEmptySlot = filled,
            ObjEmptySlot = empty,
            ObjDead = dead.Owner,
        });
        return card;
    }
}
