/*
 * Drives the notice strip, the blocking notices and the talking head through the UI manager and
 * checks what they show after set amounts of session time. The constructor adds one talk row and
 * the two texts it refers to, so the talking tests start from the same data. Calls to Seconds add
 * up within a test, so changing one wait shifts the moment of the checks after it.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.App;

public sealed class NoticeTests : IDisposable
{
    private readonly FrameFixture frame = new();

    public NoticeTests()
    {
        // NPC_Name and Message hold text keys, not the shown text. The two Text calls below supply
        // the strings that the talking head's labels must end up with.
        frame.Game.Tables.TalkingMessageTable["Talk_Test"] = new TalkingMessageDataTable
        {
            Id = "Talk_Test",
            NPC_Name = "Npc_Guide",
            NPC_ImageName = "Portrait_Guide",
            Message = "Msg_Talk",
            StartDelay = 1f,
            ExposureTime = 3f,
        };
        frame.Game.Text("Npc_Guide", "Guide");
        frame.Game.Text("Msg_Talk", "The gate opens.");
    }

    public void Dispose() => frame.Dispose();

    private UIManager UI => frame.UI;

    private void Seconds(float s) => frame.Game.Session.Seconds(s);

    [Fact]
    public void A_notice_runs_its_count_of_passes_then_the_strip_fades_out_and_a_later_one_waits_its_turn()
    {
        UI.SystemToastPopupMessage("Field boss awakens", 2);
        var strip = UI.NoticeStrip!;
        Assert.Equal(UIManager.NoticeStripPosition, strip.Transform.LocalPosition);
        var label = strip.View.LabelMessage;
        var start = label.Transform.LocalPosition.X;
        // The label's x is measured from the centre of the view, so a start beyond half the width
        // lies outside its right edge.
        Assert.True(start > strip.View.PanelMessageArea.ViewSize.X / 2f);

        Seconds(2.5f);
        // One pass takes 5 seconds, so at 2.5 the label crosses the centre. The last argument is a
        // precision of no decimals: x only has to round to 0.
        Assert.Equal(0f, label.Transform.LocalPosition.X, 0);
        // Sent while the first notice is still running, so it has to queue until both of that
        // notice's passes end at about 10 seconds.
        UI.SystemToastPopupMessage("Maintenance soon", 2);

        Seconds(2.5f + 0.05f); // the first pass ends, the second begins from the right
        Assert.Equal("Field boss awakens", label.Text);
        Assert.True(label.Transform.LocalPosition.X > 0f);

        // The total is now 10.05 seconds, just past the first notice's two passes. That notice has
        // left Counts, and the new one still holds its full 2 during its first pass.
        Seconds(5f);
        Assert.Equal("Maintenance soon", label.Text);
        Assert.Equal([2], strip.Counts);

        // Play stops at about 20 seconds, but the strip stays active while it fades; the extra 0.6
        // seconds covers the fade.
        Seconds(10f);
        Assert.False(strip.IsPlay);
        Seconds(0.6f);
        Assert.False(strip.Owner.ActiveSelf);
    }

    [Fact]
    public void A_notice_with_no_passes_left_to_run_ends_after_one_pass()
    {
        // A count of 0 still gives one 5-second pass, and 5.1 seconds is enough to see it end and
        // leave the queue.
        UI.SystemToastPopupMessage("once", 0);
        Seconds(5.1f);
        Assert.False(UI.NoticeStrip!.IsPlay);
        Assert.Empty(UI.NoticeStrip.Messages);
    }

    [Fact]
    public void The_notice_stands_still_at_time_scale_zero()
    {
        UI.SystemToastPopupMessage("frozen", 2);
        var label = UI.NoticeStrip!.View.LabelMessage;
        Seconds(1f);
        var x = label.Transform.LocalPosition.X;
        // The label is stopped in the middle of a pass, so the exact comparison below would show
        // even a small movement.
        Engine.Clock.TimeScale = 0f;
        Seconds(3f);
        Assert.Equal(x, label.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_plain_blocking_notice_runs_its_action_and_goes_and_each_call_makes_its_own()
    {
        var calls = 0;
        UI.SystemNotificationPopup("Title", "Message", () => calls++, false);
        UI.SystemNotificationPopup("Title 2", "Message 2", null, false);
        var notices = new List<SystemNotificationPopup>();
        Engine.Scenes.FindComponents(notices);
        Assert.Equal(2, notices.Count);
        // Blocking notices stay off the popup stack, and a second call adds another one instead of
        // reusing the first.
        Assert.Empty(UI.PopupList);
        Assert.Equal("OK", notices[0].View.LabelConfirm.Text);

        // The later notice lies on top, so it is the one a player taps first.
        frame.Screen.Tap("ButtonConfirm", within: notices[1].Owner);
        frame.Screen.Tap("ButtonConfirm", within: notices[0].Owner);
        // Only the first notice was given an action. The second one's null action must not keep
        // its button from destroying it.
        Assert.Equal(1, calls);
        Assert.All(notices, n => Assert.True(n.Owner.IsDestroyed));
    }

    [Fact]
    public void The_move_to_title_notice_fills_empty_texts_and_starts_one_scene_change_however_often_tapped()
    {
        // Installed before the notice opens, so that the scene change its button asks for is
        // recorded in this list.
        var changes = RecordingScenes.Install().Changes;
        UI.SystemNotificationPopup("", "", null, true);
        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>()!;
        Assert.Equal("Notice", notice.View.LabelTitle.Text);
        Assert.Equal("Back to the title.", notice.View.LabelMessage.Text);

        frame.Screen.Tap("ButtonConfirm");
        // The first tap switches ObjBlack on. evenIfCovered lets this tap reach the button
        // whatever lies over it, so the single recorded change depends on the notice ignoring a
        // repeat.
        frame.Screen.Tap("ButtonConfirm", evenIfCovered: true);

        Assert.Equal([("Splash", false)], changes);
        Assert.True(notice.View.ObjBlack.ActiveSelf);
        Assert.False(notice.Owner.IsDestroyed);
    }

    [Fact]
    public void The_talking_head_waits_its_delay_shows_for_its_time_fades_and_hides()
    {
        UI.TalkingPopupMessage("Talk_Test");
        var talk = UI.TalkingHead!;
        Assert.Equal("Guide", talk.View.LabelTitle.Text);
        Assert.Equal("The gate opens.", talk.View.LabelMessage.Text);
        Assert.Equal("Portrait_Guide", talk.View.SpriteIcon.SpriteName);
        Assert.NotNull(talk.View.SpriteIcon.Image);

        // StartDelay is 1 second, so the popup is still hidden at 0.9 and visible at 1.1.
        Seconds(0.9f);
        Assert.False(talk.View.WidgetPopup.Owner.ActiveSelf);
        Seconds(0.2f);
        Assert.True(talk.View.WidgetPopup.Owner.ActiveSelf);

        // At 3.9 seconds the delay of 1 and the exposure of 3 are not quite over, so the popup is
        // still opaque. At 4.35 it is partly faded, and by 4.65 it is hidden and IsInit is
        // cleared.
        Seconds(2.8f);
        Assert.Equal(1f, talk.View.WidgetPopup.Alpha);
        Seconds(0.45f);
        Assert.InRange(talk.View.WidgetPopup.Alpha, 0.3f, 0.7f);
        Seconds(0.3f);
        Assert.False(talk.Owner.ActiveSelf);
        Assert.False(talk.IsInit);
    }

    [Fact]
    public void An_unknown_talking_id_shows_nothing_and_a_forced_hide_hides_at_once()
    {
        // An unknown id ends before a talking head is made, so the property stays null instead of
        // holding a hidden one.
        UI.TalkingPopupMessage("No_Such_Talk");
        Assert.Null(UI.TalkingHead);

        UI.TalkingPopupMessage("Talk_Test");
        // No time passes between the two calls, so the hide cannot depend on the delay, the
        // exposure or the fade.
        UI.ForcedDisableTalkingPopupMessage();
        Assert.False(UI.TalkingHead!.Owner.ActiveSelf);
    }
}
