using System.Numerics;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Input;

/// <summary>Which of the two desktop sticks drives a joystick.</summary>
public enum StickSource
{
    /// <summary>W/A/S/D or the gamepad's left stick.</summary>
    Movement,
    /// <summary>The arrow keys or the gamepad's right stick.</summary>
    ClimbYaw,
}

/// <summary>
/// Feeds a keyboard or gamepad stick into an on-screen joystick, so the knob shows where the stick is.
/// A finger on the joystick always wins.
/// </summary>
public sealed class StickBinding : Component
{
    public JoystickController? joystick;
    public StickSource source;

    private bool wasActive;

    protected override void OnFrame()
    {
        if (joystick == null || joystick.IsHeld)
        {
            wasActive = false;
            return;
        }
        VirtualSticks sticks = VirtualSticks.Of(World);
        bool active = source == StickSource.Movement ? sticks.MovementActive : sticks.ClimbYawActive;
        if (active)
        {
            Vector2 value = source == StickSource.Movement ? sticks.Movement : sticks.ClimbYaw;
            joystick.ApplyStick(value.X, value.Y);
        }
        else if (wasActive)
        {
            joystick.Release();
        }
        wasActive = active;
    }
}
