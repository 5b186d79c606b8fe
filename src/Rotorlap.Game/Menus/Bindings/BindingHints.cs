using Rotorlap.Platform.Input;

namespace Rotorlap.Game.Menus.Bindings;

/// <summary>
/// On-screen hints that name keys: with the default bindings they read as written, once the player has rebound
/// one of the keys they name they name the bound keys instead.
/// </summary>
public static class BindingHints
{
    public const string KeysPrefix = "Keys: ";
    public const string FlySuffix = " fly - ";
    public const string ClimbSuffix = " climb and turn - ";
    public const string PauseSuffix = " pauses";
    public const string PadJoin = " or pad ";
    public const string ResetSuffix = ": back on course, at rest";

    private static readonly InputAction[] FlyingKeys =
    [
        InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight,
        InputAction.Climb, InputAction.Descend, InputAction.YawLeft, InputAction.YawRight, InputAction.Pause,
    ];

    /// <summary>The intro's keys line: how to fly, climb and turn, and pause.</summary>
    public static string Keys(KeyBindings bindings, string defaultHint)
    {
        if (KeysAtDefault(bindings, FlyingKeys))
        {
            return defaultHint;
        }
        return KeysPrefix + Names(bindings, 0, 4) + FlySuffix + Names(bindings, 4, 4) + ClimbSuffix + Name(bindings, InputAction.Pause) + PauseSuffix;
    }

    /// <summary>The pause menu's reset line: the reset key and pad button.</summary>
    public static string Reset(KeyBindings bindings, string defaultHint)
    {
        InputAction reset = InputAction.ResetDrone;
        if (bindings.KeyOf(reset) == KeyBindings.DefaultKey(reset) && bindings.PadOf(reset) == KeyBindings.DefaultPad(reset))
        {
            return defaultHint;
        }
        return Name(bindings, reset) + PadJoin + PadButtons.NameOf(bindings.PadOf(reset)) + ResetSuffix;
    }

    private static bool KeysAtDefault(KeyBindings bindings, InputAction[] actions)
    {
        foreach (InputAction a in actions)
        {
            if (bindings.KeyOf(a) != KeyBindings.DefaultKey(a))
            {
                return false;
            }
        }
        return true;
    }

    private static string Names(KeyBindings bindings, int from, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = Name(bindings, FlyingKeys[from + i]);
        }
        return string.Join(' ', names);
    }

    private static string Name(KeyBindings bindings, InputAction action) => KeyCodes.NameOf(bindings.KeyOf(action));
}
