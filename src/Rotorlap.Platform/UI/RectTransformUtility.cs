using System.Numerics;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Platform.UI;

/// <summary>Conversions between screen points and UI rectangles, for every canvas render mode.</summary>
public static class RectTransformUtility
{
    private const float ParallelLimit = 1e-6f;

    /// <summary>
    /// Converts a screen point (pixels, bottom-left origin, y up) into <paramref name="rect"/>'s local
    /// coordinates relative to its pivot, through <paramref name="camera"/> (null for overlay canvases, where screen
    /// pixels are world x and y). Fails, leaving <paramref name="local"/> zero, when the view ray misses the
    /// rectangle's plane (parallel, or behind the camera) or the rectangle has no area in the world.
    /// The screen size is the pointer router's.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        PointerRouter router = PointerRouter.Of(rect.World);
        return ScreenPointToLocalPointInRectangle(rect, screen, camera, router.ScreenWidth, router.ScreenHeight, out local);
    }

    /// <summary>As <see cref="ScreenPointToLocalPointInRectangle(RectTransform, Vector2, Camera?, out Vector2)"/> for a screen of the given size in pixels.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, int screenWidth, int screenHeight, out Vector2 local)
    {
        local = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, screenWidth, screenHeight, out Vector3 world))
        {
            return false;
        }
        Vector3 p = rect.Transform.InverseTransformPoint(world);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            return false;
        }
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point where the view ray through <paramref name="screen"/> meets the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, int screenWidth, int screenHeight, out Vector3 world)
    {
        world = Vector3.Zero;
        Vector3 planePoint = rect.Transform.Position;
        Vector3 normal = rect.Transform.Forward;
        Vector3 origin;
        Vector3 direction;
        if (camera == null)
        {
            // Without a camera, screen pixels are world x and y and the view looks along +z.
            origin = new Vector3(screen.X, screen.Y, planePoint.Z - 1f);
            direction = Vector3.UnitZ;
        }
        else
        {
            CameraBridge.ScreenRay(camera, screen, screenWidth, screenHeight, out origin, out direction);
        }
        float denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < ParallelLimit || !float.IsFinite(denominator))
        {
            return false;
        }
        float distance = Vector3.Dot(planePoint - origin, normal) / denominator;
        if (camera != null && distance < 0f)
        {
            return false;
        }
        world = origin + direction * distance;
        return float.IsFinite(world.X) && float.IsFinite(world.Y) && float.IsFinite(world.Z);
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera, int screenWidth, int screenHeight) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, screenWidth, screenHeight, out Vector2 local) && rect.Rect.Contains(local);

    /// <summary>A world point to screen pixels (bottom-left origin) through <paramref name="camera"/>; without one, world x and y are pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world, int screenWidth, int screenHeight)
    {
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }
        Vector3 s = CameraBridge.WorldToScreen(camera, world, screenWidth, screenHeight);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A world point to screen pixels (bottom-left origin); false when it lies behind <paramref name="camera"/>.
    /// Without a camera world x and y are pixels and every point is in front.
    /// </summary>
    public static bool TryWorldToScreenPoint(Camera? camera, Vector3 world, int screenWidth, int screenHeight, out Vector2 screen)
    {
        if (camera == null)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }
        Vector3 s = CameraBridge.WorldToScreen(camera, world, screenWidth, screenHeight);
        screen = new Vector2(s.X, s.Y);
        return s.Z > 0f && float.IsFinite(s.X) && float.IsFinite(s.Y);
    }

    /// <summary>
    /// The rectangle's four corners in screen pixels (bottom-left origin), in the order lower-left, upper-left,
    /// upper-right, lower-right; false when a corner lies behind <paramref name="camera"/>.
    /// </summary>
    public static bool TryGetScreenCorners(RectTransform rect, Camera? camera, int screenWidth, int screenHeight, Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rect.GetWorldCorners(world);
        for (int i = 0; i < 4; i++)
        {
            if (!TryWorldToScreenPoint(camera, world[i], screenWidth, screenHeight, out corners[i]))
            {
                return false;
            }
        }
        return true;
    }
}
