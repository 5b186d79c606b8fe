using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// One waypoint of a course; checkpoints carry a visible gate. A racer entering it reports the pass to the race
/// session; a computer pilot entering the waypoint it flies to is sent on to the next one (and retuned).
/// </summary>
public sealed class WaypointNode : Component
{
    /// <summary>Rival tuning this waypoint sets for the leg after it (thrust cap and extra-force share).</summary>
    public bool ChangeParameters;
    public float NewForceLimiter;
    public float NewPercentExtraForce;
    public bool IsCheckpoint;
    /// <summary>The gate whose colour shows the checkpoint's state; null for a waypoint without a gate.</summary>
    public SceneObject? CheckpointObject;

    private static readonly Vector3 MarkerSize = Vector3.One;
    /// <summary>Authoring overlay colour of the marker and the link to the next waypoint (opaque red).</summary>
    private static readonly Vector4 SceneViewRed = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 RivalPassLineColor = Vector4.One;

    /// <summary>How long the scene view shows the line from a passing rival to its next checkpoint, in seconds.</summary>
    private const float RivalPassLineSeconds = 3f;

    private Vector3 rivalPassLineFrom, rivalPassLineTo;
    private double rivalPassLineUntil = double.NegativeInfinity;

    /// <summary>Place in course order, 0 for the start gate; set by the course.</summary>
    public int WaypointNumber { get; internal set; }

    /// <summary>The waypoint after this one; set by the course.</summary>
    public WaypointNode? NextWaypoint { get; internal set; }

    /// <summary>The checkpoint after this one, when this is a checkpoint; null at the end of a course that does not loop.</summary>
    public WaypointNode? NextCheckpoint { get; internal set; }

    /// <summary>The race the passes are reported to; handed by the session when it is made.</summary>
    public RaceSession? Session { get; internal set; }

    protected override void OnStart()
    {
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker != null)
        {
            marker.Enabled = false;
        }
    }

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = SceneViewRed;
        draw.WireCube(Transform.Position, MarkerSize);
        if (NextWaypoint != null)
        {
            draw.Line(Transform.Position, NextWaypoint.Transform.Position);
        }
        if (Clock.Time < rivalPassLineUntil)
        {
            draw.Color = RivalPassLineColor;
            draw.Line(rivalPassLineFrom, rivalPassLineTo);
        }
    }

    /// <summary>
    /// A drone enters this waypoint. A computer pilot counts only at the waypoint it flies to: it may be retuned and
    /// flies on to the next waypoint. At a checkpoint the pass goes to the session, which accepts only the racer's
    /// next checkpoint. Drones that are not in the race, and wrong or repeated entries, are ignored.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        Racer? racer = Session?.RacerOf(other.Object);
        if (racer == null)
        {
            return;
        }
        RivalPilot? pilot = racer.Pilot;
        if (pilot != null)
        {
            if (WaypointNumber != pilot.ExpectedWaypointId)
            {
                return;
            }
            if (ChangeParameters)
            {
                pilot.ApplyWaypointParameters(NewPercentExtraForce, NewForceLimiter);
            }
            pilot.SetNextWaypoint(NextWaypoint);
        }
        if (IsCheckpoint && Session!.Pass(racer, this) && pilot != null && NextCheckpoint != null)
        {
            rivalPassLineFrom = NextCheckpoint.Transform.Position;
            rivalPassLineTo = other.Object.Transform.Position;
            rivalPassLineUntil = Clock.Time + RivalPassLineSeconds;
        }
    }
}
