using System.Numerics;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Input;

/// <summary>
/// Feeds a keyboard or gamepad stick into an on-screen joystick, so the knob shows where the stick is.
/// A finger on the joystick always wins.
/// </summary>
public sealed class StickBinding : Component
{
    public JoystickController? Joystick { get; init; }
    public StickSource Source { get; init; }

    private bool wasActive;

    protected override void OnFrame()
    {
        if (Joystick == null || Joystick.IsHeld)
        {
            wasActive = false;
            return;
        }
        VirtualSticks sticks = VirtualSticks.Of(World);
        bool active = Source == StickSource.Movement ? sticks.MovementActive : sticks.ClimbYawActive;
        if (active)
        {
            Vector2 value = Source == StickSource.Movement ? sticks.Movement : sticks.ClimbYaw;
            Joystick.ApplyStick(value);
        }
        else if (wasActive)
        {
            Joystick.Release();
        }
        wasActive = active;
    }
}
