/*
 * Moves a computer-flown rival by hand through a five-waypoint loop and checks how its pilot, race
 * progress and flight model change together. Make builds the scene, links the three components to
 * the course and runs two frames; Pass then enters and leaves one trigger. The rival follows two
 * separate targets: the pilot's next waypoint, which decides whether an entry counts, and the
 * progress's next checkpoint, which moves only at checkpoints. Both carry over between Pass calls,
 * so their order matters.
 */
using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

public class NpcWaypointPassingTests
{
    /// <summary>
    /// Holds the three components on the one rival drone, so a test can compare them after the same
    /// pass. The nodes are stored in course order and can be indexed by waypoint number.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RivalPilot Pilot = null!;
        public RaceProgress Progress = null!;
        public RivalFlightModel Model = null!;
        public List<WaypointNode> Nodes = new();
    }

    /// <summary>
    /// Five waypoints 20 m apart along x, checkpoints 0, 2 and 4; waypoint 1 slows the rival down (with a share
    /// beyond 100), waypoint 3 speeds it up. The rival waits for its race, so its body is held and can be
    /// moved into each trigger by hand.
    /// </summary>
    private static Fixture Make()
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Course", w =>
        {
            SceneObject root = w.CreateObject("Course");
            var manager = root.Add(new WaypointCourse { IsLoop = true });
            for (int i = 0; i < 5; i++)
            {
                SceneObject wp = w.CreateObject(i == 0 ? SceneVocabulary.FirstWaypointName : "wp" + i, root.Transform);
                wp.Transform.Position = new Vector3(i * 20f, 5f, 0f);
                wp.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
                SceneObject? gate = null;
                // Even waypoints get a gate and so become checkpoints; 1 and 3 stay plain and
                // carry the flight changes set below.
                if (i % 2 == 0)
                {
                    gate = w.CreateObject("gate" + i, wp.Transform);
                    for (int c = 0; c < 3; c++)
                    {
                        w.CreateObject("part" + c, gate.Transform).Add(new MeshRenderer());
                    }
                }
                f.Nodes.Add(wp.Add(new WaypointNode { IsCheckpoint = gate != null, CheckpointObject = gate }));
            }
            f.Nodes[1].ChangeParameters = true;
            // Above 100 on purpose: the tests expect the flight model to report 100 after this
            // waypoint.
            f.Nodes[1].NewPercentExtraForce = 150f;
            f.Nodes[1].NewForceLimiter = 9f;
            f.Nodes[3].ChangeParameters = true;
            f.Nodes[3].NewPercentExtraForce = 20f;
            f.Nodes[3].NewForceLimiter = 12f;

            SceneObject drone = w.CreateObject("Rival");
            drone.Transform.Position = new Vector3(-30f, 5f, 0f);
            drone.Add(new RigidBody { IsKinematic = true });
            drone.Add(new BoxCollider { Size = new Vector3(0.6f, 0.2f, 0.6f) });
            // The share is set here but the thrust cap is not, so the 11.68 expected by the tests
            // is the flight model's own starting value.
            f.Model = drone.Add(new RivalFlightModel { ExtraForceShare = 40.4f });
            // Waypoint 0 is the root's first child. It is given to both the progress and the
            // pilot, so the two start out with the same target.
            Transform first = root.Transform.GetChild(0);
            f.Progress = drone.Add(new RaceProgress
            {
                Course = manager,
                TargetCheckpointTransform = first,
                PositionLabel = Rotorlap.Platform.UI.UiFactory.CreateText("Position", Rotorlap.Platform.UI.UiFactory.CreateCanvas(w, "Labels"),
                    Rotorlap.Platform.UI.UiLayout.Fill(), string.Empty, 20f, Color.White),
            });
            f.Pilot = drone.Add(new RivalPilot
            {
                HUDObject = w.CreateObject("Label", drone.Transform),
                NextWaypoint = first,
            });
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        f.Runner.Step(2);
        return f;
    }

    /// <summary>
    /// Holds the rival inside the trigger for three frames, then parks it at z = 30, out of reach
    /// of the triggers, for three more, so that the next call counts as a new entry even at the
    /// same waypoint.
    /// </summary>
    private static void Pass(Fixture f, int waypoint)
    {
        f.Pilot.Transform.Position = f.Nodes[waypoint].Transform.Position;
        f.Runner.Step(3);
        f.Pilot.Transform.Position = new Vector3(-30f, 5f, 30f);
        f.Runner.Step(3);
    }

    private static Color GateColour(Fixture f, int waypoint) =>
        f.Nodes[waypoint].CheckpointObject!.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!.Material.GetColor(SceneVocabulary.BaseColorProperty);

    [Fact]
    public void TheRivalAdvancesOnlyAtItsExpectedWaypointCountingLapsAndTakingNewParameters()
    {
        Fixture f = Make();
        // Taken before any pass, as the reference for the check at the end that the gates kept
        // their colours.
        Color firstGate = GateColour(f, 0), secondGate = GateColour(f, 2);

        // (waypoint entered, expected waypoint after, lap, target checkpoint, extra-force share, thrust cap)
        var steps = new (int Waypoint, int Expected, int Lap, int Target, float Share, float Cap)[]
        {
            (1, 0, 0, 0, 40.4f, 11.68f),   // not the one it flies to: nothing changes
            (0, 1, 1, 2, 40.4f, 11.68f),   // the start gate: lap one
            (0, 1, 1, 2, 40.4f, 11.68f),   // entered again: ignored
            (2, 1, 1, 2, 40.4f, 11.68f),   // a corner cut past waypoint 1 gains nothing
            (1, 2, 1, 2, 100f, 9f),        // not a checkpoint, but it retunes (share clamped)
            (2, 3, 1, 4, 100f, 9f),
            (3, 4, 1, 4, 20f, 12f),
            (4, 0, 1, 0, 20f, 12f),        // last checkpoint of the lap hands over the start gate
            (0, 1, 2, 2, 20f, 12f),        // lap two
        };
        // Shows the two targets drifting apart. After the start gate the pilot expects waypoint 1
        // while the target checkpoint is already 2, so entering 2 early changes nothing. Waypoint
        // 1 moves the pilot on to 2 and sets the share to 100 and the cap to 9, but the target
        // checkpoint stays 2; only then does entering 2 count, giving expected 3 and target 4. The
        // new flight values last until waypoint 3 replaces them with 20 and 12.
        foreach (var s in steps)
        {
            Pass(f, s.Waypoint);
            Assert.Equal((s.Expected, s.Lap, s.Target), (f.Pilot.ExpectedWaypointId, f.Progress.GetTargetLap(), f.Progress.GetExpectedCheckpointId()));
            // The number, the transform and the node must agree, since the pilot exposes its next
            // waypoint in all three forms.
            Assert.Same(f.Nodes[s.Expected].Transform, f.Pilot.NextWaypoint);
            Assert.Same(f.Nodes[s.Expected], f.Pilot.TargetWaypoint);
            Assert.Same(f.Nodes[s.Target].Transform, f.Progress.TargetCheckpointTransform);
            Assert.Equal((s.Share, s.Cap), (f.Model.GetExtraForceShare(), f.Model.GetForceLimiter()));
        }
        // Rivals never repaint the gates.
        Assert.Equal(firstGate, GateColour(f, 0));
        Assert.Equal(secondGate, GateColour(f, 2));
    }

    [Fact]
    public void ResettingTheParametersRestoresTheAuthoredFlight()
    {
        Fixture f = Make();
        Pass(f, 0);
        // Waypoint 0 has to be passed first, otherwise waypoint 1 is not the expected one and
        // would leave the flight values untouched. After this pass they are 100 and 9, so the
        // reset has something to undo.
        Pass(f, 1);
        f.Pilot.ResetWaypointParameters();
        Assert.Equal((40.4f, 11.68f), (f.Model.GetExtraForceShare(), f.Model.GetForceLimiter()));
    }

    [Theory]
    [InlineData(2, "2")]
    [InlineData(11, "11")]
    public void ThePositionLabelShowsOnlyTheDigits(int position, string expected)
    {
        Fixture f = Make();
        f.Progress.UpdateRacePosition(position);
        // The label must hold the bare number, with no ordinal ending or prefix, for one and for
        // two digits.
        Assert.Equal(expected, f.Progress.PositionLabel!.Value);
        Assert.Equal(position, f.Progress.GetRacePosition());
    }
}
