using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Input;

/// <summary>
/// An on-screen thumb stick: turns a finger over the base into two axis values in [-1, 1]
/// (+1 right and up), draws the knob towards the finger, and sizes itself from the stored sizes.
/// Sits on the knob's object; <see cref="joystickObject"/> is the base.
/// </summary>
public sealed class JoystickController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Settings keys of the two sizes shared by every joystick.</summary>

    public const string JoystickSizeKey = "HUDJoystickSize";
    public const string KnobSizeKey = "HUDKnobSize";

    /// <summary>The knob moves at most this fraction of the base's size from rest along each axis.</summary>
    private const float KnobTravel = 3f;

    public float horizontalAxisValue;
    public float verticalAxisValue;
    public float offsetX;
    public float offsetY;
    public float parentOffsetX;
    public float parentOffsetY;
    public float knobDiameter;
    public float joystickDiameter;
    public float smallestKnobDiameter = 70f;
    public float smallestJoystickDiameter = 300f;
    public SceneObject? joystickObject;
    public float regionOfNoEffect = 0.15f;
    public float extraPercentageOfSize;
    public Image? joystickImage;
    public Image? knobImage;
    public RectTransform? joystickRectTransform;
    public RectTransform? knobRectTransform;

    /// <summary>True while a finger (pointer) holds the knob.</summary>
    public bool IsHeld { get; private set; }

    public float getHorizontalAxisValue() => horizontalAxisValue;

    public float getVerticalAxisValue() => verticalAxisValue;

    protected override void OnEnable()
    {
        knobRectTransform = GetComponent<RectTransform>();
        knobImage = GetComponent<Image>();
        joystickRectTransform = joystickObject?.GetComponent<RectTransform>();
        joystickImage = joystickObject?.GetComponent<Image>();
        if (knobRectTransform != null)
        {
            parentOffsetX = knobRectTransform.AnchoredPosition.X;
            parentOffsetY = knobRectTransform.AnchoredPosition.Y;
        }
        joystickDiameter = LoadSize(JoystickSizeKey, smallestJoystickDiameter);
        knobDiameter = LoadSize(KnobSizeKey, smallestKnobDiameter);
        updateJoystickSize();
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        World.Settings.SetFloat(JoystickSizeKey, joystickDiameter);
        World.Settings.SetFloat(KnobSizeKey, knobDiameter);
    }

    public void changeSize(Slider slider)
    {
        float v = slider.Value;
        extraPercentageOfSize = v;
        knobDiameter = (v + 1f) * smallestKnobDiameter;
        joystickDiameter = (v + 1f) * smallestJoystickDiameter;
        updateJoystickSize();
    }

    public void changeJoystickSize()
    {
        float v = extraPercentageOfSize;
        knobDiameter = (v + 1f) * smallestKnobDiameter;
        joystickDiameter = (v + 1f) * smallestJoystickDiameter;
        updateJoystickSize();
    }

    public void updateJoystickSize()
    {
        if (joystickRectTransform == null || knobRectTransform == null)
        {
            return;
        }
        joystickRectTransform.SizeDelta = new Vector2(joystickDiameter, joystickDiameter);
        knobRectTransform.SizeDelta = new Vector2(knobDiameter, knobDiameter);
        setJoystickPosition();
        setKnobPosition();
    }

    public void setJoystickPosition()
    {
        if (joystickRectTransform == null)
        {
            return;
        }
        float d = joystickDiameter;
        float x = joystickRectTransform.AnchorMin == Vector2.Zero ? d : joystickRectTransform.AnchoredPosition.X;
        joystickRectTransform.AnchoredPosition = new Vector2(x, d);
    }

    public void setKnobPosition()
    {
        if (joystickRectTransform == null || knobRectTransform == null)
        {
            return;
        }
        float d = joystickDiameter;
        offsetX = joystickRectTransform.AnchoredPosition.X - d * 0.5f;
        offsetY = joystickRectTransform.AnchoredPosition.Y - d * 0.5f;
        knobRectTransform.AnchoredPosition = new Vector2(offsetX, offsetY);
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
        if (joystickRectTransform == null || knobRectTransform == null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(joystickRectTransform, eventData.Position, eventData.PressEventCamera, out Vector2 local))
        {
            return;
        }
        Vector2 size = joystickRectTransform.SizeDelta;
        if (size.X == 0f || size.Y == 0f)
        {
            return;
        }
        Vector2 pivot = joystickRectTransform.Pivot;
        float h = 2f * (local.X / size.X) + (pivot.X == 1f ? 1f : -1f);
        float v = 2f * (local.Y / size.Y) + (pivot.Y == 1f ? 1f : -1f);

        horizontalAxisValue = MathF.Max(h, -1f);
        Vector2 anchorMin = joystickRectTransform.AnchorMin;
        if (anchorMin.X == 0f && anchorMin.Y == 0f && regionOfNoEffect != 0f &&
            horizontalAxisValue >= -regionOfNoEffect && horizontalAxisValue <= regionOfNoEffect)
        {
            horizontalAxisValue = 0f;
        }
        verticalAxisValue = MathF.Max(v, -1f);
        if (horizontalAxisValue > 1f)
        {
            horizontalAxisValue = 1f;
        }
        if (verticalAxisValue > 1f)
        {
            verticalAxisValue = 1f;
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
        horizontalAxisValue = System.Math.Clamp(horizontal, -1f, 1f);
        verticalAxisValue = System.Math.Clamp(vertical, -1f, 1f);
        PlaceKnob();
    }

    /// <summary>Returns both axes to 0 and the knob to rest, as lifting the finger does.</summary>
    public void Release()
    {
        horizontalAxisValue = 0f;
        verticalAxisValue = 0f;
        if (knobRectTransform != null)
        {
            knobRectTransform.AnchoredPosition = new Vector2(offsetX, offsetY);
        }
    }

    private void PlaceKnob()
    {
        if (joystickRectTransform == null || knobRectTransform == null)
        {
            return;
        }
        Vector2 size = joystickRectTransform.SizeDelta;
        knobRectTransform.AnchoredPosition = new Vector2(
            offsetX + horizontalAxisValue * size.X / KnobTravel,
            offsetY + verticalAxisValue * size.Y / KnobTravel);
    }

    private float LoadSize(string key, float smallest)
    {
        if (World.Settings.HasKey(key))
        {
            return World.Settings.GetFloat(key);
        }
        World.Settings.SetFloat(key, smallest);
        return smallest;
    }
}
