/*
 * Flies the player's drone from two on-screen sticks and keeps its lap, target checkpoint and
 * place for the HUD. OnCreate finds the sticks, labels, course and lap sound among the scene's
 * root objects, and OnStart then takes the starting pose and derives the limits. Each frame turns
 * stick values into tilt and a thrust stored in currentForce, which the physics step applies with
 * yaw torque and drag. The race methods change state only when called, and the next frame's lap
 * line picks up a new targetLap.
 */
using System.Numerics;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The player's arcade flight model. Pitch and roll are eased toward the movement stick and written
/// straight into the transform; one thrust along the drone's up axis cancels gravity at the present tilt
/// plus a climb or descent force; yaw is a body-frame torque; linear drag is re-estimated every step.
/// Also carries the player's race progress (lap, next checkpoint, position) and the lap line.
/// </summary>
public sealed class RotationScr : Component
{
    public const string CourseMissing = "[Warning] WaypointManagerScriptReference not initialized, check PlayerDrone > RotationScr and provide reference";
    public const string LapLinePrefix = "Lap : ";
    public const string LapLineSuffix = " / 3";

    /// <summary>Yaw torque per unit of the climb-and-yaw stick's horizontal value.</summary>
    private const float YawTorque = 1.8f;
    private const float DegreesPerRadian = 57.29578f;
    private const float RadiansPerDegree = 0.017453292f;
    private const float StandardGravity = 9.81f;

    public RigidBody? rb;
    public float counterGravityForce = StandardGravity;
    public Text? lapHUDDisplay;
    public Text? positionIndicator;
    public float MAX_UP_FORCE = 15.35f;
    public float altitudeGainMultiplier = 9f;
    public float altitudeLossMultiplier = 11f;
    public float currentForce;
    public float MAX_ROTATION;
    public float forceLimiter;
    public const float ANGLE_DELTA = 5.0f;
    public float extraUpForce;
    public float TORQUE;
    public JoystickController? joystickXZAxis;
    public JoystickController? joystickYAxis;
    public float currentXAngle;
    public float currentYAngle;
    public float currentZAngle;
    public Transform? playerTransform;
    /// <summary>
    /// Set separately from targetCheckpoint: updateTargetCheckpoint changes only the id, so a
    /// caller moving the target must also call updateTargetCheckpointTransform.
    /// </summary>
    public Transform? targetCheckpointTransform;
    public int targetLap;
    public int targetCheckpoint;
    public int totalCheckpoints;
    public waypointManagerScript? waypointManagerScriptReference;
    public int currentPosition;
    public double distanceToNextCheckpoint;
    public float MAXIMUM_DRAG = 1.47f;
    public float MINIMUM_DRAG = 0.27f;
    public AudioSource? LAPSFX;

    // The lap line is rebuilt only when the lap changes, so a steady frame allocates nothing.
    private int shownLap = int.MinValue;
    private string lapLine = string.Empty;

    protected override void OnCreate()
    {
        counterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;
        Tag = SceneVocabulary.PlayerTag;
        Object.Name = SceneVocabulary.PlayerDroneName;
        initReferences();
        // A missing course is logged and leaves totalCheckpoints untouched, but the sticks are
        // already wired by then, so flight does not depend on it.
        if (waypointManagerScriptReference == null)
        {
            Log.Error(CourseMissing);
            return;
        }
        totalCheckpoints = waypointManagerScriptReference.getWaypointCount();
    }

