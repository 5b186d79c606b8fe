using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorlap.Platform.App;

namespace Rotorlap.Platform.Physics;

/// <summary>A sphere around the collider's centre; it scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local (unscaled) units; default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                ReportBadValue(nameof(Radius), value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            radius = value;
            GeometryDirty = true;
        }
    }

    /// <summary>Authoring overlay: the sphere where the physics sees it.</summary>
    protected internal override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = IsTrigger ? TriggerColor : SolidColor;
        Vector3 s = JitterMath.Abs(Transform.LossyScale);
        draw.WireSphere(Transform.TransformPoint(Center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        Vector3 s = JitterMath.Abs(lossyScale);
        return new SphereShape(SafeSize(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
