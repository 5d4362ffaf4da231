/*
 * Checks the life of toast messages: queued in a column, shown by a later frame, lifted as newer
 * ones arrive, faded and destroyed. A message first enters the column's reserved list, and
 * stepping the session moves it to the shown list, so tests look at the one before a frame and the
 * other after it. Waiting, rising and fading run on scaled time. The column belongs to the scene
 * and is made again on demand.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.App;

public sealed class ToastTests : IDisposable
{
    private readonly FrameFixture frame = new();

    public void Dispose() => frame.Dispose();

    private UIManager UI => frame.UI;
    /// <summary>
    /// There is no column until a message makes one, so read this only after queuing a toast.
    /// </summary>
    private ToastPopupList Column => UI.ToastColumn!;

    private void Seconds(float s) => frame.Game.Session.Seconds(s);

    [Fact]
    public void A_toast_shows_in_the_next_frame_at_the_columns_foot_fades_by_the_fourth_power_and_goes_after_its_time()
    {
        UI.ToastPopupMessage("Not enough gold", 1.5f);
        Assert.Equal(UIManager.ToastColumnPosition, Column.Transform.LocalPosition);
        var toast = Column.PopupReservedList[0];
        Assert.False(toast.View.WidgetHolder.Owner.ActiveSelf);

        frame.Game.Session.Frame();
        Assert.True(toast.IsPlay);
        Assert.True(toast.View.WidgetHolder.Owner.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, toast.Transform.LocalPosition);

        // The toast counts its showing frame too.
        Seconds(0.75f - frame.Game.Session.Step);
        Assert.Equal(0.75f, toast.ElapsedTime, 3);
        // Halfway through its 1.5 seconds the alpha is 1 − 0.5⁴ = 0.9375, so most of the fading
        // falls near the end.
        Assert.Equal(0.9375f, toast.View.WidgetHolder.Alpha, 3);

        // 0.75 + 0.76 = 1.51 seconds, just over the toast's time.
        Seconds(0.76f);
        Assert.True(toast.Owner.IsDestroyed);
        Assert.Empty(Column.PopupList);
    }

    [Fact]
    public void Five_toasts_at_once_drop_the_first_two_and_show_the_rest_one_second_apart_lifting_the_older()
    {
        // Ten seconds each, so none expires while the spacing is measured.
        for (var i = 0; i < 5; i++) UI.ToastPopupMessage($"toast {i}", 10f);
        // At most three wait, and the oldest gives way to a newer one: toasts 0 and 1 are lost.
        Assert.Equal(3, Column.PopupReservedList.Count);
        Assert.Equal(["toast 2", "toast 3", "toast 4"], Column.PopupReservedList.Select(t => t.View.LabelMessage.Text));

        frame.Game.Session.Frame();
        Assert.Single(Column.PopupList);
        var first = Column.PopupList[0];
        // The distance by which a shown toast is lifted for each newer one.
        var step = first.GetHeight() + Column.PaddingY;

        Seconds(0.6f + 0.2f); // halfway through the second toast's rise
        Assert.Single(Column.PopupList);
        Assert.InRange(first.Transform.LocalPosition.Y, step * 0.4f, step * 0.6f);

        // One second after the first, the lift is complete and only now does the second toast join
        // the shown list.
        Seconds(0.2f);
        Assert.Equal(2, Column.PopupList.Count);
        Assert.Equal(step, first.Transform.LocalPosition.Y, 3);

        Seconds(1f);
        Assert.Equal(3, Column.PopupList.Count);
        Assert.Equal(2f * step, first.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, Column.PopupList[2].Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_toast_queued_when_none_is_shown_or_waiting_appears_at_once_however_recent_the_last_rise()
    {
        UI.ToastPopupMessage("a", 0.5f);
        UI.ToastPopupMessage("b", 0.5f);
        Seconds(1.6f); // b rose at 1 s and is gone by 1.5 s
        Assert.Empty(Column.PopupList);

        UI.ToastPopupMessage("c", 1f);
        // Only about 0.6 seconds have passed since b rose. Were the one-second spacing kept, c
        // would still be waiting after this frame.
        frame.Game.Session.Frame();
        Assert.Single(Column.PopupList);
    }

    [Fact]
    public void At_time_scale_zero_a_toast_neither_fades_nor_rises()
    {
        UI.ToastPopupMessage("a", 1f);
        UI.ToastPopupMessage("b", 1f);
        frame.Game.Session.Frame();
        Engine.Clock.TimeScale = 0f;
        var shown = Column.PopupList[0];
        var alpha = shown.View.WidgetHolder.Alpha;
        // Five seconds exceed both the toast's lifetime and the spacing, so either timer running
        // on unscaled time would show.
        Seconds(5f);

        Assert.Equal(alpha, shown.View.WidgetHolder.Alpha);
        Assert.Single(Column.PopupList);
        Assert.Single(Column.PopupReservedList);

        Engine.Clock.TimeScale = 1f;
        Seconds(1.1f);
        Assert.True(shown.Owner.IsDestroyed);
    }

    [Fact]
    public void The_column_ends_with_its_scene_and_the_next_toast_makes_a_new_one()
    {
        UI.ToastPopupMessage("before", 1f);
        var old = Column;
        Engine.Scenes.Register("Next", _ => Emberkeep.Platform.Ui.UiFactory.Root());
        Engine.Scenes.Load("Next");
        // The manager must take up the new scene's root after the load; the old column went with
        // its scene, so none is left.
        UI.SetUIRoot();
        Assert.Null(UI.ToastColumn);

        UI.ToastPopupMessage("after", 1f);
        Assert.NotSame(old, Column);
        Assert.Single(Column.PopupReservedList);
    }

    [Fact]
    public void The_toast_holder_fits_long_texts_and_keeps_a_minimum_width()
    {
        UI.ToastPopupMessage("short", 1f);
        UI.ToastPopupMessage(new string('x', 60), 1f);
        // The widths are read before any frame, so the holder is already fitted when the toast is
        // queued.
        var widths = Column.PopupReservedList.Select(t => t.View.WidgetHolder.Width).ToArray();
        Assert.Equal(320f, widths[0]);
        Assert.True(widths[1] > Column.PopupReservedList[1].View.LabelMessage.Width);
    }
}
