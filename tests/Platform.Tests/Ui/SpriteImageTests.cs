using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class SpriteImageTests
{
    // The toolkit's own frames: which draw as a plain rectangle, and which have a plain middle (its alpha, or
    // -1 where the middle varies).
    [Theory]
    [InlineData(Theme.SpriteWhite, true, 255)]
    [InlineData(Theme.SpriteRoundedFlat, false, 255)]
    [InlineData(Theme.SpriteRounded, false, -1)] // shaded top to bottom
    [InlineData(Theme.SpritePill, false, -1)]
    [InlineData(Theme.SpriteOutline, false, 0)] // clear, and not drawn at all
    public void BuiltInFramesKnowWhetherTheyOrTheirMiddleAreOneColour(string name, bool flat, int centreAlpha)
    {
        var image = UiSystem.Sprites.Find(name)!;
        Assert.Equal(flat, image.FlatColour is not null);
        Assert.Equal(centreAlpha >= 0, image.FlatCentre is not null);
        if (image.FlatCentre is { } centre) Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)centreAlpha), centre);
    }

    // A 12x12 frame with a border of 4: the middle is 4..8, and smooth scaling reaches one pixel past it.
    [Theory]
    [InlineData(3, 3, false)] // the ring around the middle
    [InlineData(8, 5, false)]
    [InlineData(2, 2, true)] // beyond the ring: the border's own
    [InlineData(9, 6, true)]
    public void APixelOfAnotherColourSpoilsThePlainMiddleOnlyWithinReachOfIt(int x, int y, bool stillFlat)
    {
        var image = SpriteFactory.Solid("frame", 12, 4);
        Assert.NotNull(image.FlatCentre);
        image.Pixels[(y * 12 + x) * 4] = 10;
        image.MarkChanged();
        Assert.Null(image.FlatColour);
        Assert.Equal(stillFlat, image.FlatCentre is not null);
    }

    [Fact]
    public void The_toolkits_images_are_drawn_when_named_and_an_image_added_under_such_a_name_stands_instead()
    {
        var library = new SpriteLibrary();
        var own = SpriteFactory.Solid(Theme.SpriteCircle, 8, 0);
        library.Add(own);

        Assert.Same(own, library.Find(Theme.SpriteCircle));
        var ring = library.Find(Theme.SpriteRing)!;
        Assert.Same(ring, library.Find(Theme.SpriteRing));
        Assert.True(library.Contains("icon_gear"));
        Assert.Equal(64, ring.Width);
        // Listing them draws the rest; the added image still stands.
        Assert.Contains("icon_lock", library.Names);
        Assert.Same(own, library.Find(Theme.SpriteCircle));
    }

    [Fact]
    public void A_painted_image_paints_once_when_its_pixels_or_colours_are_first_read()
    {
        var painted = 0;
        var image = new SpriteImage("late", 4, 2, () =>
        {
            painted++;
            return Enumerable.Repeat((byte)200, 4 * 2 * 4).ToArray();
        });

        Assert.Equal((4, 2), (image.Width, image.Height));
        Assert.False(image.IsPainted);
        Assert.Equal(0, painted);
        Assert.Equal(((byte)200, (byte)200, (byte)200, (byte)200), image.FlatColour);
        Assert.True(image.IsPainted);
        Assert.Same(image.Pixels, image.Pixels);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_painting_of_the_wrong_size_is_refused_when_it_is_read()
    {
        var image = new SpriteImage("short", 4, 4, () => new byte[4 * 4 * 4 - 1]);

        var error = Assert.Throws<InvalidOperationException>(() => image.Pixels);
        Assert.Contains("'short'", error.Message);
    }
}
