using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Input;

/// <summary>
/// The first gamepad as the device backend reports it before each frame: how far each <see cref="PadButton"/> is
/// pushed (0 to 1; buttons 0 or 1) this frame and the frame before, so a press can be told from a hold. With no
/// gamepad every input reads 0.
/// </summary>
public sealed class PadState
{
    /// <summary>How far an input must be pushed to count as held.</summary>
    public const float HeldThreshold = 0.5f;

    private const int Count = (int)PadButtons.Last + 1;
    private readonly float[] now = new float[Count];
    private readonly float[] before = new float[Count];

    /// <summary>The world's gamepad, made on first use.</summary>
    public static PadState Of(World world) => world.Services.GetOrAdd(static _ => new PadState());

    /// <summary>Starts a new frame's report: this frame's values become the last frame's and all read 0.</summary>
    public void BeginFrame()
    {
        Array.Copy(now, before, Count);
        Array.Clear(now);
    }

    /// <summary>Reports how far an input is pushed this frame (clamped to 0..1).</summary>
    public void Set(PadButton button, float value)
    {
        if (button != PadButton.None && (uint)button < Count)
        {
            now[(int)button] = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f;
        }
    }

    /// <summary>How far the input is pushed, 0 to 1.</summary>
    public float Value(PadButton button) => (uint)button < Count ? now[(int)button] : 0f;

    /// <summary>True while the input is pushed past <see cref="HeldThreshold"/>.</summary>
    public bool IsHeld(PadButton button) => Value(button) > HeldThreshold;

    /// <summary>True in the frame the input was pushed past <see cref="HeldThreshold"/>.</summary>
    public bool WasPressed(PadButton button) => IsHeld(button) && !((uint)button < Count && before[(int)button] > HeldThreshold);
}
