/*
 * Sorts triangles into nested boxes so that a ray is tested against only the few triangles whose
 * boxes it enters. The constructor stores each triangle as a corner and two edges, then Build
 * splits the order array recursively, giving every node a contiguous slice of it. Both public
 * queries go through Cast, which walks the nodes with its own stack, prunes boxes with Enters and
 * tests leaf triangles with Intersect. Queries only read the arrays and keep their working state
 * in locals.
 */
using System.Numerics;

namespace Rotorlap.Platform.Rendering.Baking;

/// <summary>
/// A bounding-volume tree over world-space triangles that answers one question fast: does a ray hit anything
/// before a given distance? Built once per bake, read from many threads at once (it never changes after building).
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    /// <summary>
    /// Indexed by the caller's triangle number and never reordered; only order is permuted, so
    /// leaves reach a triangle through order[k].
    /// </summary>
    private readonly Vector3[] corner, edge1, edge2;
    private readonly int[] order;
    private Node[] nodes;
    private int nodeCount;

    private struct Node
    {
        public Vector3 Min, Max;
        // A leaf holds triangles First..First+Count-1 of the order; an inner node's children are Left and Left + 1.
        public int Left, First, Count;
    }

    public TriangleTree(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, IReadOnlyList<Vector3> c)
    {
        int n = a.Count;
        corner = new Vector3[n];
        edge1 = new Vector3[n];
        edge2 = new Vector3[n];
        order = new int[n];
        var centres = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            corner[i] = a[i];
            edge1[i] = b[i] - a[i];
            edge2[i] = c[i] - a[i];
            centres[i] = (a[i] + b[i] + c[i]) / 3f;
            order[i] = i;
        }
        // Both sides of a split are non-empty, so n triangles give at most n leaves and 2n - 1
        // nodes: 5 triangles need at most 9 of 10 slots. The minimum of 1 leaves room for the root
        // when n is 0.
        nodes = new Node[System.Math.Max(1, 2 * n)];
        nodeCount = 1;
        Build(0, 0, n, centres);
    }

    public int TriangleCount => corner.Length;

    /// <summary>True when the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> hits a triangle (either face) within <paramref name="reach"/> metres.</summary>
    public bool Hits(Vector3 origin, Vector3 direction, float reach) => Cast(origin, direction, reach, firstHit: true) < reach;

    /// <summary>Distance to the nearest triangle along the ray within <paramref name="reach"/>, or <paramref name="reach"/> when nothing is hit.</summary>
    public float Nearest(Vector3 origin, Vector3 direction, float reach) => Cast(origin, direction, reach, firstHit: false);

    private float Cast(Vector3 origin, Vector3 direction, float reach, bool firstHit)
    {
        // The root of an empty tree has Count 0 and would be read as an inner node.
        if (corner.Length == 0)
        {
            return reach;
        }
        // A zero component gives an infinity, which leaves that axis unbounded when the origin
        // lies strictly between the box's faces.
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        float best = reach;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            // Passing best rather than reach skips boxes that start beyond the nearest hit so far.
            if (!Enters(node.Min, node.Max, origin, inverse, best))
            {
                continue;
            }
            if (node.Count > 0)
            {
                for (int k = node.First; k < node.First + node.Count; k++)
                {
                    float t = Intersect(order[k], origin, direction);
                    if (t < best)
                    {
                        best = t;
                        // Whichever hit is met first settles a yes-or-no query, so this distance
                        // need not be the nearest.
                        if (firstHit)
                        {
                            return best;
                        }
                    }
                }
            }
            else if (top + 2 <= stack.Length)
            {
                stack[top++] = node.Left;
                stack[top++] = node.Left + 1;
            }
        }
        return best;
    }

    private void Build(int index, int first, int count, Vector3[] centres)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cMin = new(float.MaxValue), cMax = new(float.MinValue);
        for (int k = first; k < first + count; k++)
        {
            int t = order[k];
            Vector3 a = corner[t], b = a + edge1[t], c = a + edge2[t];
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            cMin = Vector3.Min(cMin, centres[t]);
            cMax = Vector3.Max(cMax, centres[t]);
        }
        nodes[index].Min = min;
        nodes[index].Max = max;
        Vector3 spread = cMax - cMin;
        // Triangles whose centres practically coincide cannot be separated by a plane, so such a
        // leaf may exceed LeafSize.
        if (count <= LeafSize || spread.X + spread.Y + spread.Z <= 1e-6f)
        {
            nodes[index].First = first;
            nodes[index].Count = count;
            return;
        }
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        float split = (Component(cMin, axis) + Component(cMax, axis)) * 0.5f;
        int i = first, j = first + count - 1;
        // After a swap i stays put, because the triangle brought in is still unchecked. Centres 1,
        // 9, 2, 3, 10 split at 5.5 end as 1, 3, 2, 10, 9 with three on the left.
        while (i <= j)
        {
            if (Component(centres[order[i]], axis) < split)
            {
                i++;
            }
            else
            {
                (order[i], order[j]) = (order[j], order[i]);
                j--;
            }
        }
        int leftCount = i - first;
        // Rounding can put the split on the lowest centre, leaving one side empty; halving by
        // count keeps the recursion shrinking.
        if (leftCount == 0 || leftCount == count)
        {
            leftCount = count / 2;
        }
        // Both children are reserved before either is built, which keeps them adjacent as Left and
        // Left + 1.
        int left = nodeCount;
        nodeCount += 2;
        if (nodeCount > nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }
        nodes[index].Left = left;
        Build(left, first, leftCount, centres);
        Build(left + 1, first + leftCount, count - leftCount, centres);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool Enters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float reach)
    {
        Vector3 t0 = (min - origin) * inverse, t1 = (max - origin) * inverse;
        Vector3 near = Vector3.Min(t0, t1), far = Vector3.Max(t0, t1);
        // Clamping to 0 and reach rejects boxes behind the origin or too far off: a box spanning 2
        // to 5 along the ray misses when reach is 1.5.
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float leave = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        // NaN from a zero direction component on a box face compares false: treated as a miss, which a bake can afford.
        return enter <= leave;
    }

    /// <summary>
    /// Möller–Trumbore test; a miss returns float.MaxValue, which loses the comparison in Cast.
    /// </summary>
    private float Intersect(int t, Vector3 origin, Vector3 direction)
    {
        Vector3 e1 = edge1[t], e2 = edge2[t];
        Vector3 p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle or the triangle has no area. Only the
        // magnitude is checked, so both faces count.
        if (MathF.Abs(det) < 1e-12f)
        {
            return float.MaxValue;
        }
        float inv = 1f / det;
        Vector3 s = origin - corner[t];
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return float.MaxValue;
        }
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        // u and v are the shares of edge1 and edge2 at the hit point; a sum above 1 lies past the
        // edge opposite the corner.
        if (v < 0f || u + v > 1f)
        {
            return float.MaxValue;
        }
        float distance = Vector3.Dot(e2, q) * inv;
        return distance > 0f ? distance : float.MaxValue;
    }
}
