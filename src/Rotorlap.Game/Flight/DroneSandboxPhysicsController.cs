using System.Numerics;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The sandbox drone's quad-rotor model. It never writes the drone's orientation: lift, tilt and travel all come
/// from forces along the drone's up axis at its four rotor points, plus a body-frame yaw torque. The climb stick
/// alone lifts (nothing pushes with both sticks released); the movement stick shifts force between the left and
/// right pair to roll and between the front and back pair to pitch. A centred movement stick stops any pitch
/// and roll spin at once.
/// </summary>
public sealed class DroneSandboxPhysicsController : Component
{
    /// <summary>Yaw torque per unit of half the yaw-stick value, in newton metres.</summary>
    public const float DefaultTorqueMultiplier = 1.8f;

    public Transform? WING_FR;
    public Transform? WING_FL;
    public Transform? WING_BL;
    public Transform? WING_BR;
    /// <summary>A marker only: the centre of mass is put at the drone's origin.</summary>
    public Transform? CENTEROFMASS;
    /// <summary>Force moved between opposite pairs in the latest tilt or movement step, in newtons.</summary>
    public float deltaF;
    /// <summary>Share of the pair force moved per unit of scaled stick value.</summary>
    public float forceTransferRatio;
    public RigidBody? rb;
    /// <summary>Newtons per kilogram that gravity pulls down; kept for reference.</summary>
    public float counterGravityForce;
    public JoystickController? joystickXZAxis;
    public JoystickController? joystickYAxis;
    /// <summary>Scale applied to each movement-stick value before it becomes forces.</summary>
    public float MaxVirtualJoystickInputDuringTilt;
    public float torqueMultiplier = DefaultTorqueMultiplier;
    /// <summary>Largest force of one rotor pair, and each pair's lift per unit of climb-stick value, in newtons.</summary>
    public float MAX_FORCE;
    public Transform? playerTransform;
    public float MAXIMUM_DRAG;
    public float MINIMUM_DRAG;

    protected override void OnCreate()
    {
        counterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;
        Tag = SceneVocabulary.PlayerTag;
        initReferences();
    }

    private void initReferences()
    {
        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Tag.ToUpperInvariant() != SceneVocabulary.HudRootTag)
            {
                continue;
            }
            HUDManagerScript? hud = roots[i].GetComponent<HUDManagerScript>();
            if (hud != null)
            {
                joystickXZAxis = hud.getChildObjectWithTag(SceneVocabulary.HudJoystickXzTag)?.GetComponent<JoystickController>();
                joystickYAxis = hud.getChildObjectWithTag(SceneVocabulary.HudJoystickYTag)?.GetComponent<JoystickController>();
            }
            return;
        }
    }

    protected override void OnStart()
    {
        playerTransform = Transform;
        rb = GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.CenterOfMass = Vector3.Zero;
        }
    }

    protected override void OnFrame()
    {
        if (rb != null)
        {
            rb.Drag = estimateDrag();
        }
    }

    /// <summary>The drag does not depend on the flight: 0 kept inside [<see cref="MINIMUM_DRAG"/>, <see cref="MAXIMUM_DRAG"/>].</summary>
    private float estimateDrag()
    {
        if (0f < MINIMUM_DRAG)
        {
            return MINIMUM_DRAG;
        }
        return 0f > MAXIMUM_DRAG ? MAXIMUM_DRAG : 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (rb == null || joystickXZAxis == null || joystickYAxis == null)
        {
            return;
        }
        if (joystickXZAxis.horizontalAxisValue == 0f && joystickXZAxis.verticalAxisValue == 0f)
        {
            rb.AngularVelocity = new Vector3(0f, rb.AngularVelocity.Y, 0f);
        }
        handleAltitude();
        handleRotation();
        handleTilt();
        handleMovement();
    }

    public void handleAltitude()
    {
        float a = (joystickYAxis?.verticalAxisValue ?? 0f) * MAX_FORCE;
        if (a == 0f)
        {
            return;
        }
        Vector3 half = Up * a / 2f;
        Push(WING_FL, half);
        Push(WING_FR, half);
        Push(WING_BL, half);
        Push(WING_BR, half);
    }

    public void handleRotation()
    {
        float y = joystickYAxis?.horizontalAxisValue ?? 0f;
        rb?.AddRelativeTorque(new Vector3(0f, y * 0.5f * torqueMultiplier, 0f));
    }

    /// <summary>Roll: a stick to the right strengthens the left pair, so the drone banks and drifts right.</summary>
    public void handleTilt()
    {
        float u = (joystickXZAxis?.horizontalAxisValue ?? 0f) * MaxVirtualJoystickInputDuringTilt;
        (float left, float right) = Shift(u);
        Vector3 up = Up;
        Push(WING_FL, up * left / 2f);
        Push(WING_BL, up * left / 2f);
        Push(WING_BR, up * right / 2f);
        Push(WING_FR, up * right / 2f);
    }

    /// <summary>Pitch: a stick pushed up strengthens the back pair, so the nose dips and the drone flies forward.</summary>
    public void handleMovement()
    {
        float u = (joystickXZAxis?.verticalAxisValue ?? 0f) * MaxVirtualJoystickInputDuringTilt;
        (float back, float front) = Shift(u);
        Vector3 up = Up;
        Push(WING_FR, up * front / 2f);
        Push(WING_FL, up * front / 2f);
        Push(WING_BR, up * back / 2f);
        Push(WING_BL, up * back / 2f);
    }

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = new Vector4(0f, 1f, 0f, 1f);
        Vector3 up = Up;
        Ray(draw, WING_FR, up);
        Ray(draw, WING_FL, up);
        Ray(draw, WING_BR, up);
        Ray(draw, WING_BL, up);
    }

    /// <summary>
    /// The pair forces for a scaled stick value u: the stronger pair gets m + u·deltaF and the other m − u·deltaF,
    /// each capped at <see cref="MAX_FORCE"/> from above only, so a pair may push down.
    /// </summary>
    private (float Stronger, float Weaker) Shift(float u)
    {
        float m = MathF.Abs(u * MAX_FORCE);
        if (float.IsNaN(m))
        {
            m = 0f;
        }
        if (m > MAX_FORCE)
        {
            m = MAX_FORCE;
        }
        deltaF = forceTransferRatio * m;
        float stronger = m + u * deltaF;
        float weaker = m - u * deltaF;
        return (stronger > MAX_FORCE ? MAX_FORCE : stronger, weaker > MAX_FORCE ? MAX_FORCE : weaker);
    }

    private Vector3 Up => (playerTransform ?? Transform).Up;

    private void Push(Transform? rotor, Vector3 force)
    {
        if (rotor != null)
        {
            rb?.AddForceAtPosition(force, rotor.Position);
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
