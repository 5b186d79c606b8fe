using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Desktop.Input;

/// <summary>Reads mouse, keyboard and gamepad each frame and feeds the world's pointer routing and stick sources.</summary>
internal static class DesktopInput
{
    private const int Gamepad = 0;

    private static readonly KeyboardState Keyboard = new();
    private static readonly TouchTracker Touches = new();
    private static Vector2 lastMouse = new(float.NaN, float.NaN);

    /// <summary>Called once after the window opens: loads the key bindings from the settings store.</summary>
    public static void Install(World world)
    {
        VirtualSticks.Of(world).Keys = KeyBindings.Load(world.Settings, world.Log);
        MenuKeys.Of(world).Keys = Keyboard;
    }

    /// <summary>
    /// True when the key went down since the last frame, held or not by now. Raylib's own pressed test compares two
    /// frames' held states, so it misses a tap that falls between two slow frames; the press queue does not.
    /// </summary>
    public static bool Pressed(KeyboardKey key) => Keyboard.WentDown((int)key);

    /// <summary>Called at the start of every frame, before the world runs it.</summary>
    public static void Poll(World world)
    {
        Keyboard.BeginFrame();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        PointerRouter router = PointerRouter.Of(world);
        router.ScreenWidth = width;
        router.ScreenHeight = height;
        if (!Touches.Poll(router, height))
        {
            PollMouse(router, height);
        }
        PollPad(world);
        PollSticks(world);
        PollButtons(world);
        PollMenuPad(world);
    }

    /// <summary>The gamepad for the menus: d-pad or left stick to move, south button to press, east button to go back.</summary>
    private static void PollMenuPad(World world)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            MenuKeys.Of(world).Pad = MenuPadState.None;
            return;
        }
        MenuKeys.Of(world).Pad = MenuPadState.From(
            Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp),
            Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown),
            Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft),
            Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight),
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            // Raylib's stick y grows downwards.
            -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY),
            Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown),
            Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight));
    }

    /// <summary>
    /// One-shot buttons, pressed by their bound key or gamepad input (by default Escape or Start pauses, C or the
    /// north face button switches views, R or the west face button resets, M or Back swaps the sandbox model);
    /// Enter, Space, Escape or the south face button skip the intro.
    /// </summary>
    private static void PollButtons(World world)
    {
        GameButtons buttons = GameButtons.Of(world);
        KeyBindings bindings = VirtualSticks.Of(world).Keys;
        PadState pad = PadState.Of(world);
        foreach ((GameButton button, InputAction action) in InputActions.Buttons)
        {
            if (Pressed((KeyboardKey)bindings.KeyOf(action)) || pad.WasPressed(bindings.PadOf(action)))
            {
                buttons.Press(button);
            }
        }
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter) || Pressed(KeyboardKey.Space)
            || Pressed(KeyboardKey.Escape) || pad.WasPressed(PadButton.South))
        {
            buttons.Press(GameButton.SkipIntro);
        }
    }

    /// <summary>Reports the first gamepad's inputs to the world (all 0 without one); raylib's stick y grows downwards.</summary>
    private static void PollPad(World world)
    {
        PadState pad = PadState.Of(world);
        pad.BeginFrame();
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }
        Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY, PadButton.LeftStickLeft, PadButton.LeftStickRight, PadButton.LeftStickUp, PadButton.LeftStickDown);
        Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY, PadButton.RightStickLeft, PadButton.RightStickRight, PadButton.RightStickUp, PadButton.RightStickDown);
        // Triggers rest at -1 and read 1 fully pulled.
        pad.Set(PadButton.LeftTrigger, (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        pad.Set(PadButton.RightTrigger, (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach ((PadButton input, GamepadButton button) in PadButtonsOnRaylib)
        {
            pad.Set(input, Raylib.IsGamepadButtonDown(Gamepad, button) ? 1f : 0f);
        }
    }

    private static void Stick(PadState pad, GamepadAxis xAxis, GamepadAxis yAxis, PadButton left, PadButton right, PadButton up, PadButton down)
    {
        float x = Raylib.GetGamepadAxisMovement(Gamepad, xAxis);
        float y = -Raylib.GetGamepadAxisMovement(Gamepad, yAxis);
        pad.Set(right, x);
        pad.Set(left, -x);
        pad.Set(up, y);
        pad.Set(down, -y);
    }

    private static readonly (PadButton Input, GamepadButton Button)[] PadButtonsOnRaylib =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
    ];

    /// <summary>The mouse is pointer 0; raylib's top-left origin becomes the UI's bottom-left origin.</summary>
    private static void PollMouse(PointerRouter router, int height)
    {
        Vector2 m = Raylib.GetMousePosition();
        var screen = new Vector2(m.X, height - m.Y);
        if (screen != lastMouse)
        {
            router.PointerMove(0, screen);
            lastMouse = screen;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            router.PointerDown(0, screen);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            router.PointerUp(0, screen);
        }
    }

    /// <summary>The sticks from the held keys and the gamepad inputs bound to the stick directions.</summary>
    private static void PollSticks(World world)
    {
        VirtualSticks sticks = VirtualSticks.Of(world);
        PadState pad = PadState.Of(world);
        sticks.Update(Keyboard, sticks.Keys.PadMovement(pad), sticks.Keys.PadClimbYaw(pad), Raylib.GetFrameTime());
    }

    private sealed class KeyboardState : IKeyStates
    {
        private readonly bool[] wentDown = new bool[KeyCodes.Last + 1];
        private readonly int[] marked = new int[KeyCodes.Last + 1];
        private int markedCount;

        public bool IsDown(int keyCode) => KeyCodes.IsValid(keyCode) && Raylib.IsKeyDown((KeyboardKey)keyCode);

        public bool WentDown(int keyCode) =>
            KeyCodes.IsValid(keyCode) && (wentDown[keyCode] || Raylib.IsKeyPressed((KeyboardKey)keyCode));

        /// <summary>Takes this frame's presses from raylib's queue, which only one reader may drain.</summary>
        public void BeginFrame()
        {
            for (int i = 0; i < markedCount; i++)
            {
                wentDown[marked[i]] = false;
            }
            markedCount = 0;
            for (int key = (int)Raylib.GetKeyPressed(); key != 0; key = (int)Raylib.GetKeyPressed())
            {
                if (KeyCodes.IsValid(key) && !wentDown[key])
                {
                    wentDown[key] = true;
                    marked[markedCount++] = key;
                }
            }
        }
    }
}
