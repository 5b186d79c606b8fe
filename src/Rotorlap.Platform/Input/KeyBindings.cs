using System.Numerics;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.App;

namespace Rotorlap.Platform.Input;

/// <summary>
/// The key and the gamepad input bound to every <see cref="InputAction"/>, remappable and kept in the settings
/// store as ints: key codes under "Key." plus the action's name (e.g. "Key.MoveForward"), gamepad inputs (a
/// <see cref="PadButton"/>) under "Pad." plus the name. Defaults: W/S/A/D move, arrow keys climb and yaw, Escape
/// pauses, C switches the view, R resets, M swaps the sandbox model; on the pad the two sticks, Start, north, west
/// and back. No key and no pad input drives two actions: binding one that another action holds swaps the two.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Prefix of every key-binding settings key.</summary>
    public const string SettingsPrefix = "Key.";

    /// <summary>Prefix of every gamepad-binding settings key.</summary>
    public const string PadSettingsPrefix = "Pad.";

    /// <summary>Error line for a stored code that is no key; the default is used instead.</summary>
    public const string BadStoredKey = "Ignoring stored key binding that is no key: ";

    /// <summary>Error line for a stored gamepad binding that is no gamepad input; the default is used instead.</summary>
    public const string BadStoredPad = "Ignoring stored gamepad binding that is no gamepad input: ";

    /// <summary>Error line for stored bindings that give one key or pad input to two actions; all bindings go back to their defaults.</summary>
    public const string StoredClash = "Stored bindings give one input to two actions, so the defaults are used: ";

    private static readonly InputAction[] Actions = InputActions.All;
    private static readonly string[] SettingsKeys = BuildSettingsKeys(SettingsPrefix);
    private static readonly string[] PadSettingsKeys = BuildSettingsKeys(PadSettingsPrefix);
    private readonly int[] keys = new int[Actions.Length];
    // Gamepad inputs as their numbers, so keys and pads share the swapping and checking code.
    private readonly int[] pads = new int[Actions.Length];

    /// <summary>Bindings with the defaults.</summary>
    public KeyBindings()
    {
        ResetToDefaults();
    }

    /// <summary>What a rebind did: whether it took, and the action that gave the input up (and took the old one), if any.</summary>
    public readonly record struct Rebinding(bool Done, InputAction? Swapped);

    /// <summary>The default key of an action.</summary>
    public static int DefaultKey(InputAction action) => action switch
    {
        InputAction.MoveForward => KeyCodes.W,
        InputAction.MoveBack => KeyCodes.S,
        InputAction.MoveLeft => KeyCodes.A,
        InputAction.MoveRight => KeyCodes.D,
        InputAction.Climb => KeyCodes.Up,
        InputAction.Descend => KeyCodes.Down,
        InputAction.YawLeft => KeyCodes.Left,
        InputAction.YawRight => KeyCodes.Right,
        InputAction.Pause => KeyCodes.Escape,
        InputAction.SwitchCamera => KeyCodes.C,
        InputAction.ResetDrone => KeyCodes.R,
        _ => KeyCodes.M,
    };

    /// <summary>The default gamepad input of an action.</summary>
    public static PadButton DefaultPad(InputAction action) => action switch
    {
        InputAction.MoveForward => PadButton.LeftStickUp,
        InputAction.MoveBack => PadButton.LeftStickDown,
        InputAction.MoveLeft => PadButton.LeftStickLeft,
        InputAction.MoveRight => PadButton.LeftStickRight,
        InputAction.Climb => PadButton.RightStickUp,
        InputAction.Descend => PadButton.RightStickDown,
        InputAction.YawLeft => PadButton.RightStickLeft,
        InputAction.YawRight => PadButton.RightStickRight,
        InputAction.Pause => PadButton.Start,
        InputAction.SwitchCamera => PadButton.North,
        InputAction.ResetDrone => PadButton.West,
        _ => PadButton.Back,
    };

    /// <summary>The default key of a stick direction.</summary>
    public static int DefaultKey(StickAction action) => DefaultKey(InputActions.Of(action));

    /// <summary>The settings key an action's key is stored under.</summary>
    public static string SettingsKey(InputAction action) => SettingsKeys[(int)action];

    /// <summary>The settings key a stick direction's key is stored under.</summary>
    public static string SettingsKey(StickAction action) => SettingsKeys[(int)action];

    /// <summary>The settings key an action's gamepad input is stored under.</summary>
    public static string PadSettingsKey(InputAction action) => PadSettingsKeys[(int)action];

    /// <summary>
    /// Bindings read from the store: stored values where valid, defaults elsewhere (a bad value logs an error).
    /// Stored values that give one input to two actions cannot all be meant, so then every binding of that kind
    /// (keys, or pad inputs) is the default, with an error line; a default that a stored binding took is replaced
    /// by one left free.
    /// </summary>
    public static KeyBindings Load(SettingsStore store, Log log)
    {
        var bindings = new KeyBindings();
        var storedKeys = new bool[Actions.Length];
        var storedPads = new bool[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            if (Stored(store, SettingsKeys[i], KeyCodes.IsValid, BadStoredKey, log) is int code)
            {
                bindings.keys[i] = code;
                storedKeys[i] = true;
            }
            if (Stored(store, PadSettingsKeys[i], PadButtons.IsValid, BadStoredPad, log) is int pad)
            {
                bindings.pads[i] = pad;
                storedPads[i] = true;
            }
        }
        if (!Settle(bindings.keys, storedKeys, i => DefaultKey(Actions[i])))
        {
            log.Error(StoredClash + SettingsPrefix);
            ResetKeys(bindings);
        }
        if (!Settle(bindings.pads, storedPads, i => (int)DefaultPad(Actions[i])))
        {
            log.Error(StoredClash + PadSettingsPrefix);
            ResetPads(bindings);
        }
        return bindings;
    }

    /// <summary>
    /// Makes the loaded slots distinct: an action left at its default whose input a stored binding took gets a
    /// default that nobody uses (an action stored away from it left it free). False when stored values repeat.
    /// </summary>
    private static bool Settle(int[] slots, bool[] stored, Func<int, int> defaultOf)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (stored[i] && stored[j] && slots[i] == slots[j])
                {
                    return false;
                }
            }
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (stored[i] || !IsTaken(slots, i, slots[i]))
            {
                continue;
            }
            bool placed = false;
            for (int d = 0; d < slots.Length && !placed; d++)
            {
                int free = defaultOf(d);
                if (!IsTaken(slots, -1, free))
                {
                    slots[i] = free;
                    placed = true;
                }
            }
            if (!placed)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsTaken(int[] slots, int except, int value)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (i != except && slots[i] == value)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Writes the bindings to the store (saved with the store's next save): a changed one under its key, while a
    /// binding at its default leaves no key behind, so the store holds only what the player chose.
    /// </summary>
    public void Save(SettingsStore store)
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            Write(store, SettingsKeys[i], keys[i], DefaultKey(Actions[i]));
            Write(store, PadSettingsKeys[i], pads[i], (int)DefaultPad(Actions[i]));
        }
    }

    private static void Write(SettingsStore store, string key, int value, int defaultValue)
    {
        if (value != defaultValue)
        {
            store.SetInt(key, value);
        }
        else if (store.HasKey(key))
        {
            store.DeleteKey(key);
        }
    }

    /// <summary>The key code bound to an action.</summary>
    public int KeyOf(InputAction action) => keys[(int)action];

    /// <summary>The key code bound to a stick direction.</summary>
    public int KeyOf(StickAction action) => keys[(int)action];

    /// <summary>The gamepad input bound to an action.</summary>
    public PadButton PadOf(InputAction action) => (PadButton)pads[(int)action];

    /// <summary>
    /// Binds a stick direction to a key; a key another action holds is swapped (see <see cref="RebindKey"/>).
    /// Returns false, changing nothing, for an invalid code.
    /// </summary>
    public bool Rebind(StickAction action, int keyCode) => RebindKey(InputActions.Of(action), keyCode).Done;

    /// <summary>
    /// Binds an action to a key. A key already bound to another action is handed over: that action takes this
    /// action's old key, so every action keeps a key and no key drives two. An invalid code changes nothing.
    /// </summary>
    public Rebinding RebindKey(InputAction action, int keyCode)
    {
        if (!KeyCodes.IsValid(keyCode))
        {
            return new Rebinding(false, null);
        }
        return new Rebinding(true, Swap(keys, (int)action, keyCode));
    }

    /// <summary>Binds an action to a gamepad input, swapping with the action that held it, as <see cref="RebindKey"/> does.</summary>
    public Rebinding RebindPad(InputAction action, PadButton button)
    {
        if (!PadButtons.IsValid((int)button))
        {
            return new Rebinding(false, null);
        }
        return new Rebinding(true, Swap(pads, (int)action, (int)button));
    }

    /// <summary>Restores the default keys and gamepad inputs.</summary>
    public void ResetToDefaults()
    {
        ResetKeys(this);
        ResetPads(this);
    }

    /// <summary>The movement stick as the held keys point it: each axis -1, 0 or 1 (+x right, +y forward).</summary>
    public Vector2 MovementTarget(IKeyStates held) =>
        Axes(held, StickAction.MoveLeft, StickAction.MoveRight, StickAction.MoveBack, StickAction.MoveForward);

    /// <summary>The climb-and-yaw stick as the held keys point it: x is yaw (+ right), y is climb (+ up).</summary>
    public Vector2 ClimbYawTarget(IKeyStates held) =>
        Axes(held, StickAction.YawLeft, StickAction.YawRight, StickAction.Descend, StickAction.Climb);

    /// <summary>The movement stick as the gamepad's bound inputs push it, raw (before dead zone and expo).</summary>
    public Vector2 PadMovement(PadState pad) =>
        PadAxes(pad, InputAction.MoveLeft, InputAction.MoveRight, InputAction.MoveBack, InputAction.MoveForward);

    /// <summary>The climb-and-yaw stick as the gamepad's bound inputs push it, raw.</summary>
    public Vector2 PadClimbYaw(PadState pad) =>
        PadAxes(pad, InputAction.YawLeft, InputAction.YawRight, InputAction.Descend, InputAction.Climb);

    private Vector2 Axes(IKeyStates held, StickAction left, StickAction right, StickAction down, StickAction up)
    {
        float x = (held.IsDown(KeyOf(right)) ? 1f : 0f) - (held.IsDown(KeyOf(left)) ? 1f : 0f);
        float y = (held.IsDown(KeyOf(up)) ? 1f : 0f) - (held.IsDown(KeyOf(down)) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private Vector2 PadAxes(PadState pad, InputAction left, InputAction right, InputAction down, InputAction up) =>
        new(pad.Value(PadOf(right)) - pad.Value(PadOf(left)), pad.Value(PadOf(up)) - pad.Value(PadOf(down)));

    /// <summary>Gives <paramref name="value"/> to slot <paramref name="at"/>; the slot that held it takes the old value. Returns that slot's action.</summary>
    private static InputAction? Swap(int[] slots, int at, int value)
    {
        int old = slots[at];
        InputAction? swapped = null;
        for (int i = 0; i < slots.Length; i++)
        {
            if (i != at && slots[i] == value)
            {
                slots[i] = old;
                swapped = Actions[i];
            }
        }
        slots[at] = value;
        return swapped;
    }

    private static int? Stored(SettingsStore store, string key, Func<int, bool> valid, string badLine, Log log)
    {
        if (!store.HasKey(key))
        {
            return null;
        }
        int value = store.GetInt(key, -1);
        if (valid(value))
        {
            return value;
        }
        log.Error($"{badLine}{key} = {value}");
        return null;
    }

    private static void ResetKeys(KeyBindings b)
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            b.keys[i] = DefaultKey(Actions[i]);
        }
    }

    private static void ResetPads(KeyBindings b)
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            b.pads[i] = (int)DefaultPad(Actions[i]);
        }
    }

    private static string[] BuildSettingsKeys(string prefix)
    {
        var names = new string[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            names[i] = prefix + Actions[i];
        }
        return names;
    }
}
