using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>The battle screen's marks: the red screen while the defended object is in danger, the flash of a hit on it, and the revive button's click area, locked after a lost battle.</summary>
public partial class BattleUI
{
    private BattleEffectsView? effects;

    public BattleEffectsView Effects => effects ?? throw ScreenWiring.NotWired(this);

    public void WireEffects(BattleEffectsView widgets) => effects = widgets;

    /// <summary>Whether the red danger overlay is up.</summary>
    public bool IsScreenEffectVisible => Effects.TweenAlphaDamagedScreen.Owner.ActiveSelf;

    /// <summary>The red overlay: hidden, or shown and pulsing from where its tween stands (not rewound).</summary>
    public void VisibleScreenEffect(bool isDamaged)
    {
        var tween = Effects.TweenAlphaDamagedScreen;
        if (!isDamaged)
        {
            tween.Owner.SetActive(false);
            return;
        }
        if (tween.Owner.ActiveSelf) return;
        tween.Owner.SetActive(true);
        tween.PlayForward();
    }

    /// <summary>The defended object was hit: its flash starts again from full.</summary>
    public void PlayDefenceObjectDamagedEffect()
    {
        var tween = Effects.TweenAlphaDamagedDefenceObject;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>A lost battle switches the revive button's click area off; a restart switches it on again.</summary>
    public void SetReviveButtonEnabled(bool isEnabled) => Effects.ColliderReviveButton.Enabled = isEnabled;
}

/// <summary>The battle screen's danger, hit and revive widgets, built by its template.</summary>
public sealed class BattleEffectsView
{
    public required TweenAlpha TweenAlphaDamagedScreen { get; init; }
    public required TweenAlpha TweenAlphaDamagedDefenceObject { get; init; }
    public required UiButton ColliderReviveButton { get; init; }
}

/// <summary>
/// The defence widgets of the battle screen: a red tint over the whole view that pulses between a faint and
/// a plain shade, drawn under every panel and taking no taps, and a shield beside the wave counter that
/// flashes at each hit on the object.
/// </summary>
public static class BattleEffectTemplates
{
    public const float DangerAlphaLow = 0.12f;
    public const float DangerAlpha = 0.3f;
    public const float DangerPulseSeconds = 0.8f;
    public const float HitFlashSeconds = 0.45f;

    public static void Build(SceneObject root, BattleUI battle, UiButton reviveButton, SceneObject waveCounter)
    {
        var danger = UiFactory.Sprite(root, "TweenAlphaDamagedScreen", Theme.SpriteWhite, 0, 0, 1400, 820, Theme.Negative, 0);
        danger.Alpha = DangerAlphaLow;
        var pulse = danger.Owner.AddComponent<TweenAlpha>();
        pulse.From = DangerAlphaLow;
        pulse.To = DangerAlpha;
        pulse.Duration = DangerPulseSeconds;
        pulse.Style = TweenStyle.PingPong;
        pulse.Enabled = false;
        danger.Owner.SetActive(false);

        var hit = UiFactory.Sprite(waveCounter, "TweenAlphaDamagedDefenceObject", "icon_shield", -104, 0, 34, 34, Theme.Negative, 4);
        hit.Alpha = 0f;
        var flash = hit.Owner.AddComponent<TweenAlpha>();
        flash.From = 1f;
        flash.To = 0f;
        flash.Duration = HitFlashSeconds;
        flash.Curve = TweenCurve.EaseOut;
        flash.Enabled = false;

        battle.WireEffects(new BattleEffectsView
        {
            TweenAlphaDamagedScreen = pulse,
            TweenAlphaDamagedDefenceObject = flash,
            ColliderReviveButton = reviveButton,
        });
    }
}
