namespace Rotorlap.Platform.Input;

/// <summary>The key-bound directions of the two virtual sticks.</summary>
public enum StickAction
{
    /// <summary>Movement stick up (forward).</summary>
    MoveForward,
    /// <summary>Movement stick down (backward).</summary>
    MoveBack,
    /// <summary>Movement stick left.</summary>
    MoveLeft,
    /// <summary>Movement stick right.</summary>
    MoveRight,
    /// <summary>Climb-and-yaw stick up (climb).</summary>
    Climb,
    /// <summary>Climb-and-yaw stick down (descend).</summary>
    Descend,
    /// <summary>Climb-and-yaw stick left (turn left).</summary>
    YawLeft,
    /// <summary>Climb-and-yaw stick right (turn right).</summary>
    YawRight,
}
