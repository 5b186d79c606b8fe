using System.Numerics;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Platform.UI;

/// <summary>The one place the UI asks a camera for projections, so the UI's view of cameras stays small.</summary>
internal static class CameraBridge
{
    public static void ScreenRay(Camera camera, Vector2 screen, int width, int height, out Vector3 origin, out Vector3 direction)
    {
        Ray ray = camera.ScreenPointToRay(screen, width, height);
        origin = ray.Origin;
        direction = ray.Direction;
    }

    public static Vector3 WorldToScreen(Camera camera, Vector3 world, int width, int height) =>
        camera.WorldToScreenPoint(world, width, height);
}
