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
public sealed class PlayerFlightModel : Component
{
    public const string CourseMissing = "[Warning] WaypointManagerScriptReference not initialized, check PlayerDrone > RotationScr and provide reference";
    public const string LapLinePrefix = "Lap : ";
    public const string LapLineSuffix = " / 3";

    /// <summary>Yaw torque per unit of the climb-and-yaw stick's horizontal value.</summary>
    private const float YawTorque = 1.8f;
    private const float DegreesPerRadian = 57.29578f;
    private const float RadiansPerDegree = 0.017453292f;
    private const float StandardGravity = 9.81f;

    public RigidBody? Body;
    public float CounterGravityForce = StandardGravity;
    public Text? LapLabel;
    public Text? PositionLabel;
    public float MaxUpForce = 15.35f;
    public float AltitudeGainMultiplier = 9f;
    public float AltitudeLossMultiplier = 11f;
    public float CurrentForce;
    public float MaxTilt;
    public float ForceLimiter;
    public const float TiltEasing = 5.0f;
    public float ExtraUpForce;
    public float YawTorqueScale;
    public JoystickController? MovementStick;
    public JoystickController? ClimbYawStick;
    public float CurrentXAngle;
    public float CurrentYAngle;
    public float CurrentZAngle;
    public Transform? DroneTransform;
    public Transform? TargetCheckpointTransform;
    public int TargetLap;
    public int TargetCheckpoint;
    public int TotalCheckpoints;
    public WaypointCourse? Course;
    public int CurrentPosition;
    public double DistanceToNextCheckpoint;
    public float MaximumDrag = 1.47f;
    public float MinimumDrag = 0.27f;
    public AudioSource? LapSound;

    // The lap line is rebuilt only when the lap changes, so a steady frame allocates nothing.
    private int shownLap = int.MinValue;
    private string lapLine = string.Empty;

    protected override void OnCreate()
    {
        CounterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;
        Tag = SceneVocabulary.PlayerTag;
        Object.Name = SceneVocabulary.PlayerDroneName;
        InitReferences();
        if (Course == null)
        {
            Log.Error(CourseMissing);
            return;
        }
        TotalCheckpoints = Course.GetWaypointCount();
    }

