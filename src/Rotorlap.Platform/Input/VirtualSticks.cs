using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Input;

/// <summary>
/// The two sticks the desktop's keyboard and gamepad drive, for the game's joysticks to read besides touch.
/// Each axis is in [-1, 1], +x right, +y up. The movement stick is W/A/S/D or the gamepad's left stick; the
/// climb-and-yaw stick is the arrow keys or the right stick (x yaw, y climb). Keys ramp in over
/// <see cref="RampSeconds"/> (and back to the centre <see cref="ReturnSpeedUp"/> times faster), then pass their
/// expo curve; gamepad sticks pass a radial dead zone, then theirs; the two sources add up per axis.
/// </summary>
public sealed class VirtualSticks
{
    /// <summary>Default seconds a key takes to move its axis from 0 to full.</summary>
    public const float DefaultRampSeconds = 0.4f;

    /// <summary>Default expo of the keys: a short tap gives a gentle push, a held key still reaches full.</summary>
    public const float DefaultKeyExpo = 0.5f;

    /// <summary>Default expo of the gamepad sticks.</summary>
    public const float DefaultPadExpo = 0.3f;

    /// <summary>How many times faster a key's axis returns to the centre than it ramps out.</summary>
    public const float ReturnSpeedUp = 3f;

    /// <summary>Default dead zone of the gamepad sticks, as a fraction of full deflection.</summary>
    public const float DefaultDeadZone = 0.15f;

    private Vector2 keyMovement;
    private Vector2 keyClimbYaw;

    /// <summary>The world's sticks, made on first use.</summary>
    public static VirtualSticks Of(World world) => world.Services.GetOrAdd(static _ => new VirtualSticks());

    /// <summary>Movement stick: x sideways (+ right), y forward (+ forward).</summary>
    public Vector2 Movement { get; private set; }

    /// <summary>Climb-and-yaw stick: x turn (+ right), y climb (+ up).</summary>
    public Vector2 ClimbYaw { get; private set; }

    /// <summary>True while a key or the gamepad moves the movement stick.</summary>
    public bool MovementActive { get; private set; }

    /// <summary>True while a key or the gamepad moves the climb-and-yaw stick.</summary>
    public bool ClimbYawActive { get; private set; }

    /// <summary>Seconds a key takes to move its axis from 0 to full (and back on release).</summary>
    public float RampSeconds { get; set; } = DefaultRampSeconds;

    /// <summary>Gamepad dead zone as a fraction of full deflection.</summary>
    public float DeadZone { get; set; } = DefaultDeadZone;

    /// <summary>Expo of the keys, 0 (linear) to 1 (gentlest middle).</summary>
    public float KeyExpo { get; set; } = DefaultKeyExpo;

    /// <summary>Expo of the gamepad sticks, 0 (linear) to 1 (gentlest middle).</summary>
    public float PadExpo { get; set; } = DefaultPadExpo;

    /// <summary>The keys bound to the stick directions.</summary>
    public KeyBindings Keys { get; set; } = new();

    /// <summary>
    /// Feeds one frame of device state: the held keys, the gamepad's two sticks (raw, +y up; zero when there is
    /// no gamepad) and the frame's unscaled length in seconds (the sticks work while the game is paused).
    /// </summary>
    public void Update(IKeyStates held, Vector2 padLeft, Vector2 padRight, float unscaledDt)
    {
        keyMovement = StickShaping.Ramp(keyMovement, Keys.MovementTarget(held), unscaledDt, RampSeconds, ReturnSpeedUp);
        keyClimbYaw = StickShaping.Ramp(keyClimbYaw, Keys.ClimbYawTarget(held), unscaledDt, RampSeconds, ReturnSpeedUp);
        Vector2 left = StickShaping.Expo(StickShaping.ApplyDeadZone(padLeft, DeadZone), PadExpo);
        Vector2 right = StickShaping.Expo(StickShaping.ApplyDeadZone(padRight, DeadZone), PadExpo);
        Movement = StickShaping.Clamp(StickShaping.Expo(keyMovement, KeyExpo) + left);
        ClimbYaw = StickShaping.Clamp(StickShaping.Expo(keyClimbYaw, KeyExpo) + right);
        MovementActive = Movement != Vector2.Zero;
        ClimbYawActive = ClimbYaw != Vector2.Zero;
    }

    /// <summary>Sets both sticks directly (tests and scripted play); each axis is kept in [-1, 1].</summary>
    public void Set(Vector2 movement, Vector2 climbYaw)
    {
        keyMovement = Vector2.Zero;
        keyClimbYaw = Vector2.Zero;
        Movement = StickShaping.Clamp(movement);
        ClimbYaw = StickShaping.Clamp(climbYaw);
        MovementActive = Movement != Vector2.Zero;
        ClimbYawActive = ClimbYaw != Vector2.Zero;
    }
}
