namespace Rotorlap.Platform.Input;

/// <summary>
/// A gamepad input that can be bound: a stick pushed one way (read as how far, 0 to 1), a d-pad direction, a
/// face, shoulder, trigger or middle button. Face buttons are named by where they sit: south is A / cross.
/// </summary>
public enum PadButton
{
    None,
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
    RightStickUp,
    RightStickDown,
    RightStickLeft,
    RightStickRight,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
}

/// <summary>Names of gamepad inputs as the controls page shows them.</summary>
public static class PadButtons
{
    /// <summary>Highest value of <see cref="PadButton"/>.</summary>
    public const PadButton Last = PadButton.Start;

    private static readonly string[] Names =
    [
        "-", "L stick up", "L stick down", "L stick left", "L stick right", "R stick up", "R stick down", "R stick left", "R stick right",
        "D-pad up", "D-pad down", "D-pad left", "D-pad right", "A / cross", "B / circle", "X / square", "Y / triangle",
        "LB", "RB", "LT", "RT", "Back", "Start",
    ];

    /// <summary>True for a defined input other than <see cref="PadButton.None"/>.</summary>
    public static bool IsValid(int value) => value > (int)PadButton.None && value <= (int)Last;

    /// <summary>A readable name ("L stick up", "A / cross").</summary>
    public static string NameOf(PadButton button) => (uint)button < (uint)Names.Length ? Names[(int)button] : "-";
}
