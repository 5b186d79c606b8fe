using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Input;

/// <summary>
/// An on-screen thumb stick: turns a finger over the base into two axis values in [-1, 1]
/// (+1 right and up), draws the knob towards the finger, and sizes itself from the stored sizes.
/// Sits on the knob's object; <see cref="JoystickObject"/> is the base.
/// </summary>
public sealed class JoystickController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Settings keys of the two sizes shared by every joystick.</summary>

    public const string JoystickSizeKey = "HUDJoystickSize";
    public const string KnobSizeKey = "HUDKnobSize";

    /// <summary>Information line for a stored size outside what the size slider can set: key, stored, used.</summary>
    public const string SizeCorrected = "Stored {0} of {1} is outside what the size slider sets; using {2}";

    /// <summary>The size slider runs from 0 to 1, so a stored size lies between the smallest and this many times it.</summary>
    public const float LargestSizeFactor = 2f;

    /// <summary>The knob moves at most this fraction of the base's size from rest along each axis.</summary>
    private const float KnobTravel = 3f;

    public float HorizontalAxisValue;
    public float VerticalAxisValue;
    public float OffsetX;
    public float OffsetY;
    public float ParentOffsetX;
    public float ParentOffsetY;
    public float KnobDiameter;
    public float JoystickDiameter;
    public float SmallestKnobDiameter = 70f;
    public float SmallestJoystickDiameter = 300f;
    public SceneObject? JoystickObject;
    public float RegionOfNoEffect = 0.15f;
    public float ExtraPercentageOfSize;
    public Image? JoystickImage;
    public Image? KnobImage;
    public RectTransform? JoystickRectTransform;
    public RectTransform? KnobRectTransform;

    /// <summary>True while a finger (pointer) holds the knob.</summary>
    public bool IsHeld { get; private set; }

    public float GetHorizontalAxisValue() => HorizontalAxisValue;

    public float GetVerticalAxisValue() => VerticalAxisValue;

    protected override void OnEnable()
    {
        KnobRectTransform = GetComponent<RectTransform>();
        KnobImage = GetComponent<Image>();
        JoystickRectTransform = JoystickObject?.GetComponent<RectTransform>();
        JoystickImage = JoystickObject?.GetComponent<Image>();
        if (KnobRectTransform != null)
        {
            ParentOffsetX = KnobRectTransform.AnchoredPosition.X;
            ParentOffsetY = KnobRectTransform.AnchoredPosition.Y;
        }
        JoystickDiameter = LoadSize(JoystickSizeKey, SmallestJoystickDiameter);
        KnobDiameter = LoadSize(KnobSizeKey, SmallestKnobDiameter);
        UpdateJoystickSize();
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        World.Settings.SetFloat(JoystickSizeKey, JoystickDiameter);
        World.Settings.SetFloat(KnobSizeKey, KnobDiameter);
    }

    public void ChangeSize(Slider slider)
    {
        float v = slider.Value;
        ExtraPercentageOfSize = v;
        KnobDiameter = (v + 1f) * SmallestKnobDiameter;
        JoystickDiameter = (v + 1f) * SmallestJoystickDiameter;
        UpdateJoystickSize();
    }

    public void ChangeJoystickSize()
    {
        float v = ExtraPercentageOfSize;
        KnobDiameter = (v + 1f) * SmallestKnobDiameter;
        JoystickDiameter = (v + 1f) * SmallestJoystickDiameter;
        UpdateJoystickSize();
    }

    public void UpdateJoystickSize()
    {
        if (JoystickRectTransform == null || KnobRectTransform == null)
        {
            return;
        }
        JoystickRectTransform.SizeDelta = new Vector2(JoystickDiameter, JoystickDiameter);
        KnobRectTransform.SizeDelta = new Vector2(KnobDiameter, KnobDiameter);
        SetJoystickPosition();
        SetKnobPosition();
    }

    public void SetJoystickPosition()
    {
        if (JoystickRectTransform == null)
        {
            return;
        }
        float d = JoystickDiameter;
        float x = JoystickRectTransform.AnchorMin == Vector2.Zero ? d : JoystickRectTransform.AnchoredPosition.X;
        JoystickRectTransform.AnchoredPosition = new Vector2(x, d);
    }

    public void SetKnobPosition()
    {
        if (JoystickRectTransform == null || KnobRectTransform == null)
        {
            return;
        }
        float d = JoystickDiameter;
        OffsetX = JoystickRectTransform.AnchoredPosition.X - d * 0.5f;
        OffsetY = JoystickRectTransform.AnchoredPosition.Y - d * 0.5f;
        KnobRectTransform.AnchoredPosition = new Vector2(OffsetX, OffsetY);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The knob follows the finger from its first movement, not after the drag threshold.
        eventData.UseDragThreshold = false;
        IsHeld = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (JoystickRectTransform == null || KnobRectTransform == null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(JoystickRectTransform, eventData.Position, eventData.PressEventCamera, out Vector2 local))
        {
            return;
        }
        Vector2 size = JoystickRectTransform.SizeDelta;
        if (size.X == 0f || size.Y == 0f)
        {
            return;
        }
        Vector2 pivot = JoystickRectTransform.Pivot;
        float h = 2f * (local.X / size.X) + (pivot.X == 1f ? 1f : -1f);
        float v = 2f * (local.Y / size.Y) + (pivot.Y == 1f ? 1f : -1f);

        HorizontalAxisValue = MathF.Max(h, -1f);
        Vector2 anchorMin = JoystickRectTransform.AnchorMin;
        if (anchorMin.X == 0f && anchorMin.Y == 0f && RegionOfNoEffect != 0f &&
            HorizontalAxisValue >= -RegionOfNoEffect && HorizontalAxisValue <= RegionOfNoEffect)
        {
            HorizontalAxisValue = 0f;
        }
        VerticalAxisValue = MathF.Max(v, -1f);
        if (HorizontalAxisValue > 1f)
        {
            HorizontalAxisValue = 1f;
        }
        if (VerticalAxisValue > 1f)
        {
            VerticalAxisValue = 1f;
        }
        PlaceKnob();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        Release();
    }

    /// <summary>
    /// Sets both axes from a keyboard or gamepad stick (each clamped to [-1, 1]) and shows the knob
    /// there; ignored while a finger holds the knob.
    /// </summary>
    public void ApplyStick(float horizontal, float vertical)
    {
        if (IsHeld)
        {
            return;
        }
        HorizontalAxisValue = System.Math.Clamp(horizontal, -1f, 1f);
        VerticalAxisValue = System.Math.Clamp(vertical, -1f, 1f);
        PlaceKnob();
    }

    /// <summary>Returns both axes to 0 and the knob to rest, as lifting the finger does.</summary>
    public void Release()
    {
        HorizontalAxisValue = 0f;
        VerticalAxisValue = 0f;
        if (KnobRectTransform != null)
        {
            KnobRectTransform.AnchoredPosition = new Vector2(OffsetX, OffsetY);
        }
    }

    private void PlaceKnob()
    {
        if (JoystickRectTransform == null || KnobRectTransform == null)
        {
            return;
        }
        Vector2 size = JoystickRectTransform.SizeDelta;
        KnobRectTransform.AnchoredPosition = new Vector2(
            OffsetX + HorizontalAxisValue * size.X / KnobTravel,
            OffsetY + VerticalAxisValue * size.Y / KnobTravel);
    }

    private float LoadSize(string key, float smallest)
    {
        if (World.Settings.HasKey(key))
        {
            float stored = World.Settings.GetFloat(key);
            float largest = smallest * LargestSizeFactor;
            if (stored >= smallest && stored <= largest)
            {
                return stored;
            }
            // Not a number, or a size that would hide the stick or cover the screen: the nearest size the slider sets.
            float used = float.IsNaN(stored) ? smallest : System.Math.Clamp(stored, smallest, largest);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, SizeCorrected, key, stored, used));
            World.Settings.SetFloat(key, used);
            return used;
        }
        World.Settings.SetFloat(key, smallest);
        return smallest;
    }
}
