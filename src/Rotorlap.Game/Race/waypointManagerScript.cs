using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The course root: its children are the waypoints in course order. Before the first frame it links
/// each waypoint to the next (the last back to the first), numbers them, and chains the checkpoints.
/// </summary>
public sealed class waypointManagerScript : Component
{
    public bool isLoop;
    public int totalWaypoints;

    protected override void OnCreate() => Tag = SceneVocabulary.WaypointManagerRootTag;

    protected override void OnStart()
    {
        int n = Transform.ChildCount;
        totalWaypoints = n;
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
                    node.isACheckpoint = true;
                }
                p = n - 1;
            }
            else
            {
                p = i - 1;
            }
            connectWaypoints(Transform.GetChild(p), w);
            if (node == null)
            {
                continue;
            }
            node.waypointNumber = i;
            if (node.isACheckpoint)
            {
                lastCheckpoint?.setNextCheckpointTransform(w);
                lastCheckpoint = node;
            }
        }
        if (isLoop && lastCheckpoint != null && n > 0)
        {
            lastCheckpoint.setNextCheckpointTransform(Transform.GetChild(0));
        }
    }

    public void connectWaypoints(Transform parent, Transform child)
    {
        WaypointNode? node = parent.Object.GetComponent<WaypointNode>();
        if (node != null)
        {
            node.nextWaypointTransform = child;
        }
    }

    public int getWaypointCount() => Transform.ChildCount;
}
