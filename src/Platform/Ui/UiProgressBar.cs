namespace Emberkeep.Platform.Ui;

/// <summary>
/// A value from 0 to 1 shown by a foreground sprite's fill. With <see cref="NumberOfSteps"/> above 1 the value
/// snaps to that many evenly spaced positions from empty to full; 0 or 1 step means a free value.
/// </summary>
public class UiProgressBar : Component
{
    private float value;

    /// <summary>The sprite that shows the value, filled horizontally from the left.</summary>
    public UiSprite? Foreground { get; set; }

    /// <summary>A widget moved along the bar to the value (a slider's knob); none for a plain bar.</summary>
    public UiWidget? Thumb { get; set; }

    public int NumberOfSteps { get; set; }

    /// <summary>Raised with the new value when it changes by a drag, a tap or a notifying set.</summary>
    public event Action<float>? Changed;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a step index (0 to steps-1), for stepped bars.</summary>
    public int StepIndex => NumberOfSteps > 1 ? (int)MathF.Round(value * (NumberOfSteps - 1), MidpointRounding.AwayFromZero) : 0;

    /// <summary>Sets the value, snapped to the steps; without notify the change handlers do not run.</summary>
    public void Set(float newValue, bool notify = true)
    {
        var snapped = Snap(newValue, NumberOfSteps);
        var changed = snapped != value;
        value = snapped;
        Show();
        if (changed && notify) Changed?.Invoke(value);
    }

    /// <summary>A value clamped to 0..1 and moved to the nearest of the steps (none below 2 steps).</summary>
    public static float Snap(float v, int steps)
    {
        if (float.IsNaN(v)) v = 0f;
        v = Math.Clamp(v, 0f, 1f);
        if (steps <= 1) return v;
        return MathF.Round(v * (steps - 1), MidpointRounding.AwayFromZero) / (steps - 1);
    }

    protected override void OnEnabled() => Show();

    protected override void OnLateUpdate() => Show();

    private void Show()
    {
        if (Foreground is not null)
        {
            if (Foreground.Fill == SpriteFill.None) Foreground.Fill = SpriteFill.Horizontal;
            Foreground.FillAmount = value;
        }
        if (Thumb is not null && Foreground is not null)
        {
            var bar = Foreground.LocalRect;
            var p = Foreground.Transform.LocalPosition;
            var t = Thumb.Transform;
            t.LocalPosition = new System.Numerics.Vector3(p.X + bar.X + bar.Width * value, t.LocalPosition.Y, t.LocalPosition.Z);
        }
    }
}
