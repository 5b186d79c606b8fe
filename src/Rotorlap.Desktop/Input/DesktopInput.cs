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

    /// <summary>Called at the start of every frame, before the world runs it.</summary>
    public static void Poll(World world)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        PointerRouter router = PointerRouter.Of(world);
        router.ScreenWidth = width;
        router.ScreenHeight = height;
        if (!Touches.Poll(router, height))
        {
            PollMouse(router, height);
        }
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
    /// One-shot buttons: Escape or the gamepad's start button pauses; C or its north face button switches views;
    /// R or its west face button (X / square) resets the drone.
    /// </summary>
    private static void PollButtons(World world)
    {
        GameButtons buttons = GameButtons.Of(world);
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight)))
        {
            buttons.Press(GameButton.Pause);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.C) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceUp)))
        {
            buttons.Press(GameButton.SwitchCamera);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.R) || (pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceLeft)))
        {
            buttons.Press(GameButton.ResetDrone);
        }
    }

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

    private static void PollSticks(World world)
    {
        Vector2 left = Vector2.Zero;
        Vector2 right = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            // Raylib's stick y grows downwards; the sticks' y grows upwards.
            left = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            right = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        }
        VirtualSticks.Of(world).Update(Keyboard, left, right, Raylib.GetFrameTime());
    }

    private sealed class KeyboardState : IKeyStates
    {
        public bool IsDown(int keyCode) => KeyCodes.IsValid(keyCode) && Raylib.IsKeyDown((KeyboardKey)keyCode);
    }
}
