namespace Rotorlap.Platform.UI;

/// <summary>An on/off switch; a click flips it. <see cref="ValueChanged"/> fires only when the state changes.</summary>
public sealed class Toggle : Scenes.Component, IPointerClickHandler, IFocusable
{
    private bool isOn;

    /// <summary>Raised with the new state whenever it changes, from a click or from code.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The state; setting a different value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>When false, clicks are ignored.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic shown only while on (the tick).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    protected internal override void OnEnable() => ShowState();

    bool IFocusable.CanFocus => Interactable && IsActiveAndEnabled;

    void IFocusable.Submit() => IsOn = !isOn;

    bool IFocusable.Adjust(int direction) => false;

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        FocusNavigator.Of(World).Focus(this);
        if (Interactable)
        {
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowState();
        if (notify)
        {
            UiEvents.Raise(ValueChanged, value, this, nameof(ValueChanged));
        }
    }

    private void ShowState()
    {
        if (Checkmark != null && Checkmark.IsAlive)
        {
            Checkmark.Enabled = isOn;
        }
    }
}
