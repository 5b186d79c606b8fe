using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Turns the shown drone by dragging across this UI element. The drag's displacement from where it began sets
/// per-frame turn rates (degrees per frame) about the world vertical and sideways axes; the rates stay after the
/// finger lifts, so the drone keeps spinning until a later drag changes them.
/// </summary>
public sealed class RotateWithTouch : Component, IBeginDragHandler, IDragHandler
{
    private const float HorizontalGain = -0.008f;
    private const float VerticalGain = -0.01f;

    public float AngleSize = 0.5f;

    private Vector2 originalPosition;

    /// <summary>The drone turned: the one the showroom shows now.</summary>
    public Transform? TargetObject { get; private set; }
    /// <summary>Turn rate about the world vertical, degrees per frame.</summary>
    public float RotationVectorUp { get; private set; }
    /// <summary>Turn rate about the world sideways axis, degrees per frame.</summary>
    public float RotationVectorRight { get; private set; }

    public void SetTargetObject(Transform target) => TargetObject = target;

    /// <summary>Sets both turn rates at once, as a finished drag would leave them.</summary>
    public void Spin(float up, float right)
    {
        RotationVectorUp = up;
        RotationVectorRight = right;
    }

    public void OnBeginDrag(PointerEventData e) => originalPosition = e.Position;

    public void OnDrag(PointerEventData e)
    {
        Vector2 d = e.Position - originalPosition;
        int sx = System.Math.Clamp((int)d.X, -1, 1);
        int sy = System.Math.Clamp((int)d.Y, -1, 1);
        if (sx != 0 && MathF.Abs(d.X) >= MathF.Abs(d.Y))
        {
            RotationVectorUp = d.Length() * HorizontalGain * AngleSize * sx;
        }
        else
        {
            RotationVectorRight = d.Length() * VerticalGain * AngleSize * -sy;
        }
    }

    protected override void OnFrame()
    {
        if (TargetObject == null || !TargetObject.Object.IsAlive)
        {
            return;
        }
        Vector3 centre = TargetObject.Position;
        TargetObject.RotateAround(centre, Vector3.UnitY, RotationVectorUp);
        TargetObject.RotateAround(centre, Vector3.UnitX, RotationVectorRight);
    }
}
