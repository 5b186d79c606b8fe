/*
 * Checks which checkpoint passes count, how laps and the next target advance, and how gate
 * colours, the lap sound and the log respond. Make builds a straight course with a player drone
 * and returns a Fixture that the tests read from. Pass carries the drone into one waypoint's
 * trigger and out again, so a test is a list of passes with the expected progress after each.
 */
using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

public class CheckpointPassingTests
{
    /// <summary>
    /// The fields are filled by the scene builder as the runner loads, and Nodes is in course
    /// order, so its index is the waypoint number.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RaceProgress Player = null!;
        public List<WaypointNode> Nodes = new();
        public AudioSource Lap = null!;
    }

    /// <summary>Waypoints 20 m apart along x; the drone is a kinematic body moved into each trigger by hand.</summary>
    private static Fixture Make(int count, int[] checkpoints, bool loop = true)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Course", w =>
        {
            SceneObject root = w.CreateObject("Course");
            root.Tag = SceneVocabulary.WaypointManagerRootTag;
            root.Add(new WaypointCourse { IsLoop = loop });
            for (int i = 0; i < count; i++)
            {
                SceneObject wp = w.CreateObject(i == 0 ? SceneVocabulary.FirstWaypointName : "wp" + i, root.Transform);
                wp.Transform.Position = new Vector3(i * 20f, 5f, 0f);
                wp.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
                SceneObject? gate = null;
                // Waypoints not listed as checkpoints get no gate object, and their node is then
                // not marked as a checkpoint.
                if (Array.IndexOf(checkpoints, i) >= 0)
                {
                    gate = w.CreateObject("gate" + i, wp.Transform);
                    for (int c = 0; c < 3; c++)
                    {
                        w.CreateObject("part" + c, gate.Transform).Add(new MeshRenderer());
                    }
                }
                f.Nodes.Add(wp.Add(new WaypointNode { IsCheckpoint = gate != null, CheckpointObject = gate }));
            }
            SceneObject sfx = w.CreateObject(SceneVocabulary.SfxListName);
            // 16000 samples at 8000 per second last two seconds, long enough to be still playing
            // after the steps in Pass.
            f.Lap = w.CreateObject(SceneVocabulary.LapSfxName, sfx.Transform).Add(new AudioSource { Clip = new AudioClip("lap", 8000, 1, new float[16000]) });
            SceneObject drone = w.CreateObject("Drone");
            // As the drone's template tags it: checkpoints count only the player's tag.
            drone.Tag = SceneVocabulary.PlayerTag;
            // Well clear of the first trigger, which spans x from -2 to 2, so nothing is passed
            // before the test begins.
            drone.Transform.Position = new Vector3(-30f, 5f, 0f);
            drone.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            drone.Add(new BoxCollider { Size = new Vector3(0.6f, 0.2f, 0.6f) });
            drone.Add(new PlayerFlightModel());
            f.Player = drone.Add(new RaceProgress { IsPlayer = true });
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        f.Runner.Step(2);
        return f;
    }

    /// <summary>
    /// Moving the drone away to z = 30 ends the overlap, so the next call is a fresh entry even for
    /// the same waypoint. The steps after each move let the physics notice it.
    /// </summary>
    private static void Pass(Fixture f, int waypoint)
    {
        f.Player.Transform.Position = f.Nodes[waypoint].Transform.Position;
        f.Runner.Step(3);
        f.Player.Transform.Position = new Vector3(-30f, 5f, 30f);
        f.Runner.Step(3);
    }

    /// <summary>
    /// Reads the last of the gate's three parts, so a gate painted just on its first part would
    /// fail.
    /// </summary>
    private static Color GateColour(Fixture f, int waypoint) =>
        f.Nodes[waypoint].CheckpointObject!.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!.Material.GetColor(SceneVocabulary.BaseColorProperty);

    [Fact]
    public void LapsCountAtTheStartGateAndOnlyTheNextCheckpointIsAccepted()
    {
        Fixture f = Make(5, [0, 2, 4]);
        Assert.Equal(GateColors.NextTarget, GateColour(f, 0));

        // (waypoint passed, lap after, target after)
        var steps = new (int Waypoint, int Lap, int Target)[]
        {
            (0, 1, 2), (4, 1, 2), (1, 1, 2), (2, 1, 4), (2, 1, 4), (4, 1, 0), (0, 2, 2), (2, 2, 4), (4, 2, 0), (0, 3, 2),
        };
        // The first pass of the start gate opens lap 1 and makes 2 the target. Passing 4 or 1 then
        // changes nothing, and neither does passing 2 a second time once the target is 4. After 4
        // the target is the start again, and that pass opens lap 2.
        foreach (var (waypoint, lap, target) in steps)
        {
            Pass(f, waypoint);
            Assert.Equal((lap, target), (f.Player.GetTargetLap(), f.Player.GetExpectedCheckpointId()));
            Assert.Same(f.Nodes[target].Transform, f.Player.TargetCheckpointTransform);
        }
        Assert.Equal(GateColors.NextTarget, GateColour(f, 2));
        Assert.Equal(GateColors.Passed, GateColour(f, 4));
    }

    [Fact]
    public void TheLapSoundPlaysFromItsStartAtEveryAcceptedCheckpoint()
    {
        Fixture f = Make(3, [0, 1, 2]);
        Pass(f, 0);
        Assert.True(f.Lap.IsPlaying);
        f.Lap.Stop();
        // The target is 1 here, so passing 2 is out of order and must stay silent.
        Pass(f, 2);
        Assert.False(f.Lap.IsPlaying);
        Pass(f, 1);
        Assert.True(f.Lap.IsPlaying);
        // The clip has run during the steps in Pass, so its time is near zero and not exactly
        // zero.
        Assert.InRange(f.Lap.Time, 0f, 0.2f);
    }

    [Theory]
    [InlineData("player")]   // tags compare exactly here
    [InlineData("NPC")]
    public void OnlyTheExactPlayerTagPassesCheckpoints(string tag)
    {
        Fixture f = Make(3, [0, 1]);
        // Changed before the drone first enters a trigger, so the start gate meets just the new
        // tag.
        f.Player.Object.Tag = tag;
        Pass(f, 0);
        Assert.Equal(0, f.Player.TargetLap);
        Assert.Equal(GateColors.NextTarget, GateColour(f, 0));
    }

    [Fact]
    public void ACourseWhoseOnlyCheckpointIsTheStartNeverCountsALap()
    {
        // After the start the next checkpoint would be the start itself, and even a second visit
        // leaves lap and target at 0.
        Fixture f = Make(3, [0]);
        Pass(f, 0);
        Pass(f, 1);
        Pass(f, 0);
        Assert.Equal(0, f.Player.TargetLap);
        Assert.Equal(0, f.Player.TargetCheckpoint);
    }

    [Fact]
    public void PassingTheLastCheckpointOfAnOpenCourseIsIgnoredAndNamedInTheLog()
    {
        Fixture f = Make(5, [0, 2, 4], loop: false);
        Pass(f, 0);
        Pass(f, 2);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
        Pass(f, 4);
        // Checkpoint 4 has no successor when the course does not loop, so the target and the
        // gate's colour stay as they were, and the one error names wp4.
        Assert.Equal((1, 4), (f.Player.GetTargetLap(), f.Player.GetExpectedCheckpointId()));
        Assert.Equal(GateColors.NextTarget, GateColour(f, 4));
        Assert.Equal(1, f.Runner.Log.ErrorCount);
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, WaypointNode.NoNextCheckpointPrefix + "wp4" + WaypointNode.NoNextCheckpointSuffix));
    }
}
