using System.Numerics;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.App;

namespace Rotorlap.Platform.Input;

/// <summary>
/// The keys that drive the virtual sticks, remappable and kept in the settings store as int key codes under
/// "Key." plus the action's name (e.g. "Key.MoveForward"). Defaults: W/S/A/D move, arrow keys climb and yaw.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Prefix of every key-binding settings key.</summary>
    public const string SettingsPrefix = "Key.";

    /// <summary>Error line for a stored code that is no key; the default is used instead.</summary>
    public const string BadStoredKey = "Ignoring stored key binding that is no key: ";

    private static readonly StickAction[] Actions = Enum.GetValues<StickAction>();
    private static readonly string[] SettingsKeys = BuildSettingsKeys();
    private readonly int[] keys = new int[Actions.Length];

    /// <summary>Bindings with the default keys.</summary>
    public KeyBindings()
    {
        ResetToDefaults();
    }

    /// <summary>The default key of an action.</summary>
    public static int DefaultKey(StickAction action) => action switch
    {
        StickAction.MoveForward => KeyCodes.W,
        StickAction.MoveBack => KeyCodes.S,
        StickAction.MoveLeft => KeyCodes.A,
        StickAction.MoveRight => KeyCodes.D,
        StickAction.Climb => KeyCodes.Up,
        StickAction.Descend => KeyCodes.Down,
        StickAction.YawLeft => KeyCodes.Left,
        _ => KeyCodes.Right,
    };

    /// <summary>The settings key an action's binding is stored under.</summary>
    public static string SettingsKey(StickAction action) => SettingsKeys[(int)action];

    /// <summary>Bindings read from the store: stored codes where valid, defaults elsewhere (a bad code logs an error).</summary>
    public static KeyBindings Load(SettingsStore store, Log log)
    {
        var bindings = new KeyBindings();
        for (int i = 0; i < Actions.Length; i++)
        {
            string key = SettingsKeys[i];
            if (!store.HasKey(key))
            {
                continue;
            }
            int code = store.GetInt(key, -1);
            if (KeyCodes.IsValid(code))
            {
                bindings.keys[i] = code;
            }
            else
            {
                log.Error($"{BadStoredKey}{key} = {code}");
            }
        }
        return bindings;
    }

    /// <summary>Writes every binding to the store (saved with the store's next save).</summary>
    public void Save(SettingsStore store)
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            store.SetInt(SettingsKeys[i], keys[i]);
        }
    }

    /// <summary>The key code bound to an action.</summary>
    public int KeyOf(StickAction action) => keys[(int)action];

    /// <summary>
    /// Binds an action to a key. A key already bound to another action is handed over: that action takes this
    /// action's old key, so no key drives two directions. Returns false (changing nothing) for an invalid code.
    /// </summary>
    public bool Rebind(StickAction action, int keyCode)
    {
        if (!KeyCodes.IsValid(keyCode))
        {
            return false;
        }
        int old = keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == keyCode)
            {
                keys[i] = old;
            }
        }
        keys[(int)action] = keyCode;
        return true;
    }

    /// <summary>Restores the default keys.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            keys[i] = DefaultKey(Actions[i]);
        }
    }

    /// <summary>The movement stick as the held keys point it: each axis -1, 0 or 1 (+x right, +y forward).</summary>
    public Vector2 MovementTarget(IKeyStates held) =>
        Axes(held, StickAction.MoveLeft, StickAction.MoveRight, StickAction.MoveBack, StickAction.MoveForward);

    /// <summary>The climb-and-yaw stick as the held keys point it: x is yaw (+ right), y is climb (+ up).</summary>
    public Vector2 ClimbYawTarget(IKeyStates held) =>
        Axes(held, StickAction.YawLeft, StickAction.YawRight, StickAction.Descend, StickAction.Climb);

    private Vector2 Axes(IKeyStates held, StickAction left, StickAction right, StickAction down, StickAction up)
    {
        float x = (held.IsDown(KeyOf(right)) ? 1f : 0f) - (held.IsDown(KeyOf(left)) ? 1f : 0f);
        float y = (held.IsDown(KeyOf(up)) ? 1f : 0f) - (held.IsDown(KeyOf(down)) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static string[] BuildSettingsKeys()
    {
        var names = new string[Actions.Length];
        for (int i = 0; i < Actions.Length; i++)
        {
            names[i] = SettingsPrefix + Actions[i];
        }
        return names;
    }
}
