using System.Numerics;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Hud.Guidance;

/// <summary>
/// Where a gate is on the screen: its point when it is in view, else a point on the screen's edge and the
/// direction from the middle of the screen that turns the view towards it the shortest way.
/// Screen pixels, origin bottom-left, y up; the direction is a unit vector in the same frame.
/// </summary>
public readonly record struct GateOnScreen(bool InView, Vector2 Point, Vector2 Direction)
{
    /// <summary>
    /// Locates <paramref name="target"/> (world, metres) as <paramref name="camera"/> shows it on a screen of
    /// <paramref name="width"/> × <paramref name="height"/> pixels. Any point on the screen is in view, under a HUD
    /// plate too, so the gate keeps its marker wherever the player can see it; an edge point keeps
    /// <paramref name="margin"/> pixels inside the screen (<paramref name="topMargin"/> below the top, when given).
    /// </summary>
    public static GateOnScreen Locate(Camera camera, Vector3 target, int width, int height, float margin, float? topMargin = null)
    {
        float top = topMargin ?? margin;
        var size = new Vector2(System.Math.Max(width, 1), System.Math.Max(height, 1));
        Vector2 middle = size * 0.5f;
        Vector3 local = Vector3.Transform(target - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        Vector2 direction;
        if (local.Z > 0f)
        {
            Vector3 screen = camera.WorldToScreenPoint(target, (int)size.X, (int)size.Y);
            var point = new Vector2(screen.X, screen.Y);
            if (point.X >= 0f && point.X <= size.X && point.Y >= 0f && point.Y <= size.Y)
            {
                Vector2 toward = point - middle;
                return new GateOnScreen(true, point, toward.LengthSquared() > 0f ? Vector2.Normalize(toward) : Vector2.UnitX);
            }
            direction = point - middle;
        }
        else
        {
            // Behind the camera the sideways and vertical offsets still say which way round is shorter.
            direction = new Vector2(local.X, local.Y);
        }
        direction = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : -Vector2.UnitY;
        return new GateOnScreen(false, EdgePoint(middle, direction, size, margin, top), direction);
    }

    /// <summary>Where a ray from the middle along <paramref name="direction"/> meets the screen's edge, inset by the margins.</summary>
    private static Vector2 EdgePoint(Vector2 middle, Vector2 direction, Vector2 size, float margin, float top)
    {
        float right = System.Math.Max(size.X - margin - middle.X, 0f), left = System.Math.Max(middle.X - margin, 0f);
        float up = System.Math.Max(size.Y - top - middle.Y, 0f), down = System.Math.Max(middle.Y - margin, 0f);
        float tx = direction.X > 1e-6f ? right / direction.X : direction.X < -1e-6f ? left / -direction.X : float.PositiveInfinity;
        float ty = direction.Y > 1e-6f ? up / direction.Y : direction.Y < -1e-6f ? down / -direction.Y : float.PositiveInfinity;
        return middle + direction * MathF.Min(tx, ty);
    }
}
