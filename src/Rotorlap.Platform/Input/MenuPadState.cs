namespace Rotorlap.Platform.Input;

/// <summary>
/// The gamepad as the menus read it, reported by the device backend each frame: directions (d-pad, or the
/// left stick pushed past half way), the south button to press and the east button to go back.
/// </summary>
public readonly record struct MenuPadState(bool Up, bool Down, bool Left, bool Right, bool Submit, bool Cancel)
{
    /// <summary>Stick deflection past which the left stick counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>No gamepad, or nothing held.</summary>
    public static readonly MenuPadState None = default;

    /// <summary>The pad state from the d-pad buttons and the left stick (y up).</summary>
    public static MenuPadState From(bool dpadUp, bool dpadDown, bool dpadLeft, bool dpadRight, float stickX, float stickY, bool south, bool east) =>
        new(dpadUp || stickY > StickThreshold, dpadDown || stickY < -StickThreshold, dpadLeft || stickX < -StickThreshold,
            dpadRight || stickX > StickThreshold, south, east);
}