    private void InitReferences()
    {
        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (root.Tag.ToUpperInvariant() == SceneVocabulary.HudRootTag)
            {
                RaceHud? hud = root.GetComponent<RaceHud>();
                if (hud != null)
                {
                    LapLabel = hud.FindChildWithTag(SceneVocabulary.HudLapIndicatorTag)?.GetComponent<Text>();
                    PositionLabel = hud.FindChildWithTag(SceneVocabulary.HudPositionIndicatorTag)?.GetComponent<Text>();
                    MovementStick = hud.FindChildWithTag(SceneVocabulary.HudJoystickXzTag)?.GetComponent<JoystickController>();
                    ClimbYawStick = hud.FindChildWithTag(SceneVocabulary.HudJoystickYTag)?.GetComponent<JoystickController>();
                }
            }
            else if (root.Tag.ToUpperInvariant() == SceneVocabulary.WaypointManagerRootTag)
            {
                Course = root.GetComponent<WaypointCourse>();
                if (root.Transform.ChildCount > 0)
                {
                    TargetCheckpointTransform = root.Transform.GetChild(0);
                }
            }
            else if (root.Name.ToUpperInvariant() == SceneVocabulary.SfxListName)
            {
                LapSound = root.Transform.Find(SceneVocabulary.LapSfxName)?.Object.GetComponent<AudioSource>();
            }
        }
    }

    protected override void OnStart()
    {
        DroneTransform = Transform;
        Vector3 euler = Transform.EulerAngles;
        CurrentXAngle = euler.X;
        CurrentYAngle = euler.Y;
        CurrentZAngle = euler.Z;
        ForceLimiter = MaxUpForce;
        ExtraUpForce = 0f;
        Body = GetComponent<RigidBody>();
        CurrentForce = GetForceAmount();
        MaxTilt = MathF.Acos(CounterGravityForce / MaxUpForce) * DegreesPerRadian;
    }

    protected override void OnFrame()
    {
        UpdateLapLine();
        HandleTilt();
        HandleForwardMovement();
        HandleAltitude();
        CurrentForce = GetForceAmount();
    }

    protected override void OnPhysicsStep()
    {
        HandleRotation();
        if (Body == null)
        {
            return;
        }
        Body.Drag = EstimateDrag();
        Body.AddForce(Body.Transform.Up * CurrentForce);
    }

    public void HandleTilt()
    {
        float h = MovementStick?.HorizontalAxisValue ?? 0f;
        CurrentZAngle = VectorMath.EaseAngle(CurrentZAngle, -(h * MaxTilt), Clock.DeltaTime * TiltEasing);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, CurrentZAngle);
    }

    public void HandleForwardMovement()
    {
        float v = MovementStick?.VerticalAxisValue ?? 0f;
        CurrentXAngle = VectorMath.EaseAngle(CurrentXAngle, v * MaxTilt, Clock.DeltaTime * TiltEasing);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(CurrentXAngle, e.Y, e.Z);
    }

    public void HandleAltitude()
    {
        float w = ClimbYawStick?.VerticalAxisValue ?? 0f;
        ExtraUpForce = w < 0f ? w * AltitudeLossMultiplier : w * AltitudeGainMultiplier;
    }

    public void HandleRotation()
    {
        float y = ClimbYawStick?.HorizontalAxisValue ?? 0f;
        Body?.AddRelativeTorque(new Vector3(0f, y * YawTorque, 0f));
    }

    public float GetForceAmount()
    {
        float theta = VectorMath.Angle(Vector3.UnitY, Transform.Up);
        float baseForce = CounterGravityForce / MathF.Cos(theta * RadiansPerDegree) + ExtraUpForce;
        return baseForce > ForceLimiter ? ForceLimiter + ExtraUpForce : baseForce;
    }

    public float EstimateDrag()
    {
        if (Body == null)
        {
            return MinimumDrag;
        }
        float h = MovementStick?.HorizontalAxisValue ?? 0f;
        float v = MovementStick?.VerticalAxisValue ?? 0f;
        Vector3 a = VectorMath.Normalize(VectorMath.ProjectOnPlane(Body.Velocity, Vector3.UnitY));
        Vector3 stick = VectorMath.Normalize(Transform.Right * h + Transform.Forward * v);
        Vector3 s = VectorMath.Normalize(VectorMath.ProjectOnPlane(stick, Vector3.UnitY));
        float alpha = VectorMath.Angle(a, s);
        float d = alpha > 90f ? MaximumDrag : alpha / 90f * MaximumDrag;
        if (d < MinimumDrag)
        {
            return MinimumDrag;
        }
        return d > MaximumDrag ? MaximumDrag : d;
    }

    public double GetDistanceToCheckpoint()
    {
        if (DroneTransform == null || TargetCheckpointTransform == null)
        {
            return 0d;
        }
        return Vector3.Distance(DroneTransform.Position, TargetCheckpointTransform.Position);
    }

    public void UpdateRacePosition(int pos)
    {
        CurrentPosition = pos;
        if (PositionLabel != null)
        {
            PositionLabel.Value = PositionText.Of(pos);
        }
    }

    public int GetRacePosition() => CurrentPosition;

    public void UpdateTargetCheckpointTransform(Transform? t) => TargetCheckpointTransform = t;

    public int GetExpectedCheckpointId() => TargetCheckpoint;

    public void UpdateTargetCheckpoint(int newCheckpointId)
    {
        if (newCheckpointId != 0 && TargetCheckpoint == 0)
        {
            TargetLap++;
        }
        TargetCheckpoint = newCheckpointId;
        if (LapSound != null)
        {
            LapSound.Stop();
            LapSound.Play();
        }
    }

    public int GetTargetLap() => TargetLap;

    private void UpdateLapLine()
    {
        if (LapLabel == null)
        {
            return;
        }
        if (shownLap != TargetLap)
        {
            shownLap = TargetLap;
            lapLine = LapLinePrefix + TargetLap.ToString(System.Globalization.CultureInfo.InvariantCulture) + LapLineSuffix;
        }
        LapLabel.Value = lapLine;
    }
}
