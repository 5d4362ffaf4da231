/*
 * Projects world points through a camera while the static Screen size changes, and compares the
 * pixels with where a 1280 x 720 picture, scaled and centred in the window, would put them. The
 * second test adds a bar across the top and checks that what was framed before still fits below
 * it. Screen outlives a test, so Dispose puts its size back before closing the session.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Tests.Battle;

/// <summary>A window narrower than the pictures are composed for sees the world as a 16:9 one does, between bars.</summary>
public sealed class LetterboxCameraTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        session.Dispose();
    }

    [Theory]
    [InlineData(1000, 720, false)]
    [InlineData(960, 720, true)]
    [InlineData(720, 1280, false)]
    [InlineData(1920, 1080, true)]
    public void A_world_point_lands_where_it_does_in_a_16_by_9_window_scaled_into_the_band(int w, int h, bool orthographic)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -10);
        camera.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        var world = new Vector3(6f, 1f, 3f);
        Screen.Width = 1280;
        Screen.Height = 720;
        var composed = camera.WorldToScreenPoint(world);

        Screen.Width = w;
        Screen.Height = h;
        var seen = camera.WorldToScreenPoint(world);

        // The 16:9 picture scaled to the window's width, centred between the bars.
        var scale = Math.Min(w / 1280f, h / 720f);
        // At 1000 x 720 the scale is min(0.78, 1) = 0.78125, so the picture is 562.5 high and
        // starts 78.75 pixels down. At 1920 x 1080 the scale is 1.5 and there are no bars.
        var band = new Vector2((w - 1280f * scale) / 2f, (h - 720f * scale) / 2f);
        Assert.Equal(band.X + composed.X * scale, seen.X, 1);
        Assert.Equal(band.Y + composed.Y * scale, seen.Y, 1);
        var back = camera.ScreenToWorldPoint(seen);
        Assert.True(Vector3.Distance(world, back) < 1e-2f, $"{world} came back as {back}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1600, 720)]
    public void Under_a_top_bar_the_view_frames_below_it_all_it_would_show_without_the_bar(int w, int h)
    {
        Screen.Width = w;
        Screen.Height = h;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -10);
        camera.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var scale = Math.Min(w / 1280f, h / 720f);
        var designTop = (h - 720f * scale) / 2f;
        // At 960 x 720 the scale is 0.75: the picture runs from 90 to 630, and the bar's 72
        // composed pixels become 54, ending at 144.
        var barBottom = designTop + 72f * scale;
        var designBottom = h - designTop;
        // Points on the composed picture's top and bottom edges, its centre and a top corner, without the bar.
        var edges = new[] { new Vector3(w / 2f, designTop + 0.5f, 20f), new Vector3(w / 2f, designBottom - 0.5f, 20f), new Vector3(w / 2f, h / 2f, 20f), new Vector3(2f, designTop + 2f, 20f) }
            .Select(p => camera.ScreenToWorldPoint(p)).ToArray();

        // ToArray has already turned the edge points into world points. A lazy query would run
        // after this line and measure them with the bar in place.
        camera.TopBarShare = 72f / 720f;

        foreach (var world in edges)
        {
            var seen = camera.WorldToScreenPoint(world);
            // Screen Y grows downwards, so below the bar means a larger Y. One pixel of slack
            // absorbs rounding.
            Assert.True(seen.Y >= barBottom - 1f && seen.Y <= designBottom + 1f, $"{world} lands at {seen.Y:0.0}, outside {barBottom:0}..{designBottom:0}.");
            Assert.True(seen.X >= -1f && seen.X <= w + 1f);
        }
        // The old top edge meets the bar's lower edge.
        Assert.True(MathF.Abs(barBottom - camera.WorldToScreenPoint(edges[0]).Y) < 1.5f);
        // The inverse mapping must take the bar into account too, or the centre point would not
        // come back to itself.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(edges[2]));
        Assert.True(Vector3.Distance(edges[2], back) < 1e-2f);
    }
}
