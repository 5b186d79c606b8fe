/*
 * Walks the main menu, the garage, the options and the race panels with key and gamepad input
 * alone, to show that they can be used without a pointer. The tests start from StartFromMenu, send
 * presses through the game driver and then compare the name of the focused control with the one
 * expected. The presses are relative to the current focus, so each sequence depends on where the
 * one before it ended. Adding, removing or reordering a control on a page therefore changes the
 * number of presses needed here.
 */
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Menus;

/// <summary>Every page of the real menu and every panel of the race HUD, walked with key events only.</summary>
public class MenuKeyboardTests
{
    /// <summary>
    /// A page that does not exist counts as hidden, so a false result alone does not prove that the
    /// page is there.
    /// </summary>
    private static bool Shown(HeadlessRunner runner, string page) => runner.World.FindByName(page)?.ActiveInHierarchy ?? false;

    /// <summary>
    /// Sends the keys one after another, each as its own press, so a key acts on the focus left by
    /// the one before.
    /// </summary>
    private static void Keys(HeadlessRunner runner, params int[] keys)
    {
        foreach (int key in keys)
        {
            PressKey(runner, key);
        }
    }

    /// <summary>
    /// Each row gives the page, the number of Down presses from the race button to the button that
    /// opens it, and the control that must have focus once it is open.
    /// </summary>
    public static TheoryData<string, int, string> Pages => new()
    {
        { MenuCanvas.DronesPageName, 2, MenuCanvas.PreviousButtonName },
        { MenuCanvas.OptionsPageName, 3, OptionsPage.QualityDropdownName },
        { MenuCanvas.CreditsPageName, 4, CreditsSlideshow.SlideNameOf(RaceTracks.BuiltIn[0]) },   // the picture comes first; Enter shows the next
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void DownAndEnterOpenEachPageAtItsFirstControlAndEscapeComesBack(string page, int downs, string first)
    {
        HeadlessRunner runner = StartFromMenu();
        Assert.Equal(MenuCanvas.RaceButtonName, FocusedName(runner));
        for (int i = 0; i < downs; i++)
        {
            PressKey(runner, KeyCodes.Down);
        }
        PressKey(runner, KeyCodes.Enter);
        Assert.True(Shown(runner, page));
        Assert.False(Shown(runner, MenuCanvas.MainPageName));
        Assert.Equal(first, FocusedName(runner));

        PressKey(runner, KeyCodes.Escape);
        Assert.True(Shown(runner, MenuCanvas.MainPageName));
        Assert.False(Shown(runner, page));
        // Focus returns to the race button and not to the button that opened the page, so later
        // sequences count from the top again.
        Assert.Equal(MenuCanvas.RaceButtonName, FocusedName(runner));
        // Coming back must also release the camera from any parent and put it at the default pose,
        // or the main page would keep another page's view.
        Transform camera = runner.World.FindByName(MainMenuScene.CameraName)!.Transform;
        Assert.Null(camera.Parent);
        Assert.Equal(runner.World.FindByName(MainMenuScene.DefaultPoseName)!.Transform.Position, camera.Position);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheGarageStepsThroughTheDronesAndTheOptionsChangeByArrowKeys()
    {
        HeadlessRunner runner = StartFromMenu();
        // Two Downs and Enter open the garage on its previous button. Right moves to the next
        // button, and two Enters there reach drone 2.
        Keys(runner, KeyCodes.Down, KeyCodes.Down, KeyCodes.Enter, KeyCodes.Right, KeyCodes.Enter, KeyCodes.Enter);
        Assert.Equal(MenuCanvas.NextButtonName, FocusedName(runner));
        Assert.Equal(2, DroneFactory.Of(runner.World)!.CurrentDrone);
        Keys(runner, KeyCodes.Left, KeyCodes.Enter);
        Assert.Equal(1, DroneFactory.Of(runner.World)!.CurrentDrone);
        // Escape puts focus on the race button, so the options page is three Downs away, whatever
        // was focused in the garage.
        Keys(runner, KeyCodes.Escape, KeyCodes.Down, KeyCodes.Down, KeyCodes.Down, KeyCodes.Enter);

        // Quality up one step by the arrow: the detail row and the effect switches appear and are reached in turn.
        Keys(runner, KeyCodes.Right);
        Assert.Equal(1, runner.World.Settings.GetInt(Rotorlap.Game.Menus.GraphicsKeys.VisualQuality));
        Keys(runner, KeyCodes.Down);
        Assert.Equal(OptionsPage.DetailDropdownName, FocusedName(runner));
        Keys(runner, KeyCodes.Down, KeyCodes.Enter);
        Assert.Equal(OptionsPage.BloomToggleName, FocusedName(runner));
        Assert.Equal(1, runner.World.Settings.GetInt(Rotorlap.Game.Menus.GraphicsKeys.Bloom));
        // Focus is on the bloom switch, and three Downs pass the other two switches to reach the
        // music slider.
        Keys(runner, KeyCodes.Down, KeyCodes.Down, KeyCodes.Down);
        Assert.Equal(OptionsPage.MusicSliderName, FocusedName(runner));
        float music = runner.World.FindByName(OptionsPage.MusicSliderName)!.GetComponent<Slider>()!.Value;
        Keys(runner, KeyCodes.Left, KeyCodes.Left);
        // The start value is read from the slider and the result from the player, so this also
        // shows that the slider drives the volume. Two Left presses take off two key steps.
        Assert.Equal(music - 2f * Slider.KeyStepShare, Rotorlap.Game.Audio.MusicPlayer.Of(runner.World)!.MaxVolume, 4);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void ThePauseAndResultPanelsWorkByKeysAndTheGamepad()
    {
        HeadlessRunner runner = StartFromMenu();
        // Race, then the first track's card.
        PressKey(runner, KeyCodes.Enter);
        PressKey(runner, KeyCodes.Enter);
        runner.Step(2);
        Assert.Equal(GreenValleyScene.SceneName, runner.World.ActiveScene.Name);
        WaitForRaceStart(runner);
        // While racing no panel is open: the arrows fly the drone and Enter does nothing.
        Assert.Null(FocusedName(runner));

        // Escape is the pause key as well as the back key, as the desktop reports it.
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        PressKey(runner, KeyCodes.Escape);
        Assert.True(Shown(runner, HudBuilder.PausePanelName));
        Assert.Equal("ResumeButton", FocusedName(runner));
        // Three Downs go from the resume button to the size slider, and Right raises it by one key
        // step. The slider starts at 0, so its value is then exactly that step.
        Keys(runner, KeyCodes.Down, KeyCodes.Down, KeyCodes.Down, KeyCodes.Right);
        Assert.Equal(HudBuilder.SizeSliderName, FocusedName(runner));
        Assert.Equal(Slider.KeyStepShare, runner.World.FindByName(HudBuilder.SizeSliderName)!.GetComponent<Slider>()!.Value, 4);
        // Escape again resumes, once: the panel does not open again.
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        PressKey(runner, KeyCodes.Escape);
        // One more step gives a leftover pause press the chance to open the panel again, which the
        // next check would catch.
        runner.Step();
        Assert.False(Shown(runner, HudBuilder.PausePanelName));
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        // Opened by the pause button alone this time, so that only the gamepad is left to close
        // it.
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        runner.Step();
        Assert.True(Shown(runner, HudBuilder.PausePanelName));
        // The gamepad's east button goes back too.
        PressPad(runner, new MenuPadState(false, false, false, false, false, Cancel: true));
        Assert.False(Shown(runner, HudBuilder.PausePanelName));
        Assert.Equal(1f, runner.World.Clock.TimeScale);

        // Finish by hopping through the gates; the result opens on its first button, and right then Enter goes to the menu.
        LevelRace.HopThroughGates(runner, () => Shown(runner, HudBuilder.WinPanelName) || Shown(runner, HudBuilder.LostPanelName), stepsPerGate: 10);
        string result = Shown(runner, HudBuilder.WinPanelName) ? "Win" : "Lost";
        // Focus may arrive some steps after the panel, so up to 120 are allowed. The message is
        // built after the wait and names the control focused at its end.
        Assert.True(runner.StepUntil(() => FocusedName(runner) == result + "RestartButton", 120), $"focus on {FocusedName(runner)}");
        PressPad(runner, new MenuPadState(false, false, false, Right: true, false, false));
        Assert.Equal(result + "MenuButton", FocusedName(runner));
        PressPad(runner, new MenuPadState(false, false, false, false, Submit: true, false));
        runner.Step(2);
        Assert.Equal(MainMenuScene.SceneName, runner.World.ActiveScene.Name);
        Assert.Equal(MenuCanvas.RaceButtonName, FocusedName(runner));
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
