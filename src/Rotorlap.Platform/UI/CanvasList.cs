using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// The enabled root canvases in drawing order (camera and world-space canvases first, then overlays, each by
/// sorting order; equal orders keep their enable order), with each canvas's graphics in drawing order.
/// </summary>
public sealed class CanvasList
{
    private readonly List<Canvas> registered = new();
    private readonly List<Canvas> ordered = new();
    private readonly PointerRouter router;

    internal CanvasList(PointerRouter router)
    {
        this.router = router;
    }

    /// <summary>Number of root canvases as of the last refresh.</summary>
    public int Count => ordered.Count;

    /// <summary>The root canvas at <paramref name="index"/> in drawing order (the last is on top).</summary>
    public Canvas this[int index] => ordered[index];

    /// <summary>Grows whenever a canvas comes or goes.</summary>
    internal int Changes { get; private set; }

    internal void Add(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
            Changes++;
        }
        PlaceCanvas(canvas);
    }

    internal void Remove(Canvas canvas)
    {
        if (registered.Remove(canvas))
        {
            Changes++;
        }
    }

    /// <summary>Places the screen-space canvases on the current screen, re-lays out every rectangle and collects the graphics.</summary>
    public void Refresh()
    {
        ordered.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            Canvas c = registered[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                ordered.Add(c);
            }
        }
        SortStable();
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            PlaceCanvas(c);
            c.GraphicList.Clear();
            RectTransform? above = c.RectTransform.ParentRect;
            Collect(c.Transform, c.GraphicList, above, above?.Size ?? Vector2.Zero);
        }
    }

    /// <summary>Sizes and places a screen-space canvas's rectangle for the router's screen.</summary>
    internal void PlaceCanvas(Canvas canvas)
    {
        if (!canvas.IsAlive)
        {
            return;
        }
        var screen = new Vector2(router.ScreenWidth, router.ScreenHeight);
        RenderMode mode = canvas.RenderMode;
        Camera? camera = canvas.WorldCamera;
        if (mode == RenderMode.WorldSpace)
        {
            canvas.ScaleFactor = 1f;
            return;
        }
        float scale = canvas.ScaleWithScreenSize ? CanvasScaling.ScaleFactor(screen, canvas.ReferenceResolution, canvas.MatchWidthOrHeight) : 1f;
        canvas.ScaleFactor = scale;
        RectTransform rect = canvas.RectTransform;
        Vector2 size = screen / scale;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero)
        {
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        }
        if (rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
        Transform t = canvas.Transform;
        if (mode == RenderMode.ScreenSpaceCamera && camera != null && camera.IsAlive)
        {
            PlaceBeforeCamera(canvas, camera, screen, size);
            return;
        }
        SetPose(t, new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), Quaternion.Identity, new Vector3(scale, scale, scale));
    }

    private static void PlaceBeforeCamera(Canvas canvas, Camera camera, Vector2 screen, Vector2 size)
    {
        Transform ct = camera.Transform;
        Vector3 forward = ct.Forward;
        Vector3 centre = ct.Position + forward * canvas.PlaneDistance;
        // The view's height on the plane, measured through the camera itself so any projection fits.
        float top = PlaneHit(camera, new Vector2(screen.X * 0.5f, screen.Y), screen, centre, forward);
        float bottom = PlaneHit(camera, new Vector2(screen.X * 0.5f, 0f), screen, centre, forward);
        float worldHeight = top - bottom;
        float unit = size.Y > 0f && float.IsFinite(worldHeight) && worldHeight > 0f ? worldHeight / size.Y : 1f;
        SetPose(canvas.Transform, centre, ct.Rotation, new Vector3(unit, unit, unit));
    }

    private static float PlaneHit(Camera camera, Vector2 screenPoint, Vector2 screen, Vector3 planePoint, Vector3 normal)
    {
        CameraBridge.ScreenRay(camera, screenPoint, (int)screen.X, (int)screen.Y, out Vector3 origin, out Vector3 dir);
        float d = Vector3.Dot(dir, normal);
        if (MathF.Abs(d) < 1e-6f)
        {
            return float.NaN;
        }
        Vector3 hit = origin + dir * (Vector3.Dot(planePoint - origin, normal) / d);
        return Vector3.Dot(hit - planePoint, camera.Transform.Up);
    }

    private static void SetPose(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (t.Parent == null)
        {
            if (t.LocalScale != scale)
            {
                t.LocalScale = scale;
            }
            if (t.LocalPosition != position || t.LocalRotation != rotation)
            {
                t.SetPositionAndRotation(position, rotation);
            }
            return;
        }
        if (t.Position != position || t.Rotation != rotation)
        {
            t.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>
    /// Lays out and collects the tree under <paramref name="t"/>, top down: each rectangle is placed in its parent
    /// object's rectangle (<paramref name="parentRect"/>, of <paramref name="parentSize"/>), as its own layout would
    /// place it, and hands its size on to its children.
    /// </summary>
    private static void Collect(Transform t, List<Graphic> graphics, RectTransform? parentRect, Vector2 parentSize)
    {
        SceneObject obj = t.Object;
        if (!obj.ActiveSelf)
        {
            return;
        }
        RectTransform? own = null;
        Vector2 ownSize = Vector2.Zero;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is RectTransform rect)
            {
                Vector2 size = rect.ApplyLayoutUnder(parentRect, parentSize);
                if (own == null && !rect.Removed)
                {
                    // The first one is the parent rectangle its children lay out in, as GetComponent finds it.
                    own = rect;
                    ownSize = size;
                }
            }
            else if (c is Graphic g && g.Enabled)
            {
                graphics.Add(g);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), graphics, own, ownSize);
        }
    }

    private void SortStable()
    {
        for (int i = 1; i < ordered.Count; i++)
        {
            Canvas item = ordered[i];
            int j = i - 1;
            while (j >= 0 && Compare(ordered[j], item) > 0)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int overlayA = a.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        int overlayB = b.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        return overlayA != overlayB ? overlayA - overlayB : a.SortingOrder.CompareTo(b.SortingOrder);
    }
}
