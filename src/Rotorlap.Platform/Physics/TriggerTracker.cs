using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Rotorlap.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Finds which colliders are inside which triggers after each step (tree query, then an exact overlap test)
/// and reports the difference from the step before. Asking the tree rather than the engine's contact pairs
/// keeps sleeping and kinematic bodies inside their triggers.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<TriggerPair> entered = new();
    private readonly List<TriggerPair> exited = new();
    private readonly List<TriggerPair> forgetting = new();
    private readonly List<Component> receivers = new();
    private HashSet<TriggerPair> inside = new();
    private HashSet<TriggerPair> found = new();

    /// <summary>Pairs inside each other after the last update.</summary>
    public int PairCount => inside.Count;

    public void Update(List<Collider> triggers)
    {
        found.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            FindInside(triggers[i]);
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
        exited.Clear();
        entered.Clear();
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

    private void FindInside(Collider trigger)
    {
        ColliderShape shape = trigger.Shape!;
        JBody? triggerBody = shape.RigidBody;
        JBoundingBox box = shape.WorldBoundingBox;
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        trigger.Physics!.Engine.DynamicTree.Query(ref sink, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape other || other == shape)
            {
                continue;
            }
            Collider c = other.Collider;
            JBody? otherBody = other.RigidBody;
            if (otherBody == null || triggerBody == null || otherBody == triggerBody)
            {
                continue;
            }
            // A pair needs a simulated body on one side; two static shapes never meet.
            if (trigger.Owner == null && c.Owner == null)
            {
                continue;
            }
            if (other.IsTrigger && c.Id < trigger.Id)
            {
                continue;
            }
            if (Overlaps(shape, triggerBody, other, otherBody))
            {
                found.Add(new TriggerPair(trigger, c));
            }
        }
    }

    private static bool Overlaps(ColliderShape a, JBody bodyA, ColliderShape b, JBody bodyB)
    {
        JQuaternion oa = bodyA.Orientation;
        JQuaternion ob = bodyB.Orientation;
        JVector pa = bodyA.Position;
        JVector pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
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

    private readonly struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> list;

        public CandidateSink(List<IDynamicTreeProxy> list) => this.list = list;

        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
