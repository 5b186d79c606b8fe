/*
 * Flies racers through the gates of a fixture race and checks what follows a finish: the cameras,
 * the clock's time scale, the result panels and the finish places. The player's finish starts a
 * slow-down that runs frame by frame to a full stop, and only then is the result read; a rival's
 * finish leaves the clock alone.
 */
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;

namespace Rotorlap.Game.Tests.Race;

/// <summary>Racers leaving the finish gate after finishing: rivals go off the course, the player's race slows to its result.</summary>
public class RaceEndTests
{
    private static RaceFixture Make(int rivals = 1) => RaceFixture.Build(new RaceSetup { Rivals = rivals, Hud = true, RaceEnd = true });

    [Fact]
    public void ThePlayerLeavingTheFinishGateBeforeTheLastLapRacesOn()
    {
        RaceFixture f = Make();
        // One pass of gates 0, 2 and 4 without crossing the start gate again, so the first lap is
        // still open.
        f.FlyTo(f.Player!, [0, 2, 4]);
        Assert.False(f.EndCamera!.ActiveSelf);
        Assert.True(f.ChaseCamera!.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void TimeSlowsByTheSameFractionEachFrameThenStopsAndTheWonPanelShows()
    {
        RaceFixture f = Make();
        f.FlyToTheFinish(f.Player!);
        Assert.True(f.EndCamera!.ActiveSelf);
        Assert.False(f.ChaseCamera!.ActiveSelf);

        var scales = new List<float> { f.World.Clock.TimeScale };
        // The cap of 400 frames ends the loop if time never stops, and the checks below then fail
        // instead of the test hanging.
        for (int frames = 0; f.World.Clock.TimeScale > 0f && frames < 400; frames++)
        {
            f.Runner.Step();
            scales.Add(f.World.Clock.TimeScale);
        }
        // Each frame keeps 1 - 0.5 / 60 of the scale, so 0.1 is passed after about 276 frames at 60 frames a second.
        const float keep = 1f - 0.5f / 60f;
        // The last entry is left out because the final frame sets the scale to zero instead of
        // multiplying it.
        for (int i = 1; i < scales.Count - 1; i++)
        {
            Assert.Equal(scales[i - 1] * keep, scales[i], 1e-5f);
        }
        // The list holds the starting scale plus one entry per frame, so its length is slightly
        // above the frame count.
        Assert.InRange(scales.Count, 270, 280);
        // The scale has to reach 0.1 or less before the frame that stops the clock.
        Assert.True(scales[^2] <= 0.1f);
        Assert.Equal(0f, scales[^1]);
        Assert.True(f.Hud!.Manager.RaceWonPanel!.ActiveSelf);
        Assert.False(f.Hud.Manager.RaceLostPanel!.ActiveSelf);
        Assert.False(f.Hud.PauseButton.Object.ActiveSelf);
    }

    [Fact]
    public void ARivalThatFinishesIsTakenOffTheCourseAndTheRaceGoesOn()
    {
        RaceFixture f = Make();
        f.FlyToTheFinish(f.Rivals[0]);
        Assert.False(f.Rivals[0].Drone.ActiveSelf);
        Assert.True(f.Rivals[0].OffCourse);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.ChaseCamera!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]   // a rival crossing the line in the slow motion came in behind the player
    public void OnlyARivalFinishingBeforeThePlayerLosesTheRace(bool rivalFirst, bool rivalDuringSlowDown, bool won)
    {
        RaceFixture f = Make();
        if (rivalFirst)
        {
            f.FlyToTheFinish(f.Rivals[0]);
        }
        f.FlyToTheFinish(f.Player!);
        if (rivalDuringSlowDown)
        {
            // Makes sure the slow motion is still running, or the rival's late finish would not
            // test this case.
            Assert.True(f.World.Clock.TimeScale > 0.1f);
            f.FlyToTheFinish(f.Rivals[0]);
        }
        // 600 frames is about twice what the slow-down takes, so running out means the clock never
        // stopped.
        Assert.True(f.Runner.StepUntil(() => f.World.Clock.TimeScale == 0f, 600));
        Assert.Equal(won, f.Hud!.Manager.RaceWonPanel!.ActiveSelf);
        Assert.Equal(!won, f.Hud.Manager.RaceLostPanel!.ActiveSelf);
        Assert.Equal(won ? 1 : 2, f.Player!.FinishPlace);
    }

    [Fact]
    public void MissingPartsAreReportedBeforeTheFirstFrame()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup
        {
            More = (w, fixture) =>
            {
                // Only the session is set on these two components, so their other references are
                // missing when they are set up. The test runs no frame itself before reading the
                // log.
                w.CreateObject("RaceEnd").Add(new RaceEnd { Session = fixture.Session });
                w.CreateObject("Finish").Add(new FinishLine { Session = fixture.Session });
            },
        });
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, RaceEnd.HudMissing));
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, RaceEnd.EndCamMissing));
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, FinishLine.ManagerMissing));
        Assert.True(f.World.App.QuitRequested);
    }
}
