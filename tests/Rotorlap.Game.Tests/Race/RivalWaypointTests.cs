using Rotorlap.Game.Flight;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;

namespace Rotorlap.Game.Tests.Race;

/// <summary>A computer pilot is sent from waypoint to waypoint, retuned where a waypoint says so, and races like any racer.</summary>
public class RivalWaypointTests
{
    /// <summary>Five waypoints, gates 0, 2 and 4; waypoint 1 slows the rival (with a share beyond 100), waypoint 3 speeds it up.</summary>
    private static RaceFixture Make() => RaceFixture.Build(new RaceSetup
    {
        Laps = 3,
        Rivals = 1,
        Player = false,
        More = (_, f) =>
        {
            f.Nodes[1].ChangeParameters = true;
            f.Nodes[1].NewPercentExtraForce = 150f;
            f.Nodes[1].NewForceLimiter = 9f;
            f.Nodes[3].ChangeParameters = true;
            f.Nodes[3].NewPercentExtraForce = 20f;
            f.Nodes[3].NewForceLimiter = 12f;
        },
    });

    [Fact]
    public void TheRivalAdvancesOnlyAtItsExpectedWaypointCountingLapsAndTakingNewParameters()
    {
        RaceFixture f = Make();
        Racer rival = f.Rivals[0];
        RivalPilot pilot = rival.Pilot!;
        RivalFlightModel model = pilot.GetComponent<RivalFlightModel>()!;
        float share = model.CurrentExtraForceShare, cap = model.ForceLimiter;

        // (waypoint passed, expected after, lap after, next checkpoint after, share, cap)
        var steps = new (int Waypoint, int Expected, int Lap, int Next, float Share, float Cap)[]
        {
            (2, 0, 0, 0, share, cap),
            (0, 1, 1, 2, share, cap),
            (1, 2, 1, 2, 100f, 9f),
            (1, 2, 1, 2, 100f, 9f),
            (2, 3, 1, 4, 100f, 9f),
            (3, 4, 1, 4, 20f, 12f),
            (4, 0, 1, 0, 20f, 12f),
            (0, 1, 2, 2, 20f, 12f),
        };
        foreach (var s in steps)
        {
            f.Pass(rival, s.Waypoint);
            Assert.Equal((s.Expected, s.Lap, s.Next), (pilot.ExpectedWaypointId, rival.Lap, rival.NextCheckpoint!.WaypointNumber));
            Assert.Same(f.Nodes[s.Expected].Transform, pilot.NextWaypoint);
            Assert.Equal((s.Share, s.Cap), (model.CurrentExtraForceShare, model.ForceLimiter));
        }
        // Gates change colour only for the player.
        Assert.Equal(GateColors.NextTarget, f.GateColour(0));
        Assert.NotEqual(GateColors.Passed, f.GateColour(2));
    }
}
