namespace Rotorlap.Platform.UI;

/// <summary>A clickable widget: a press and release over it raises <see cref="Clicked"/>.</summary>
public sealed class Button : Scenes.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    private bool interactable = true;
    private bool pressed;
    private bool hovered;

    /// <summary>Raised on each click while interactable.</summary>
    public event Action? Clicked;

    /// <summary>When false, clicks are ignored and the target graphic shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; Colors.Apply(TargetGraphic, interactable, pressed, hovered); }
    }

    /// <summary>The graphic tinted to show the state (usually the button's own image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The state tints.</summary>
    public WidgetColors Colors { get; } = new();

    /// <summary>Clicks the button from code (as a player's click does), if interactable.</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled)
        {
            UiEvents.Raise(Clicked, this, nameof(Clicked));
        }
    }

    bool IFocusable.CanFocus => interactable && IsActiveAndEnabled;

    void IFocusable.Submit() => Click();

    bool IFocusable.Adjust(int direction) => false;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        pressed = false;
        hovered = false;
        Colors.Apply(TargetGraphic, interactable, pressed, hovered);
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        Colors.Apply(TargetGraphic, interactable, pressed, hovered);
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData e)
    {
        hovered = false;
        Colors.Apply(TargetGraphic, interactable, pressed, hovered);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        // The keys carry on from where the pointer pressed.
        FocusNavigator.Of(World).Focus(this);
        pressed = true;
        Colors.Apply(TargetGraphic, interactable, pressed, hovered);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        pressed = false;
        Colors.Apply(TargetGraphic, interactable, pressed, hovered);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
}
