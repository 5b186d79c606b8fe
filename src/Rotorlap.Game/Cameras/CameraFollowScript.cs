/*
 * OnStart gathers what the rig works with: the target from the DroneSeeker on the same object, the
 * target's rigid body and the camera on the first child. Each physics step then runs in a fixed
 * order: rig onto the drone, roll and pitch eased, a ray from the body towards the camera to look
 * for cover, rotation written last. The eased angles stay in fields between steps, so each step
 * continues from the one before.
 */
using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The chase-camera rig: every physics step the rig sits on the drone, follows its heading quickly and
/// its pitch and roll slowly within limits, and moves forward when something hides the drone.
/// The camera itself is the rig's first child at an authored offset.
/// </summary>
public sealed class CameraFollowScript : Component
{
    public const string TagMissing = "CameraFollowScr > tag missing MainCamera";
    public const string TargetMissing = "CameraFollowScr > target is null, droneSeeker returned null. Quitting Application";
    public const string RigidbodyMissing = "CameraFollowScr > target object doesnt have rigidbody component";

    /// <summary>Camera pitch stays within ± this many degrees, whatever the roll limit is.</summary>
    private const float PitchLimit = 15f;
    /// <summary>Heading easing rate per second.</summary>
    private const float HeadingRate = 20f;
    /// <summary>Margin that brings the camera in front of an obstacle.</summary>
    private const float ObstacleMargin = 1.1f;
    private const float DefaultCameraShift = 0.1f;

    public SceneObject? target;
    public RigidBody? targetRigidbody;
    public float MAX_ROTATION = 15f;
    public float ROTATE_SPEED = 3f;
    public float distanceFromCamera = DefaultCameraShift;
    public Camera? cam;
    public float currentZAngle;
    public float currentXAngle;
    public float currentYAngle;

    /// <summary>
    /// Layers the cover ray can hit, built in OnStart.
    /// </summary>
    private int obstructionMask;

    protected override void OnStart()
    {
        obstructionMask = Layers.GetMask(SceneVocabulary.PostProcessingLayerName, SceneVocabulary.WorldLayerName);
        Tag = SceneVocabulary.MainCameraTag;
        if (Tag != SceneVocabulary.MainCameraTag)
        {
            Log.Error(TagMissing);
            World.App.RequestQuit();
        }
        target = GetComponent<DroneSeeker>()?.getDroneReference();
        if (target == null || !target.IsAlive)
        {
            // Clears a reference to a dead object too, so the field holds a target only if it was
            // alive at start.
            target = null;
            Log.Error(TargetMissing);
            World.App.RequestQuit();
            return;
        }
        targetRigidbody = target.GetComponent<RigidBody>();
        // Start goes on after this quit request; OnPhysicsStep does nothing while the body is
        // missing.
        if (targetRigidbody == null)
        {
            Log.Error(RigidbodyMissing);
            World.App.RequestQuit();
        }
        if (Transform.ChildCount > 0)
        {
            cam = Transform.GetChild(0).Object.GetComponent<Camera>();
        }
    }

    protected override void OnPhysicsStep()
    {
        // With the drone gone the rig simply keeps its last pose.
        if (target == null || !target.IsAlive || targetRigidbody == null)
        {
            return;
        }
        float dt = Clock.FixedDeltaTime;
        Transform drone = target.Transform;
        Vector3 dronePosition = drone.Position;
        Vector3 droneAngles = drone.EulerAngles;
        // Undoes the forward shift of the step before. The camera moves with the rig, so the ray
        // below is measured from its full offset and not from an already shortened one.
        Transform.Position = dronePosition;

        // The factor scales with the step: at 0.02 s it is 0.06 here, against 0.4 for the heading,
        // which is why tilt lags and heading keeps up.
        currentZAngle = VectorMath.EaseAngle(currentZAngle, droneAngles.Z, ROTATE_SPEED * dt);
        if (currentZAngle > MAX_ROTATION)
        {
            currentZAngle = MAX_ROTATION;
        }
        currentXAngle = System.Math.Clamp(VectorMath.EaseAngle(currentXAngle, droneAngles.X, ROTATE_SPEED * dt), -PitchLimit, PitchLimit);

        if (cam != null)
        {
            Vector3 bodyPosition = targetRigidbody.Transform.Position;
            Vector3 o = cam.Transform.Position - bodyPosition;
            Vector3 direction = VectorMath.Normalize(o);
            // A zero direction means the camera sits on the body, which leaves nothing to cast
            // along.
            if (direction != Vector3.Zero &&
                PhysicsWorld.Of(World).Raycast(bodyPosition, direction, out RaycastHit hit, float.PositiveInfinity, obstructionMask, TriggerInteraction.Collide))
            {
                Vector3 forward = VectorMath.Normalize(-o);
                SceneObject hitObject = hit.Collider.Object;
                // Objects with these two tags do not count as cover: the rig gets only a small
                // nudge towards the drone. A distance of 0 is replaced by the default, and the
                // field keeps it.
                if (hitObject.CompareTag(SceneVocabulary.MainCameraTag) || hitObject.CompareTag(SceneVocabulary.CheckpointTag))
                {
                    if (distanceFromCamera == 0f)
                    {
                        distanceFromCamera = DefaultCameraShift;
                    }
                    Transform.Position = dronePosition + distanceFromCamera * forward;
                }
                else
                {
                    // Example: camera 10 units from the drone, wall hit at 6. d is 4 and the shift
                    // 4.4, which leaves the camera 5.6 from the drone, 0.4 in front of the wall.
                    float d = Vector3.Distance(hit.Point, cam.Transform.Position);
                    Transform.Position = dronePosition + d * ObstacleMargin * forward;
                }
            }
        }

        currentYAngle = VectorMath.EaseAngle(currentYAngle, droneAngles.Y, dt * HeadingRate);
        // Written after the ray test, so the camera position tested above still has the rotation
        // of the previous step.
        Transform.EulerAngles = new Vector3(currentXAngle, currentYAngle, currentZAngle);
    }

    /// <summary>
    /// Null until OnStart has found a drone; afterwards the object may have died, so callers should
    /// check IsAlive.
    /// </summary>
    public SceneObject? getTargetObject() => target;
}
