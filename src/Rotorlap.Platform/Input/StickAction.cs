namespace Rotorlap.Platform.Input;

/// <summary>The key-bound directions of the two virtual sticks: the first actions of <see cref="InputAction"/>, with the same values.</summary>
public enum StickAction
{
    /// <summary>Movement stick up (forward).</summary>
    MoveForward = InputAction.MoveForward,
    /// <summary>Movement stick down (backward).</summary>
    MoveBack = InputAction.MoveBack,
    /// <summary>Movement stick left.</summary>
    MoveLeft = InputAction.MoveLeft,
    /// <summary>Movement stick right.</summary>
    MoveRight = InputAction.MoveRight,
    /// <summary>Climb-and-yaw stick up (climb).</summary>
    Climb = InputAction.Climb,
    /// <summary>Climb-and-yaw stick down (descend).</summary>
    Descend = InputAction.Descend,
    /// <summary>Climb-and-yaw stick left (turn left).</summary>
    YawLeft = InputAction.YawLeft,
    /// <summary>Climb-and-yaw stick right (turn right).</summary>
    YawRight = InputAction.YawRight,
}
