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

    public Transform? targetObject;
    public float angleSize = 0.5f;
    public Vector2 originalPosition;
    public Vector2 currentPosition;
    public float rotationVectorUp;
    public float rotationVectorRight;

    public void setTargetObject(Transform target) => targetObject = target;

    public void OnBeginDrag(PointerEventData e)
    {
        originalPosition = e.Position;
        currentPosition = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        currentPosition = e.Position;
        Vector2 d = currentPosition - originalPosition;
        int sx = System.Math.Clamp((int)d.X, -1, 1);
        int sy = System.Math.Clamp((int)d.Y, -1, 1);
        if (sx != 0 && MathF.Abs(d.X) >= MathF.Abs(d.Y))
        {
            rotationVectorUp = d.Length() * HorizontalGain * angleSize * sx;
        }
        else
        {
            rotationVectorRight = d.Length() * VerticalGain * angleSize * -sy;
        }
    }

    protected override void OnFrame()
    {
        if (targetObject == null || !targetObject.Object.IsAlive)
        {
            return;
        }
        Vector3 centre = targetObject.Position;
        targetObject.RotateAround(centre, Vector3.UnitY, rotationVectorUp);
        targetObject.RotateAround(centre, Vector3.UnitX, rotationVectorRight);
    }
}
