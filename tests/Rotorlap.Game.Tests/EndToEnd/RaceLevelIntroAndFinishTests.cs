/*
 * Runs the first level from entry to result in three tests: the intro flight of a first visit, the
 * short start of a later visit, and a full race. They step the simulated clock to chosen moments
 * and look scene objects up by name, where null means the object is not there to be found. The
 * chase camera rig serves throughout as the sign that the race has started, since it is absent
 * during the intro and the countdown.
 */
using Rotorlap.Game.Hud;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The real first level: its intro flight, the countdown, and a three-lap race to the result.</summary>
public class RaceLevelIntroAndFinishTests
{
    private static SceneObject? Find(HeadlessRunner runner, string name) => runner.World.FindByName(name);

    /// <summary>
    /// Reads how far a caption has faded in, from 0 for invisible to 1 for full. The caption must
    /// exist, or the lookup throws.
    /// </summary>
    private static float Alpha(HeadlessRunner runner, string caption) => Find(runner, caption)!.GetComponent<Text>()!.Color.A;

    [Fact]
    public void TheFirstVisitFliesOverTheCourseWithCaptionsThenCountsDownAndStartsTheRace()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: false);
        SceneObject cinematic = Find(runner, RaceCinematic.CameraName)!;
        // Neither the chase camera nor the pause button may exist before the race starts; both are
        // looked for again once the countdown is over.
        Assert.Null(Find(runner, ChaseCameraRig.RootName));
        Assert.Null(Find(runner, HudBuilder.PauseButtonName));
        string title = RaceCinematic.IntroGroupName + "0";
        string hint = RaceCinematic.HintGroupName + "0";
        Assert.Equal(0f, Alpha(runner, title));

        // The samples fall 2.5, 6.5 and 9.5 seconds into the flight: title full and hint hidden,
        // title gone, hint full. Changing one wait moves all the later samples.
        runner.StepSeconds(2.5f);
        Assert.Equal(1f, Alpha(runner, title));
        Assert.Equal(0f, Alpha(runner, hint));
        runner.StepSeconds(4f);
        Assert.Equal(0f, Alpha(runner, title));
        runner.StepSeconds(3f);
        Assert.Equal(1f, Alpha(runner, hint));

        // The camera flies: it has left the town behind and will end behind the start pads.
        Assert.True(cinematic.Transform.Position.X > 150f, $"camera at {cinematic.Transform.Position}");
        // The waits above add up to 9.5 seconds, so this runs the rest of the flight and 0.1
        // seconds more, landing just inside the countdown's "3".
        runner.StepSeconds(GreenValleyScene.Track.FlightSeconds - 9.5f + 0.1f);
        Assert.Null(Find(runner, RaceCinematic.IntroGroupName));
        Assert.True(cinematic.Transform.Position.Z < GreenValleyScene.Track.StartPosition.Z, $"camera at {cinematic.Transform.Position}");
        Assert.Equal("3", Find(runner, RaceCinematic.CountdownLabelName)!.GetComponent<Text>()!.Value);

        Assert.True(runner.StepUntil(() => Find(runner, ChaseCameraRig.RootName) != null, 300));
        Assert.False(cinematic.ActiveSelf);
        Assert.NotNull(Find(runner, HudBuilder.PauseButtonName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void ALaterVisitGoesStraightToTheCountdownAndThePadsSinkAwayAfterGo()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        Assert.Null(Find(runner, RaceCinematic.IntroGroupName));
        // Gives null once the label is gone, which the last check relies on, instead of throwing
        // as a direct lookup would.
        Text? Label() => Find(runner, RaceCinematic.CountdownLabelName)?.GetComponent<Text>();

        // Mid-second samples: 3, 2, 1, then GO as the race starts.
        string?[] seen = new string?[4];
        for (int i = 0; i < seen.Length; i++)
        {
            // The first wait is 0.3 seconds and the others 1, giving samples at 0.3, 1.3, 2.3 and
            // 3.3 seconds, away from the moments when the caption changes. Only at the fourth may
            // the chase camera exist.
            runner.StepSeconds(i == 0 ? 0.3f : 1f);
            seen[i] = Label()?.Value;
            Assert.Equal(i == 3, Find(runner, ChaseCameraRig.RootName) != null);
        }
        Assert.Equal(new[] { "3", "2", "1", CountdownDisplay.GoCaption }, seen);

        runner.StepSeconds(2f);
        Assert.Null(Label());
        Assert.Null(Find(runner, RaceLevelScene.StartPlatformsName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void ThreeLapsThroughTheCheckpointsEndInTheWonMenuWithTimeStopped()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        Assert.True(runner.StepUntil(() => Find(runner, ChaseCameraRig.RootName) != null, 400));
        SceneObject drone = DroneFactory.Of(runner.World)!.BuiltDrone!;
        Racer player = LevelRace.Player(runner);
        int laps = LevelRace.Session(runner).Laps;

        // Hop from checkpoint to checkpoint; the last entry into the start gate counts lap 4, leaving it finishes.
        LevelRace.HopThroughGates(runner, () => player.Lap > laps);
        // With three laps the count now stands at 4, yet the end camera is still missing: entering
        // the start gate for the last time does not finish the race by itself.
        Assert.Equal(laps + 1, player.Lap);
        Assert.Null(Find(runner, RaceFinish.EndCameraName));
        // Moving to the following gate takes the drone out of the start gate, and that exit ends
        // the race. The two steps let the change register.
        drone.Transform.Position = player.NextCheckpoint!.Transform.Position;
        runner.Step(2);

        Assert.NotNull(Find(runner, RaceFinish.EndCameraName)!.GetComponent<Camera>());
        Assert.Null(Find(runner, ChaseCameraRig.CameraName));
        // Time ends in two stages: it is already slowed when the end camera takes over, and stands
        // at exactly 0 once the win panel is up.
        Assert.True(runner.World.Clock.TimeScale < 1f);
        Assert.True(runner.StepUntil(() => Find(runner, HudBuilder.WinPanelName) != null, 400));
        Assert.Equal(0f, runner.World.Clock.TimeScale);
        Assert.Null(Find(runner, HudBuilder.LostPanelName));
        Assert.Null(Find(runner, HudBuilder.PauseButtonName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
