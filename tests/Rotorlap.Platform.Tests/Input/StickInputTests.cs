/*
 * Covers the path from held keys and gamepad sticks to the two virtual sticks, and the key
 * bindings with their storage. VirtualSticks.Update takes the key states, the movement stick, the
 * climb and yaw stick and the elapsed seconds; results are then read from Movement and ClimbYaw.
 * Key ramps carry over from one Update to the next, so the order and duration of calls matter.
 * HeldKeys stands in for the keyboard, and StickShaping is also tested directly.
 */
using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Platform.Tests.Input;

public class StickInputTests
{
    [Fact]
    public void Held_keys_ramp_in_and_come_back_to_the_centre_faster_than_they_went_out()
    {
        // With no expo the ramp is linear: 0.05 s of a 0.1 s ramp gives 0.5, and a further 0.2 s
        // stops at 1.
        var sticks = new VirtualSticks { RampSeconds = 0.1f, KeyExpo = 0f };
        var keys = new HeldKeys(KeyCodes.W, KeyCodes.Right);

        sticks.Update(keys, Vector2.Zero, Vector2.Zero, 0.05f);
        Vector2 half = sticks.Movement;
        sticks.Update(keys, Vector2.Zero, Vector2.Zero, 0.2f);
        Vector2 full = sticks.Movement;
        Vector2 yaw = sticks.ClimbYaw;
        keys.Clear();
        sticks.Update(keys, Vector2.Zero, Vector2.Zero, 0.01f);

        Assert.Equal(new Vector2(0f, 0.5f), half);
        Assert.Equal(new Vector2(0f, 1f), full);
        Assert.Equal(new Vector2(1f, 0f), yaw);
        // 0.01 s is a tenth of the ramp, multiplied by the return speed-up. The stick is still off
        // centre after this, so it counts as active with no key held.
        Assert.Equal(1f - 0.1f * VirtualSticks.ReturnSpeedUp, sticks.Movement.Y, 4);
        Assert.True(sticks.MovementActive);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.5f, 1f, 0.125f)]
    [InlineData(-0.5f, 0.5f, -0.3125f)]
    [InlineData(1f, 0.7f, 1f)]
    [InlineData(-1f, 0.7f, -1f)]
    [InlineData(0.5f, 3f, 0.125f)]          // beyond 1: the gentlest curve
    [InlineData(0.5f, float.NaN, 0.5f)]     // not a number: linear
    public void Expo_softens_the_middle_and_keeps_full_deflection(float x, float expo, float expected)
    {
        // The expected values fit a blend of x and its cube: for -0.5 at expo 0.5, half of -0.5
        // plus half of -0.125 is -0.3125. At ±1 both terms agree, which keeps full deflection.
        Assert.Equal(expected, StickShaping.Expo(new Vector2(x, x), expo).X, 4);
    }

    [Fact]
    public void A_short_tap_with_the_default_response_is_a_gentle_push()
    {
        var sticks = new VirtualSticks();
        var keys = new HeldKeys(KeyCodes.Up);
        // Twelve frames at 60 per second are 0.2 s, and the sixty that follow give the ramp time
        // to reach its end.
        for (int i = 0; i < 12; i++)
        {
            sticks.Update(keys, Vector2.Zero, Vector2.Zero, 1f / 60f);
        }
        float afterFifthOfASecond = sticks.ClimbYaw.Y;
        for (int i = 0; i < 60; i++)
        {
            sticks.Update(keys, Vector2.Zero, Vector2.Zero, 1f / 60f);
        }

        Assert.InRange(afterFifthOfASecond, 0.1f, 0.4f);
        Assert.Equal(1f, sticks.ClimbYaw.Y, 4);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(0f, -0.575f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)]
    public void Gamepad_sticks_pass_a_rescaled_dead_zone(float x, float y, float ex, float ey)
    {
        // What remains beyond the dead zone is stretched to the full range: (0.575 - 0.15) / 0.85
        // = 0.5. The diagonal (1, 1) is cut to length 1, hence 0.70711 on each axis.
        Vector2 v = StickShaping.ApplyDeadZone(new Vector2(x, y), 0.15f);

        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void Keys_and_gamepad_add_up_per_axis_and_stay_in_range()
    {
        var sticks = new VirtualSticks { RampSeconds = 0f };

        // D and the pad both push right, so their sum of 2 is held at 1. Climb and yaw end at (-1,
        // 1), longer than 1, which shows that the limit applies to each axis and not to the
        // length.
        sticks.Update(new HeldKeys(KeyCodes.D, KeyCodes.Up), new Vector2(1f, 0f), new Vector2(-1f, 0f), 0.016f);

        Assert.Equal(new Vector2(1f, 0f), sticks.Movement);
        Assert.Equal(new Vector2(-1f, 1f), sticks.ClimbYaw);
        Assert.True(sticks.MovementActive && sticks.ClimbYawActive);
    }

    [Fact]
    public void Bindings_round_trip_through_the_store_and_bad_codes_fall_back_with_an_error()
    {
        var log = new Log();
        SettingsStore store = SettingsStore.InMemory(log);
        var bindings = new KeyBindings();
        bindings.Rebind(StickAction.MoveForward, KeyCodes.Z);
        bindings.Save(store);
        // Written after Save so that it replaces the good Climb code; the other stored bindings
        // must still load.
        store.SetInt(KeyBindings.SettingsKey(StickAction.Climb), 9999);

        KeyBindings loaded = KeyBindings.Load(store, log);

        Assert.Equal(KeyCodes.Z, loaded.KeyOf(StickAction.MoveForward));
        Assert.Equal(KeyCodes.Up, loaded.KeyOf(StickAction.Climb));
        Assert.Equal(KeyCodes.S, loaded.KeyOf(StickAction.MoveBack));
        Assert.True(log.Contains(LogLevel.Error, $"{KeyBindings.BadStoredKey}Key.Climb = 9999"));
    }

    [Fact]
    public void Rebinding_to_a_key_in_use_swaps_the_two_actions()
    {
        var bindings = new KeyBindings();

        // Up belongs to Climb at first, so Climb receives W in exchange and no action is left
        // without a key.
        bool ok = bindings.Rebind(StickAction.MoveForward, KeyCodes.Up);
        // An invalid code is refused and leaves MoveBack on S.
        bool refused = bindings.Rebind(StickAction.MoveBack, -5);

        Assert.True(ok);
        Assert.False(refused);
        Assert.Equal(KeyCodes.Up, bindings.KeyOf(StickAction.MoveForward));
        Assert.Equal(KeyCodes.W, bindings.KeyOf(StickAction.Climb));
        Assert.Equal(KeyCodes.S, bindings.KeyOf(StickAction.MoveBack));
    }

    /// <summary>
    /// A keyboard whose held keys a test can release between two updates.
    /// </summary>
    private sealed class HeldKeys : IKeyStates
    {
        private readonly HashSet<int> held;

        public HeldKeys(params int[] keys) => held = new HashSet<int>(keys);

        public void Clear() => held.Clear();

        public bool IsDown(int keyCode) => held.Contains(keyCode);
    }
}
