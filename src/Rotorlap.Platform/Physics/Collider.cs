using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorlap.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body on its object or a parent;
/// without one it is static. A trigger reports entry and exit instead of contact. Shapes follow the
/// object's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private bool geometryDirty = true;
    private Vector3 center;
    private string? deferredError;

    /// <summary>True for a trigger volume (no contact forces; entry and exit are reported).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                GeometryDirty = true;
            }
        }
    }

    /// <summary>Centre of the shape in the object's local frame, in local (unscaled) units.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                ReportBadValue(nameof(Center), value.ToString());
                return;
            }
            center = value;
            GeometryDirty = true;
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or inactive.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            Physics?.EnsureStructure();
            return Owner;
        }
    }

    /// <summary>Authoring-overlay colour of solid colliders (RGBA).</summary>
    public static readonly Vector4 SolidColor = new(0.5f, 1f, 0.5f, 1f);

    /// <summary>Authoring-overlay colour of trigger volumes (RGBA).</summary>
    public static readonly Vector4 TriggerColor = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>Error line for a bad shape value; the value named follows.</summary>
    public const string BadValue = "Collider value ignored (must be finite and, for sizes, positive): ";

    internal PhysicsWorld? Physics { get; set; }
    internal int Id { get; set; }
    internal ColliderShape? Shape { get; set; }
    internal RigidBody? Owner { get; set; }
    internal JBody? StaticHost { get; set; }
    /// <summary>The shape must be rebuilt at the next step; setting it queues this collider for that step.</summary>
    internal bool GeometryDirty
    {
        get => geometryDirty;
        set
        {
            geometryDirty = value;
            if (value)
            {
                Physics?.QueueSync(this);
            }
        }
    }

    /// <summary>In its physics world's list of colliders to sync at the next step.</summary>
    internal bool QueuedForSync { get; set; }
    internal int SeenVersion { get; set; } = -1;
    internal Vector3 PlacedScale { get; set; }
    internal Vector3 PlacedTranslation { get; set; }
    internal Quaternion PlacedRotation { get; set; } = Quaternion.Identity;

    /// <summary>The engine body carrying this collider's shape (the owner's body, or its own static body).</summary>
    internal JBody? HostBody => Owner?.Engine ?? StaticHost;

    /// <summary>Makes the engine shape at the object's lossy scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    protected internal override void OnEnable()
    {
        if (deferredError != null)
        {
            World.Log.Error($"{deferredError} on '{Object.Name}'");
            deferredError = null;
        }
        PhysicsWorld.Of(World).AddCollider(this);
    }

    protected internal override void OnDisable() => Physics?.RemoveCollider(this);

    private protected void ReportBadValue(string name, string value)
    {
        string line = $"{BadValue}{GetType().Name}.{name} = {value}";
        if (IsAlive)
        {
            World.Log.Error($"{line} on '{Object.Name}'");
        }
        else
        {
            // Authored values are set before the collider joins an object; the line waits for its log.
            deferredError = line;
        }
    }

    private protected static float SafeSize(float v) => MathF.Max(MathF.Abs(v), MinimumSize);

    /// <summary>Smallest extent a shape is given, so a zero scale never makes a degenerate shape.</summary>
    private protected const float MinimumSize = 1e-4f;
}
