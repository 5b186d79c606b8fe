using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Input;

/// <summary>
/// An on-screen thumb stick: turns a finger over the base into two axis values in [-1, 1]
/// (+1 right and up) written into its stick of the <see cref="Input"/>, draws the knob towards the finger,
/// and sizes itself from the stored sizes. Sits on the knob's object; <see cref="JoystickObject"/> is the base.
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

    public float SmallestKnobDiameter { get; init; } = 70f;
    public float SmallestJoystickDiameter { get; init; } = 300f;
    /// <summary>Horizontal values this close to 0 read as 0, on a stick anchored in the bottom-left corner.</summary>
    public float RegionOfNoEffect { get; init; } = 0.15f;

    /// <summary>The base the knob travels over.</summary>
    public SceneObject? JoystickObject { get; init; }
    /// <summary>Where the stick's value goes; a stick built without one keeps a private input.</summary>
    public FlightInput Input { get; init; } = new();
    /// <summary>Which of the input's two sticks this joystick is.</summary>
    public StickSource Stick { get; init; }

    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }
    public float KnobDiameter { get; private set; }
    public float JoystickDiameter { get; private set; }
    public Image? KnobImage { get; private set; }
    public RectTransform? JoystickRectTransform { get; private set; }
    public RectTransform? KnobRectTransform { get; private set; }

    /// <summary>True while a finger (pointer) holds the knob.</summary>
    public bool IsHeld { get; private set; }

    // Set by the size slider: only a size the player chose is written back when the stick goes.
    private bool resized;

    /// <summary>Where the stick is: x right, y up, each in [-1, 1].</summary>
    public Vector2 Value => Stick == StickSource.Movement ? Input.Movement : Input.ClimbYaw;

    protected override void OnEnable()
    {
        KnobRectTransform = GetComponent<RectTransform>();
        KnobImage = GetComponent<Image>();
        JoystickRectTransform = JoystickObject?.GetComponent<RectTransform>();
        JoystickDiameter = LoadSize(JoystickSizeKey, SmallestJoystickDiameter);
        KnobDiameter = LoadSize(KnobSizeKey, SmallestKnobDiameter);
        UpdateJoystickSize();
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        if (resized)
        {
            resized = false;
            World.Settings.SetFloat(JoystickSizeKey, JoystickDiameter);
            World.Settings.SetFloat(KnobSizeKey, KnobDiameter);
        }
    }

    /// <summary>Sizes the base and the knob from the size slider: 0 the smallest, 1 twice that.</summary>
    public void ChangeSize(Slider slider)
    {
        float v = slider.Value;
        resized = true;
        KnobDiameter = (v + 1f) * SmallestKnobDiameter;
        JoystickDiameter = (v + 1f) * SmallestJoystickDiameter;
        UpdateJoystickSize();
    }

    private void UpdateJoystickSize()
    {
        if (JoystickRectTransform == null || KnobRectTransform == null)
        {
            return;
        }
        JoystickRectTransform.SizeDelta = new Vector2(JoystickDiameter, JoystickDiameter);
        KnobRectTransform.SizeDelta = new Vector2(KnobDiameter, KnobDiameter);
        SetJoystickPosition(JoystickRectTransform);
        SetKnobPosition(JoystickRectTransform, KnobRectTransform);
    }

    private void SetJoystickPosition(RectTransform joystick)
    {
        float d = JoystickDiameter;
        float x = joystick.AnchorMin == Vector2.Zero ? d : joystick.AnchoredPosition.X;
        joystick.AnchoredPosition = new Vector2(x, d);
    }

    private void SetKnobPosition(RectTransform joystick, RectTransform knob)
    {
        float d = JoystickDiameter;
        OffsetX = joystick.AnchoredPosition.X - d * 0.5f;
        OffsetY = joystick.AnchoredPosition.Y - d * 0.5f;
        knob.AnchoredPosition = new Vector2(OffsetX, OffsetY);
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
        float h = MathF.Max(2f * (local.X / size.X) + (pivot.X == 1f ? 1f : -1f), -1f);
        float v = MathF.Max(2f * (local.Y / size.Y) + (pivot.Y == 1f ? 1f : -1f), -1f);
        Vector2 anchorMin = JoystickRectTransform.AnchorMin;
        if (anchorMin.X == 0f && anchorMin.Y == 0f && RegionOfNoEffect != 0f && h >= -RegionOfNoEffect && h <= RegionOfNoEffect)
        {
            h = 0f;
        }
        Set(new Vector2(h, v));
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
    public void ApplyStick(Vector2 value)
    {
        if (!IsHeld)
        {
            Set(value);
        }
    }

    /// <summary>Returns both axes to 0 and the knob to rest, as lifting the finger does.</summary>
    public void Release()
    {
        Write(Vector2.Zero);
        if (KnobRectTransform != null)
        {
            KnobRectTransform.AnchoredPosition = new Vector2(OffsetX, OffsetY);
        }
    }

    private void Set(Vector2 value)
    {
        Write(value);
        if (JoystickRectTransform == null || KnobRectTransform == null)
        {
            return;
        }
        Vector2 at = Value;
        Vector2 size = JoystickRectTransform.SizeDelta;
        KnobRectTransform.AnchoredPosition = new Vector2(OffsetX + at.X * size.X / KnobTravel, OffsetY + at.Y * size.Y / KnobTravel);
    }

    private void Write(Vector2 value)
    {
        if (Stick == StickSource.Movement)
        {
            Input.SetMovement(value);
        }
        else
        {
            Input.SetClimbYaw(value);
        }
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
            World.Settings.CorrectFloat(key, used);
            return used;
        }
        // The default is not stored: only a size the player chose is, so this copy never undoes another's.
        return smallest;
    }
}
