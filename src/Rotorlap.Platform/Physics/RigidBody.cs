using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorlap.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Puts its object under physics: gravity, continuous forces and torques, drag and collisions move it,
/// and its transform is written back after every physics step. Colliders on the object and on its
/// children (down to the next rigid body) make up its shape. A kinematic body is moved only by its
/// transform, yet still pushes dynamic bodies and enters triggers.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private Vector3 centerOfMass;
    private Vector3? inertiaOverride;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private string? deferredError;

    /// <summary>Error line for a bad body value; the value named follows.</summary>
    public const string BadValue = "RigidBody value ignored (must be finite; mass and inertia positive, drag not negative): ";

    /// <summary>Mass in kilograms; default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                ReportBadValue(nameof(Mass), Text(value));
                return;
            }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag in 1/s: every step the velocity is divided by (1 + drag × step length). Default 0.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                ReportBadValue(nameof(Drag), Text(value));
                return;
            }
            drag = value;
        }
    }

    /// <summary>Angular drag in 1/s, applied to the angular velocity like <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                ReportBadValue(nameof(AngularDrag), Text(value));
                return;
            }
            angularDrag = value;
        }
    }

    /// <summary>Whether the physics world's gravity accelerates this body; default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts and goes where its transform is put. Switching
    /// either way stops the body (velocity and angular velocity become zero).
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            pendingForce = Vector3.Zero;
            pendingTorque = Vector3.Zero;
            if (Engine != null)
            {
                Engine.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Engine.Velocity = JVector.Zero;
                Engine.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Keeps the body from turning under forces, torques and contacts (its transform may still be turned).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Engine != null)
            {
                Engine.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>
    /// Centre of mass as a point in the object's local frame (local units); default the origin. Forces at
    /// the centre push without turning; gravity acts there.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                ReportBadValue(nameof(CenterOfMass), value.ToString());
                return;
            }
            centerOfMass = value;
            // The engine body sits at the centre of mass, so its pose and every shape's placement move.
            SeenVersion = -1;
            for (int i = 0; i < Colliders.Count; i++)
            {
                Colliders[i].GeometryDirty = true;
            }
            MassDirty = true;
        }
    }

    /// <summary>
    /// Principal moments of inertia in kg·m² about the centre of mass, along the object's local axes.
    /// Computed from the colliders and the mass unless set; setting it keeps that value.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (inertiaOverride is Vector3 set)
            {
                return set;
            }
            Physics?.EnsureStructure();
            Physics?.RefreshMass(this);
            if (Engine == null)
            {
                return new Vector3(mass);
            }
            JSymmetricMatrix inv = Engine.InverseInertia;
            return new Vector3(Inverse(inv.M11), Inverse(inv.M22), Inverse(inv.M33));
        }
        set
        {
            if (!JitterMath.IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                ReportBadValue(nameof(InertiaTensor), value.ToString());
                return;
            }
            inertiaOverride = value;
            MassDirty = true;
        }
    }

    /// <summary>Velocity of the centre of mass in world space, m/s. A kinematic body keeps the value but is not moved by it.</summary>
    public Vector3 Velocity
    {
        get => Engine != null && !isKinematic ? Engine.Velocity.ToNumerics() : velocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                ReportBadValue(nameof(Velocity), value.ToString());
                return;
            }
            velocity = value;
            if (Engine != null && !isKinematic)
            {
                EngineVelocities.SetLinear(Engine, value.ToJ());
            }
        }
    }

    /// <summary>
    /// Angular velocity in world space, rad/s (axis times rate; positive turns clockwise seen from the axis tip).
    /// A kinematic body keeps the value but is not turned by it.
    /// </summary>
    public Vector3 AngularVelocity
    {
        get => Engine != null && !isKinematic ? Engine.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                ReportBadValue(nameof(AngularVelocity), value.ToString());
                return;
            }
            angularVelocity = value;
            if (Engine != null && !isKinematic)
            {
                EngineVelocities.SetAngular(Engine, value.ToJ());
            }
        }
    }

    /// <summary>World position of the centre of mass, metres.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>True while the body is asleep (at rest long enough that the engine stopped simulating it).</summary>
    public bool IsSleeping => Engine != null && !Engine.IsActive;

    /// <summary>Adds a continuous world-space force in newtons at the centre of mass, acting over the next physics step.</summary>
    public void AddForce(Vector3 worldForce)
    {
        if (Accept(worldForce, nameof(AddForce)))
        {
            pendingForce += worldForce;
        }
    }

    /// <summary>Adds a continuous force in newtons given along the body's own axes, at the centre of mass.</summary>
    public void AddRelativeForce(Vector3 bodyForce) => AddForce(Vector3.Transform(bodyForce, Transform.Rotation));

    /// <summary>Adds a continuous world-space force in newtons at a world point; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 worldForce, Vector3 worldPoint)
    {
        if (Accept(worldForce, nameof(AddForceAtPosition)) && Accept(worldPoint, nameof(AddForceAtPosition)))
        {
            pendingForce += worldForce;
            pendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, worldForce);
        }
    }

    /// <summary>Adds a continuous world-space torque in newton-metres, acting over the next physics step.</summary>
    public void AddTorque(Vector3 worldTorque)
    {
        if (Accept(worldTorque, nameof(AddTorque)))
        {
            pendingTorque += worldTorque;
        }
    }

    /// <summary>Adds a continuous torque in newton-metres given along the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 bodyTorque) => AddTorque(Vector3.Transform(bodyTorque, Transform.Rotation));

    /// <summary>World velocity in m/s of the body's material at a world point (including its spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body's transform to a world position (a dynamic body is simply placed there).</summary>
    public void MovePosition(Vector3 worldPosition) => Transform.Position = worldPosition;

    /// <summary>Turns a kinematic body's transform to a world rotation (a dynamic body is simply turned).</summary>
    public void MoveRotation(Quaternion worldRotation) => Transform.Rotation = worldRotation;

    internal PhysicsWorld? Physics { get; set; }
    internal JBody? Engine { get; set; }
    internal List<Collider> Colliders { get; } = new();
    internal bool MassDirty { get; set; } = true;
    internal int SeenVersion { get; set; } = -1;
    internal Vector3 CachedVelocity => velocity;

    /// <summary>Where the engine body's centre was when the last step began (after outside moves).</summary>
    internal Vector3 CentreBeforeStep { get; set; }
    internal Vector3 CachedAngularVelocity => angularVelocity;
    internal Vector3? InertiaOverride => inertiaOverride;

    /// <summary>Takes the forces and torques gathered since the last step, clearing them.</summary>
    internal void TakePending(out Vector3 force, out Vector3 torque)
    {
        force = pendingForce;
        torque = pendingTorque;
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
    }

    /// <summary>Remembers the engine's velocities before the engine body goes away.</summary>
    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    protected internal override void OnEnable()
    {
        if (deferredError != null)
        {
            World.Log.Error($"{deferredError} on '{Object.Name}'");
            deferredError = null;
        }
        PhysicsWorld.Of(World).AddBody(this);
    }

    protected internal override void OnDisable() => Physics?.RemoveBody(this);

    private bool Accept(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v))
        {
            return true;
        }
        ReportBadValue(what, v.ToString());
        return false;
    }

    private void ReportBadValue(string name, string value)
    {
        string line = $"{BadValue}{name} = {value}";
        if (IsAlive)
        {
            World.Log.Error($"{line} on '{Object.Name}'");
        }
        else
        {
            // Authored values are set before the body joins an object; the line waits for its log.
            deferredError = line;
        }
    }

    private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static float Inverse(float v) => v > 0f ? 1f / v : 0f;
}
