/*
 * Checks how keys and gamepad inputs are tied to actions: rebinding, resetting, saving, loading
 * and reading the sticks through the bindings. The rule behind most of it is that no two actions
 * share a key or a pad input, which a helper verifies after swaps and after loading damaged
 * settings. Keys and pad inputs are bound separately, so a clash in one does not touch the other.
 * Expected values often rest on the default bindings, so changing a default can break tests that
 * do not mention it.
 */
using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Platform.Tests.Input;

/// <summary>The bindings of keys and gamepad inputs to actions: clashes swap, defaults come back, the store keeps them.</summary>
public class KeyBindingsTests
{
    [Fact]
    public void Taking_an_input_another_action_holds_swaps_the_two_and_names_the_other()
    {
        var bindings = new KeyBindings();

        // Pause starts on Escape and MoveForward on W. Giving W to Pause hands Escape to
        // MoveForward, so neither action is left without a key, and the result names MoveForward
        // as the one that changed.
        KeyBindings.Rebinding key = bindings.RebindKey(InputAction.Pause, KeyCodes.W);
        KeyBindings.Rebinding pad = bindings.RebindPad(InputAction.ResetDrone, PadButton.North);
        // No action holds Space, so the rebinding succeeds and names no other action.
        KeyBindings.Rebinding free = bindings.RebindKey(InputAction.Climb, KeyCodes.Space);
        // The right stick's up direction is already Climb's default.
        KeyBindings.Rebinding same = bindings.RebindPad(InputAction.Climb, PadButton.RightStickUp);

        Assert.Equal(new KeyBindings.Rebinding(true, InputAction.MoveForward), key);
        Assert.Equal(KeyCodes.W, bindings.KeyOf(InputAction.Pause));
        Assert.Equal(KeyCodes.Escape, bindings.KeyOf(InputAction.MoveForward));
        Assert.Equal(new KeyBindings.Rebinding(true, InputAction.SwitchCamera), pad);
        Assert.Equal(PadButton.North, bindings.PadOf(InputAction.ResetDrone));
        Assert.Equal(PadButton.West, bindings.PadOf(InputAction.SwitchCamera));
        Assert.Equal(new KeyBindings.Rebinding(true, null), free);
        // Binding an action to what it already has is no clash.
        Assert.Equal(new KeyBindings.Rebinding(true, null), same);
        AssertAllDistinct(bindings);
    }

    /// <summary>
    /// The values lie just outside the valid range: one below the first key and one past the last,
    /// with the None and past-the-end pad inputs beside them.
    /// </summary>
    [Theory]
    [InlineData(-1, (int)PadButton.None)]
    [InlineData(KeyCodes.Last + 1, (int)PadButtons.Last + 1)]
    public void An_input_that_does_not_exist_changes_nothing(int keyCode, int pad)
    {
        var bindings = new KeyBindings();

        // Refusal is reported through Done, without an exception, and the old binding stays in
        // force.
        Assert.False(bindings.RebindKey(InputAction.MoveBack, keyCode).Done);
        Assert.False(bindings.RebindPad(InputAction.MoveBack, (PadButton)pad).Done);
        Assert.Equal(KeyCodes.S, bindings.KeyOf(InputAction.MoveBack));
        Assert.Equal(PadButton.LeftStickDown, bindings.PadOf(InputAction.MoveBack));
    }

    [Fact]
    public void Reset_brings_every_key_and_pad_input_back_to_its_default()
    {
        var bindings = new KeyBindings();
        bindings.RebindKey(InputAction.SwitchCamera, KeyCodes.Q);
        bindings.RebindKey(InputAction.YawLeft, KeyCodes.A);
        bindings.RebindPad(InputAction.Pause, PadButton.South);

        bindings.ResetToDefaults();

        // Going through the whole action list also covers an action that a swap moved, not just
        // the three rebound above.
        foreach (InputAction action in InputActions.All)
        {
            Assert.Equal(KeyBindings.DefaultKey(action), bindings.KeyOf(action));
            Assert.Equal(KeyBindings.DefaultPad(action), bindings.PadOf(action));
        }
    }

