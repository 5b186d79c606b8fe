/*
 * Plays a whole race headlessly and follows its recording from the result panel into the viewer,
 * then back to the menu and into the viewer again from the replays page. The recordings go to a
 * scratch folder, so what the page offers depends only on the race flown here. Each stage needs
 * the scene the previous one left open, and the final check covers errors logged anywhere along
 * the way.
 */
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>A newcomer's road: race, press "Watch replay", back to the menu, and the same race again from the Replays page.</summary>
public class WatchReplayTests
{
    [Fact]
    public void AFinishedRace_IsKept_AndOpensInTheViewer_FromTheResultAndFromTheReplaysPage()
    {
        HeadlessRunner runner = StartFromMenu();
        ReplayStore store = ReplayStore.Use(runner.World, ReplayFixtures.ScratchFolder());
        runner.World.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + "RaceLevel1", 1);
        Press(runner, MenuCanvas.RaceButtonName);
        Press(runner, TrackPage.RaceButtonPrefix + "0");
        WaitForRaceStart(runner);
        RaceSession session = LevelRace.Session(runner);
        Assert.True(runner.StepUntil(() => session.Running, 400));
        // The player is moved from gate to gate until the race counts as finished, 30 steps for
        // each gate, instead of being flown.
        Racer player = LevelRace.HopThroughGates(runner, () => LevelRace.Player(runner).Finished, stepsPerGate: 30);
        RaceHud hud = RaceScene.Find<RaceHud>(runner.World)!;
        // Out of the finish gate, then the slow motion to the result.
        player.Drone.Transform.Position += new System.Numerics.Vector3(0f, 0f, 30f);
        Assert.True(runner.StepUntil(() => hud.IsResultShown, 1500));
        runner.Step();

        // One race leaves two recordings: the whole race with its four racers, and the best lap
        // under its own kind.
        Recording kept = store.Load("RaceLevel1", ReplayKind.Race)!;
        Assert.Equal(4, kept.Racers.Count);
        Assert.NotNull(store.Load("RaceLevel1", ReplayKind.BestLap));

        // The outcome is not fixed by the test, so the button is looked up on whichever result
        // panel is showing.
        string panel = hud.RaceWonPanel!.ActiveSelf ? "Won" : "Lost";
        Press(runner, RaceRecording.WatchButtonPrefix + panel);
        runner.Step(2);
        ReplayViewer viewer = RaceScene.Find<ReplayViewer>(runner.World)!;
        // The recording opened from the result may run up to two frames longer than the one in the
        // store.
        Assert.InRange(viewer.Playback!.Recording.FrameCount, kept.FrameCount, kept.FrameCount + 2);
        // The result was reached in slow motion, which must not carry over into the viewer.
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        Assert.True(kept.Racers[viewer.Director!.Followed].IsPlayer);

        Press(runner, ReplayViewerScene.MenuButtonName);
        runner.Step(2);
        Press(runner, MenuCanvas.ReplaysButtonName);
        // Only the first track has a race in the scratch store, so the second track's button must
        // stay disabled.
        Assert.True(runner.World.FindByName(ReplaysPage.LastRaceButtonPrefix + "0")!.GetComponent<Button>()!.Interactable);
        Assert.False(runner.World.FindByName(ReplaysPage.LastRaceButtonPrefix + "1")!.GetComponent<Button>()!.Interactable);
        Press(runner, ReplaysPage.BestLapButtonPrefix + "0");
        runner.Step(2);
        Assert.Equal(ReplayKind.BestLap, RaceScene.Find<ReplayViewer>(runner.World)!.Playback!.Recording.Kind);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
