using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The course root: its children are the waypoints in course order. Before the first frame it links
/// each waypoint to the next (the last back to the first), numbers them, and chains the checkpoints.
/// </summary>
public sealed class WaypointCourse : Component
{
    public bool IsLoop;
    public int TotalWaypoints;

    protected override void OnCreate() => Tag = SceneVocabulary.WaypointManagerRootTag;

    protected override void OnStart()
    {
        int n = Transform.ChildCount;
        TotalWaypoints = n;
        WaypointNode? lastCheckpoint = null;
        for (int i = 0; i < n; i++)
        {
            Transform w = Transform.GetChild(i);
            WaypointNode? node = w.Object.GetComponent<WaypointNode>();
            int p;
            if (i == 0)
            {
                if (node != null)
                {
                    node.IsCheckpoint = true;
                }
                p = n - 1;
            }
            else
            {
                p = i - 1;
            }
            ConnectWaypoints(Transform.GetChild(p), w);
            if (node == null)
            {
                continue;
            }
            node.WaypointNumber = i;
            if (node.IsCheckpoint)
            {
                lastCheckpoint?.SetNextCheckpointTransform(w);
                lastCheckpoint = node;
            }
        }
        if (IsLoop && lastCheckpoint != null && n > 0)
        {
            lastCheckpoint.SetNextCheckpointTransform(Transform.GetChild(0));
        }
    }

    public void ConnectWaypoints(Transform parent, Transform child)
    {
        WaypointNode? node = parent.Object.GetComponent<WaypointNode>();
        if (node != null)
        {
            node.NextWaypointTransform = child;
        }
    }

    public int GetWaypointCount() => Transform.ChildCount;
}
