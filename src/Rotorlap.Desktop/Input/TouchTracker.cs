using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.UI;

namespace Rotorlap.Desktop.Input;

/// <summary>
/// Turns the window system's touch points into pointers 1 and up (touch id + 1), pressing, moving and releasing
/// each as it appears, moves and disappears. Returns false when there are no touches, so the mouse is used.
/// </summary>
internal sealed class TouchTracker
{
    private const int MaxTouches = 10;

    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private readonly int[] seenIds = new int[MaxTouches];
    private readonly Vector2[] seenPositions = new Vector2[MaxTouches];
    private int count;

    public bool Poll(PointerRouter router, int height)
    {
        int seen = System.Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (seen == 1 && count == 0 && Raylib.GetTouchPosition(0) == Raylib.GetMousePosition())
        {
            // Raylib mirrors the mouse as touch point 0 on desktops; that one stays the mouse.
            seen = 0;
        }
        for (int i = 0; i < seen; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            seenIds[i] = Raylib.GetTouchPointId(i);
            seenPositions[i] = new Vector2(p.X, height - p.Y);
        }
        for (int i = 0; i < count; i++)
        {
            int at = IndexOf(seenIds, seen, ids[i]);
            if (at < 0)
            {
                router.PointerUp(ids[i] + 1, positions[i]);
            }
            else if (seenPositions[at] != positions[i])
            {
                router.PointerMove(ids[i] + 1, seenPositions[at]);
            }
        }
        for (int i = 0; i < seen; i++)
        {
            if (IndexOf(ids, count, seenIds[i]) < 0)
            {
                router.PointerDown(seenIds[i] + 1, seenPositions[i]);
            }
        }
        Array.Copy(seenIds, ids, seen);
        Array.Copy(seenPositions, positions, seen);
        bool hadTouches = count > 0;
        count = seen;
        return seen > 0 || hadTouches;
    }

    private static int IndexOf(int[] list, int length, int id)
    {
        for (int i = 0; i < length; i++)
        {
            if (list[i] == id)
            {
                return i;
            }
        }
        return -1;
    }
}
