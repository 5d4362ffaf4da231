using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// One floating text of the battle screen's ring: a damage number, a heal, the dodge or defence word or a
/// buff's text over a character. It follows its target until its record's finishing tween ends; the ring
/// may take it over before that.
/// </summary>
public class DamageTextUI : WiredComponent<DamageTextView>
{
    public DamageTextUIData defaultDamageText => View.Normal;
    public DamageTextUIData criticalDamageText => View.Critical;
    public DamageTextUIData immuneText => View.Immune;
    public DamageColorData myDamageColorData = new();
    public DamageColorData otherDamageColorData = new();
    public Color buffTextColor = Color.White;

    /// <summary>Height over the target node, world units.</summary>
    public float OffsetY = 0.6f;

    /// <summary>Sideways shift of a dodge text while it follows, world units.</summary>
    public float BlockedOffsetX = 0.4f;

    public UiRoot? UIRoot;
    public Camera? mainCamera;

    private DamageTextUIData? refDamageText;
    private Transform? targetTrans;
    private DamageType type;
    private Vector3 spreadOffset;
    private float age;

    public Transform? TargetTrans => targetTrans;
    public DamageType Type => type;
    public DamageTextUIData? Current => refDamageText;

    /// <summary>Whether the text is up and following its target.</summary>
    public bool IsShowing => targetTrans is not null && refDamageText is not null && Owner.ActiveSelf;

    /// <summary>Seconds of scaled frame time since the text began.</summary>
    public float Age => age;

    /// <summary>Where the text stands beside its target's point, UI units, so that it clears texts already up.</summary>
    public Vector2 SpreadOffset => new(spreadOffset.X, spreadOffset.Y);

    /// <summary>Moves the text beside its target's point by an offset in UI units.</summary>
    public void Spread(Vector2 offset)
    {
        spreadOffset = new Vector3(offset.X, offset.Y, 0f);
        Follow();
    }

    /// <summary>
    /// The settled footprint of the text now, in its ring's space (UI units): its place over the target, its
    /// rise so far and its size at scale 1. The pop of a new number is left out: it lasts a fraction of a second.
    /// </summary>
    public UiRect CurrentRect
    {
        get
        {
            if (refDamageText is not { } record) return default;
            var label = record.LabelDamage;
            var at = Transform.LocalPosition + label.Transform.LocalPosition;
            var width = label.MeasuredWidth;
            var height = label.Height;
            return new UiRect(at.X - width * 0.5f, at.Y - height * 0.5f, width, height);
        }
    }

    /// <summary>Whether the text shows <paramref name="text"/> over <paramref name="target"/> now.</summary>
    public bool Shows(Transform target, string text) =>
        IsShowing && ReferenceEquals(targetTrans, target) && refDamageText!.LabelDamage.Text == text;

    /// <summary>Hooks the three records' finishing tweens.</summary>
    protected override void OnWired(DamageTextView widgets)
    {
        // The critical number grows and settles: its scale is the last to end.
        if (widgets.Normal.TweenPos is { } a) a.Finished += OnFinishedTween;
        if (widgets.Critical.TweenScale is { } b) b.Finished += OnFinishedTween;
        if (widgets.Immune.TweenPos is { } c) c.Finished += OnFinishedTween;
    }

    public void StartDamageAnimation(DamageType damageType, Transform? target, int damage, bool isMy)
    {
        FindCameras();
        if (target is null) return;
        targetTrans = target;
        type = damageType;
        var colors = isMy ? myDamageColorData : otherDamageColorData;
        var (record, color, text) = damageType switch
        {
            DamageType.Critical => (criticalDamageText, colors.CriticalDamageColor, Number(damage)),
            DamageType.Heal => (defaultDamageText, colors.HealColor, Heal(damage)),
            DamageType.Dodge => (immuneText, colors.DodgeColor, Text("UI_BATTLE_DODGE")),
            DamageType.Defence => (immuneText, colors.DodgeColor, Text("UI_BATTLE_DEFENCE")),
            _ => (defaultDamageText, colors.NormalDamageColor, Number(damage)),
        };
        Begin(record, color, text);
    }

    /// <summary>A buff's text in the default record; the kind of the last damage text is kept.</summary>
    public void StartBuffTextAnimation(Transform? target, string buffText)
    {
        FindCameras();
        if (target is null) return;
        targetTrans = target;
        Begin(defaultDamageText, buffTextColor, buffText);
    }

    /// <summary>Plays the text again from its start where it stands: a repeat of what it already says.</summary>
    public void Replay()
    {
        if (refDamageText is not { } record) return;
        var offset = spreadOffset;
        Begin(record, record.LabelDamage.Color with { A = 1f }, record.LabelDamage.Text);
        spreadOffset = offset;
        Follow();
    }

