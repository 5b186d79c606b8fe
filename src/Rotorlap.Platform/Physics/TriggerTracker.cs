using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Rotorlap.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Keeps trigger shapes out of contact generation and finds which colliders are inside which triggers after
/// each step, reporting the difference from the step before. As the engine's broad-phase filter it sees every
/// candidate pair the step considers; it turns trigger pairs away (a trigger never pushes) and keeps them for
/// an exact overlap test after the step. The engine skips pairs whose sides are both at rest (asleep or
/// static), so a pair that was inside and whose bodies are all at rest is tested again directly. A body that
/// crossed a thin static trigger within one step (in front before it, behind after it) enters and leaves it.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    private readonly List<(ColliderShape A, ColliderShape B)> candidates = new();
    private readonly List<TriggerPair> entered = new();
    private readonly List<TriggerPair> exited = new();
    private readonly List<TriggerPair> passed = new();
    private readonly List<TriggerPair> forgetting = new();
    private readonly List<Component> receivers = new();
    private HashSet<TriggerPair> inside = new();
    private HashSet<TriggerPair> found = new();

    /// <summary>Pairs inside each other after the last update.</summary>
    public int PairCount => inside.Count;

    /// <summary>Called by the engine during its step for each pair of shapes whose bounds meet.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b && (a.IsTrigger || b.IsTrigger))
        {
            candidates.Add((a, b));
            return false;
        }
        return true;
    }

    public void Update()
    {
        found.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            ConsiderPair(candidates[i].A, candidates[i].B);
        }
        candidates.Clear();
        foreach (TriggerPair p in inside)
        {
            if (!found.Contains(p) && AtRest(p) && Overlaps(p.Trigger.Shape!, p.Other.Shape!))
            {
                found.Add(p);
            }
        }
        foreach (TriggerPair p in found)
        {
            if (!inside.Contains(p))
            {
                entered.Add(p);
            }
        }
        foreach (TriggerPair p in inside)
        {
            if (!found.Contains(p))
            {
                exited.Add(p);
            }
        }
        (inside, found) = (found, inside);
    }

    /// <summary>Sends the exits, then the entries, found by the last update.</summary>
    public void Deliver(World world)
    {
        for (int i = 0; i < exited.Count; i++)
        {
            Send(world, exited[i], entered: false);
        }
        for (int i = 0; i < entered.Count; i++)
        {
            Send(world, entered[i], entered: true);
        }
        for (int i = 0; i < passed.Count; i++)
        {
            Send(world, passed[i], entered: true);
            Send(world, passed[i], entered: false);
        }
        exited.Clear();
        entered.Clear();
        passed.Clear();
    }

    /// <summary>Drops every pair of a collider that left physics, so it neither exits nor re-enters later.</summary>
    public void Forget(Collider c)
    {
        forgetting.Clear();
        foreach (TriggerPair p in inside)
        {
            if (p.Involves(c))
            {
                forgetting.Add(p);
            }
        }
        for (int i = 0; i < forgetting.Count; i++)
        {
            inside.Remove(forgetting[i]);
        }
    }

    private void ConsiderPair(ColliderShape a, ColliderShape b)
    {
        // The trigger goes first; of two triggers, the one with the lower id.
        if (!a.IsTrigger || (b.IsTrigger && b.Collider.Id < a.Collider.Id))
        {
            (a, b) = (b, a);
        }
        Collider trigger = a.Collider;
        Collider other = b.Collider;
        // Only current shapes count (a rebuilt shape may linger in the engine's pairs for a step), and a
        // pair needs a simulated body on one side: two static shapes never meet.
        if (trigger.Shape != a || other.Shape != b || a.RigidBody == b.RigidBody || (trigger.Owner == null && other.Owner == null))
        {
            return;
        }
        // The engine may offer a pair more than once a step, and its bounds are padded for motion: take the
        // cheap answers before the exact test.
        var pair = new TriggerPair(trigger, other);
        if (found.Contains(pair))
        {
            return;
        }
        JBoundingBox boxA = a.WorldBoundingBox;
        JBoundingBox boxB = b.WorldBoundingBox;
        if (!JBoundingBox.Disjoint(in boxA, in boxB) && Overlaps(a, b))
        {
            found.Add(pair);
        }
        else if (!inside.Contains(pair) && !passed.Contains(pair) && CrossedDuringStep(a, b))
        {
            passed.Add(pair);
        }
    }

    /// <summary>
    /// A body fast enough to be in front of a thin static trigger at one step and behind it at the next still
    /// went through it: true when the path of its shape's centre over the step crosses the trigger.
    /// </summary>
    private static bool CrossedDuringStep(ColliderShape trigger, ColliderShape other)
    {
        RigidBody? body = other.Collider.Owner;
        if (trigger.Collider.Owner != null || body == null || body.IsKinematic)
        {
            return false;
        }
        Vector3 now = other.CentreFor(body.Engine!.Position.ToNumerics());
        Vector3 before = other.CentreFor(body.CentreBeforeStep);
        return ShapeOverlap.SegmentCrosses(trigger.Placed(), before, now);
    }

    private static bool AtRest(TriggerPair p)
    {
        JBody? a = p.Trigger.Shape?.RigidBody;
        JBody? b = p.Other.Shape?.RigidBody;
        return a != null && b != null && !a.IsActive && !b.IsActive;
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        PlacedShape pa = a.Placed();
        PlacedShape pb = b.Placed();
        return ShapeOverlap.Test(pa, pb);
    }

    private void Send(World world, TriggerPair pair, bool entered)
    {
        Collider trigger = pair.Trigger;
        Collider other = pair.Other;
        if (trigger.Physics == null || other.Physics == null)
        {
            return;
        }
        SendTo(world, trigger.Object, other, entered);
        SceneObject? triggerBody = trigger.Owner?.Object;
        if (triggerBody != null && triggerBody != trigger.Object)
        {
            SendTo(world, triggerBody, other, entered);
        }
        SendTo(world, other.Object, trigger, entered);
        SceneObject? otherBody = other.Owner?.Object;
        if (otherBody != null && otherBody != other.Object)
        {
            SendTo(world, otherBody, trigger, entered);
        }
    }

    private void SendTo(World world, SceneObject target, Collider other, bool entered)
    {
        if (!target.IsAlive)
        {
            return;
        }
        // A callback may add components; walk a copy.
        receivers.Clear();
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if ((components[i].Moments & MomentMask.Trigger) != 0)
            {
                receivers.Add(components[i]);
            }
        }
        for (int i = 0; i < receivers.Count; i++)
        {
            world.DeliverTrigger(receivers[i], other, entered);
        }
    }
}
