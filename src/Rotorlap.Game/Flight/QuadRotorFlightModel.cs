using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The sandbox drone's quad-rotor model. It never writes the drone's orientation: lift, tilt and travel all come
/// from forces along the drone's up axis at its four rotor points, plus a body-frame yaw torque. The climb stick
/// alone lifts (nothing pushes with both sticks released); the movement stick shifts force between the left and
/// right pair to roll and between the front and back pair to pitch. A centred movement stick stops any pitch
/// and roll spin at once.
/// </summary>
public sealed class QuadRotorFlightModel : StickFlightModel
{
    /// <summary>Yaw torque per unit of half the yaw-stick value, in newton metres.</summary>
    public const float DefaultTorqueMultiplier = 1.8f;

    public Transform? FrontRightRotor { get; init; }
    public Transform? FrontLeftRotor { get; init; }
    public Transform? BackLeftRotor { get; init; }
    public Transform? BackRightRotor { get; init; }
    /// <summary>A marker only: the centre of mass is put at the drone's origin.</summary>
    public Transform? CenterOfMass { get; init; }

    /// <summary>Share of the pair force moved per unit of scaled stick value.</summary>
    public float ForceTransferRatio { get; init; }
    /// <summary>Scale applied to each movement-stick value before it becomes forces.</summary>
    public float TiltStickScale { get; init; }
    public float TorqueMultiplier { get; init; } = DefaultTorqueMultiplier;
    /// <summary>Largest force of one rotor pair, and each pair's lift per unit of climb-stick value, in newtons.</summary>
    public float MaxForce { get; init; }
    public float MaximumDrag { get; init; }
    public float MinimumDrag { get; init; }

    /// <summary>Force moved between opposite pairs in the latest tilt or movement step, in newtons.</summary>
    public float ThrustShift { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        if (Body != null)
        {
            Body.CenterOfMass = Vector3.Zero;
        }
    }

    protected override void OnFrame()
    {
        if (Body != null)
        {
            Body.Drag = EstimateDrag();
        }
    }

    /// <summary>The drag does not depend on the flight: 0 kept inside [<see cref="MinimumDrag"/>, <see cref="MaximumDrag"/>].</summary>
    private float EstimateDrag()
    {
        if (0f < MinimumDrag)
        {
            return MinimumDrag;
        }
        return 0f > MaximumDrag ? MaximumDrag : 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (Body == null)
        {
            return;
        }
        Vector2 movement = Input.Movement;
        if (movement.X == 0f && movement.Y == 0f)
        {
            Body.AngularVelocity = new Vector3(0f, Body.AngularVelocity.Y, 0f);
        }
        Lift(Input.ClimbYaw.Y);
        ApplyYawTorque(0.5f * TorqueMultiplier);
        Roll(movement.X);
        Pitch(movement.Y);
    }

    private void Lift(float climb)
    {
        float a = climb * MaxForce;
        if (a == 0f)
        {
            return;
        }
        Vector3 half = Transform.Up * a / 2f;
        Push(FrontLeftRotor, half);
        Push(FrontRightRotor, half);
        Push(BackLeftRotor, half);
        Push(BackRightRotor, half);
    }

    /// <summary>Roll: a stick to the right strengthens the left pair, so the drone banks and drifts right.</summary>
    private void Roll(float stick)
    {
        (float left, float right) = Shift(stick * TiltStickScale);
        Vector3 up = Transform.Up;
        Push(FrontLeftRotor, up * left / 2f);
        Push(BackLeftRotor, up * left / 2f);
        Push(BackRightRotor, up * right / 2f);
        Push(FrontRightRotor, up * right / 2f);
    }

    /// <summary>Pitch: a stick pushed up strengthens the back pair, so the nose dips and the drone flies forward.</summary>
    private void Pitch(float stick)
    {
        (float back, float front) = Shift(stick * TiltStickScale);
        Vector3 up = Transform.Up;
        Push(FrontRightRotor, up * front / 2f);
        Push(FrontLeftRotor, up * front / 2f);
        Push(BackRightRotor, up * back / 2f);
        Push(BackLeftRotor, up * back / 2f);
    }

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = new Vector4(0f, 1f, 0f, 1f);
        Vector3 up = Transform.Up;
        Ray(draw, FrontRightRotor, up);
        Ray(draw, FrontLeftRotor, up);
        Ray(draw, BackRightRotor, up);
        Ray(draw, BackLeftRotor, up);
    }

    /// <summary>
    /// The pair forces for a scaled stick value u: the stronger pair gets m + u·deltaF and the other m − u·deltaF,
    /// each capped at <see cref="MaxForce"/> from above only, so a pair may push down.
    /// </summary>
    private (float Stronger, float Weaker) Shift(float u)
    {
        float m = MathF.Abs(u * MaxForce);
        if (float.IsNaN(m))
        {
            m = 0f;
        }
        if (m > MaxForce)
        {
            m = MaxForce;
        }
        ThrustShift = ForceTransferRatio * m;
        float stronger = m + u * ThrustShift;
        float weaker = m - u * ThrustShift;
        return (stronger > MaxForce ? MaxForce : stronger, weaker > MaxForce ? MaxForce : weaker);
    }

    private void Push(Transform? rotor, Vector3 force)
    {
        if (rotor != null)
        {
            Body?.AddForceAtPosition(force, rotor.Position);
        }
    }

    private static void Ray(SceneViewDraw draw, Transform? rotor, Vector3 up)
    {
        if (rotor != null)
        {
            draw.Ray(rotor.Position, up);
        }
    }
}
