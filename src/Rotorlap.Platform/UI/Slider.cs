using System.Numerics;

namespace Rotorlap.Platform.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value in a range picked by pressing or dragging along a track. The fill rectangle's anchors and the
/// handle rectangle's anchors follow the value. <see cref="ValueChanged"/> fires only when the value changes.
/// </summary>
public sealed class Slider : Scenes.Component, IPointerDownHandler, IDragHandler, IFocusable
{
    /// <summary>Share of the range one left or right key press moves a slider that is not in whole numbers.</summary>
    public const float KeyStepShare = 0.05f;

    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Raised with the new value whenever it changes, from the pointer or from code.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value at the start of the track.</summary>
    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    /// <summary>The value at the end of the track.</summary>
    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    /// <summary>Only whole numbers (rounded to the nearest) are taken.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    /// <summary>The value, kept in the range; setting a different value raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 at the start, 1 at the end).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>When false, the pointer does not move the slider.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The rectangle stretched from the track's start to the value, or null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The rectangle moved along the track to the value, or null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Sets the value (kept in range) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <inheritdoc/>
    protected internal override void OnEnable() => UpdateVisuals();

    bool IFocusable.CanFocus => Interactable && IsActiveAndEnabled;

    void IFocusable.Submit()
    {
    }

    /// <summary>One key step: a whole number, or a twentieth of the range; right always moves towards the end of the track.</summary>
    bool IFocusable.Adjust(int direction)
    {
        if (!Interactable)
        {
            return false;
        }
        float step = wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) * KeyStepShare;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float sign = (reversed ? -direction : direction) * MathF.Sign(maxValue - minValue);
        Value = value + sign * step;
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        // The slider follows the pointer from its first movement, not after the drag threshold.
        e.UseDragThreshold = false;
        FocusNavigator.Of(World).Focus(this);
        FollowPointer(e);
    }

    void IDragHandler.OnDrag(PointerEventData e) => FollowPointer(e);

    private void FollowPointer(PointerEventData e)
    {
        if (!Interactable)
        {
            return;
        }
        RectTransform? track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.Position, e.PressEventCamera, out Vector2 local))
        {
            return;
        }
        Vector2 n = track.Rect.PointToNormalized(local);
        float t = Direction switch
        {
            SliderDirection.LeftToRight => n.X,
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => n.Y,
            _ => 1f - n.Y,
        };
        NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        float next = float.IsNaN(input) ? lo : System.Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            next = MathF.Round(next);
        }
        if (next == value)
        {
            UpdateVisuals();
            return;
        }
        value = next;
        UpdateVisuals();
        if (notify)
        {
            UiEvents.Raise(ValueChanged, next, this, nameof(ValueChanged));
        }
    }

    private void UpdateVisuals()
    {
        float n = System.Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null && FillRect.IsAlive)
        {
            float a = reversed ? 1f - n : 0f;
            float b = reversed ? 1f : n;
            FillRect.SetAnchors(horizontal ? new Vector2(a, 0f) : new Vector2(0f, a), horizontal ? new Vector2(b, 1f) : new Vector2(1f, b));
        }
        if (HandleRect != null && HandleRect.IsAlive)
        {
            float p = reversed ? 1f - n : n;
            HandleRect.SetAnchors(horizontal ? new Vector2(p, 0f) : new Vector2(0f, p), horizontal ? new Vector2(p, 1f) : new Vector2(1f, p));
        }
    }
}
