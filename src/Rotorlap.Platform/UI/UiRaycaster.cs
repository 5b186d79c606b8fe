/*
 * Walks the canvases, and the graphics of each, from last entry to first and returns at the first
 * hit, so both lists must be ordered back to front.
 */
using System.Numerics;

namespace Rotorlap.Platform.UI;

/// <summary>Finds the topmost pointer target under a screen point: top canvas first, then the last-drawn graphic.</summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(CanvasList canvases, Vector2 screen, int width, int height, out Canvas? canvas)
    {
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            Canvas c = canvases[ci];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            IReadOnlyList<Graphic> graphics = c.Graphics;
            for (int gi = graphics.Count - 1; gi >= 0; gi--)
            {
                Graphic g = graphics[gi];
                if (!g.RaycastTarget || !g.IsActiveAndEnabled)
                {
                    continue;
                }
                // The local point depends on this canvas's own event camera; if HitsLocalPoint
                // then refuses it, the search goes on to earlier entries.
                if (RectTransformUtility.ScreenPointToLocalPointInRectangle(g.RectTransform, screen, c.EventCamera, width, height, out Vector2 local)
                    && g.HitsLocalPoint(local))
                {
                    canvas = c;
                    return g;
                }
            }
        }
        // Reached only when nothing was hit, so the canvas and the returned graphic are null
        // together.
        canvas = null;
        return null;
    }
}
