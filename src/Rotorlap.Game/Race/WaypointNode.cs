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
    /// <summary>Authoring overlay colour of the marker and the link to the next waypoint (opaque red).</summary>
    private static readonly Vector4 SceneViewRed = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 NpcPassLineColor = Vector4.One;

    /// <summary>How long the scene view shows the line from a passing NPC to its next checkpoint, in seconds.</summary>
    private const float NpcPassLineSeconds = 3f;

    private Vector3 npcPassLineFrom, npcPassLineTo;
    private double npcPassLineUntil = double.NegativeInfinity;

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
        draw.Color = SceneViewRed;
        draw.WireCube(Transform.Position, MarkerSize);
        if (nextWaypointTransform != null)
        {
            draw.Line(Transform.Position, nextWaypointTransform.Position);
        }
        if (Clock.Time < npcPassLineUntil)
        {
            draw.Color = NpcPassLineColor;
            draw.Line(npcPassLineFrom, npcPassLineTo);
        }
    }

    /// <summary>
    /// A drone enters this waypoint. The player's drone, at the checkpoint it must pass next: the gate turns red,
    /// the player is handed the next checkpoint (counting a lap at the start gate) and that gate lights up.
    /// A computer-flown drone, at the waypoint it flies to: it may be retuned, flies on to the next waypoint and,
    /// at its next checkpoint, is handed the one after. Wrong or repeated entries are ignored.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject entering = other.Object;
        if (entering.CompareTag(SceneVocabulary.PlayerTag))
        {
            if (isACheckpoint)
            {
                PlayerPasses(entering);
            }
        }
        else if (entering.CompareTag(SceneVocabulary.NpcTag))
        {
            NpcPasses(entering);
        }
    }

    private void PlayerPasses(SceneObject entering)
    {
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

    private void NpcPasses(SceneObject entering)
    {
        NPCController? npc = entering.GetComponent<NPCController>();
        if (npc == null || waypointNumber != npc.expectedWaypointID)
        {
            return;
        }
        if (changeParameters)
        {
            npc.setNpcParameters(newPercentExtraForce, newForceLimiter);
        }
        npc.setNextWaypoint(nextWaypointTransform);
        if (!isACheckpoint || waypointNumber != npc.targetCheckpoint || nextCheckpointTransform == null)
        {
            return;
        }
        WaypointNode? next = nextCheckpointTransform.Object.GetComponent<WaypointNode>();
        npc.updateTargetCheckpoint(next?.waypointNumber ?? 0);
        npc.targetCheckpointTransform = nextCheckpointTransform;
        npcPassLineFrom = nextCheckpointTransform.Position;
        npcPassLineTo = entering.Transform.Position;
        npcPassLineUntil = Clock.Time + NpcPassLineSeconds;
    }

    public Transform? getNextCheckpointTransform() => nextCheckpointTransform;

    public void setNextCheckpointTransform(Transform? t) => nextCheckpointTransform = t;

    public int getWaypointNumber() => waypointNumber;

    public void setWaypointNumber(int n) => waypointNumber = n;

    public int getWaypointId() => waypointNumber;

    public void assignWaypointNumber(int n) => waypointNumber = n;

    public Transform? getNextWaypointTransform() => nextWaypointTransform;
}
