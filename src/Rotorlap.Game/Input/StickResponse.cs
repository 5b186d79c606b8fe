using Rotorlap.Game.Common;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Input;

/// <summary>
/// The stored response of the keyboard and gamepad sticks: how long a key takes to reach full deflection, the
/// expo of keys and pads, and the pad's dead zone. <see cref="Apply"/> hands the stored values to the world's sticks.
/// </summary>
public static class StickResponse
{
    public static readonly RangedSetting KeyRampSeconds = new("KeyboardRampSeconds", VirtualSticks.DefaultRampSeconds, 0f, 1.5f);
    public static readonly RangedSetting KeyExpo = new("KeyboardExpo", VirtualSticks.DefaultKeyExpo, 0f, 1f);
    public static readonly RangedSetting PadExpo = new("GamepadExpo", VirtualSticks.DefaultPadExpo, 0f, 1f);
    public static readonly RangedSetting PadDeadZone = new("GamepadDeadZone", VirtualSticks.DefaultDeadZone, 0f, 0.5f);

    /// <summary>Reads the four settings from the world's store into its sticks.</summary>
    public static void Apply(World world)
    {
        VirtualSticks sticks = VirtualSticks.Of(world);
        sticks.RampSeconds = KeyRampSeconds.Read(world.Settings, world.Log);
        sticks.KeyExpo = KeyExpo.Read(world.Settings, world.Log);
        sticks.PadExpo = PadExpo.Read(world.Settings, world.Log);
        sticks.DeadZone = PadDeadZone.Read(world.Settings, world.Log);
    }
}
