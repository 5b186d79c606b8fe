using Rotorlap.Game.Headless;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The first level's race clock, lap timers, result table and stored records, against the simulated time.</summary>
public class RaceTimingTests
{
    /// <summary>Laps are timed in physics steps, and the test reads the clock between two-frame hops.</summary>
    private const double Tolerance = 0.05;

    private static SceneObject? Find(HeadlessRunner runner, string name) => runner.World.FindByName(name);

    /// <summary>
    /// The first part of the path is looked up by name in the whole world, and the later parts step
    /// down child by child. A result cell is thus reached as panel, Card, row, cell, which tells
    /// apart cells that have the same name in different rows.
    /// </summary>
    private static string TextOf(HeadlessRunner runner, string path)
    {
        string[] parts = path.Split('/');
        Transform t = Find(runner, parts[0])!.Transform;
        for (int i = 1; i < parts.Length; i++)
        {
            t = t.Find(parts[i])!;
        }
        return t.Object.GetComponent<Text>()!.Value;
    }

    private static SceneObject Notice(HeadlessRunner runner) => Find(runner, HudBuilder.RootName)!.Transform.Find(HudTimingBuilder.NoticeName)!.Object;

    private static RaceSession StartRace(HeadlessRunner runner)
    {
        RaceSession session = RaceScene.SessionOf(runner.World)!;
        Assert.False(session.Running);
        Assert.True(runner.StepUntil(() => session.Running, 400));
        return session;
    }

    private static PersonalBests Bests(HeadlessRunner runner) => Find(runner, HudBuilder.RootName)!.GetComponent<RaceClockDisplay>()!.Bests!;

    /// <summary>
    /// Flies the player through every checkpoint by placing it in each gate, waiting a different while at the
    /// start of each lap; returns the game time at each lap count, measured from the race start.
    /// </summary>
    private static List<double> HopThroughRace(HeadlessRunner runner, Racer player, int laps)
    {
        double start = runner.World.Clock.Time;
        var counted = new List<double>();
        int lap = player.Lap;
        int hops = 0;
        while (player.Lap <= laps && hops++ < 200)
        {
            if (player.NextCheckpoint!.WaypointNumber == 0)
            {
                runner.StepSeconds(0.5f * (player.Lap + 1));
            }
            player.Drone.Transform.Position = player.NextCheckpoint!.Transform.Position;
            runner.Step(2);
            if (player.Lap != lap)
            {
                lap = player.Lap;
                counted.Add(runner.World.Clock.Time - start);
            }
        }
        return counted;
    }

    [Fact]
    public void AHopRaceIsTimedLapByLapListedInTheResultAndKeptAsTheLevelsRecords()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        RaceSession timing = StartRace(runner);
        SceneObject drone = DroneFactory.Of(runner.World)!.BuiltDrone!;
        Racer player = timing.Player!;
        drone.GetComponent<RigidBody>()!.IsKinematic = true;
        Assert.Equal(RaceClockDisplay.RecordLine(double.NaN, double.NaN), TextOf(runner, HudTimingBuilder.RecordsName));

        List<double> counted = HopThroughRace(runner, player, 3);
        Assert.Equal(4, counted.Count);
        LapTimes times = timing.Player!.Times;
        double[] laps = [counted[1] - counted[0], counted[2] - counted[1], counted[3] - counted[2]];
        Assert.InRange(times.FinishTime, counted[3] - Tolerance, counted[3] + Tolerance);
        Assert.InRange(times.LastLap, laps[2] - Tolerance, laps[2] + Tolerance);
        // The first lap has the shortest wait at the gate.
        Assert.InRange(times.BestLap, laps[0] - Tolerance, laps[0] + Tolerance);
        Assert.True(laps[0] < laps[1] - 0.3 && laps[1] < laps[2] - 0.3);
        Assert.Equal(TimeText.OfTenths(times.BestLap), TextOf(runner, HudTimingBuilder.BestLapName));

