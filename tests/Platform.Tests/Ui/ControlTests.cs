/*
 * Checks sliders and toggles by driving them with taps and drags, as a player would, and by
 * calling the slider's snapping directly. Each control is built under the kit's Ui object, and a
 * frame is run before the first gesture. Gesture points are in UI units with the origin in the
 * middle.
 */
using System.Numerics;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class ControlTests : UiTestKit
{
    [Theory]
    [InlineData(0, 0.37f, 0.37f)]
    [InlineData(1, 0.37f, 0.37f)]   // one step is no step: a free value, no division by zero
    [InlineData(2, 0.37f, 0f)]
    [InlineData(2, 0.5f, 1f)]
    [InlineData(5, 0.37f, 0.25f)]
    [InlineData(101, 0.574f, 0.57f)]
    [InlineData(5, -3f, 0f)]
    [InlineData(5, 7f, 1f)]
    [InlineData(5, float.NaN, 0f)]
    public void A_slider_snaps_to_its_steps(int steps, float asked, float expected)
    {
        // N steps are N positions spaced 1/(N-1) apart: with 5 steps, 0.37 * 4 = 1.48 rounds to 1
        // and gives 0.25. A value halfway goes up, one out of range is clamped, and NaN becomes 0.
        Assert.Equal(expected, UiProgressBar.Snap(asked, steps), 4);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_a_quiet_set_raises_nothing()
    {
        var slider = UiFactory.Slider(Ui, "S", 0, 0, 200, 5, 0f);
        var changes = new List<float>();
        slider.Changed += changes.Add;
        Session.Frame();

        slider.Set(1f, notify: false);
        Assert.Empty(changes);
        // The slider is 200 wide around 0, so -50 lies a quarter of the way along: value 0.25,
        // which is step 1 counting from 0.
        Drag(new Vector2(-100, 0), new Vector2(-50, 0));
        Assert.Equal(0.25f, slider.Value, 4);
        // Only the last change is compared, as a drag may raise more than one on its way.
        Assert.Equal(0.25f, changes[^1], 4);
        Assert.Equal(0.25f, slider.Foreground!.FillAmount, 4);
        Assert.Equal(1, slider.StepIndex);
    }

    [Fact]
    public void Toggles_of_a_group_keep_one_on_and_a_check_box_switches_freely()
    {
        var a = UiFactory.Toggle(Ui, "A", "a", -200, 0, group: 3, on: true);
        var b = UiFactory.Toggle(Ui, "B", "b", 0, 0, group: 3);
        var free = UiFactory.Toggle(Ui, "Free", "free", 200, 0, on: true);
        var changes = new List<string>();
        a.Changed += v => changes.Add($"a={v}");
        b.Changed += v => changes.Add($"b={v}");
        Session.Frame();

        Tap(0, 0);
        Assert.Equal((false, true), (a.Value, b.Value));
        // The toggle that goes off reports before the one that comes on, so handlers must not
        // expect the new one first.
        Assert.Equal(["a=False", "b=True"], changes);
        Assert.Same(b, UiToggle.GetActiveToggle(3));
        Tap(0, 0); // tapping the one that is on keeps it on
        Assert.True(b.Value);
        Assert.Equal(0f, a.Checkmark!.Alpha);
        // This toggle was made without a group, so a tap may switch it off with nothing else
        // taking its place.
        Tap(200, 0);
        Assert.False(free.Value);
    }
}
