/*
 * Drives the real main menu headless and follows each controls setting from the page to where it
 * takes effect. The long test drags sliders through the pointer router, then checks the stored
 * settings and the live virtual sticks, and finally backs out of the menus to start a race and
 * read the cameras and the frame-rate readout there. One runner and its world carry the state
 * throughout, so the order of steps matters: the race checks depend on the values set on the page.
 * A second test enters a level without touching the page and expects no readout.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Input;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The controls page of the real menu: what is set there is stored, applied at once and used in the race.</summary>
public class ControlsPageTests
{
    private static void SlideTo(HeadlessRunner runner, string name, float fraction)
    {
        RectTransform rect = runner.World.FindByName(name)!.GetComponent<RectTransform>()!;
        Rect r = rect.GetWorldRect();
        // The point lies on the slider's horizontal centre line: fraction 0 is the left edge, 1
        // the right edge and 0.5 halfway.
        var at = new Vector2(r.X + r.Width * fraction, r.Center.Y);
        PointerRouter router = PointerRouter.Of(runner.World);
        router.PointerDown(0, at);
        // Press and release fall in separate frames, so the interface gets a step to see each of
        // them.
        runner.Step();
        router.PointerUp(0, at);
        runner.Step();
    }

    [Fact]
    public void SettingsMadeOnTheControlsPageAreStoredAppliedAndUsedInTheRace()
    {
        HeadlessRunner runner = StartFromMenu();
        Press(runner, MenuCanvas.OptionsButtonName);
        Press(runner, ControlsPage.OpenButtonName);
        Assert.True(runner.World.FindByName(MenuCanvas.ControlsPageName)!.ActiveSelf);
        // Nothing is written just by looking.
        Assert.False(runner.World.Settings.HasKey(StickResponse.KeyRampSeconds.Key));

        SlideTo(runner, ControlsPage.KeyRampSliderName, 1f);
        SlideTo(runner, ControlsPage.KeyExpoSliderName, 0f);
        SlideTo(runner, ControlsPage.ChaseFovSliderName, 1f);
        SlideTo(runner, ControlsPage.UptiltSliderName, 1f);
        Press(runner, ControlsPage.FrameRateToggleName);

        AssertStored(runner, StickResponse.KeyRampSeconds.Key, StickResponse.KeyRampSeconds.Max);
        AssertStored(runner, StickResponse.KeyExpo.Key, 0f);
        Assert.Equal(StickResponse.KeyRampSeconds.Max, VirtualSticks.Of(runner.World).RampSeconds, 2);
        Assert.Equal(0f, VirtualSticks.Of(runner.World).KeyExpo, 2);
        // The page's own label has to follow the drag too, not only the stored value.
        Assert.Equal("1.50 s", runner.World.FindByName(ControlsPage.KeyRampSliderName + "Value")!.GetComponent<Text>()!.Value);

        Press(runner, ControlsPage.BackButtonName);
        Assert.True(runner.World.FindByName(MenuCanvas.OptionsPageName)!.ActiveSelf);
        Press(runner, MenuCanvas.OptionsPageName + MenuCanvas.BackButtonSuffix);
        PressRace(runner);
        WaitForRaceStart(runner);

        Camera chase = runner.World.FindByName(ChaseCameraRig.CameraName)!.GetComponent<Camera>()!;
        Assert.Equal(CameraSettings.ChaseFieldOfView.Max, chase.FieldOfView, 1);
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        SceneObject fpv = runner.World.FindByName(DroneTemplates.FirstPersonCameraName)!;
        // Tilting up is a negative turn about X, and the angle is read in the 0 to 360 range: an
        // uptilt of 30 would read as 330.
        Assert.Equal(360f - CameraSettings.FirstPersonUptilt.Max, fpv.Transform.LocalEulerAngles.X, 1);
        Assert.True(runner.World.FindByName(HudBuilder.FrameRateName) != null, "the frame-rate readout is off");
        runner.StepSeconds(1f);
        Assert.Equal("60 fps", runner.World.FindByName(HudBuilder.FrameRateName)!.GetComponent<Text>()!.Value);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheFrameRateReadoutIsOffByDefault()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        Assert.Null(runner.World.FindByName(HudBuilder.FrameRateName));
    }

    /// <summary>
    /// NaN is the fallback, so a key that was never written fails even when the expected value is
    /// 0.
    /// </summary>
    private static void AssertStored(HeadlessRunner runner, string key, float value) =>
        Assert.Equal(value, runner.World.Settings.GetFloat(key, float.NaN), 2);
}
