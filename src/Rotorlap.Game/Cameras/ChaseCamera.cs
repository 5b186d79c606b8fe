using System.Numerics;
using Rotorlap.Game.Common;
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
public sealed class ChaseCamera : Component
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

    public float MaxTilt = 15f;
    public float TurnSpeed = 3f;
    /// <summary>How far ahead of the drone the rig sits when a camera or gate collider is in the way; 0 means the default.</summary>
    public float DistanceFromCamera = DefaultCameraShift;

    /// <summary>The drone followed, taken from the <see cref="DroneSeeker"/> at start.</summary>
    public SceneObject? Target { get; private set; }
    public RigidBody? TargetRigidbody { get; private set; }
    /// <summary>The rig's first child's camera, found at start.</summary>
    public Camera? Camera { get; private set; }
    public float CurrentZAngle { get; private set; }
    public float CurrentXAngle { get; private set; }
    public float CurrentYAngle { get; private set; }

    /// <summary>
    /// Filled in OnStart from two layer names; the cover ray tests against these layers only.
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
        Target = GetComponent<DroneSeeker>()?.PlayerDrone;
        if (Target == null || !Target.IsAlive)
        {
            Target = null;
            Log.Error(TargetMissing);
            World.App.RequestQuit();
            return;
        }
        TargetRigidbody = Target.GetComponent<RigidBody>();
        if (TargetRigidbody == null)
        {
            Log.Error(RigidbodyMissing);
            World.App.RequestQuit();
        }
        if (Transform.ChildCount > 0)
        {
            Camera = Transform.GetChild(0).Object.GetComponent<Camera>();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Target == null || !Target.IsAlive || TargetRigidbody == null)
        {
            return;
        }
        float dt = Clock.FixedDeltaTime;
        Transform drone = Target.Transform;
        Vector3 dronePosition = drone.Position;
        Vector3 droneAngles = drone.EulerAngles;
        Transform.Position = dronePosition;

        CurrentZAngle = VectorMath.EaseAngle(CurrentZAngle, droneAngles.Z, TurnSpeed * dt);
        if (CurrentZAngle > MaxTilt)
        {
            CurrentZAngle = MaxTilt;
        }
        CurrentXAngle = System.Math.Clamp(VectorMath.EaseAngle(CurrentXAngle, droneAngles.X, TurnSpeed * dt), -PitchLimit, PitchLimit);

        if (Camera != null)
        {
            Vector3 bodyPosition = TargetRigidbody.Transform.Position;
            Vector3 o = Camera.Transform.Position - bodyPosition;
            Vector3 direction = VectorMath.Normalize(o);
            PhysicsWorld physics = PhysicsWorld.Of(World);
            // What is in the way is asked first: where only matters when it is neither the camera's own volume nor a gate.
            Collider? first = direction == Vector3.Zero ? null
                : physics.RaycastCollider(bodyPosition, direction, float.PositiveInfinity, obstructionMask, TriggerInteraction.Collide);
            if (first != null)
            {
                Vector3 forward = VectorMath.Normalize(-o);
                SceneObject hitObject = first.Object;
                if (hitObject.CompareTag(SceneVocabulary.MainCameraTag) || hitObject.CompareTag(SceneVocabulary.CheckpointTag))
                {
                    float shift = DistanceFromCamera == 0f ? DefaultCameraShift : DistanceFromCamera;
                    Transform.Position = dronePosition + shift * forward;
                }
                else if (physics.Raycast(bodyPosition, direction, out RaycastHit hit, float.PositiveInfinity, obstructionMask, TriggerInteraction.Collide))
                {
                    float d = Vector3.Distance(hit.Point, Camera.Transform.Position);
                    Transform.Position = dronePosition + d * ObstacleMargin * forward;
                }
            }
        }

        CurrentYAngle = VectorMath.EaseAngle(CurrentYAngle, droneAngles.Y, dt * HeadingRate);
        Transform.EulerAngles = new Vector3(CurrentXAngle, CurrentYAngle, CurrentZAngle);
    }
}
