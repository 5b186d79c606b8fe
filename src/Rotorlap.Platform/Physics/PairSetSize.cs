using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Keeps the engine's set of potential contact pairs at a size that fits the pairs it holds. The engine never
/// lets that open-addressed table shrink below 16,384 slots and walks every slot in each single-threaded step
/// to find the pairs to test: with a race's handful of drones that walk was a fifth of a headless race's
/// time. The table is rehashed into fewer slots through the engine's own resize, whose rules (power-of-two
/// size, grow at half full) then hold as before. Which slot a pair lands in was never fixed (the engine's pair
/// hash is seeded per process), so the walk's order cannot matter to what a step does. An engine without these
/// members keeps its own table size.
/// </summary>
internal sealed class PairSetSize
{
    /// <summary>Fewest slots the table is given: well above the pairs of a race, so it seldom grows.</summary>
    public const int FewestSlots = 512;

    // Shrunk only when the table has more than this many slots a pair (twice the size it is then given), so a
    // field that grows and shrinks around one size does not rehash again and again.
    private const int ShrinkFactor = 8;

    private const string PairSetType = "Jitter2.Collision.PairHashSet, Jitter2";

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private readonly DynamicTree tree;
    private object? pairs;

    public PairSetSize(DynamicTree tree)
    {
        this.tree = tree;
    }

    /// <summary>Resizes the tree's table when it is far larger than its pairs need.</summary>
    public void Fit()
    {
        (int slots, int count) = tree.HashSetInfo;
        int wanted = Wanted(count);
        if (slots <= wanted * ShrinkFactor / 4)
        {
            return;
        }
        if (pairs == null)
        {
            // The engine keeps one table for the tree's life; it is looked up once.
            pairs = PairsField?.GetValue(tree);
            if (pairs == null)
            {
                return;
            }
        }
        try
        {
            Resize(pairs, wanted);
        }
        catch (MissingMemberException)
        {
            pairs = null;
        }
    }

    /// <summary>Four slots a pair, as a power of two, and never fewer than <see cref="FewestSlots"/>.</summary>
    public static int Wanted(int pairs)
    {
        int size = FewestSlots;
        while (size < pairs * 4)
        {
            size *= 2;
        }
        return size;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(PairSetType)] object set, int size);
}
