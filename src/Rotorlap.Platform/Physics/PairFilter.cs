using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// The engine's broad-phase filter: trigger pairs go to the trigger tracker and never make contacts, and the
/// continuous pass is spared sweeps whose answer is known. That pass sweeps each moving shape against every shape
/// near it over the step and keeps a hit only when the two touch during the step but not at its start. So a pair
/// is not swept when the two overlap clearly at the start (both shrunk by <see cref="Margin"/> still overlap), nor
/// when they are farther apart than the most the pair can close in the step (what their velocities and spins can
/// move any point of them, plus the margin and the sweep's own touching distance): the sweep would find nothing
/// to keep. In a bunched field each drone swept against each neighbour every pass, and those sweeps were most of
/// the step; a race's own contacts are the same as with every sweep run.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    /// <summary>Metres of slack in both tests: far more than the 0.1 mm within which the sweep counts shapes as touching.</summary>
    public const float Margin = 0.001f;

    private readonly JWorld engine;
    private readonly TriggerTracker triggers;
    private bool phaseUnknown;

    public PairFilter(JWorld engine, TriggerTracker triggers)
    {
        this.engine = engine;
        this.triggers = triggers;
    }

    /// <summary>Whether sweeps with a known answer are left out; off, every sweep runs (tests compare the two).</summary>
    public bool SkipsKnownSweeps { get; set; } = true;

    /// <summary>The length of the step being taken, seconds: the sweeps' time span.</summary>
    public float StepSeconds { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!triggers.Filter(proxyA, proxyB))
        {
            return false;
        }
        return !(proxyA is ColliderShape a && proxyB is ColliderShape b && SkipsKnownSweeps && InContinuousPass() && SweepFindsNothing(a, b));
    }

    private bool SweepFindsNothing(ColliderShape a, ColliderShape b)
    {
        PlacedShape placedA = a.Placed();
        PlacedShape placedB = b.Placed();
        ref RigidBodyData bodyA = ref a.RigidBody.Data;
        ref RigidBodyData bodyB = ref b.RigidBody.Data;
        float reachA = Reach(placedA, bodyA.Position.ToNumerics());
        float reachB = Reach(placedB, bodyB.Position.ToNumerics());
        float closing = ((bodyB.Velocity - bodyA.Velocity).Length() + bodyA.AngularVelocity.Length() * reachA
            + bodyB.AngularVelocity.Length() * reachB) * StepSeconds + 2f * Margin;
        // The spheres round the shapes are farther apart than that: so are the shapes, no box test needed.
        if (Vector3.Distance(placedA.Centre, placedB.Centre) - Round(placedA) - Round(placedB) > closing)
        {
            return true;
        }
        if (ShapeOverlap.Test(Grown(placedA, -Margin), Grown(placedB, -Margin)))
        {
            return true;
        }
        // Boxes grown by half a distance each that do not meet are at least that distance apart.
        return !ShapeOverlap.Test(Grown(placedA, closing * 0.5f), Grown(placedB, closing * 0.5f));
    }

    /// <summary>The farthest any point of the shape lies from its body's centre, or more.</summary>
    private static float Reach(in PlacedShape s, Vector3 bodyCentre) => Vector3.Distance(s.Centre, bodyCentre) + Round(s);

    /// <summary>The radius of the sphere round the shape's centre that holds it.</summary>
    private static float Round(in PlacedShape s) => s.IsSphere ? s.Radius : s.HalfExtents.Length();

    private static PlacedShape Grown(in PlacedShape s, float by) =>
        new(s.Centre, s.Rotation, Vector3.Max(s.HalfExtents + new Vector3(by), Vector3.Zero), MathF.Max(s.Radius + by, 0f), s.IsSphere);
    private bool InContinuousPass()
    {
        if (phaseUnknown)
        {
            return false;
        }
        try
        {
            return IsDiscoveringCcdContacts(engine);
        }
        catch (MissingMethodException)
        {
            // An engine version without this: every pair keeps its sweeps.
            phaseUnknown = true;
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    private static extern bool IsDiscoveringCcdContacts(JWorld world);
}
