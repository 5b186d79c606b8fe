using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// The nearest hit of a ray cast. Only meaningful when the cast returned true; the default value has no collider.
/// </summary>
public readonly struct RaycastHit
{
    private readonly Collider? collider;

    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        this.collider = collider;
    }

    /// <summary>World point where the ray meets the collider's surface, in metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit world-space surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance in metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider hit.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException(NoHit);

    /// <summary>The scene object carrying the collider hit.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The transform of the collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody => collider?.AttachedRigidBody;

    /// <summary>Message of the error raised when a missed cast's hit is read.</summary>
    public const string NoHit = "The ray cast hit nothing; check its result before reading the hit.";
}
