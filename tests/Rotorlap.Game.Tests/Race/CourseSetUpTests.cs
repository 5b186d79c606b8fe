/*
 * Builds small courses in a headless scene and checks what set-up makes of them: the numbering,
 * the ring of next waypoints, the chain of checkpoints and the separate painting of gates. Make
 * registers the scene, loads it, runs one frame and returns the nodes in creation order, so a list
 * index can be compared directly with a waypoint number.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

public class CourseSetUpTests
{
    /// <summary>A course of <paramref name="count"/> waypoints; the listed ones are checkpoints with gates of three children.</summary>
    private static (HeadlessRunner Runner, WaypointCourse Course, List<WaypointNode> Nodes) Make(int count, int[] checkpoints, bool isLoop, string firstName = "waypoint1")
    {
        WaypointCourse? course = null;
        var nodes = new List<WaypointNode>();
        var catalog = new SceneCatalog();
        catalog.Add("Course", w =>
        {
            SceneObject root = w.CreateObject("Course");
            course = root.Add(new WaypointCourse { IsLoop = isLoop });
            for (int i = 0; i < count; i++)
            {
                SceneObject wp = w.CreateObject(i == 0 ? firstName : "wp" + i, root.Transform);
                wp.Add(new MeshRenderer());
                SceneObject? gate = null;
                if (Array.IndexOf(checkpoints, i) >= 0)
                {
                    // The gate is created without a parent, so the children this method gives the
                    // course root are waypoints alone.
                    gate = w.CreateObject("gate" + i);
                    for (int c = 0; c < 3; c++)
                    {
                        w.CreateObject("part" + c, gate.Transform).Add(new MeshRenderer());
                    }
                }
                // Waypoint 0 is left unmarked even when it has a gate, so a test that finds it
                // marked knows the set-up did it.
                nodes.Add(wp.Add(new WaypointNode { IsCheckpoint = i != 0 && gate != null, CheckpointObject = gate }));
            }
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        // Read before the first frame: the waypoints must already be counted once the scene is
        // loaded.
        Assert.Equal(count, course!.WaypointCount);
        runner.Step();
        return (runner, course, nodes);
    }

    private static int? NextCheckpoint(WaypointNode n) => n.NextCheckpoint?.WaypointNumber;

    [Theory]
    // waypoints, checkpoints, loop, expected next checkpoint of each checkpoint in order (null: none)
    [InlineData(10, new[] { 0, 3, 7 }, true, new[] { 3, 7, 0 })]
    [InlineData(10, new[] { 0, 3, 7 }, false, new[] { 3, 7, -1 })]
    [InlineData(1, new[] { 0 }, true, new[] { 0 })]
    [InlineData(5, new[] { 0 }, true, new[] { 0 })]
    [InlineData(4, new int[0], false, new[] { -1 })]   // waypoint 0 is forced to be a checkpoint
    public void WaypointsAreNumberedLinkedInALoopAndCheckpointsChained(int count, int[] checkpoints, bool loop, int[] expectedNext)
    {
        var (runner, course, nodes) = Make(count, checkpoints, loop);
        Assert.Equal(count, course.WaypointCount);
        Assert.Equal(SceneVocabulary.WaypointManagerRootTag, course.Object.Tag);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, nodes[i].WaypointNumber);
            // The last waypoint links back to the first even when the course is not a loop, and a
            // single waypoint links to itself: (0 + 1) % 1 = 0. IsLoop shows only in the
            // checkpoint chain below.
            Assert.Same(nodes[(i + 1) % count], nodes[i].NextWaypoint);
            Assert.False(nodes[i].GetComponent<MeshRenderer>()!.Enabled);
        }
        Assert.True(nodes[0].IsCheckpoint);
        int k = 0;
        foreach (WaypointNode n in nodes.Where(n => n.IsCheckpoint))
        {
            // The int array cannot hold null, so -1 stands for no next checkpoint, as for waypoint
            // 7 of the open course.
            Assert.Equal(expectedNext[k] < 0 ? null : expectedNext[k], NextCheckpoint(n));
            k++;
        }
        // Without this count, a checkpoint missing from the end of the chain would go unnoticed by
        // the loop.
        Assert.Equal(expectedNext.Length, k);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void GatesSharingAMaterialArePaintedOnTheirOwnInstance()
    {
        var (_, _, nodes) = Make(3, [0, 1], true);
        MeshRenderer first = nodes[0].CheckpointObject!.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!;
        MeshRenderer second = nodes[1].CheckpointObject!.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!;
        GateColors.Paint(nodes[0].CheckpointObject, GateColors.NextTarget);
        GateColors.Paint(nodes[1].CheckpointObject, GateColors.Passed);
        // The first gate is read only after the second is painted; with a shared colour both would
        // now show Passed.
        Assert.Equal(GateColors.NextTarget, first.Material.GetColor(SceneVocabulary.BaseColorProperty));
        Assert.Equal(GateColors.Passed, second.Material.GetColor(SceneVocabulary.BaseColorProperty));
    }
}
