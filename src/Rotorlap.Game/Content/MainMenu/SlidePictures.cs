using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using static Rotorlap.Game.Content.RaceLevel.PostcardBrush;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The credits slideshow's pictures that belong to no track: the sandbox and a top view of each drone in its
/// colours (each track paints its own postcard).
/// </summary>
internal static class SlidePictures
{
    /// <summary>The sandbox: open grass with the ring loop and the slalom poles.</summary>
    public static Texture Sandbox()
    {
        Texture t = Landscape("SandboxPicture", 0.5f);
        for (int i = 0; i < 3; i++)
        {
            // The rings shrink as they go right and up: radii 30, 24 and 18 at x = 130, 176 and
            // 222.
            Ring(t, 130 + i * 46, 92 - i * 6, 30 - i * 6, 5, Palette.GateStripe);
        }
        for (int i = 0; i < 5; i++)
        {
            // Tops drop by 4 while heights shrink by 5, so the pole feet rise only from row 150 to
            // 146, which reads as distance.
            Block(t, 40 + i * 18, 100 + i * 4, 5, 50 - i * 5, Palette.PlatformGlow);
        }
        return t;
    }

    /// <summary>A drone seen from above on a dark stage, in its own body, accent and arm colours.</summary>
    public static Texture Drone(DroneDesign d)
    {
        Texture t = Blank(d.Name + "Picture");
        for (int y = 0; y < Height; y++)
        {
            Row(t, y, Color.Lerp(new Color(0.16f, 0.18f, 0.24f), new Color(0.07f, 0.08f, 0.11f), (float)y / Height));
        }
        const float scale = 250f;
        int cx = Width / 2, cy = Height / 2;
        foreach ((System.Numerics.Vector3 p, _) in DroneModel.RotorPositions(d))
        {
            int x = cx + (int)(p.X * scale), y = cy - (int)(p.Z * scale);
            Line(t, cx, cy, x, y, 7, d.Arms);
            Disc(t, x, y, (int)(d.RotorRadius * scale), new Color(0.8f, 0.85f, 0.9f), 0.25f);
            Disc(t, x, y, 7, d.Accent, 1f);
        }
        Block(t, cx - 22, cy - 34, 44, 68, d.Body);
        Block(t, cx - 14, cy - 20, 28, 30, d.Accent);
        return t;
    }
}
