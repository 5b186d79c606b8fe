using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>
/// Hands a panel that opens in the middle of flying (the race result) the keyboard and gamepad only once the
/// player has let go of the keys they flew with, and not before <see cref="SettleSeconds"/> of real time: the
/// arrows and Enter a pilot holds as the race ends must not move the focus or press "Main menu" by accident.
/// The pointer works at once.
/// </summary>
public sealed class SettledKeysFocus : Component
{
    /// <summary>Real seconds after the panel opens before its focus may start.</summary>
    public const float SettleSeconds = 0.6f;

    /// <summary>The keys a pilot flies with or confirms with, by their default codes.</summary>
    private static readonly int[] FlightKeys =
    [
        KeyCodes.Up, KeyCodes.Down, KeyCodes.Left, KeyCodes.Right, KeyCodes.Enter, MenuKeys.KeypadEnter, KeyCodes.Space,
        KeyCodes.W, KeyCodes.A, KeyCodes.S, KeyCodes.D, KeyCodes.Escape,
    ];

    /// <summary>The panel's focus scope, held off until the keys settle.</summary>
    public FocusScope? Scope;

    private float openFor;

    protected override void OnEnable()
    {
        openFor = 0f;
        if (Scope != null)
        {
            Scope.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (Scope != null)
        {
            Scope.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (Scope == null || Scope.Enabled)
        {
            return;
        }
        openFor += Clock.UnscaledDeltaTime;
        if (openFor >= SettleSeconds && !AnyHeld(MenuKeys.Of(World)))
        {
            Scope.Enabled = true;
        }
    }

    private static bool AnyHeld(MenuKeys menu)
    {
        MenuPadState pad = menu.Pad;
        if (pad.Up || pad.Down || pad.Left || pad.Right || pad.Submit || pad.Cancel)
        {
            return true;
        }
        IKeyStates? keys = menu.Keys;
        if (keys == null)
        {
            return false;
        }
        for (int i = 0; i < FlightKeys.Length; i++)
        {
            if (keys.IsDown(FlightKeys[i]))
            {
                return true;
            }
        }
        return false;
    }
}
