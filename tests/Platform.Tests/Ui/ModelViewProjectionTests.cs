using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Ui;

// A point seen by a model view's camera, in the view's own units: the camera's picture takes the view's shape.
public sealed class ModelViewProjectionTests
{
    private static UiModelView View(float width, float height)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        var view = new SceneObject("View").AddComponent<UiModelView>();
        view.Size = new Vector2(width, height);
        view.Camera = camera;
        return view;
    }

    [Fact]
    public void A_point_straight_ahead_is_the_views_middle_and_the_views_edges_are_the_pictures_edges()
    {
        using var session = new HeadlessSession();
        var view = View(400, 200);

        Assert.True(view.Project(new Vector3(0, 0, 5), out var middle));
        Assert.True(middle.Length() < 1e-3f, $"{middle}");
        // A 90 degree height at 5 units ahead spans 10 units over the view's 200: the top edge is 5 up.
        Assert.True(view.Project(new Vector3(0, 5, 5), out var top));
        Assert.Equal(100f, top.Y, 2);
        // The view is twice as wide as high, so the picture is too: 10 units across is its right edge.
        Assert.True(view.Project(new Vector3(-10, 0, 5), out var right));
        Assert.Equal(200f, right.X, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_has_no_place_in_the_view()
    {
        using var session = new HeadlessSession();
        Assert.False(View(400, 200).Project(new Vector3(0, 0, -5), out _));
    }
}
