using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Course;

/// <summary>
/// A waypoint of an authored course: where it is, the size of its gate when it is a checkpoint, and its turn (the
/// heading racers cross it on, degrees clockwise from north) when it is not simply along the course.
/// </summary>
internal readonly record struct CourseWaypoint(Vector3 Position, bool Gate, float GateWidth = 9f, float GateHeight = 7f, float? Turn = null)
{
    public const float DefaultGateWidth = 9f, DefaultGateHeight = 7f;
}

/// <summary>
/// Builds a course root whose children are the waypoints in order. Each waypoint faces along the course
/// (from the previous waypoint to the next), carries a trigger volume and a marker shown only while
/// authoring; checkpoints get a gate on a post so it stands on the ground.
/// </summary>
internal static class CourseBuilder
{
    public const string RootName = "Course";
    public const string MarkerMeshName = "WaypointMarker";

    private static readonly Material MarkerMaterial = new(new Color(1f, 0.2f, 0.2f, 0.5f)) { Transparent = true, Lit = false };
    private static readonly Material PostMaterial = SceneKit.Paint(Palette.GateDark, 0.4f);

    /// <summary>Depth of a waypoint's trigger volume along the course, in metres.</summary>
    public const float TriggerDepth = 2.5f;

    /// <summary>Trigger size of a waypoint without a gate.</summary>
    public static readonly Vector3 OpenTriggerSize = new(16f, 12f, TriggerDepth);

    public static WaypointCourse Build(World world, IReadOnlyList<CourseWaypoint> waypoints)
    {
        SceneObject root = world.CreateObject(RootName);
        // Tagged here already: the drone looks for the course during the coordinator's creation step.
        root.Tag = SceneVocabulary.WaypointManagerRootTag;
        WaypointCourse course = root.Add(new WaypointCourse { IsLoop = true });
        int n = waypoints.Count;
        for (int i = 0; i < n; i++)
        {
            CourseWaypoint w = waypoints[i];
            Vector3 previous = waypoints[(i + n - 1) % n].Position, next = waypoints[(i + 1) % n].Position;
            Vector3 heading = VectorMath.Horizontal(next - previous);
            float yaw = w.Turn ?? MathF.Atan2(heading.X, heading.Z) * VectorMath.Rad2Deg;

            // The first checkpoint is called "waypoint1" so it lights up as the first target.
            string name = i == 0 ? SceneVocabulary.FirstWaypointName : "waypoint" + (i + 1);
            SceneObject wp = world.CreateObject(name, root.Transform);
            wp.Transform.Position = w.Position;
            wp.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            wp.Tag = SceneVocabulary.CheckpointTag;
            Vector3 triggerSize = w.Gate ? new Vector3(w.GateWidth, w.GateHeight, TriggerDepth) : OpenTriggerSize;
            wp.Add(new BoxCollider { Size = triggerSize, IsTrigger = true });
            wp.Add(new MeshRenderer { Mesh = SharedMeshes.UnitBox, SharedMaterial = MarkerMaterial, CastShadows = false });
            wp.Transform.LocalScale = Vector3.One;

            SceneObject? gate = null;
            if (w.Gate)
            {
                gate = GateBuilder.Build(world, "Gate", wp.Transform, w.GateWidth, w.GateHeight);
                float bottom = w.Position.Y - w.GateHeight * 0.5f - 0.5f;
                if (bottom > 0.2f)
                {
                    SceneObject post = SceneKit.Visual(world, "Post", wp.Transform, SharedMeshes.UnitBox, PostMaterial,
                        new Vector3(0f, -(w.GateHeight * 0.5f + 0.5f) - bottom * 0.5f, 0f), null, new Vector3(0.6f, bottom, 0.6f));
                    post.Layer = SceneVocabulary.WorldLayer;
                    post.Add(new BoxCollider { Size = Vector3.One });
                }
            }
            wp.Add(new WaypointNode { IsCheckpoint = w.Gate, CheckpointObject = gate });
        }
        return course;
    }
}
