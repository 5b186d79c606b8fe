using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Nearest-hit ray casts against the engine's tree that find what the engine's own cast finds, for less. The
/// engine walks its tree (nearer child first, leaving out nodes past the nearest hit so far) and runs its
/// iterative test on every shape it reaches; the nearest hit that counts wins, the first one walked among equals.
/// Here the same walk gathers the shapes, each first looked at in closed form as its box or sphere grown and
/// shrunk by <see cref="Margin"/>: a shape the ray misses, or starts clearly inside (a hit at zero, which does not
/// count), is passed by. The iterative test then runs on the rest nearest first, and stops once the next one
/// cannot come before the hit in hand, so it runs on the few shapes near the answer instead of on every shape
/// along the ray; that test was most of a cast's time. Nodes past a shape the ray surely enters are left out, as the engine
/// leaves out nodes past a hit. A cast allocates nothing once its buffers have grown.
/// </summary>
internal sealed class RayQuery
{
    /// <summary>
    /// How far, in metres, the closed-form look grows and shrinks each shape. The engine's test stops within
    /// 0.1 mm of the surface; this leaves room for that and for rounding on courses a kilometre across.
    /// </summary>
    public const float Margin = 0.005f;

    private int[] stack = new int[64];
    private ColliderShape[] shapes = new ColliderShape[16];
    private float[] enters = new float[16];
    private float[] surelies = new float[16];
    private int[] byEnter = new int[16];
    private int mask;
    private bool hitTriggers;

    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        mask = layerMask;
        hitTriggers = triggers;
        hit = default;
        int root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return false;
        }
        // The engine's bound: hits must be nearer than this (its unbounded cast starts at the largest float).
        float bound = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        int count = Gather(tree, origin, unitDirection, bound);
        SortByEnter(count);
        int best = Evaluate(origin, unitDirection, count, bound, out float nearest, out JVector bestNormal);
        ColliderShape? found = best >= 0 ? shapes[best] : null;
        Array.Clear(shapes, 0, count);
        if (found == null)
        {
            return false;
        }
        Vector3 n = bestNormal.ToNumerics();
        float length = n.Length();
        hit = new RaycastHit(origin + unitDirection * nearest, length > 0f ? n / length : -unitDirection, nearest, found.Collider);
        return true;
    }

    /// <summary>
    /// The collider <see cref="Cast"/> would report, found without the iterative test when the nearest shape is
    /// surely entered before any other can be: a caller that needs only what is hit first (the chase camera asks
    /// whether its own volume or a gate is in the way) is spared the test on that shape.
    /// </summary>
    public Collider? Nearest(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool triggers)
    {
        mask = layerMask;
        hitTriggers = triggers;
        if (tree.Root == DynamicTree.NullNode)
        {
            return null;
        }
        float bound = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        int count = Gather(tree, origin, unitDirection, bound);
        SortByEnter(count);
        Collider? found = null;
        if (count > 0)
        {
            int first = byEnter[0];
            float surely = surelies[first];
            if (surely < bound && (count == 1 || surely < enters[byEnter[1]]))
            {
                // Its hit comes no later than where the ray is surely inside it, before any other shape begins.
                found = shapes[first].Collider;
            }
            else
            {
                int best = Evaluate(origin, unitDirection, count, bound, out _, out _);
                found = best >= 0 ? shapes[best].Collider : null;
            }
        }
        Array.Clear(shapes, 0, count);
        return found;
    }

    /// <summary>
    /// Whether <see cref="Cast"/> would report <paramref name="target"/> as the nearest hit, and where the ray meets
    /// it: for a caller that acts only when one known shape comes first (a pilot's look-ahead at its next gate). The
    /// target is tested alone, then the tree is walked only up to that hit, and the walk stops at the first other
    /// shape hit before it; nothing is gathered or sorted. A tie with another shape is settled by the full cast.
    /// </summary>
    public bool FirstIs(DynamicTree tree, ColliderShape target, Vector3 origin, Vector3 unitDirection, float maxDistance,
        int layerMask, bool triggers, out Vector3 point)
    {
        mask = layerMask;
        hitTriggers = triggers;
        point = default;
        float bound = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        JVector o = origin.ToJ();
        JVector d = unitDirection.ToJ();
        if (tree.Root == DynamicTree.NullNode || !Accept(target)
            || !Look(target.Placed(), origin, unitDirection, out float targetEnter, out _) || targetEnter >= bound
            || !target.RayCast(in o, in d, out _, out float distance) || distance <= 0f || distance >= bound)
        {
            return false;
        }
        switch (OtherBefore(tree, target, origin, unitDirection, distance))
        {
            case Blocking.None:
                point = origin + unitDirection * distance;
                return true;
            case Blocking.Tie:
                if (Cast(tree, origin, unitDirection, maxDistance, layerMask, triggers, out RaycastHit hit) && hit.Collider == target.Collider)
                {
                    point = hit.Point;
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    private enum Blocking { None, Nearer, Tie }

    /// <summary>Whether a shape other than <paramref name="target"/> gives a hit that counts nearer than <paramref name="distance"/>, or at it.</summary>
    private Blocking OtherBefore(DynamicTree tree, ColliderShape target, Vector3 origin, Vector3 unitDirection, float distance)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        JVector o = origin.ToJ();
        JVector d = unitDirection.ToJ();
        Blocking found = Blocking.None;
        int top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (node.Proxy is ColliderShape shape && shape != target && Accept(shape)
                    && Look(shape.Placed(), origin, unitDirection, out float enter, out _) && enter <= distance)
                {
                    // The iterative test decides, as in the full cast: a shape it misses is not in the way.
                    if (shape.RayCast(in o, in d, out _, out float lambda) && lambda > 0f)
                    {
                        if (lambda < distance)
                        {
                            return Blocking.Nearer;
                        }
                        if (lambda == distance)
                        {
                            found = Blocking.Tie;
                        }
                    }
                }
                continue;
            }
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
            }
            if (nodes[node.Left].ExpandedBox.RayIntersect(in o, in d, out float enterLeft) && enterLeft <= distance)
            {
                stack[top++] = node.Left;
            }
            if (nodes[node.Right].ExpandedBox.RayIntersect(in o, in d, out float enterRight) && enterRight <= distance)
            {
                stack[top++] = node.Right;
            }
        }
        return found;
    }

    /// <summary>
    /// Runs the engine's test on the gathered shapes nearest first, until the next cannot come before the hit in
    /// hand; the index of the shape hit, or -1.
    /// </summary>
    private int Evaluate(Vector3 origin, Vector3 unitDirection, int count, float bound, out float nearest, out JVector bestNormal)
    {
        JVector o = origin.ToJ();
        JVector d = unitDirection.ToJ();
        int best = -1;
        nearest = bound;
        bestNormal = JVector.Zero;
        for (int k = 0; k < count; k++)
        {
            int i = byEnter[k];
            if (best >= 0 && enters[i] > nearest)
            {
                // This shape and all after it are entered beyond the hit in hand.
                break;
            }
            if (!shapes[i].RayCast(in o, in d, out JVector normal, out float lambda) || lambda <= 0f)
            {
                // A shape holding the origin reports a hit at zero: such a shape is not in the ray's way.
                continue;
            }
            if (best < 0 ? lambda < bound : lambda < nearest || (lambda == nearest && i < best))
            {
                best = i;
                nearest = lambda;
                bestNormal = normal;
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the tree as the engine's cast does and keeps, in walking order, each shape that may give a hit that
    /// counts nearer than <paramref name="bound"/>, with where the ray enters it grown.
    /// </summary>
    private int Gather(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float bound)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        JVector o = origin.ToJ();
        JVector d = unitDirection.ToJ();
        int count = 0;
        int top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (node.Proxy is ColliderShape shape && Accept(shape)
                    && Look(shape.Placed(), origin, unitDirection, out float enter, out float surely) && enter < bound)
                {
                    if (count == shapes.Length)
                    {
                        Array.Resize(ref shapes, count * 2);
                        Array.Resize(ref enters, count * 2);
                        Array.Resize(ref surelies, count * 2);
                        Array.Resize(ref byEnter, count * 2);
                    }
                    shapes[count] = shape;
                    enters[count] = enter;
                    surelies[count] = enter > 0f ? surely : float.MaxValue;
                    count++;
                    // From outside, this shape's hit counts and is no farther than where the ray is surely inside it.
                    bound = MathF.Min(bound, surelies[count - 1]);
                }
                continue;
            }
            ref readonly DynamicTree.Node left = ref nodes[node.Left];
            ref readonly DynamicTree.Node right = ref nodes[node.Right];
            bool intoLeft = left.ExpandedBox.RayIntersect(in o, in d, out float enterLeft) && enterLeft <= bound;
            bool intoRight = right.ExpandedBox.RayIntersect(in o, in d, out float enterRight) && enterRight <= bound;
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
            }
            if (intoLeft && intoRight)
            {
                // The nearer child is walked first, as the engine does.
                if (enterLeft < enterRight)
                {
                    stack[top++] = node.Right;
                    stack[top++] = node.Left;
                }
                else
                {
                    stack[top++] = node.Left;
                    stack[top++] = node.Right;
                }
                continue;
            }
            if (intoLeft)
            {
                stack[top++] = node.Left;
            }
            if (intoRight)
            {
                stack[top++] = node.Right;
            }
        }
        return count;
    }

    /// <summary>Orders the gathered shapes by where the ray enters them, walking order among equals.</summary>
    private void SortByEnter(int count)
    {
        for (int k = 0; k < count; k++)
        {
            int i = k;
            int j = k - 1;
            while (j >= 0 && enters[byEnter[j]] > enters[i])
            {
                byEnter[j + 1] = byEnter[j];
                j--;
            }
            byEnter[j + 1] = i;
        }
    }

    private bool Accept(ColliderShape shape) =>
        (mask & (1 << shape.Collider.Object.Layer)) != 0 && (hitTriggers || !shape.IsTrigger);

    /// <summary>
    /// The closed-form look at a shape: false when the ray from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> misses it grown by <see cref="Margin"/> or starts inside it shrunk by that,
    /// where the engine's test could not give a hit that counts. Otherwise <paramref name="enter"/> is where the
    /// ray enters it grown (the engine's hit is no nearer) and <paramref name="surely"/> where it enters it shrunk
    /// (the engine's hit is no farther), or the largest float when the ray misses the shrunk shape.
    /// </summary>
    internal static bool Look(in PlacedShape shape, Vector3 origin, Vector3 direction, out float enter, out float surely)
    {
        Vector3 offset = origin - shape.Centre;
        if (shape.IsSphere)
        {
            float along = Vector3.Dot(offset, direction);
            float squared = offset.LengthSquared();
            float core = MathF.Max(shape.Radius - Margin, 0f);
            if (squared < core * core)
            {
                enter = surely = 0f;
                return false;
            }
            float grown = shape.Radius + Margin;
            enter = SphereEnter(along, squared, grown);
            surely = squared <= grown * grown ? float.MaxValue : SphereEnter(along, squared, core);
            return enter < float.MaxValue;
        }
        Quaternion toLocal = Quaternion.Conjugate(shape.Rotation);
        Vector3 o = Vector3.Transform(offset, toLocal);
        Vector3 d = Vector3.Transform(direction, toLocal);
        Vector3 inner = shape.HalfExtents - new Vector3(Margin);
        Vector3 a = JitterMath.Abs(o);
        if (a.X < inner.X && a.Y < inner.Y && a.Z < inner.Z)
        {
            // Clearly inside (a drone's own box, a trigger it flies through).
            enter = surely = 0f;
            return false;
        }
        enter = BoxEnter(o, d, shape.HalfExtents + new Vector3(Margin));
        surely = inner.X > 0f && inner.Y > 0f && inner.Z > 0f ? BoxEnter(o, d, inner) : float.MaxValue;
        return enter < float.MaxValue;
    }

    /// <summary>Where the ray enters a sphere of <paramref name="radius"/> from outside it, or the largest float.</summary>
    private static float SphereEnter(float along, float squared, float radius)
    {
        float outside = squared - radius * radius;
        if (outside <= 0f)
        {
            return 0f;
        }
        float discriminant = along * along - outside;
        return along < 0f && discriminant >= 0f ? -along - MathF.Sqrt(discriminant) : float.MaxValue;
    }

    /// <summary>Where the ray enters a box of half extents <paramref name="half"/> (0 from inside), or the largest float.</summary>
    private static float BoxEnter(Vector3 o, Vector3 d, Vector3 half)
    {
        float enter = 0f;
        float exit = float.MaxValue;
        return ShapeOverlap.Slab(o.X, d.X, half.X, ref enter, ref exit)
            && ShapeOverlap.Slab(o.Y, d.Y, half.Y, ref enter, ref exit)
            && ShapeOverlap.Slab(o.Z, d.Z, half.Z, ref enter, ref exit)
            ? enter : float.MaxValue;
    }
}
