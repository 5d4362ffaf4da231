namespace Emberkeep.Platform.Ui;

/// <summary>
/// An on/off control. Toggles with the same non-zero <see cref="Group"/> are a radio group: switching one on
/// switches the others off, and unless <see cref="OptionCanBeNone"/> a tap cannot switch the last one off.
/// The <see cref="Checkmark"/> widget is shown while the toggle is on.
/// </summary>
public sealed class UiToggle : UiButton
{
    private bool value;

    public int Group { get; set; }

    public bool OptionCanBeNone { get; set; }

    public UiWidget? Checkmark { get; set; }

    /// <summary>Raised with the new value when the value changes.</summary>
    public event Action<bool>? Changed;

    public bool Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The toggle of the group that is on, or none.</summary>
    public static UiToggle? GetActiveToggle(int group)
    {
        foreach (var t in UiSystem.Toggles)
            if (t.Group == group && t.value) return t;
        return null;
    }

    /// <summary>Sets the value; without notify the change handlers do not run (a screen's set-up).</summary>
    public void Set(bool on, bool notify = true)
    {
        if (on == value)
        {
            ShowCheckmark();
            return;
        }
        value = on;
        if (on && Group != 0)
        {
            foreach (var other in UiSystem.Toggles)
                if (other != this && other.Group == Group && other.value) other.Set(false, notify);
        }
        ShowCheckmark();
        if (notify) Changed?.Invoke(on);
    }

    protected override void OnClick()
    {
        if (value && Group != 0 && !OptionCanBeNone) return;
        Set(!value);
        base.OnClick();
    }

    protected override void OnEnabled()
    {
        UiSystem.Toggles.Add(this);
        ShowCheckmark();
    }

    protected override void OnDisabled()
    {
        UiSystem.Toggles.Remove(this);
        base.OnDisabled();
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Alpha = value ? 1f : 0f;
    }
}
