/*
 * Drives the menu's key and gamepad binding page with simulated clicks, keys and pad input.
 * OpenPage walks from the main menu to the page, and the small helpers read a cell's text, the
 * notice, the prompt and the bindings in use. A change is checked in up to three places that have
 * to agree: the live bindings, the text on the page and the stored settings. The last test changes
 * bindings directly and checks that the level's hints follow them.
 */
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Menus.Bindings;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Menus;

/// <summary>The keys-and-buttons page of the real menu, driven by the mouse, the keyboard and the gamepad.</summary>
public class BindingsPageTests
{
    /// <summary>
    /// Each button lies on the page opened by the one before it, so the order of the presses
    /// matters. The final check makes a broken menu path fail here and not later in a test.
    /// </summary>
    private static HeadlessRunner OpenPage()
    {
        HeadlessRunner runner = StartFromMenu();
        Press(runner, MenuCanvas.OptionsButtonName);
        Press(runner, ControlsPage.OpenButtonName);
        Press(runner, BindingsPage.OpenButtonName);
        Assert.True(Page(runner, MenuCanvas.BindingsPageName).ActiveSelf);
        return runner;
    }

    private static SceneObject Page(HeadlessRunner runner, string name) => runner.World.FindByName(name)!;

    /// <summary>
    /// A cell's object is named by a prefix followed by the action's enum name, and its text sits
    /// on the object or one of its children.
    /// </summary>
    private static string Cell(HeadlessRunner runner, string prefix, InputAction action) =>
        runner.World.FindByName(prefix + action)!.GetComponentInChildren<Text>()!.Value;

    private static string Notice(HeadlessRunner runner) => runner.World.FindByName(BindingsPage.NoticeName)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The prompt counts as open when its object exists at all, so closing it has to remove the
    /// object and not merely hide it.
    /// </summary>
    private static bool Prompting(HeadlessRunner runner) => runner.World.FindByName(BindingsPage.PromptName) != null;

    /// <summary>
    /// These are the bindings the running game uses. Reading them apart from the settings shows
    /// that a change works at once as well as being saved.
    /// </summary>
    private static KeyBindings Live(HeadlessRunner runner) => VirtualSticks.Of(runner.World).Keys;

    [Fact]
    public void A_clicked_cell_takes_the_next_key_swaps_a_clash_stores_it_and_reset_brings_the_defaults_back()
    {
        HeadlessRunner runner = OpenPage();
        Assert.Equal("W", Cell(runner, BindingsPage.KeyCellPrefix, InputAction.MoveForward));
        Assert.Equal("L stick up", Cell(runner, BindingsPage.PadCellPrefix, InputAction.MoveForward));
        Assert.Equal("Escape", Cell(runner, BindingsPage.KeyCellPrefix, InputAction.Pause));

        Press(runner, BindingsPage.KeyCellPrefix + InputAction.Pause);
        Assert.True(Prompting(runner));
        // W already belongs to Move forward, so giving it to Pause is a clash. The two actions
        // swap keys: Pause gets W and Move forward gets Escape.
        PressKey(runner, KeyCodes.W);

        Assert.False(Prompting(runner));
        Assert.Equal(KeyCodes.W, Live(runner).KeyOf(InputAction.Pause));
        Assert.Equal(KeyCodes.Escape, Live(runner).KeyOf(InputAction.MoveForward));
        Assert.Equal("W", Cell(runner, BindingsPage.KeyCellPrefix, InputAction.Pause));
        Assert.Equal("Escape", Cell(runner, BindingsPage.KeyCellPrefix, InputAction.MoveForward));
        Assert.Equal("Pause: W.\nMove forward" + BindingsMenu.SwappedMiddle + "Escape.", Notice(runner));
        // The mark is expected on the other action's cell, the one that changed without being
        // clicked.
        Button swapped = runner.World.FindByName(BindingsPage.KeyCellPrefix + InputAction.MoveForward)!.GetComponent<Button>()!;
        Assert.Equal(BindingsMenu.MarkedFace, swapped.TargetGraphic!.Color);
        // A swap changes two actions, so both need their own stored value; saving only the clicked
        // one would leave W on both after a restart.
        Assert.Equal(KeyCodes.W, runner.World.Settings.GetInt(KeyBindings.SettingsKey(InputAction.Pause)));
        Assert.Equal(KeyCodes.Escape, runner.World.Settings.GetInt(KeyBindings.SettingsKey(InputAction.MoveForward)));
        // The page stays open: the key that was taken pressed nothing else.
        Assert.True(Page(runner, MenuCanvas.BindingsPageName).ActiveSelf);

        // A click on the prompt's shade cancels it.
        Press(runner, BindingsPage.PadCellPrefix + InputAction.Pause);
        Press(runner, BindingsPage.PromptName);
        Assert.False(Prompting(runner));
        Assert.Equal(BindingsMenu.Unchanged, Notice(runner));
        // Start is the button Pause had before the prompt opened, so a cancelled prompt leaves the
        // pad binding as it was.
        Assert.Equal(PadButton.Start, Live(runner).PadOf(InputAction.Pause));

        Press(runner, BindingsPage.ResetButtonName);
        Assert.Equal(KeyCodes.Escape, Live(runner).KeyOf(InputAction.Pause));
        Assert.Equal("W", Cell(runner, BindingsPage.KeyCellPrefix, InputAction.MoveForward));
        Assert.Equal(BindingsMenu.BackToDefaults, Notice(runner));
        // Resetting removes the stored key and does not write the default into it.
        Assert.False(runner.World.Settings.HasKey(KeyBindings.SettingsKey(InputAction.Pause)));
        // The log is passed as the failure message, so a failing run shows which errors were
        // reported.
        Assert.True(runner.Log.ErrorCount == 0, string.Join("\n", runner.Log.Lines));
    }

