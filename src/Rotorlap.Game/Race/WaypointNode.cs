using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>One waypoint of a course; checkpoints carry a visible gate.</summary>
public sealed class WaypointNode : Component
{
    public Transform? NextWaypointTransform;
    public bool ChangeParameters;
    public float NewForceLimiter;
    public float NewPercentExtraForce;
    public bool IsCheckpoint;
    public SceneObject? CheckpointObject;
    public Transform? NextCheckpointTransform;
    public int WaypointNumber;

    /// <summary>Logged, around the waypoint's name, when the player passes a checkpoint that leads nowhere.</summary>
    public const string NoNextCheckpointPrefix = "WaypointNode > checkpoint \"";
    public const string NoNextCheckpointSuffix = "\" has no next checkpoint; passing it is ignored";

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
            GateColors.Paint(CheckpointObject, GateColors.NextTarget);
        }
    }

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = SceneViewRed;
        draw.WireCube(Transform.Position, MarkerSize);
        if (NextWaypointTransform != null)
        {
            draw.Line(Transform.Position, NextWaypointTransform.Position);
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
            if (IsCheckpoint)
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
        RaceProgress? player = entering.GetComponent<RaceProgress>();
        if (player == null || WaypointNumber != player.TargetCheckpoint)
        {
            return;
        }
        if (NextCheckpointTransform == null)
        {
            // A course with its loop switch off ends here and can never be finished: say so rather than fail silently.
            Log.Error(NoNextCheckpointPrefix + Object.Name + NoNextCheckpointSuffix);
            return;
        }
        GateColors.Paint(CheckpointObject, GateColors.Passed);
        WaypointNode? next = NextCheckpointTransform.Object.GetComponent<WaypointNode>();
        player.UpdateTargetCheckpoint(next?.WaypointNumber ?? 0);
        player.UpdateTargetCheckpointTransform(NextCheckpointTransform);
        GateColors.Paint(next?.CheckpointObject, GateColors.NextTarget);
    }

    private void NpcPasses(SceneObject entering)
    {
        RivalPilot? npc = entering.GetComponent<RivalPilot>();
        if (npc == null || WaypointNumber != npc.ExpectedWaypointId)
        {
            return;
        }
        if (ChangeParameters)
        {
            npc.ApplyWaypointParameters(NewPercentExtraForce, NewForceLimiter);
        }
        npc.SetNextWaypoint(NextWaypointTransform);
        RaceProgress? progress = npc.Progress;
        if (progress == null || !IsCheckpoint || WaypointNumber != progress.TargetCheckpoint || NextCheckpointTransform == null)
        {
            return;
        }
        WaypointNode? next = NextCheckpointTransform.Object.GetComponent<WaypointNode>();
        progress.UpdateTargetCheckpoint(next?.WaypointNumber ?? 0);
        progress.UpdateTargetCheckpointTransform(NextCheckpointTransform);
        npcPassLineFrom = NextCheckpointTransform.Position;
        npcPassLineTo = entering.Transform.Position;
        npcPassLineUntil = Clock.Time + NpcPassLineSeconds;
    }

    public Transform? GetNextCheckpointTransform() => NextCheckpointTransform;

    public void SetNextCheckpointTransform(Transform? t) => NextCheckpointTransform = t;

    public int GetWaypointNumber() => WaypointNumber;

    public void SetWaypointNumber(int n) => WaypointNumber = n;

    public int GetWaypointId() => WaypointNumber;

    public void AssignWaypointNumber(int n) => WaypointNumber = n;

    public Transform? GetNextWaypointTransform() => NextWaypointTransform;
}