        // Leaving the gate finishes the race; the clock slows with the game, then the result lists everyone.
        drone.Transform.Position = player.NextCheckpoint!.Transform.Position;
        Assert.True(runner.StepUntil(() => Find(runner, HudBuilder.WinPanelName) != null, 400));
        string row0 = HudBuilder.WinPanelName + "/Card/" + HudTimingBuilder.ResultRowPrefix + "0/";
        Assert.Equal("1", TextOf(runner, row0 + "Place"));
        Assert.Equal(timing.Player.DroneName + RaceResultTable.PlayerSuffix, TextOf(runner, row0 + "Drone"));
        Assert.Equal(TimeText.OfHundredths(times.FinishTime), TextOf(runner, row0 + "Time"));
        Assert.Equal(TimeText.OfHundredths(times.BestLap), TextOf(runner, row0 + "BestLap"));
        for (int i = 1; i < HudTimingBuilder.ResultRows; i++)
        {
            string row = HudBuilder.WinPanelName + "/Card/" + HudTimingBuilder.ResultRowPrefix + i + "/";
            bool rival = i < timing.Racers.Count;
            Assert.Equal(rival ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty, TextOf(runner, row + "Place"));
            // The rivals are still out on the course.
            Assert.Equal(rival ? TimeText.NoHundredths : string.Empty, TextOf(runner, row + "Time"));
        }
        Assert.Equal(RaceResultTable.NewBestBothMark, TextOf(runner, HudBuilder.WinPanelName + "/Card/" + HudTimingBuilder.NewBestName));

        float storedLap = runner.World.Settings.GetFloat(RaceRecords.BestLapKeyPrefix + GreenValleyScene.SceneName);
        float storedRace = runner.World.Settings.GetFloat(RaceRecords.BestRaceKeyPrefix + GreenValleyScene.SceneName);
        Assert.Equal((float)times.BestLap, storedLap);
        Assert.Equal((float)times.FinishTime, storedRace);

        // A restart shows the records from the start, and a slower race leaves them standing.
        Press(runner, "WinRestartButton");
        runner.Step(2);
        timing = StartRace(runner);
        Assert.Equal(RaceClockDisplay.RecordLine(storedLap, storedRace), TextOf(runner, HudTimingBuilder.RecordsName));
        drone = DroneFactory.Of(runner.World)!.BuiltDrone!;
        drone.GetComponent<RigidBody>()!.IsKinematic = true;
        runner.StepSeconds(3f);
        HopThroughRace(runner, timing.Player!, 3);
        Assert.False(Bests(runner).NewBestRace);
        Assert.Equal(storedRace, runner.World.Settings.GetFloat(RaceRecords.BestRaceKeyPrefix + GreenValleyScene.SceneName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void WhenEveryRivalHasFinishedFirstASmallNoticeSaysSoTakesNoKeysAndGivesWayToThePauseMenu()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        RaceSession timing = StartRace(runner);
        runner.StepSeconds(1f);
        Assert.False(Notice(runner).ActiveSelf);
        for (int i = 0; i < RaceRivals.Rivals.Length; i++)
        {
            Racer rival = timing.RacerOf(Find(runner, RaceRivals.Rivals[i].Name)!)!;
            // Every gate counted at once: the rival crosses the line after its last lap.
            while (!rival.Finished)
            {
                timing.Pass(rival, rival.NextCheckpoint!);
            }
            runner.Step();
            Assert.Equal(i == RaceRivals.Rivals.Length - 1, timing.AllRivalsFinishedFirst);
        }
        runner.Step();
        SceneObject notice = Notice(runner);
        Assert.True(notice.ActiveSelf);
        // Nothing on it to focus or press: the arrows keep flying the drone.
        Assert.Null(notice.GetComponentInChildren<Button>());
        Assert.Null(notice.GetComponent<FocusScope>());
        Assert.Null(FocusNavigator.Of(runner.World).Focused);
        // Clear of the middle of the view and of the bottom edge, where the arrow points behind.
        Rect area = notice.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.True(area.YMin > Platform.Rendering.RenderRegistry.DefaultScreenHeight * 0.8f, $"the notice sits at {area}");

        RaceHud hud = Find(runner, HudBuilder.RootName)!.GetComponent<RaceHud>()!;
        hud.ShowPausePanel();
        runner.Step();
        Assert.False(notice.ActiveSelf);
        hud.HidePausePanel();
        runner.Step();
        Assert.True(notice.ActiveSelf);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
