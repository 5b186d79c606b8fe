using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The course root: its children are the waypoints in course order. It links each waypoint to the next (the
/// last back to the first), numbers them, and chains the checkpoints; the first waypoint is always the start gate.
/// </summary>
public sealed class WaypointCourse : Component
{
    public bool IsLoop;

    /// <summary>Number of waypoints, the start gate included.</summary>
    public int WaypointCount => Transform.ChildCount;

    // Scenes that name their parts find the course by this tag.
    protected override void OnCreate() => Tag = SceneVocabulary.WaypointManagerRootTag;

    // A hand-made course may be raced without a session; its links are made before the first frame then.
    protected override void OnStart() => LinkWaypoints();

    /// <summary>Links, numbers and chains the waypoints as they stand now; running it again gives the same links.</summary>
    public void LinkWaypoints()
    {
        int n = Transform.ChildCount;
        WaypointNode? lastCheckpoint = null;
        WaypointNode? first = null;
        for (int i = 0; i < n; i++)
        {
            WaypointNode? node = Transform.GetChild(i).Object.GetComponent<WaypointNode>();
            WaypointNode? before = Transform.GetChild(i == 0 ? n - 1 : i - 1).Object.GetComponent<WaypointNode>();
            if (before != null)
            {
                before.NextWaypoint = node;
            }
            if (node == null)
            {
                continue;
            }
            if (i == 0)
            {
                node.IsCheckpoint = true;
                first = node;
            }
            node.WaypointNumber = i;
            if (node.IsCheckpoint)
            {
                if (lastCheckpoint != null)
                {
                    lastCheckpoint.NextCheckpoint = node;
                }
                lastCheckpoint = node;
            }
        }
        if (lastCheckpoint != null)
        {
            lastCheckpoint.NextCheckpoint = IsLoop ? first : null;
        }
    }

    /// <summary>The checkpoint whose next checkpoint is <paramref name="next"/>: the gate passed just before it; null when none leads there.</summary>
    public WaypointNode? CheckpointBefore(WaypointNode next)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            WaypointNode? node = Transform.GetChild(i).Object.GetComponent<WaypointNode>();
            if (node != null && node.IsCheckpoint && node.NextCheckpoint == next)
            {
                return node;
            }
        }
        return null;
    }
}
