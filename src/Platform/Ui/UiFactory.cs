using System.Numerics;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Ui;

/// <summary>Short ways to build widget trees in code (templates and scenes), styled from the <see cref="Theme"/>.</summary>
public static class UiFactory
{
    public static SceneObject Child(SceneObject parent, string name, float x = 0f, float y = 0f)
    {
        var o = new SceneObject(name, parent) { Layer = parent.Layer };
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    /// <summary>A root of an interface at the design size, with its base panel.</summary>
    public static UiRoot Root(string name = "UI Root", int designWidth = 1280, int designHeight = 720)
    {
        var o = new SceneObject(name) { Layer = "UI" };
        var root = o.AddComponent<UiRoot>();
        root.DesignWidth = designWidth;
        root.DesignHeight = designHeight;
        o.AddComponent<UiPanel>();
        return root;
    }

    public static UiPanel Panel(SceneObject parent, string name, int depth, float x = 0f, float y = 0f)
    {
        var panel = Child(parent, name, x, y).AddComponent<UiPanel>();
        panel.Depth = depth;
        return panel;
    }

    public static UiSprite Sprite(SceneObject parent, string name, string sprite, float x, float y, float width, float height, Color color, int depth = 0)
    {
        var s = Child(parent, name, x, y).AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Width = width;
        s.Height = height;
        s.Color = color;
        s.Depth = depth;
        var image = s.Image;
        if (image is not null && image.Border > 0) s.Type = SpriteType.Sliced;
        return s;
    }

    public static UiLabel Label(SceneObject parent, string name, string text, float x, float y, float fontSize = Theme.FontBody,
        TextAlignment alignment = TextAlignment.Left, UiPivot pivot = UiPivot.Left, int depth = 1)
    {
        var l = Child(parent, name, x, y).AddComponent<UiLabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = alignment;
        l.Pivot = pivot;
        l.Color = Theme.Text;
        l.Depth = depth;
        return l;
    }

    /// <summary>
    /// A sprite from a description whose every value is named; its depth is <see cref="SpriteSpec.Above"/> over
    /// the nearest widget above it, so a part of a widget keeps above it wherever that widget is drawn.
    /// </summary>
    public static UiSprite Sprite(SceneObject parent, SpriteSpec spec)
    {
        var s = Sprite(parent, spec.Name, spec.Sprite, spec.X, spec.Y, spec.Width, spec.Height, spec.Color, DepthOver(parent, spec.Above));
        s.RaycastTarget |= spec.TakesTaps;
        return s;
    }

    /// <summary>A label from a description whose every value is named; its depth is relative as for a sprite.</summary>
    public static UiLabel Label(SceneObject parent, LabelSpec spec)
    {
        var l = Label(parent, spec.Name, spec.Text, spec.X, spec.Y, spec.FontSize, spec.Alignment, spec.Pivot, DepthOver(parent, spec.Above));
        l.Color = spec.Color;
        return l;
    }

    /// <summary>A depth <paramref name="above"/> over the nearest widget at or above <paramref name="parent"/> (over 0 without one).</summary>
    public static int DepthOver(SceneObject parent, int above) => (parent.GetComponentInParent<UiWidget>()?.Depth ?? 0) + above;

    /// <summary>A rounded button with a centred caption.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, float x, float y, float width, Color color, int depth = 0)
    {
        var background = Sprite(parent, name, Theme.SpriteRounded, x, y, width, Theme.ButtonHeight, color, depth);
        Label(background.Owner, "Label", caption, 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, depth + 1);
        return background.Owner.AddComponent<UiButton>();
    }

    /// <summary>A check box with a caption to its right; toggles of one non-zero group form a radio group.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, string caption, float x, float y, int group = 0, bool on = false, int depth = 0)
    {
        var box = Sprite(parent, name, Theme.SpriteRounded, x, y, 40, 40, Theme.PanelRaised, depth);
        var check = Sprite(box.Owner, "Checkmark", "icon_check", 0, 0, 30, 30, Theme.AccentBright, depth + 1);
        Label(box.Owner, "Label", caption, 32, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, depth + 1);
        var toggle = box.Owner.AddComponent<UiToggle>();
        toggle.Group = group;
        toggle.Checkmark = check;
        toggle.Set(on, notify: false);
        return toggle;
    }

    /// <summary>A horizontal bar: a dark track and an accent fill, centred on (x, y).</summary>
    public static UiProgressBar ProgressBar(SceneObject parent, string name, float x, float y, float width, float height, Color fill, float value, int depth = 0)
    {
        var track = Sprite(parent, name, Theme.SpritePill, x, y, width, height, Theme.Track, depth);
        var front = Sprite(track.Owner, "Foreground", Theme.SpritePill, 0, 0, width - 6, height - 6, fill, depth + 1);
        var bar = track.Owner.AddComponent<UiProgressBar>();
        bar.Foreground = front;
        bar.Set(value, notify: false);
        return bar;
    }

    public static UiSlider Slider(SceneObject parent, string name, float x, float y, float width, int steps, float value, int depth = 0)
    {
        var track = Sprite(parent, name, Theme.SpritePill, x, y, width, 16, Theme.Track, depth);
        var front = Sprite(track.Owner, "Foreground", Theme.SpritePill, 0, 0, width - 4, 12, Theme.Accent, depth + 1);
        var thumb = Sprite(track.Owner, "Thumb", Theme.SpriteCircle, 0, 0, 34, 34, Theme.Text, depth + 2);
        var slider = track.Owner.AddComponent<UiSlider>();
        slider.Foreground = front;
        slider.Thumb = thumb;
        slider.NumberOfSteps = steps;
        slider.Set(value, notify: false);
        return slider;
    }
}
