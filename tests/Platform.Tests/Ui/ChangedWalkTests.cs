using System.Numerics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Ui;

/// <summary>
/// The layout walk takes over the subtrees in which nothing changed: every rectangle, opacity and drawing
/// order must stay what walking everything gives, whatever changed between frames.
/// </summary>
public sealed class ChangedWalkTests : UiTestKit
{
    private readonly UiRoot full;

    public ChangedWalkTests()
    {
        full = UiFactory.Root("Full");
        full.Canvas.WalkEverything = true;
    }

    // The same tree under both roots, built from one seed, objects listed in the same order.
    private static List<SceneObject> Build(SceneObject top, int seed)
    {
        var random = new Random(seed);
        var objects = new List<SceneObject> { top };
        for (var i = 0; i < 48; i++)
        {
            var parent = objects[random.Next(objects.Count)];
            var x = random.Next(-300, 300);
            var y = random.Next(-200, 200);
            SceneObject o;
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    o = UiFactory.Sprite(parent, $"n{i}", Theme.SpriteWhite, x, y, random.Next(0, 200), random.Next(0, 120), Color.White, random.Next(3)).Owner;
                    break;
                case 2:
                    o = UiFactory.Label(parent, $"n{i}", $"text {i}", x, y, 20 + random.Next(10)).Owner;
                    break;
                case 3:
                    var panel = UiFactory.Panel(parent, $"n{i}", random.Next(4), x, y);
                    panel.Clipping = random.Next(2) == 0;
                    panel.ClipSize = new Vector2(random.Next(50, 400), random.Next(50, 300));
                    o = panel.Owner;
                    break;
                default:
                    o = UiFactory.Child(parent, $"n{i}", x, y);
                    break;
            }
            if (o.GetComponent<UiWidget>() is { } w && random.Next(3) == 0)
            {
                if (random.Next(2) == 0) w.SetAnchor((UiPivot)random.Next(9), random.Next(-20, 20), random.Next(-20, 20));
                else w.SetStretch(random.Next(10), random.Next(10), random.Next(10), random.Next(10));
            }
            objects.Add(o);
        }
        return objects;
    }

    // One change, the same on both trees; the index picks the object, the rest of the numbers what to do.
    private static void Change(List<SceneObject> objects, int kind, int index, int a, int b)
    {
        var o = objects[index];
        if (o.IsDestroyed) return;
        var widget = o.GetComponent<UiWidget>();
        var panel = o.GetComponent<UiPanel>();
        switch (kind)
        {
            case 0: o.Transform.LocalPosition = new Vector3(a - 100, b - 100, 0f); break;
            case 1: o.Transform.LocalScale = new Vector3(0.5f + a / 100f, 0.5f + b / 100f, 1f); break;
            case 2: o.SetActive(!o.ActiveSelf); break;
            case 3 when panel is not null: panel.Enabled = !panel.Enabled; break;
            case 3 when widget is not null: widget.Enabled = !widget.Enabled; break;
            case 4 when panel is not null: panel.Alpha = a / 200f; break;
            case 4 when widget is not null: widget.Alpha = a / 200f; break;
            case 5 when widget is UiLabel label: label.Text = new string('x', a % 30); break;
            case 5 when widget is not null: widget.Width = a; break;
            case 6 when widget is UiLabel label: label.FontSize = 10 + a % 30; break;
            case 6 when widget is not null: widget.Height = b; break;
            case 7 when widget is not null:
                if (a % 3 == 0) widget.SetAnchor((UiPivot)(b % 9), a % 20, b % 20);
                else if (a % 3 == 1) widget.SetStretch(a % 10, b % 10, a % 7, b % 7);
                else widget.ClearAnchor();
                break;
            case 8: o.Transform.SetAsFirstSibling(); break;
            case 9 when index > 0:
                var target = objects[b % objects.Count];
                if (target.IsDestroyed || target == o || target.Transform.IsChildOf(o.Transform)) break;
                o.Transform.SetParent(target.Transform, worldPositionStays: a % 2 == 0);
                break;
            case 10 when index > 0 && a % 4 == 0: o.Destroy(); break;
            case 11 when panel is not null:
                if (a % 2 == 0) panel.Clipping = !panel.Clipping;
                else panel.ClipSize = new Vector2(a + 20, b + 20);
                break;
            case 11 when widget is not null: widget.Depth = a % 4; break;
            case 12 when widget is not null: widget.Pivot = (UiPivot)(a % 9); break;
            case 13: UiFactory.Sprite(o, $"new{index}+{a}", Theme.SpriteWhite, a - 100, b - 100, a, b, Color.White); break;
        }
    }

    private static IEnumerable<string> Picture(UiRoot root, List<SceneObject> objects)
    {
        foreach (var w in root.Canvas.Ordered) yield return $"drawn {w.Owner.Name}";
        foreach (var o in objects.Skip(1))
        {
            if (o.IsDestroyed) continue;
            var p = o.Transform.LocalPosition;
            var line = $"{o.Name} at {Bits(p.X)} {Bits(p.Y)}";
            if (o.GetComponent<UiWidget>() is { } w)
            {
                var r = w.WorldRect;
                line += $" rect {Bits(r.X)} {Bits(r.Y)} {Bits(r.Width)} {Bits(r.Height)} alpha {Bits(w.FinalAlpha)} size {Bits(w.Width)} {Bits(w.Height)} panel {(w.DrawPanel?.Owner == root.Owner ? "root" : w.DrawPanel?.Name)}";
            }
            yield return line;
        }
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    // Seeds 42, 44, 109 and 443, and 12 and 19 read every frame, are runs that once went wrong: a child moved
    // among its siblings while its subtree's rectangles were still to work out, one shown again after it was
    // taken over hidden, one under a panel switched off after it was taken over moved, and an anchor set in a
    // walk working out what the walk before left over what this one gave.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(42, false)]
    [InlineData(44, false)]
    [InlineData(109, false)]
    [InlineData(443, false)]
    [InlineData(12, true)]
    [InlineData(19, true)]
    public void Random_changes_leave_every_rectangle_opacity_and_order_as_walking_everything_gives(int seed, bool readEveryFrame)
    {
        var reusing = Build(Ui, seed);
        var walked = Build(full.Owner, seed);
        var random = new Random(seed * 31);
        try
        {
            Walk(reusing, walked, random, readEveryFrame);
        }
        finally
        {
            Screen.Width = 1280; // the screen is the process's: the next test finds it as the kit made it
        }
    }

    private void Walk(List<SceneObject> reusing, List<SceneObject> walked, Random random, bool readEveryFrame)
    {
        var movers = new[] { 1 + random.Next(10), 11 + random.Next(10), 21 + random.Next(10) };
        for (var frame = 0; frame < 600; frame++)
        {
            // Many still frames, so what is taken over is taken over again after a change.
            var changes = random.Next(4) == 0 ? 1 + random.Next(3) : 0;
            // Plain objects and widgets moved every frame, as the bars over the fighters are.
            foreach (var i in movers)
            {
                var p = new Vector3(random.Next(-300, 300), random.Next(-200, 200), 0f);
                if (!reusing[i].IsDestroyed) reusing[i].Transform.LocalPosition = p;
                if (!walked[i].IsDestroyed) walked[i].Transform.LocalPosition = p;
            }
            for (var i = 0; i < changes; i++)
            {
                int kind = random.Next(14), index = random.Next(reusing.Count), a = random.Next(200), b = random.Next(200);
                Change(reusing, kind, index, a, b);
                Change(walked, kind, index, a, b);
            }
            if (frame == 300) Screen.Width = 1000; // the root's area changes under every subtree
            Session.Frame();
            // Changes after the walk, before anything is read: the rectangles stay the walk's.
            if (random.Next(5) == 0)
            {
                int kind = random.Next(14), index = random.Next(reusing.Count), a = random.Next(200), b = random.Next(200);
                Change(reusing, kind, index, a, b);
                Change(walked, kind, index, a, b);
            }
            // Read on some frames only, so rectangles left to work out wait over several frames.
            if (random.Next(3) != 0 && !readEveryFrame) continue;
            var expected = Picture(full, walked).ToList();
            var actual = Picture(Root, reusing).ToList();
            var differ = Enumerable.Range(0, Math.Min(expected.Count, actual.Count)).FirstOrDefault(k => expected[k] != actual[k], -1);
            Assert.True(differ < 0 && expected.Count == actual.Count, $"frame {frame}: {(differ < 0 ? "count" : expected[differ] + " <> " + actual[differ])}");
            var point = new Vector2(random.Next(-640, 640), random.Next(-360, 360));
            Assert.Equal(full.Canvas.HitTest(point)?.Owner.Name, Root.Canvas.HitTest(point)?.Owner.Name);
        }
    }

    [Fact]
    public void A_moved_subtree_read_late_gives_what_the_walk_of_its_frame_gave()
    {
        (SceneObject Outer, SceneObject Inner, UiSprite Box, UiLabel Caption) Make(SceneObject top)
        {
            var outer = UiFactory.Child(top, "Outer", 10, 20);
            var inner = UiFactory.Child(outer, "Inner", 5, 5);
            var box = UiFactory.Sprite(inner, "Box", Theme.SpriteWhite, 3, 4, 30, 10, Color.White);
            var caption = UiFactory.Label(outer, "Caption", "ab", 7, -9, fontSize: 20);
            return (outer, inner, box, caption);
        }
        var reusing = Make(Ui);
        var walked = Make(full.Owner);
        void Both(Action<(SceneObject Outer, SceneObject Inner, UiSprite Box, UiLabel Caption)> change)
        {
            change(reusing);
            change(walked);
        }
        void Same()
        {
            Assert.Equal(walked.Box.WorldRect, reusing.Box.WorldRect);
            Assert.Equal(walked.Caption.WorldRect, reusing.Caption.WorldRect);
        }
        Session.Frames(2);

        // The inner object moves two frames running, then the outer one: the box's rectangle is left to work out
        // twice over, and read, it comes from the outer one's position of this frame.
        Both(t => t.Inner.Transform.LocalPosition = new Vector3(50, 5, 0));
        Session.Frame();
        Both(t => t.Inner.Transform.LocalPosition = new Vector3(60, 5, 0));
        Session.Frame();
        Both(t => t.Outer.Transform.LocalPosition = new Vector3(-40, 20, 0));
        Session.Frame();
        Same();

        // A longer caption set after the walk keeps the walk's rectangle until the next walk.
        Both(t => t.Outer.Transform.LocalPosition = new Vector3(100, 20, 0));
        Session.Frame();
        Both(t => t.Caption.Text = "a much longer caption");
        Same();
        Session.Frame();
        Same();
    }

    [Fact]
    public void Bars_moved_and_changed_by_turns_for_long_keep_the_list_of_rectangles_to_work_out_short()
    {
        var bars = new List<UiSprite>();
        for (var i = 0; i < 20; i++)
        {
            var holder = UiFactory.Child(Ui, $"Holder{i}", i * 10, 0);
            for (var j = 0; j < 5; j++) bars.Add(UiFactory.Sprite(holder, $"Bar{j}", Theme.SpriteWhite, 0, j * 10, 50, 8, Color.White));
        }
        for (var frame = 0; frame < 2_000; frame++)
        {
            // Every holder moves; four bars of each change every other frame, so they are walked, then taken
            // over moved again, while the fifth is never read and stays to work out.
            for (var i = 0; i < 20; i++) Ui.Transform.GetChild(i).LocalPosition = new Vector3(i * 10, frame % 50, 0);
            if (frame % 2 == 0)
                for (var b = 0; b < bars.Count; b++)
                    if (b % 5 != 4) bars[b].Width = 50 + frame % 7;
            Session.Frame();
        }
        Assert.InRange(UiCanvas.PendingListed, 0, 2 * UiCanvas.PendingRoots + 65);
        Assert.Equal(bars[7].Width, bars[7].WorldRect.Width);

        // Bars that come and go (a pool's copies, a fight's fallen) while the others stay to work out.
        for (var round = 0; round < 20; round++)
        {
            var holders = new List<SceneObject>();
            for (var i = 0; i < 50; i++)
            {
                var holder = UiFactory.Child(Ui, $"Passing{i}", 0, 0);
                UiFactory.Sprite(holder, "Bar", Theme.SpriteWhite, 0, 0, 50, 8, Color.White);
                holders.Add(holder);
            }
            for (var frame = 0; frame < 3; frame++)
            {
                foreach (var holder in holders) holder.Transform.LocalPosition = new Vector3(frame, round, 0);
                Session.Frame();
            }
            foreach (var holder in holders) holder.Destroy();
        }
        // 1,100 bars were left to work out at one time or another, at most 150 at once.
        Assert.InRange(UiCanvas.PendingListed, 0, 2 * 150 + 65);
    }

    [Fact]
    public void An_object_moved_itself_is_taken_over_unless_what_it_holds_anchors_to_where_it_is()
    {
        List<SceneObject> Make(SceneObject top)
        {
            // A bar's holder with a widget: its children's area is the widget's, wherever it stands.
            var bar = UiFactory.Sprite(top, "Bar", Theme.SpriteWhite, 100, 50, 80, 12, Color.White);
            for (var i = 0; i < 15; i++)
            {
                var part = UiFactory.Sprite(bar.Owner, $"Part{i}", Theme.SpriteWhite, i * 3 - 20, i % 4, 6, 6, Color.White);
                if (i % 5 == 0) part.SetAnchor((UiPivot)(i % 9), 1, 2);
            }
            // A plain holder hands its children its parent's area in its own space: a child anchored there
            // moves back when it moves.
            var plain = UiFactory.Child(top, "Plain", -50, 30);
            UiFactory.Sprite(plain, "Loose", Theme.SpriteWhite, 5, 5, 10, 10, Color.White);
            UiFactory.Sprite(plain, "Pinned", Theme.SpriteWhite, 0, 0, 10, 10, Color.White).SetAnchor(UiPivot.TopLeft, 4, 4);
            // A plain holder whose children anchor to nothing, and a widget anchored itself, moved by hand.
            var free = UiFactory.Child(top, "Free", 20, -30);
            UiFactory.Label(free, "Caption", "ab", 3, 3, fontSize: 20);
            var anchored = UiFactory.Sprite(top, "Anchored", Theme.SpriteWhite, 0, 0, 30, 30, Color.White);
            anchored.SetAnchor(UiPivot.BottomRight, -10, 10);
            var objects = new List<SceneObject> { top, bar.Owner, plain, free, anchored.Owner };
            foreach (var holder in new[] { bar.Owner, plain, free })
                for (var i = 0; i < holder.Transform.ChildCount; i++) objects.Add(holder.Transform.GetChild(i).Owner);
            return objects;
        }
        var reusing = Make(Ui);
        var walked = Make(full.Owner);
        Session.Frames(2);
        for (var frame = 0; frame < 40; frame++)
        {
            for (var i = 1; i <= 4; i++)
            {
                var p = new Vector3(frame * 7 % 90 - i * 11, frame * 3 % 50 + i, 0f);
                reusing[i].Transform.LocalPosition = p;
                walked[i].Transform.LocalPosition = p;
            }
            Session.Frame();
            // The bar and the free holder are taken over moved; the plain holder, its pinned child and the
            // anchored widget are walked (in the first frame the loose child too: its memo is from the frame
            // before the still one, in which the plain holder was taken over whole).
            if (frame > 0) Assert.Equal(3, Root.Canvas.LastWalked);
            // Moved again before anything is read: the rectangles stay the walk's.
            if (frame % 2 == 1)
                for (var i = 1; i <= 4; i++)
                {
                    var p = new Vector3(frame - i * 5, 40 - frame, 0f);
                    reusing[i].Transform.LocalPosition = p;
                    walked[i].Transform.LocalPosition = p;
                }
            if (frame % 3 == 2) continue; // read some frames late
            Assert.Equal(Picture(full, walked).ToList(), Picture(Root, reusing).ToList());
        }
    }

    [Fact]
    public void A_still_screen_is_walked_once_and_then_taken_over_whole()
    {
        Build(Ui, 7);
        Session.Frames(2);
        Assert.Equal(0, Root.Canvas.LastWalked);
    }

    [Fact]
    public void What_changed_is_walked_again_in_the_very_next_frame()
    {
        var holder = UiFactory.Child(Ui, "Holder", 100, 50);
        var box = UiFactory.Sprite(holder, "Box", Theme.SpriteWhite, 10, 0, 40, 20, Color.White);
        var hidden = UiFactory.Child(Ui, "Hidden", -200, 0);
        var inside = UiFactory.Sprite(hidden, "Inside", Theme.SpriteWhite, 0, 0, 30, 30, Color.White);
        var caption = UiFactory.Label(Ui, "Caption", "ab", 0, -100, fontSize: 20);
        var stretched = UiFactory.Sprite(holder, "Stretched", Theme.SpriteWhite, 0, 0, 1, 1, Color.White);
        var inner = UiFactory.Sprite(stretched.Owner, "Inner", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        inner.SetAnchor(UiPivot.TopRight);
        Session.Frames(3);
        Assert.Equal(new UiRect(90, 40, 40, 20), box.WorldRect);

        // A moved parent moves its child's rectangle.
        holder.Transform.LocalPosition = new Vector3(300, 50, 0);
        Session.Frame();
        Assert.Equal(new UiRect(290, 40, 40, 20), box.WorldRect);

        // A scaled parent scales it.
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        Session.Frame();
        Assert.Equal(new UiRect(280, 30, 80, 40), box.WorldRect);

        // A subtree switched off and on again, moved meanwhile, draws where it now is.
        hidden.SetActive(false);
        Session.Frame();
        Assert.DoesNotContain(inside, Root.Canvas.Ordered);
        hidden.Transform.LocalPosition = new Vector3(-100, 0, 0);
        inside.Width = 50;
        Session.Frame();
        hidden.SetActive(true);
        Session.Frame();
        Assert.Contains(inside, Root.Canvas.Ordered);
        Assert.Equal(new UiRect(-125, -15, 50, 30), inside.WorldRect);

        // A larger text makes a larger label.
        var before = caption.WorldRect;
        caption.FontSize = 40;
        Session.Frame();
        Assert.True(caption.WorldRect.Height > before.Height);
        Assert.True(caption.WorldRect.Width > before.Width);
        caption.Text = "abcd";
        var wider = caption.WorldRect.Width;
        Session.Frame();
        Assert.True(caption.WorldRect.Width > wider);

        // A child anchored to a corner of a stretched parent follows the parent's new size.
        stretched.SetStretch(0, 0, 0, 0);
        Session.Frame();
        var corner = inner.WorldRect;
        stretched.SetStretch(0, 0, 20, 0);
        Session.Frame();
        Assert.Equal(corner.X - 40, inner.WorldRect.X, 3); // 20 units at the parent's scale of 2

        // A switched-off panel's widgets leave the drawing, and come back with it.
        var panel = holder.AddComponent<UiPanel>();
        Session.Frame();
        panel.Enabled = false;
        Session.Frame();
        Assert.DoesNotContain(box, Root.Canvas.Ordered);
        panel.Enabled = true;
        panel.Alpha = 0.5f;
        Session.Frame();
        Assert.Contains(box, Root.Canvas.Ordered);
        Assert.Equal(0.5f, box.FinalAlpha);
    }
}
