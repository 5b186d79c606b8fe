namespace Rotorlap.Game.Input;

/// <summary>One of the two sticks: which desktop stick feeds a joystick, and which stick of the flight input it writes.</summary>
public enum StickSource
{
    /// <summary>W/A/S/D or the gamepad's left stick; the flight input's movement stick.</summary>
    Movement,
    /// <summary>The arrow keys or the gamepad's right stick; the flight input's climb-and-yaw stick.</summary>
    ClimbYaw,
}
