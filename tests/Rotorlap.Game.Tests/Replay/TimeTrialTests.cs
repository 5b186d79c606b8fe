using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>A time trial on the first track, chosen on its card: alone, against the computer's lap, then against the player's own.</summary>
public class TimeTrialTests
{
    private const string Track = "RaceLevel1";

    private static (HeadlessRunner Runner, ReplayStore Store) Menu()
    {
        HeadlessRunner runner = StartFromMenu();
        ReplayStore store = ReplayStore.Use(runner.World, ReplayFixtures.ScratchFolder());
        runner.World.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + Track, 1);
        return (runner, store);
    }

    private static string Text(HeadlessRunner runner, string name) => runner.World.FindByName(name)!.GetComponent<Text>()!.Value;

    /// <summary>Holds the drone still at each checkpoint in turn, <paramref name="seconds"/> apart, until the lap count reaches <paramref name="lap"/>.</summary>
    private static void HopTo(HeadlessRunner runner, Racer player, int lap, float seconds)
    {
        player.Drone.GetComponent<RigidBody>()!.IsKinematic = true;
        for (int hop = 0; hop < 200 && player.Lap < lap; hop++)
        {
            runner.StepSeconds(seconds);
            player.Drone.Transform.Position = player.NextCheckpoint!.Transform.Position;
            runner.Step(2);
        }
    }

    [Fact]
    public void ATimeTrial_IsFlownAlone_AgainstTheComputersLap_ThenAgainstEachNewBest_WithSplits()
    {
        (HeadlessRunner runner, ReplayStore store) = Menu();
        Press(runner, MenuCanvas.RaceButtonName);
        Assert.Equal(TrackGhostLine.TargetToCome, Text(runner, TimeTrialCard.GhostLabelPrefix + "0"));
        Press(runner, TimeTrialCard.ButtonPrefix + "0");
        WaitForRaceStart(runner);
        RaceSession session = RaceScene.SessionOf(runner.World)!;
        Assert.True(runner.StepUntil(() => session.Running, 400));

        // Alone, with no end in sight, against a target lap made by the computer pilot and kept.
        Racer player = Assert.Single(session.Racers);
        Assert.True(session.Laps >= LapLine.OpenEndedLaps);
        Recording target = store.Load(Track, ReplayKind.TargetLap)!;
        Assert.InRange(target.LapTime, 20f, 120f);
        GhostFlyer flyer = RaceScene.Find<GhostFlyer>(runner.World)!;
        Assert.True(flyer.Ghost!.IsTarget);

        // Past the start gate the computer's lap flies ahead.
        HopTo(runner, player, 1, 0.2f);
        runner.StepSeconds(0.5f);
        Assert.True(runner.World.FindByName(TimeTrial.GhostName)!.ActiveSelf);
        Assert.InRange(Vector3.Distance(target.PoseAt(0, player.Times.CurrentLap(session.RaceTime) + target.StartOffset).Position,
            runner.World.FindByName(TimeTrial.GhostName)!.Transform.Position), 0f, 1e-3f);

        HopTo(runner, player, 2, 1.5f);
        // The first lap is the first best: kept, raced against, and the level's record.
        Recording best = store.Load(Track, ReplayKind.BestLap)!;
        Assert.Equal(player.Times.LastLap, best.LapTime, 2);
        Assert.Equal(best.LapTime, new RaceRecords(runner.World.Settings, runner.Log, Track).BestLap, 2);
        Assert.False(flyer.Ghost.IsTarget);

        // Part way round the next lap, the ghost is where the kept best lap was at the same lap time.
        player.Drone.Transform.Position = player.NextCheckpoint!.Transform.Position;
        runner.Step(2);
        runner.StepSeconds(0.5f);
        double lapTime = player.Times.CurrentLap(session.RaceTime);
        Vector3 ghost = runner.World.FindByName(TimeTrial.GhostName)!.Transform.Position;
        Assert.True(runner.World.FindByName(TimeTrial.GhostName)!.ActiveSelf);
        Assert.True(Vector3.Distance(best.PoseAt(0, lapTime + best.StartOffset).Position, ghost) < 1e-3f);

        // A quicker lap: every split is ahead, shown green, and the lap becomes the new best.
        HopTo(runner, player, 3, 0.5f);
        SplitDisplay splits = RaceScene.Find<SplitDisplay>(runner.World)!;
        Assert.True(splits.LastDifference < 0d);
        Assert.StartsWith("-", Text(runner, TimeTrial.SplitLabelName));
        Assert.Equal(HudTheme.Win, runner.World.FindByName(TimeTrial.SplitLabelName)!.GetComponent<Text>()!.Color);
        Assert.Equal(player.Times.LastLap, store.Load(Track, ReplayKind.BestLap)!.LapTime, 2);

        // Pause, end run: the run is kept as the last race and the menu returns.
        Press(runner, HudBuilder.PauseButtonName);
        Press(runner, TimeTrial.EndRunButtonName);
        runner.Step(2);
        Assert.Equal(0, runner.World.ActiveScene.BuildIndex);
        Recording run = store.Load(Track, ReplayKind.Race)!;
        Assert.Single(run.Racers);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheGhost_CanBeTurnedOff_AndARaceHasNone()
    {
        (HeadlessRunner runner, _) = Menu();
        GhostSetting.Write(runner.World.Settings, false);
        RaceModeRequest.TimeTrial(runner.World);
        runner.World.LoadScene(runner.World.Catalog.IndexOf(Track));
        runner.Step(2);
        GhostFlyer flyer = RaceScene.Find<GhostFlyer>(runner.World)!;
        Assert.False(flyer.Shown);

        // The request is taken once: the next load is a race with its rivals and no ghost.
        runner.World.LoadScene(runner.World.Catalog.IndexOf(Track));
        runner.Step(2);
        Assert.Null(RaceScene.Find<GhostFlyer>(runner.World));
        Assert.Equal(4, RaceScene.SessionOf(runner.World)!.Racers.Count);
    }
}
