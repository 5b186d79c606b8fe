using System.Numerics;
using Rotorlap.Game.Level;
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

    public Transform? getNextCheckpointTransform() => nextCheckpointTransform;

    public void setNextCheckpointTransform(Transform? t) => nextCheckpointTransform = t;

    public int getWaypointNumber() => waypointNumber;

    public void setWaypointNumber(int n) => waypointNumber = n;

    public int getWaypointId() => waypointNumber;

    public void assignWaypointNumber(int n) => waypointNumber = n;

    public Transform? getNextWaypointTransform() => nextWaypointTransform;
}
