namespace Emberkeep.Platform.Ui;

/// <summary>
/// A tappable control on a widget's object: it tints its target while pressed or hovered and raises
/// <see cref="Clicked"/> on a tap. Derived buttons extend <see cref="OnClick"/> (a click sound, say).
/// </summary>
public class UiButton : Component, IUiPointerHandler
{
    private bool isEnabled = true;
    private bool pressed;
    /// <summary>
    /// The widget tinted by the button's state; the widget on the button's object unless set. Taps always land
    /// on the widget of the button's own object.
    /// </summary>
    public UiWidget? Target { get; set; }

    public Color PressedTint { get; set; } = Theme.PressTint;
    public Color HoverTint { get; set; } = Theme.HoverTint;
    public Color DisabledTint { get; set; } = Theme.DisabledTint;

    /// <summary>Handlers of a tap, run in the order they were added.</summary>
    public event Action? Clicked;

    /// <summary>A switched-off button shows the disabled tint and ignores taps.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            isEnabled = value;
            UpdateTint();
        }
    }

    public bool IsPressed => pressed;

    protected override void OnCreated()
    {
        var own = Owner.GetComponent<UiWidget>();
        if (own is null) Log.Warning($"Button '{Owner.Name}' has no widget to tap; it cannot be clicked.");
        else own.RaycastTarget = true;
        Target ??= own;
    }

    protected override void OnDisabled()
    {
        pressed = false;
        if (Target is not null) Target.StateTint = Color.White;
    }

    protected override void OnLateUpdate() => UpdateTint();

    void IUiPointerHandler.OnPress(bool down)
    {
        pressed = down && isEnabled;
        UpdateTint();
    }

    void IUiPointerHandler.OnClick()
    {
        if (!isEnabled) return;
        OnClick();
    }

    /// <summary>Runs the click handlers. A derived button calls this base and adds its own behaviour.</summary>
    protected virtual void OnClick() => Clicked?.Invoke();

    /// <summary>Taps the button from code, as a player's tap would.</summary>
    public void Click() => ((IUiPointerHandler)this).OnClick();

    private void UpdateTint()
    {
        if (Target is null) return;
        Target.StateTint = !isEnabled ? DisabledTint
            : pressed ? PressedTint
            : UiSystem.Input.Hovered == Target ? HoverTint
            : Color.White;
    }
}
