using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>One waypoint of a course; checkpoints carry a visible gate.</summary>
public sealed class WaypointNode : Component
{
    public Transform? nextWaypointTransform;
    public bool changeParameters;
    public float newForceLimiter;
    public float newPercentExtraForce;
    public bool isACheckpoint;
    public SceneObject? checkpointObject;
    public Transform? nextCheckpointTransform;
    public int waypointNumber;

    private static readonly Vector3 MarkerSize = Vector3.One;
    private static readonly Platform.Math.Color SceneViewRed = Platform.Math.Color.Red;

    protected override void OnStart()
    {
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker != null)
        {
            marker.Enabled = false;
        }
        if (Object.Name == SceneVocabulary.FirstWaypointName)
        {
            GateColors.Paint(checkpointObject, GateColors.NextTarget);
        }
    }

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = new Vector4(SceneViewRed.R, SceneViewRed.G, SceneViewRed.B, SceneViewRed.A);
        draw.WireCube(Transform.Position, MarkerSize);
        if (nextWaypointTransform != null)
        {
            draw.Line(Transform.Position, nextWaypointTransform.Position);
        }
    }

    /// <summary>
    /// The player's drone passes this checkpoint: when it is the one the player must pass next, its gate turns
    /// red, the player is handed the next checkpoint (counting a lap at the start gate) and that gate lights up.
    /// A wrong checkpoint, or the same one entered again, is ignored.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject entering = other.Object;
        if (!entering.CompareTag(SceneVocabulary.PlayerTag) || !isACheckpoint)
        {
            return;
        }
        RotationScr? player = entering.GetComponent<RotationScr>();
        if (player == null || waypointNumber != player.targetCheckpoint || nextCheckpointTransform == null)
        {
            return;
        }
        GateColors.Paint(checkpointObject, GateColors.Passed);
        WaypointNode? next = nextCheckpointTransform.Object.GetComponent<WaypointNode>();
        player.updateTargetCheckpoint(next?.waypointNumber ?? 0);
        player.targetCheckpointTransform = nextCheckpointTransform;
        GateColors.Paint(next?.checkpointObject, GateColors.NextTarget);
    }

    public Transform? getNextCheckpointTransform() => nextCheckpointTransform;

    public void setNextCheckpointTransform(Transform? t) => nextCheckpointTransform = t;

    public int getWaypointNumber() => waypointNumber;

    public void setWaypointNumber(int n) => waypointNumber = n;

    public int getWaypointId() => waypointNumber;

    public void assignWaypointNumber(int n) => waypointNumber = n;

    public Transform? getNextWaypointTransform() => nextWaypointTransform;
}