    [Fact]
    public void The_keyboard_alone_picks_a_cell_binds_it_cancels_and_leaves_the_page_with_escape()
    {
        HeadlessRunner runner = OpenPage();
        // The page opens with this cell focused, so the keyboard test can press Enter without
        // moving first.
        Assert.Equal(BindingsPage.KeyCellPrefix + InputAction.MoveForward, FocusedName(runner));

        // The Enter that opens the prompt is not taken as the new key; the next key is, arrows included.
        PressKey(runner, KeyCodes.Enter);
        Assert.True(Prompting(runner));
        PressKey(runner, KeyCodes.Down);
        Assert.Equal(KeyCodes.Down, Live(runner).KeyOf(InputAction.MoveForward));
        // Down was the key for Descend, so the swap hands Descend the W that Move forward gave up.
        Assert.Equal(KeyCodes.W, Live(runner).KeyOf(InputAction.Descend));
        // Down also moves the focus in a menu. The focus staying on the same cell shows that the
        // prompt used up the key.
        Assert.Equal(BindingsPage.KeyCellPrefix + InputAction.MoveForward, FocusedName(runner));

        // Escape in the prompt cancels it and changes nothing; waiting long enough does the same.
        PressKey(runner, KeyCodes.Enter);
        PressKey(runner, KeyCodes.Escape);
        Assert.False(Prompting(runner));
        Assert.Equal(BindingsMenu.Unchanged, Notice(runner));
        Assert.True(Page(runner, MenuCanvas.BindingsPageName).ActiveSelf);
        PressKey(runner, KeyCodes.Enter);
        // The extra tenth of a second carries the wait clearly past the limit, so the result does
        // not hinge on the exact frame.
        runner.StepSeconds(BindingCapture.TimeoutSeconds + 0.1f);
        Assert.False(Prompting(runner));
        Assert.Equal(KeyCodes.Down, Live(runner).KeyOf(InputAction.MoveForward));

        // With no prompt open, Escape goes back one page per press: from bindings to controls,
        // then to options.
        PressKey(runner, KeyCodes.Escape);
        Assert.True(Page(runner, MenuCanvas.ControlsPageName).ActiveSelf);
        PressKey(runner, KeyCodes.Escape);
        Assert.True(Page(runner, MenuCanvas.OptionsPageName).ActiveSelf);
        Assert.True(runner.Log.ErrorCount == 0, string.Join("\n", runner.Log.Lines));
    }

    [Fact]
    public void The_gamepad_alone_moves_to_a_pad_cell_and_binds_the_next_button_or_stick_pushed()
    {
        HeadlessRunner runner = OpenPage();
        PadState pad = PadState.Of(runner.World);

        // Moving right goes from the key cell to the pad cell of the same action.
        PressPad(runner, MenuPadState.None with { Right = true });
        Assert.Equal(BindingsPage.PadCellPrefix + InputAction.MoveForward, FocusedName(runner));
        // The south button that opens the prompt is held while it opens: it counts only once pressed again.
        pad.BeginFrame();
        // The raw button state and the menu's submit signal are set separately, so both are given
        // here to mimic one press of the south button.
        pad.Set(PadButton.South, 1f);
        PressPad(runner, MenuPadState.None with { Submit = true });
        Assert.True(Prompting(runner));
        pad.BeginFrame();
        // D-pad up was not held when the prompt opened, so it is a fresh press and is taken at
        // once.
        pad.Set(PadButton.DPadUp, 1f);
        runner.Step();

        Assert.False(Prompting(runner));
        Assert.Equal(PadButton.DPadUp, Live(runner).PadOf(InputAction.MoveForward));
        Assert.Equal("D-pad up", Cell(runner, BindingsPage.PadCellPrefix, InputAction.MoveForward));
        // The button is stored as its enum number, under a settings key meant for the pad binding.
        Assert.Equal((int)PadButton.DPadUp, runner.World.Settings.GetInt(KeyBindings.PadSettingsKey(InputAction.MoveForward)));
        Assert.True(runner.Log.ErrorCount == 0, string.Join("\n", runner.Log.Lines));
    }

    [Fact]
    public void The_hints_that_name_keys_name_the_bound_ones()
    {
        HeadlessRunner runner = StartFromMenu();
        // The bindings change before the race is entered, so the hints have to be written from the
        // live bindings when the level is set up.
        Live(runner).RebindKey(InputAction.MoveForward, KeyCodes.Z);
        Live(runner).RebindPad(InputAction.ResetDrone, PadButton.RightShoulder);
        PressRace(runner);
        runner.Step(2);

        string keys = runner.World.FindByName(RaceCinematic.HintGroupName + "0")!.GetComponent<Text>()!.Value;
        runner.World.FindByName(HudBuilder.RootName)!.GetComponent<RaceHud>()!.ShowPausePanel();
        string reset = runner.World.FindByName(HudBuilder.ResetHintName)!.GetComponent<Text>()!.Value;
        // Only the forward key was changed, so Z takes the place of W and the other names remain
        // the defaults.
        Assert.Equal("Keys: Z A S D fly - Up Down Left Right climb and turn - Escape pauses", keys);
        // The reset action had only its pad button changed, so R stays and the right shoulder
        // button appears as RB.
        Assert.Equal("R or pad RB: back on course, at rest", reset);
    }
}