    /// <summary>The finishing tween's end: the text goes idle.</summary>
    public void OnFinishedTween()
    {
        refDamageText?.LabelDamage.Owner.SetActive(false);
        Owner.SetActive(false);
        targetTrans = null;
    }

    /// <summary>Hidden at once, as when the screen is shown again.</summary>
    public void Hide()
    {
        StopAll();
        Owner.SetActive(false);
        targetTrans = null;
    }

    protected override void OnUpdate()
    {
        age += Engine.Clock.DeltaTime;
        Follow();
    }

    private void Begin(DamageTextUIData record, Color color, string text)
    {
        // A text taken over by the ring drops whatever the earlier one showed, and its tweens with it, so an
        // earlier record's end cannot hide the new text.
        StopAll();
        refDamageText = record;
        spreadOffset = Vector3.Zero;
        age = 0f;
        Owner.SetActive(true);
        Follow();
        var label = record.LabelDamage;
        label.Owner.SetActive(true);
        label.Color = color;
        label.Text = text;
        Restart(record.TweenPos);
        Restart(record.TweenAlpha);
        Restart(record.TweenScale);
    }

    private void StopAll()
    {
        Stop(defaultDamageText);
        Stop(criticalDamageText);
        Stop(immuneText);
    }

    private static void Stop(DamageTextUIData record)
    {
        record.LabelDamage.Owner.SetActive(false);
        if (record.TweenPos is { } p) p.Enabled = false;
        if (record.TweenAlpha is { } a) a.Enabled = false;
        if (record.TweenScale is { } s) s.Enabled = false;
    }

    private static void Restart(UiTween? tween)
    {
        if (tween is null) return;
        tween.Play(forward: true);
        tween.ResetToBeginning();
    }

    private void Follow()
    {
        if (targetTrans is null || mainCamera is null || mainCamera.IsDestroyed || UIRoot is null) return;
        var at = targetTrans.Position;
        at.Y += OffsetY;
        if (type == DamageType.Dodge) at.X += BlockedOffsetX;
        if (!BattleProjection.TryWorldToUi(mainCamera, UIRoot, at, out var ui)) return;
        var place = ui + spreadOffset;
        // A text rising into the boss's bar would be read as part of it: it stops just under the bar instead.
        if (refDamageText is { } record && StageScene.Current?.UIBattle is { } battle && battle.TryGetOverheadKeepOut(out var keepOut))
        {
            var label = record.LabelDamage;
            var halfWidth = label.MeasuredWidth * 0.5f;
            var top = place.Y + label.Transform.LocalPosition.Y + label.Height * 0.5f;
            if (place.X + halfWidth > keepOut.X && place.X - halfWidth < keepOut.Right && top > keepOut.Y)
                place.Y -= top - (keepOut.Y - 2f);
        }
        Transform.LocalPosition = place;
    }

    private void FindCameras()
    {
        UIRoot ??= Owner.GetComponentInParent<UiRoot>() ?? UIManager.Instance.UIRoot;
        mainCamera ??= CameraManager.Instance.MainCamera ?? Camera.Main;
    }

    // Hits come many a second: each number up to the cache's size is made once, then reused.
    private static readonly string?[] Numbers = new string?[10000];
    private static readonly string?[] Heals = new string?[10000];

    private static string Number(int value) =>
        (uint)value < Numbers.Length ? Numbers[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static string Heal(int value) =>
        (uint)value < Heals.Length ? Heals[value] ??= "+" + Number(value) : "+" + Number(value);
}

/// <summary>A floating text's three looks: a number or a heal, a critical number, the dodge or defence word.</summary>
public sealed class DamageTextView
{
    public required DamageTextUIData Normal { get; init; }
    public required DamageTextUIData Critical { get; init; }
    public required DamageTextUIData Immune { get; init; }
}

/// <summary>One look of a floating text: its label and the tweens that move, fade and scale it.</summary>
public sealed class DamageTextUIData
{
    public TweenPosition? TweenPos;
    public TweenAlpha? TweenAlpha;
    public TweenScale? TweenScale;
    public required UiLabel LabelDamage;
}

/// <summary>The colours of the texts over one side.</summary>
public sealed class DamageColorData
{
    public Color NormalDamageColor = Color.White;
    public Color CriticalDamageColor = Color.White;
    public Color HealColor = Color.White;
    public Color DodgeColor = Color.White;

    // Kept for the look's authors; the texts do not use them.
    public Color WeaponBlockedColor = Color.White;
    public Color ShieldBlockedColor = Color.White;
}
