/*
 * Renders small sets of primitive parts to a pixel array with PartPortrait and checks single
 * pixels of the result. Part builds the solids, Straight is the common view, and At and Coverage
 * read the array. The checks cover outline and colour, which solid hides which, and the effect of
 * turning a part or the camera.
 */
using System.Numerics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class PartPortraitTests
{
    /// <summary>
    /// The turn is nullable because a default Quaternion is all zeros, which is not a rotation;
    /// leaving it out gives Identity.
    /// </summary>
    private static PrimitivePart Part(PrimitiveShape shape, Vector3 at, Vector3 size, Color colour, Quaternion? turn = null) =>
        new() { Shape = shape, Offset = at, Size = size, Color = colour, Rotation = turn ?? Quaternion.Identity };

    private static (float R, float G, float B, float A) At(float[] pixels, int width, int x, int y)
    {
        // Pixels lie row by row with four floats each, so in a picture 32 wide the pixel (16, 18)
        // starts at (18 * 32 + 16) * 4 = 2368.
        var i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private static readonly PartPortrait.View Straight = new(Vector3.Zero, 1f, 0f, 0f);

    // Each unit solid seen head on: covered at its middle, clear past its outline, and its own colour.
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void A_solid_covers_its_outline_in_its_colour_and_nothing_past_it(PrimitiveShape shape)
    {
        var pixels = PartPortrait.Render([Part(shape, Vector3.Zero, new Vector3(1f), new Color(1f, 0f, 0f))], Straight, 32, 32);

        var (r, g, b, a) = At(pixels, 32, 16, 18);
        Assert.Equal(1f, a);
        // Shading may darken the red, so it only has to pass 0.3, while green and blue must stay
        // exactly 0.
        Assert.True(r > 0.3f && g == 0f && b == 0f, $"red in the middle, got {r} {g} {b}");
        Assert.Equal(0f, At(pixels, 32, 1, 1).A);
        Assert.Equal(0f, At(pixels, 32, 30, 30).A);
    }

    [Fact]
    public void The_nearer_solid_hides_the_one_behind_whatever_their_order()
    {
        // The sphere reaches forward to z = -0.5 + 0.75 = 0.25, where the box only begins, so
        // greater z is nearer the eye. Both list orders must give the same picture.
        var back = Part(PrimitiveShape.Sphere, new Vector3(0, 0, -0.5f), new Vector3(1.5f), new Color(0f, 0f, 1f));
        var front = Part(PrimitiveShape.Box, new Vector3(0, 0, 0.5f), new Vector3(0.5f), new Color(0f, 1f, 0f));

        foreach (var parts in new[] { new[] { back, front }, new[] { front, back } })
        {
            var pixels = PartPortrait.Render(parts, Straight, 32, 32);
            var middle = At(pixels, 32, 16, 16);
            // Ten pixels left of the middle is past the small box but still on the larger sphere.
            var side = At(pixels, 32, 6, 16);
            Assert.True(middle.G > 0f && middle.B == 0f, "the box is in front");
            Assert.True(side.B > 0f && side.G == 0f, "the sphere shows around it");
        }
    }

    [Fact]
    public void A_turned_part_and_a_turned_camera_move_the_picture()
    {
        // A bar lying along x, turned a quarter about z, stands along y.
        var bar = Part(PrimitiveShape.Box, Vector3.Zero, new Vector3(1.6f, 0.2f, 0.2f), Color.White, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var pixels = PartPortrait.Render([bar], Straight, 32, 32);
        // The pixels lie near the ends of an upright and a flat bar, so without the turn both
        // results would swap.
        Assert.Equal(1f, At(pixels, 32, 16, 4).A);
        Assert.Equal(0f, At(pixels, 32, 4, 16).A);

        // A thin plate facing the eye shows its face; seen from the side it all but vanishes.
        var plate = Part(PrimitiveShape.Box, Vector3.Zero, new Vector3(1.6f, 1.6f, 0.02f), Color.White);
        var front = PartPortrait.Render([plate], Straight, 32, 32);
        var side = PartPortrait.Render([plate], Straight with { Yaw = MathF.PI / 2 }, 32, 32);
        // The plate is 80 times as wide as it is thick; asking for a factor of 10 leaves room for
        // how thin edges are sampled.
        Assert.True(Coverage(front) > 10f * Coverage(side));
    }

    /// <summary>
    /// Sums the alpha values, the fourth float of each pixel, so a fully covered 32 by 32 picture
    /// gives 1024.
    /// </summary>
    private static float Coverage(float[] pixels)
    {
        var sum = 0f;
        for (var i = 3; i < pixels.Length; i += 4) sum += pixels[i];
        return sum;
    }
}
