using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rotorlap.Platform.Physics;

/// <summary>An axis-aligned box in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local (unscaled) units; default 1 × 1 × 1.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!JitterMath.IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                ReportBadValue(nameof(Size), value.ToString());
                return;
            }
            size = value;
            GeometryDirty = true;
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        Vector3 s = size * JitterMath.Abs(lossyScale);
        return new BoxShape(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z));
    }
}
