using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Input;

/// <summary>
/// Turns held keys and gamepad buttons into menu navigation at the start of every frame: arrows or Tab move
/// (Shift+Tab back), Enter presses, Escape goes back, and the gamepad's d-pad or left stick, south and east
/// buttons do the same. A press acts once, even one that begins and ends between two slow frames; a held
/// direction repeats after <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/> seconds of real time, so
/// menus work while the game is paused.
/// </summary>
public sealed class MenuKeys : IWorldSystem
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>Code of the keypad's Enter key.</summary>
    public const int KeypadEnter = 335;

    private static readonly FocusMove[] Moves = Enum.GetValues<FocusMove>();
    private readonly bool[] held = new bool[Moves.Length];
    private readonly float[] heldFor = new float[Moves.Length];
    private readonly World world;

    private MenuKeys(World world)
    {
        this.world = world;
    }

    /// <summary>The world's menu keys, made on first use.</summary>
    public static MenuKeys Of(World world) => world.Services.GetOrAdd(static w => new MenuKeys(w));

    /// <summary>The keyboard (the desktop's, or a test's); null reads as nothing held.</summary>
    public IKeyStates? Keys { get; set; }

    /// <summary>The gamepad as of this frame; the desktop sets it before each frame.</summary>
    public MenuPadState Pad { get; set; }

    /// <inheritdoc/>
    void IWorldSystem.OnFrameStart()
    {
        IKeyStates? k = Keys;
        MenuPadState pad = Pad;
        bool shift = Down(k, KeyCodes.LeftShift) || Down(k, KeyCodes.RightShift);
        bool tab = Down(k, KeyCodes.Tab);
        bool tabTapped = Tapped(k, KeyCodes.Tab);
        float dt = world.Clock.UnscaledDeltaTime;
        FocusNavigator navigator = FocusNavigator.Of(world);
        for (int i = 0; i < Moves.Length; i++)
        {
            FocusMove move = Moves[i];
            bool now = move switch
            {
                FocusMove.Up => Down(k, KeyCodes.Up) || pad.Up,
                FocusMove.Down => Down(k, KeyCodes.Down) || pad.Down,
                FocusMove.Left => Down(k, KeyCodes.Left) || pad.Left,
                FocusMove.Right => Down(k, KeyCodes.Right) || pad.Right,
                FocusMove.Next => tab && !shift,
                FocusMove.Previous => tab && shift,
                FocusMove.Submit => Down(k, KeyCodes.Enter) || Down(k, KeypadEnter) || pad.Submit,
                _ => Down(k, KeyCodes.Escape) || pad.Cancel,
            };
            bool tapped = move switch
            {
                FocusMove.Up => Tapped(k, KeyCodes.Up),
                FocusMove.Down => Tapped(k, KeyCodes.Down),
                FocusMove.Left => Tapped(k, KeyCodes.Left),
                FocusMove.Right => Tapped(k, KeyCodes.Right),
                FocusMove.Next => tabTapped && !shift,
                FocusMove.Previous => tabTapped && shift,
                FocusMove.Submit => Tapped(k, KeyCodes.Enter) || Tapped(k, KeypadEnter),
                _ => Tapped(k, KeyCodes.Escape),
            };
            if (tapped || (now && !held[i]))
            {
                held[i] = now;
                heldFor[i] = 0f;
                navigator.Send(move);
                continue;
            }
            if (!now)
            {
                held[i] = false;
                continue;
            }
            if (move is FocusMove.Submit or FocusMove.Cancel)
            {
                continue;
            }
            float before = heldFor[i];
            heldFor[i] = before + dt;
            if (heldFor[i] >= RepeatDelay && Repeats(before, heldFor[i]))
            {
                navigator.Send(move);
            }
        }
    }

    /// <summary>Whether a repeat falls between two held times.</summary>
    private static bool Repeats(float before, float after)
    {
        if (before < RepeatDelay)
        {
            return true;
        }
        return (int)((after - RepeatDelay) / RepeatInterval) > (int)((before - RepeatDelay) / RepeatInterval);
    }

    private static bool Down(IKeyStates? keys, int code) => keys != null && keys.IsDown(code);

    private static bool Tapped(IKeyStates? keys, int code) => keys != null && keys.WentDown(code);
}