    [Fact]
    public void Keys_and_pad_inputs_come_back_from_the_store_under_their_action_names()
    {
        var log = new Log();
        SettingsStore store = SettingsStore.InMemory(log);
        var bindings = new KeyBindings();
        bindings.RebindKey(InputAction.ResetDrone, KeyCodes.E);
        bindings.RebindPad(InputAction.Climb, PadButton.RightShoulder);
        bindings.Save(store);

        KeyBindings loaded = KeyBindings.Load(store, log);

        // The names are spelled out because they are what the store holds. Renaming an action or a
        // prefix would leave bindings already saved under the old name unread.
        Assert.Equal(KeyCodes.E, store.GetInt("Key.ResetDrone"));
        Assert.Equal((int)PadButton.RightShoulder, store.GetInt("Pad.Climb"));
        foreach (InputAction action in InputActions.All)
        {
            Assert.Equal(bindings.KeyOf(action), loaded.KeyOf(action));
            Assert.Equal(bindings.PadOf(action), loaded.PadOf(action));
        }
        // Loading reports bad entries as errors, so a clean round trip must log none.
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Stored_bindings_that_clash_or_make_no_sense_fall_back_with_an_error_and_leave_every_action_an_input()
    {
        var log = new Log();
        SettingsStore store = SettingsStore.InMemory(log);
        // Saved before the view key could be bound: the stored C is kept and the view key takes the W it left.
        store.SetInt(KeyBindings.SettingsKey(InputAction.MoveForward), KeyCodes.C);
        // No pad input has this number, so Pause returns to its default, Start, and the log quotes
        // the key and the value.
        store.SetInt(KeyBindings.PadSettingsKey(InputAction.Pause), 999);
        // Two stored actions on one pad input cannot both be meant.
        store.SetInt(KeyBindings.PadSettingsKey(InputAction.Climb), (int)PadButton.South);
        // Each value is valid alone; only the pair clashes. Climb goes back to its default, and
        // the distinctness check at the end covers Descend.
        store.SetInt(KeyBindings.PadSettingsKey(InputAction.Descend), (int)PadButton.South);

        KeyBindings loaded = KeyBindings.Load(store, log);

        Assert.Equal(KeyCodes.C, loaded.KeyOf(InputAction.MoveForward));
        // The view key's default is C, which the stored binding has taken. Nothing is stored for
        // SwitchCamera, so it moves to the free W and is not treated as a stored clash.
        Assert.Equal(KeyCodes.W, loaded.KeyOf(InputAction.SwitchCamera));
        Assert.Equal(PadButton.RightStickUp, loaded.PadOf(InputAction.Climb));
        Assert.Equal(PadButton.Start, loaded.PadOf(InputAction.Pause));
        Assert.True(log.Contains(LogLevel.Error, KeyBindings.BadStoredPad + "Pad.Pause = 999"));
        Assert.True(log.Contains(LogLevel.Error, KeyBindings.StoredClash + KeyBindings.PadSettingsPrefix));
        AssertAllDistinct(loaded);
    }

    [Fact]
    public void The_pad_sticks_follow_whatever_inputs_the_stick_directions_are_bound_to()
    {
        var pad = new PadState();
        var bindings = new KeyBindings();
        // A frame is begun before inputs are set, since a press is judged against the frame
        // before.
        pad.BeginFrame();
        pad.Set(PadButton.LeftStickUp, 0.6f);
        pad.Set(PadButton.LeftStickLeft, 0.2f);
        pad.Set(PadButton.DPadUp, 1f);

        // Read before the rebinding, to show the default. Left counts as negative x and up as
        // positive y, so 0.2 left and 0.6 up give (-0.2, 0.6).
        Vector2 byDefault = bindings.PadMovement(pad);
        bindings.RebindPad(InputAction.Climb, PadButton.DPadUp);

        Assert.Equal(new Vector2(-0.2f, 0.6f), byDefault);
        // Climb is the y part and yaw the x part. The D-pad was set before the rebinding, so the
        // new binding applies at once to the input already held.
        Assert.Equal(new Vector2(0f, 1f), bindings.PadClimbYaw(pad));
        // A press is told from a hold by the frame before.
        Assert.True(pad.WasPressed(PadButton.DPadUp));
        // The input is set again in the second frame, which makes it held but no longer newly
        // pressed.
        pad.BeginFrame();
        pad.Set(PadButton.DPadUp, 1f);
        Assert.True(pad.IsHeld(PadButton.DPadUp));
        Assert.False(pad.WasPressed(PadButton.DPadUp));
    }

    /// <summary>
    /// Adding to a set returns false for a value already there, so the failure names the later of
    /// the two actions in list order.
    /// </summary>
    private static void AssertAllDistinct(KeyBindings bindings)
    {
        var keys = new HashSet<int>();
        var pads = new HashSet<PadButton>();
        foreach (InputAction action in InputActions.All)
        {
            Assert.True(keys.Add(bindings.KeyOf(action)), $"{action} shares its key");
            Assert.True(pads.Add(bindings.PadOf(action)), $"{action} shares its pad input");
        }
    }
}