    /// <summary>
    /// Sorts the scene's roots by tag or, for the sound list, by name. Only the scene's side is
    /// upper-cased, so the vocabulary constants must be upper case to match. A missing HUD child
    /// leaves its field null, which the stick readers treat as a centred stick and the label
    /// writers skip.
    /// </summary>
    private void initReferences()
    {
        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (root.Tag.ToUpperInvariant() == SceneVocabulary.HudRootTag)
            {
                HUDManagerScript? hud = root.GetComponent<HUDManagerScript>();
                if (hud != null)
                {
                    lapHUDDisplay = hud.getChildObjectWithTag(SceneVocabulary.HudLapIndicatorTag)?.GetComponent<Text>();
                    positionIndicator = hud.getChildObjectWithTag(SceneVocabulary.HudPositionIndicatorTag)?.GetComponent<Text>();
                    joystickXZAxis = hud.getChildObjectWithTag(SceneVocabulary.HudJoystickXzTag)?.GetComponent<JoystickController>();
                    joystickYAxis = hud.getChildObjectWithTag(SceneVocabulary.HudJoystickYTag)?.GetComponent<JoystickController>();
                }
            }
            else if (root.Tag.ToUpperInvariant() == SceneVocabulary.WaypointManagerRootTag)
            {
                waypointManagerScriptReference = root.GetComponent<waypointManagerScript>();
                if (root.Transform.ChildCount > 0)
                {
                    // The course's first child is the first target, so the order of children under
                    // that root matters.
                    targetCheckpointTransform = root.Transform.GetChild(0);
                }
            }
            else if (root.Name.ToUpperInvariant() == SceneVocabulary.SfxListName)
            {
                LAPSFX = root.Transform.Find(SceneVocabulary.LapSfxName)?.Object.GetComponent<AudioSource>();
            }
        }
    }

    protected override void OnStart()
    {
        playerTransform = Transform;
        Vector3 euler = Transform.EulerAngles;
        currentXAngle = euler.X;
        currentYAngle = euler.Y;
        currentZAngle = euler.Z;
        // The cap and climb force must be set before getForceAmount runs, since it reads both; a
        // cap still at 0 would count as exceeded by ordinary hover thrust.
        forceLimiter = MAX_UP_FORCE;
        extraUpForce = 0f;
        rb = GetComponent<RigidBody>();
        currentForce = getForceAmount();
        // The steepest tilt at which the cap can still hold the drone's weight: with gravity 9.81
        // and a cap of 15.35, acos(0.639) is about 50.3 degrees. Gravity above MAX_UP_FORCE would
        // make this NaN and spoil both tilt targets.
        MAX_ROTATION = MathF.Acos(counterGravityForce / MAX_UP_FORCE) * DegreesPerRadian;
    }

    protected override void OnFrame()
    {
        UpdateLapLine();
        handleTilt();
        handleForwardMovement();
        handleAltitude();
        // Comes last because it depends on this frame's tilt and climb force. Physics steps reuse
        // the stored value until the next frame.
        currentForce = getForceAmount();
    }

    protected override void OnPhysicsStep()
    {
        handleRotation();
        if (rb == null)
        {
            return;
        }
        rb.Drag = estimateDrag();
        rb.AddForce(rb.Transform.Up * currentForce);
    }

    public void handleTilt()
    {
        float h = joystickXZAxis?.horizontalAxisValue ?? 0f;
        // The sign is flipped so that a stick to the right gives a negative Z angle: h = 0.5 with
        // a 50.3 degree limit aims at about -25.1.
        currentZAngle = VectorMath.EaseAngle(currentZAngle, -(h * MAX_ROTATION), Clock.DeltaTime * ANGLE_DELTA);
        // The angles are read back so that only Z is replaced, which keeps the yaw that the
        // physics torque has produced.
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, currentZAngle);
    }

    public void handleForwardMovement()
    {
        float v = joystickXZAxis?.verticalAxisValue ?? 0f;
        currentXAngle = VectorMath.EaseAngle(currentXAngle, v * MAX_ROTATION, Clock.DeltaTime * ANGLE_DELTA);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(currentXAngle, e.Y, e.Z);
    }

    public void handleAltitude()
    {
        float w = joystickYAxis?.verticalAxisValue ?? 0f;
        // Climb and descent scale differently: with the initial multipliers, w = 1 gives 9 and w =
        // -0.5 gives -5.5.
        extraUpForce = w < 0f ? w * altitudeLossMultiplier : w * altitudeGainMultiplier;
    }

    public void handleRotation()
    {
        float y = joystickYAxis?.horizontalAxisValue ?? 0f;
        rb?.AddRelativeTorque(new Vector3(0f, y * YawTorque, 0f));
    }

    public float getForceAmount()
    {
        float theta = VectorMath.Angle(Vector3.UnitY, Transform.Up);
        // Dividing by the cosine keeps the vertical part of the thrust equal to gravity: at 45
        // degrees, 9.81 becomes about 13.87.
        float baseForce = counterGravityForce / MathF.Cos(theta * RadiansPerDegree) + extraUpForce;
        // Past the cap the climb force is added again on top, so the result can exceed
        // forceLimiter: level at full climb, 9.81 + 9 = 18.81 passes 15.35 and yields 24.35.
        return baseForce > forceLimiter ? forceLimiter + extraUpForce : baseForce;
    }

    public float estimateDrag()
    {
        if (rb == null)
        {
            return MINIMUM_DRAG;
        }
        float h = joystickXZAxis?.horizontalAxisValue ?? 0f;
        float v = joystickXZAxis?.verticalAxisValue ?? 0f;
        Vector3 a = VectorMath.Normalize(VectorMath.ProjectOnPlane(rb.Velocity, Vector3.UnitY));
        Vector3 stick = VectorMath.Normalize(Transform.Right * h + Transform.Forward * v);
        Vector3 s = VectorMath.Normalize(VectorMath.ProjectOnPlane(stick, Vector3.UnitY));
        float alpha = VectorMath.Angle(a, s);
        // Drag grows with the horizontal angle between motion and stick, so steering against the
        // motion brakes hardest. With the initial limits 45 degrees gives 0.735, and below about
        // 16.5 degrees the minimum applies.
        float d = alpha > 90f ? MAXIMUM_DRAG : alpha / 90f * MAXIMUM_DRAG;
        if (d < MINIMUM_DRAG)
        {
            return MINIMUM_DRAG;
        }
        return d > MAXIMUM_DRAG ? MAXIMUM_DRAG : d;
    }

    public double getDistanceToCheckpoint()
    {
        if (playerTransform == null || targetCheckpointTransform == null)
        {
            // Zero also stands for "not known", as before OnStart, so callers cannot tell it from
            // having reached the checkpoint.
            return 0d;
        }
        return Vector3.Distance(playerTransform.Position, targetCheckpointTransform.Position);
    }

    public void updateRacePosition(int pos)
    {
        // The place is stored even without a label, so getRacePosition works with no HUD.
        currentPosition = pos;
        if (positionIndicator != null)
        {
            positionIndicator.Value = PositionText.Of(pos);
        }
    }

    public int getRacePosition() => currentPosition;

    public void updateTargetCheckpointTransform(Transform? t) => targetCheckpointTransform = t;

    public int getExpectedCheckpointId() => targetCheckpoint;

    public void updateTargetCheckpoint(int newCheckpointId)
    {
        // A lap begins when the target moves off checkpoint 0: going from 0 to 1 adds one, while 1
        // to 2 or a repeated 0 adds nothing. The old id must therefore be compared before it is
        // overwritten.
        if (newCheckpointId != 0 && targetCheckpoint == 0)
        {
            targetLap++;
        }
        targetCheckpoint = newCheckpointId;
        if (LAPSFX != null)
        {
            // Stopping first restarts the sound from its beginning when checkpoints follow
            // closely.
            LAPSFX.Stop();
            LAPSFX.Play();
        }
    }

    public int getTargetLap() => targetLap;

    private void UpdateLapLine()
    {
        if (lapHUDDisplay == null)
        {
            return;
        }
        // shownLap starts at int.MinValue, so even lap 0 differs from it and the first pass builds
        // "Lap : 0 / 3".
        if (shownLap != targetLap)
        {
            shownLap = targetLap;
            lapLine = LapLinePrefix + targetLap.ToString(System.Globalization.CultureInfo.InvariantCulture) + LapLineSuffix;
        }
        lapHUDDisplay.Value = lapLine;
    }
}
