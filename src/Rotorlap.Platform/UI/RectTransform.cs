using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// The layout rectangle of a UI object, in UI units of its parent's rectangle (the parent object's
/// <see cref="RectTransform"/>). Anchors are fractions of the parent rectangle (0 = left or bottom,
/// 1 = right or top); the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/> is the pivot's
/// offset from the anchor reference point (the anchors interpolated by the pivot); the size is the anchors'
/// span of the parent plus <see cref="SizeDelta"/>. The layout drives the object's local x and y position
/// (z, rotation and scale stay the transform's own); a rectangle without a parent rectangle leaves its
/// transform alone unless a screen-space canvas places it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Transform? cachedParent;
    private RectTransform? cachedParentRect;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; ApplyLayout(true); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; ApplyLayout(true); }
    }

    /// <summary>The point the rectangle is placed and rotated by, as a fraction of its own size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; ApplyLayout(true); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's UI units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; ApplyLayout(false); }
    }

    /// <summary>The size minus the anchors' span of the parent; with both anchors equal it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; ApplyLayout(true); }
    }

    /// <summary>Sets both anchors with one layout pass.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        ApplyLayout(true);
    }

    /// <summary>The rectangle in its own local units, relative to the pivot (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in UI units: the anchors' span of the parent rectangle plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            RectTransform? parent = ParentRect;
            if (parent == null)
            {
                return sizeDelta;
            }
            return (anchorMax - anchorMin) * parent.Size + sizeDelta;
        }
    }

    /// <summary>The rectangle of the parent object, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (!IsAlive)
            {
                return null;
            }
            Transform? parent = Transform.Parent;
            if (parent != cachedParent)
            {
                cachedParent = parent;
                cachedParentRect = parent?.Object.GetComponent<RectTransform>();
            }
            return cachedParentRect;
        }
    }

    /// <summary>The local x, y position the layout puts the pivot at, in the parent's local frame.</summary>
    public Vector2 LayoutPosition
    {
        get
        {
            RectTransform? parent = ParentRect;
            if (parent == null)
            {
                return anchoredPosition;
            }
            Rect p = parent.Rect;
            Vector2 reference = Vector2.Lerp(anchorMin, anchorMax, pivot);
            return p.Min + reference * p.Size + anchoredPosition;
        }
    }

    /// <summary>
    /// The four corners in world space, in the order lower-left, upper-left, upper-right, lower-right. For a
    /// screen-space overlay canvas world x and y are screen pixels (bottom-left origin).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        Rect r = Rect;
        Transform t = Transform;
        corners[0] = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>The bounds of the world corners in world x and y (screen pixels for an overlay canvas).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        Vector2 min = new(c[0].X, c[0].Y);
        Vector2 max = min;
        for (int i = 1; i < 4; i++)
        {
            var p = new Vector2(c[i].X, c[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyLayout(true);

    /// <summary>Writes the layout position into the transform, and (when the size may have changed) the children's too.</summary>
    internal void ApplyLayout(bool withChildren)
    {
        if (!IsAlive)
        {
            return;
        }
        if (ParentRect != null)
        {
            Vector2 p = LayoutPosition;
            Vector3 local = Transform.LocalPosition;
            if (local.X != p.X || local.Y != p.Y)
            {
                Transform.LocalPosition = new Vector3(p.X, p.Y, local.Z);
            }
        }
        if (withChildren)
        {
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).Object.GetComponent<RectTransform>()?.ApplyLayout(true);
            }
        }
    }

    /// <summary>
    /// <see cref="ApplyLayout"/> without children for a rectangle whose parent rectangle is <paramref name="parent"/>
    /// of size <paramref name="parentSize"/>, both already known to the caller, which walks a UI tree from the top:
    /// asking each rectangle for its parent's size walks up to the root again, for every rectangle. Returns this
    /// rectangle's size for its children. The arithmetic is that of <see cref="Size"/> and <see cref="LayoutPosition"/>.
    /// </summary>
    internal Vector2 ApplyLayoutUnder(RectTransform? parent, Vector2 parentSize)
    {
        if (!IsAlive)
        {
            return Size;
        }
        if (parent == null)
        {
            return sizeDelta;
        }
        var p = new Rect(-parent.pivot.X * parentSize.X, -parent.pivot.Y * parentSize.Y, parentSize.X, parentSize.Y);
        Vector2 reference = Vector2.Lerp(anchorMin, anchorMax, pivot);
        Vector2 at = p.Min + reference * p.Size + anchoredPosition;
        Vector3 local = Transform.LocalPosition;
        if (local.X != at.X || local.Y != at.Y)
        {
            Transform.LocalPosition = new Vector3(at.X, at.Y, local.Z);
        }
        return (anchorMax - anchorMin) * parentSize + sizeDelta;
    }

    /// <summary>Sets the size delta directly without re-laying out (for a canvas that drives its own root).</summary>
    internal void SetSizeDeltaQuiet(Vector2 value) => sizeDelta = value;
}
