using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus.Bindings;

/// <summary>
/// The prompt that waits for the new key or gamepad input of one action. It sits over the page with a focus scope
/// of its own and no widgets, so the keys pressed meanwhile move no focus and press nothing. Whatever was held when
/// it opened counts only once let go and pressed again (the Enter or south button that opened it, say). Escape or
/// the gamepad's east button cancels (so neither can be taken), as does a click on the shade or waiting
/// <see cref="TimeoutSeconds"/> of real time.
/// </summary>
public sealed class BindingCapture : Component, IPointerClickHandler
{
    public const float TimeoutSeconds = 8f;
    public const string KeyPrompt = "Press a key for ";
    public const string PadPrompt = "Press a gamepad button for ";
    public const string Hint = "Esc or B cancels, as does a click; nothing changes after 8 s";

    /// <summary>The prompt line.</summary>
    public Text? Prompt;

    /// <summary>Told when the prompt closes: the action, whether a pad input was asked for, and the key code or <see cref="PadButton"/> chosen (null when cancelled).</summary>
    public Action<InputAction, bool, int?>? Closed;

    private readonly bool[] blockedKeys = new bool[KeyCodes.Last + 1];
    private readonly bool[] blockedPads = new bool[(int)PadButtons.Last + 1];
    private float waited;

    /// <summary>The action waiting for an input.</summary>
    public InputAction Action { get; private set; }

    /// <summary>True when a gamepad input is asked for, false for a key.</summary>
    public bool ForPad { get; private set; }

    /// <summary>True while the prompt is open.</summary>
    public bool IsWaiting => Object.ActiveSelf;

    protected override void OnCreate()
    {
        FocusScope? scope = GetComponent<FocusScope>();
        if (scope != null)
        {
            scope.CancelAction = Cancel;
        }
    }

    /// <summary>Opens the prompt for <paramref name="action"/>'s key, or its gamepad input when <paramref name="pad"/>.</summary>
    public void Begin(InputAction action, bool pad)
    {
        Action = action;
        ForPad = pad;
        waited = 0f;
        IKeyStates? keys = MenuKeys.Of(World).Keys;
        for (int code = KeyCodes.Space; code <= KeyCodes.Last; code++)
        {
            blockedKeys[code] = keys != null && keys.IsDown(code);
        }
        PadState padState = PadState.Of(World);
        for (int b = 1; b < blockedPads.Length; b++)
        {
            blockedPads[b] = padState.IsHeld((PadButton)b);
        }
        if (Prompt != null)
        {
            Prompt.Value = (pad ? PadPrompt : KeyPrompt) + ActionCaptions.Of(action);
        }
        Object.SetActive(true);
    }

    /// <summary>Closes the prompt, changing nothing.</summary>
    public void Cancel() => Close(null);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e) => Cancel();

    protected override void OnFrame()
    {
        int? chosen = ForPad ? PressedPad() : PressedKey();
        if (chosen != null)
        {
            Close(chosen);
            return;
        }
        waited += World.Clock.UnscaledDeltaTime;
        if (waited >= TimeoutSeconds)
        {
            Cancel();
        }
    }

    private int? PressedKey()
    {
        IKeyStates? keys = MenuKeys.Of(World).Keys;
        if (keys == null)
        {
            return null;
        }
        for (int code = KeyCodes.Space; code <= KeyCodes.Last; code++)
        {
            bool down = keys.IsDown(code);
            if (!down)
            {
                blockedKeys[code] = false;
            }
            else if (!blockedKeys[code] && code != KeyCodes.Escape)
            {
                return code;
            }
        }
        return null;
    }

    private int? PressedPad()
    {
        PadState pad = PadState.Of(World);
        for (int b = 1; b < blockedPads.Length; b++)
        {
            bool held = pad.IsHeld((PadButton)b);
            if (!held)
            {
                blockedPads[b] = false;
            }
            else if (!blockedPads[b] && (PadButton)b != PadButton.East)
            {
                return b;
            }
        }
        return null;
    }

    private void Close(int? chosen)
    {
        if (!IsWaiting)
        {
            return;
        }
        Object.SetActive(false);
        Closed?.Invoke(Action, ForPad, chosen);
    }
}
