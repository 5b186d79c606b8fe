using Rotorlap.Platform.Input;

namespace Rotorlap.Game.Menus.Bindings;

/// <summary>What the controls show for each bindable action and for its bound key or gamepad input.</summary>
public static class ActionCaptions
{
    private static readonly string[] Captions =
    [
        "Move forward", "Move back", "Move left", "Move right", "Climb", "Descend", "Turn left", "Turn right",
        "Pause", "Switch view", "Reset drone", "Flight model",
    ];

    /// <summary>The action's caption ("Move forward").</summary>
    public static string Of(InputAction action) => Captions[(int)action];

    /// <summary>The bound key or gamepad input of an action, by name ("W", "L stick up").</summary>
    public static string InputOf(KeyBindings bindings, InputAction action, bool pad) =>
        pad ? PadButtons.NameOf(bindings.PadOf(action)) : KeyCodes.NameOf(bindings.KeyOf(action));
}
