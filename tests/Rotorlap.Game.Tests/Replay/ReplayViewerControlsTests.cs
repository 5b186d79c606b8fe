/*
 * Opens a two-racer recording in the replay viewer and works its controls through simulated input,
 * checking the playback and the camera director they act on. A shared helper hands over a viewer
 * that is loaded but paused, so playback time moves only when a control moves it. Each test is one
 * long sequence in which a step starts from the state the step before left behind, so the order of
 * presses decides the expected values.
 */
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>The viewer's controls reached by the pointer, the keys and the pad, on a hand-made recording of the first track.</summary>
public class ReplayViewerControlsTests
{
    private static (HeadlessRunner Runner, ReplayViewer Viewer) Viewer()
    {
        HeadlessRunner runner = NewRunner();
        Assert.True(ReplayLaunch.StartIn(runner.World, ReplayFixtures.TwoRacers(500), out string problem), problem);
        runner.Step(2);
        ReplayViewer viewer = RaceScene.Find<ReplayViewer>(runner.World)!;
        // The viewer opens playing, so a single toggle pauses it. The assertion below guards the
        // tests' time comparisons, which a running clock would upset.
        viewer.TogglePlay();
        runner.Step();
        Assert.False(viewer.Playback!.Playing);
        return (runner, viewer);
    }

    [Fact]
    public void EveryControl_WorksFromItsButton()
    {
        (HeadlessRunner runner, ReplayViewer viewer) = Viewer();
        ReplayPlayback playback = viewer.Playback!;
        ReplayCameraDirector director = viewer.Director!;
        double at = playback.Time;

        // Forward and back both jump five seconds, so the pair must land on the starting time
        // again.
        Press(runner, ReplayViewerScene.ForwardButtonName);
        Assert.Equal(at + 5d, playback.Time, 6);
        Press(runner, ReplayViewerScene.BackButtonName);
        Assert.Equal(at, playback.Time, 6);
        Press(runner, ReplayViewerScene.FasterButtonName);
        Assert.Equal(2f, playback.Speed);
        // Two presses are needed to get below normal speed: from 2 the first gives 1, the second
        // 0.5.
        Press(runner, ReplayViewerScene.SlowerButtonName);
        Press(runner, ReplayViewerScene.SlowerButtonName);
        Assert.Equal(0.5f, playback.Speed);
        Press(runner, ReplayViewerScene.CameraButtonName);
        Assert.Equal(ReplayCameraMode.FirstPerson, director.Mode);
        // The captions are indexed by mode, so index 1 has to stay the caption of FirstPerson.
        Assert.Equal(ReplayCameraDirector.ModeCaptions[1], runner.World.FindByName(ReplayViewerScene.CameraButtonName)!.GetComponentInChildren<Text>()!.Value);
        Press(runner, ReplayViewerScene.RacerButtonName);
        Assert.Equal(1, director.Followed);
        Press(runner, ReplayViewerScene.PlayButtonName);
        Assert.True(playback.Playing);
        // Leaving changes the scene, so further frames are stepped before the active scene is
        // read.
        Press(runner, ReplayViewerScene.MenuButtonName);
        runner.Step(2);
        Assert.Equal(0, runner.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void EveryControl_WorksFromTheKeys_AndThePad()
    {
        (HeadlessRunner runner, ReplayViewer viewer) = Viewer();
        ReplayPlayback playback = viewer.Playback!;
        double at = playback.Time;
        PressKey(runner, ReplayShortcuts.KeyL);
        Assert.Equal(at + 5d, playback.Time, 6);
        PressKey(runner, ReplayShortcuts.KeyJ);
        Assert.Equal(at, playback.Time, 6);
        PressKey(runner, ReplayShortcuts.KeyEqual);
        Assert.Equal(2f, playback.Speed);
        PressKey(runner, ReplayShortcuts.KeyMinus);
        Assert.Equal(1f, playback.Speed);
        // A number key picks its mode directly. Key1 + 2 is the third number key, which relies on
        // the digit codes being consecutive.
        PressKey(runner, ReplayShortcuts.Key1 + 2);
        Assert.Equal(ReplayCameraMode.Trackside, viewer.Director!.Mode);
        PressKey(runner, ReplayShortcuts.KeyN);
        Assert.Equal(1, viewer.Director.Followed);
        PressKey(runner, KeyCodes.Space);
        Assert.True(playback.Playing);

        // The pad: its south button presses the focused button (Pause, focused when the viewer opens); start leaves.
        PressPad(runner, new MenuPadState(false, false, false, false, true, false));
        // Space left playback running, so the same button that would start it pauses it here.
        Assert.False(playback.Playing);
        // Switching goes on from Trackside, the mode the number key chose, and so arrives at
        // Orbit.
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        Assert.Equal(ReplayCameraMode.Orbit, viewer.Director.Mode);
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        runner.Step(3);
        Assert.Equal(0, runner.World.ActiveScene.BuildIndex);
    }
}
