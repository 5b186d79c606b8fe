namespace Rotorlap.Platform.Input;

/// <summary>
/// Everything a player can bind to a key and a gamepad input: the eight stick directions (in the order of
/// <see cref="StickAction"/>, which they share), then the one-shot buttons.
/// </summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Climb,
    Descend,
    YawLeft,
    YawRight,
    /// <summary>Open or close the pause menu.</summary>
    Pause,
    /// <summary>Switch between the chase and the first-person view.</summary>
    SwitchCamera,
    /// <summary>Put the drone back on course.</summary>
    ResetDrone,
    /// <summary>Swap the sandbox drone between the quad-rotor model and the hover rig.</summary>
    SwitchFlightModel,
}

/// <summary>How stick directions and one-shot buttons are found among the bindable actions.</summary>
public static class InputActions
{
    /// <summary>Every bindable action, in order.</summary>
    public static readonly InputAction[] All = Enum.GetValues<InputAction>();

    /// <summary>The one-shot buttons that a bound key or pad input presses, with their actions.</summary>
    public static readonly (GameButton Button, InputAction Action)[] Buttons =
    [
        (GameButton.Pause, InputAction.Pause),
        (GameButton.SwitchCamera, InputAction.SwitchCamera),
        (GameButton.ResetDrone, InputAction.ResetDrone),
        (GameButton.SwitchFlightModel, InputAction.SwitchFlightModel),
    ];

    /// <summary>The action of a stick direction.</summary>
    public static InputAction Of(StickAction direction) => (InputAction)(int)direction;
}
