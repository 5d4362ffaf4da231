/*
 * Checks how tween components turn elapsed time into values on a sprite. Each test attaches tweens
 * to a new sprite under the kit's root, advances the session by a set number of seconds, then
 * compares the tween's value or the sprite's transform with linear interpolation. The expected
 * numbers therefore depend on the durations and delays set up beforehand.
 */
using System.Numerics;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class TweenTests : UiTestKit
{
    /// <summary>
    /// Builds a one-second fade from 1 to 0, so past the delay the expected value is simply 1 minus
    /// the elapsed seconds.
    /// </summary>
    private TweenAlpha Fade(float delay = 0f)
    {
        var sprite = UiFactory.Sprite(Ui, "S", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        var tween = sprite.Owner.AddComponent<TweenAlpha>();
        tween.From = 1f;
        tween.To = 0f;
        tween.Duration = 1f;
        tween.Delay = delay;
        return tween;
    }

    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.75f)]   // half speed: a quarter of the way after half a second
    [InlineData(0f, false, 1f)]        // frozen
    [InlineData(0f, true, 0.5f)]       // real time ignores the freeze
    public void A_tween_follows_the_time_scale_unless_told_to_ignore_it(float timeScale, bool ignore, float alphaAfterHalfASecond)
    {
        // The scale must be set before time advances. At normal speed, half a second of a
        // one-second fade gives 1 - 0.5 = 0.5.
        var tween = Fade();
        tween.IgnoreTimeScale = ignore;
        Engine.Clock.TimeScale = timeScale;
        Session.Seconds(0.5f);
        Assert.Equal(alphaAfterHalfASecond, tween.Value, 2);
    }

    [Fact]
    public void A_tween_waits_its_delay_then_finishes_once_and_can_be_played_back()
    {
        var tween = Fade(delay: 0.5f);
        var finished = 0;
        tween.Finished += () => finished++;
        Session.Seconds(0.5f);
        Assert.Equal(1f, tween.Value, 3);
        Session.Seconds(0.5f);
        Assert.Equal(0.5f, tween.Value, 2);
        Session.Seconds(1f);
        // One second has run since the delay, so the fade has ended: the value rests at 0, the
        // event has fired once and the tween has disabled itself.
        Assert.Equal((0f, 1, false), (tween.Value, finished, tween.Enabled));

        tween.PlayReverse();
        Session.Seconds(0.5f); // the delay again
        Session.Seconds(0.5f);
        Assert.Equal(0.5f, tween.Value, 2);
        Session.Seconds(1f);
        // The count is cumulative: one finish for the forward run and one for the reverse run.
        Assert.Equal((1f, 2), (tween.Value, finished));
    }

    [Fact]
    public void Reset_to_beginning_shows_the_start_and_play_forward_runs_from_it()
    {
        var sprite = UiFactory.Sprite(Ui, "S", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        var move = sprite.Owner.AddComponent<TweenPosition>();
        move.From = new Vector3(0, 0, 0);
        move.To = new Vector3(100, 0, 0);
        move.Duration = 1f;
        var grow = sprite.Owner.AddComponent<TweenScale>();
        grow.From = Vector3.One;
        grow.To = new Vector3(2, 2, 1);
        grow.Duration = 2f;
        Session.Seconds(1f);
        Assert.Equal(100f, sprite.Transform.LocalPosition.X, 2);

        move.ResetToBeginning();
        // No session time passes between the reset and this check, so the reset itself must apply
        // the start position.
        Assert.Equal(0f, sprite.Transform.LocalPosition.X);
        move.PlayForward();
        Session.Seconds(0.5f);
        Assert.Equal(50f, sprite.Transform.LocalPosition.X, 1);
        Session.Seconds(0.5f);
        // The scale tween's two seconds are the first full second plus two halves; restarting the
        // move must not disturb it.
        Assert.Equal(2f, sprite.Transform.LocalScale.X, 2);
    }
}
