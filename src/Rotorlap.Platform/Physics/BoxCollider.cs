using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorlap.Platform.App;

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

    /// <summary>Authoring overlay: the box's twelve edges where the physics sees them (turned and scaled with the object).</summary>
    protected internal override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = IsTrigger ? TriggerColor : SolidColor;
        Vector3 half = size * 0.5f;
        for (int edge = 0; edge < 12; edge++)
        {
            // Each edge runs along one axis (edge / 4) with the other two coordinates at ±half (edge % 4).
            int axis = edge / 4;
            float u = (edge & 1) == 0 ? -1f : 1f;
            float v = (edge & 2) == 0 ? -1f : 1f;
            Vector3 start = axis switch
            {
                0 => new Vector3(-1f, u, v),
                1 => new Vector3(u, -1f, v),
                _ => new Vector3(u, v, -1f),
            };
            Vector3 end = axis switch
            {
                0 => start with { X = 1f },
                1 => start with { Y = 1f },
                _ => start with { Z = 1f },
            };
            draw.Line(Transform.TransformPoint(Center + start * half), Transform.TransformPoint(Center + end * half));
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        Vector3 s = size * JitterMath.Abs(lossyScale);
        return new BoxShape(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z));
    }
}
