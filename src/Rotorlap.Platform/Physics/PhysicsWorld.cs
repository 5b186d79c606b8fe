using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorlap.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// The world's rigid-body physics over Jitter2: one per <see cref="World"/>, stepped once per fixed step after
/// the components' physics-step moments. Each step it moves bodies whose transforms were written from outside,
/// applies the gathered forces, gravity and drag, steps the engine, writes dynamic bodies' poses back to their
/// transforms, then reports trigger entries and exits.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem, ITransformWatcher
{
    /// <summary>Standard gravity, m/s², world frame.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Friction coefficient given to every body and static collider.</summary>
    public const float DefaultFriction = 0.4f;

    /// <summary>Error line for a refused gravity value.</summary>
    public const string BadGravity = "Gravity ignored: it must be a finite vector; kept ";

    /// <summary>Error line for a refused ray cast.</summary>
    public const string BadRay = "Ray cast ignored: origin and direction must be finite, the direction non-zero and the length not NaN.";

    /// <summary>Error line for a physics step that failed; the exception follows.</summary>
    public const string StepFailed = "Physics step failed: ";

    /// <summary>Error line for an object whose transform holds a non-finite pose; its physics keeps the last good one.</summary>
    public const string BadPose = "Physics ignored a non-finite position, rotation or scale on ";

    /// <summary>Error line for a body whose mass properties the engine refused; a unit-sphere inertia is used.</summary>
    public const string BadInertia = "Rigid body inertia could not be computed from its colliders; using the mass alone for ";

    private readonly World world;
    private readonly JWorld engine;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    // Colliders whose transform (or an ancestor) was written or whose shape changed since the last step: only
    // these are synced, so a course of hundreds of static colliders costs nothing while it stands still.
    private readonly List<Collider> toSync = new();
    // Set while the step writes bodies' poses back: those writes move colliders rigidly with their bodies.
    private bool writingBack;
    private readonly TriggerTracker triggers = new();
    private readonly RayQuery rays = new();
    private readonly PairSetSize pairSet;
    private readonly PairFilter pairs;
    private Vector3 gravity = DefaultGravity;
    private bool structureDirty;
    private int nextColliderId;

    private PhysicsWorld(World world)
    {
        this.world = world;
        engine = new JWorld();
        // The engine's forces and gravity act a step late, so the adapter applies them itself, together
        // with its drag in place of the engine's damping.
        engine.Gravity = JVector.Zero;
        pairs = new PairFilter(engine, triggers);
        engine.BroadPhaseFilter = pairs;
        pairSet = new PairSetSize(engine.DynamicTree);
    }

    /// <summary>The engine keeps its bodies in native memory and has no finalizer of its own: free it with this world.</summary>
    ~PhysicsWorld()
    {
        engine.Dispose();
    }

    /// <summary>The physics world of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(World world) => world.Services.GetOrAdd(static w => new PhysicsWorld(w));

    /// <summary>Acceleration of gravity in m/s², world frame; default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                world.Log.Error($"{BadGravity}{gravity}");
                return;
            }
            gravity = value;
        }
    }

    /// <summary>Whether queries that say <see cref="TriggerInteraction.UseGlobal"/> hit trigger volumes; default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of rigid bodies taking part (enabled, on active objects).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Number of colliders taking part (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    internal JWorld Engine => engine;

    /// <summary>The engine's broad-phase filter, for tests that switch its shortcuts off.</summary>
    internal PairFilter Pairs => pairs;

    /// <summary>The bodies taking part, for the benchmarks' bare-engine twin.</summary>
    internal IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>The colliders taking part, for the benchmarks' bare-engine twin.</summary>
    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets. Colliders whose shape holds the origin are not hit.
    /// </summary>
    /// <param name="origin">World start point, metres.</param>
    /// <param name="direction">World direction; need not be unit length.</param>
    /// <param name="hit">The nearest hit when the result is true.</param>
    /// <param name="maxDistance">Longest distance in metres to look; infinite by default.</param>
    /// <param name="layerMask">Bit n set: colliders on layer n can be hit. Default: all but the ignore-ray-cast layer.</param>
    /// <param name="triggers">Whether trigger volumes count as hits.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        hit = default;
        return UsableRay(origin, direction, maxDistance)
            && rays.Cast(engine.DynamicTree, origin, Vector3.Normalize(direction), maxDistance, layerMask, HitsTriggers(triggers), out hit);
    }

    /// <summary>
    /// The collider that <see cref="Raycast"/> with the same arguments reports, or null: for a caller that needs
    /// only what is hit first, not where, which is often found without the engine's iterative shape test.
    /// </summary>
    public Collider? RaycastCollider(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, TriggerInteraction triggers = TriggerInteraction.UseGlobal) =>
        UsableRay(origin, direction, maxDistance)
            ? rays.Nearest(engine.DynamicTree, origin, Vector3.Normalize(direction), maxDistance, layerMask, HitsTriggers(triggers))
            : null;

    /// <summary>
    /// Whether the nearest hit that <see cref="Raycast"/> with the same arguments reports is on
    /// <paramref name="target"/>, and where: for a caller that acts only when one known collider comes first. It
    /// looks no farther along the ray than that collider, so it costs least where a cast would walk far.
    /// </summary>
    public bool RaycastReaches(Collider target, Vector3 origin, Vector3 direction, out Vector3 point,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask,
        TriggerInteraction triggers = TriggerInteraction.UseGlobal)
    {
        point = default;
        return UsableRay(origin, direction, maxDistance) && target.Physics == this && target.Shape != null
            && rays.FirstIs(engine.DynamicTree, target.Shape, origin, Vector3.Normalize(direction), maxDistance, layerMask, HitsTriggers(triggers), out point);
    }

    /// <summary>Whether a cast can hit anything; a malformed ray is logged. Brings the bodies' colliders up to date.</summary>
    private bool UsableRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance))
        {
            world.Log.Error(BadRay);
            return false;
        }
        if (maxDistance <= 0f)
        {
            return false;
        }
        EnsureStructure();
        return true;
    }

    private bool HitsTriggers(TriggerInteraction triggers) =>
        triggers == TriggerInteraction.Collide || (triggers == TriggerInteraction.UseGlobal && QueriesHitTriggers);

    void IWorldSystem.OnPhysicsStep(float dt)
    {
        try
        {
            Step(dt);
        }
        catch (Exception e)
        {
            // A fault in one step must not stop the game; the next step starts from the bodies' current state.
            world.Log.Error($"{StepFailed}{e}");
        }
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds (the frame loop calls it; tests may too).</summary>
    internal void Step(float dt)
    {
        EnsureStructure();
        for (int i = 0; i < bodies.Count; i++)
        {
            SyncBodyPose(bodies[i]);
        }
        // A sync may queue more (a collider moving to another body); those are taken in the same pass.
        for (int i = 0; i < toSync.Count; i++)
        {
            Collider c = toSync[i];
            c.QueuedForSync = false;
            if (c.Physics == this)
            {
                SyncCollider(c);
            }
        }
        toSync.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody b = bodies[i];
            RefreshMass(b);
            ApplyForces(b, dt);
            b.CentreBeforeStep = b.Engine!.Position.ToNumerics();
        }
        pairs.StepSeconds = dt;
        engine.Step(dt, false);
        pairSet.Fit();
        writingBack = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                ReadBack(bodies[i]);
            }
        }
        finally
        {
            writingBack = false;
        }
        triggers.Update();
        triggers.Deliver(world);
    }

    internal void AddBody(RigidBody b)
    {
        if (b.Engine != null)
        {
            return;
        }
        JBody e = engine.CreateRigidBody();
        e.Damping = (0f, 0f);
        e.AffectedByGravity = false;
        e.EnableCcd = true;
        e.Friction = DefaultFriction;
        e.Tag = b;
        e.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        e.AllowedMotion = b.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        Vector3 centre = b.WorldCenterOfMass;
        Quaternion rotation = b.Transform.Rotation;
        if (JitterMath.IsFinite(centre) && JitterMath.IsFinite(rotation))
        {
            e.Position = centre.ToJ();
            e.Orientation = rotation.ToJ();
        }
        else
        {
            world.Log.Error($"{BadPose}'{b.Object.Name}'");
        }
        if (!b.IsKinematic)
        {
            e.Velocity = b.CachedVelocity.ToJ();
            e.AngularVelocity = b.CachedAngularVelocity.ToJ();
        }
        b.Physics = this;
        b.Engine = e;
        b.SeenVersion = b.Transform.Version;
        b.MassDirty = true;
        bodies.Add(b);
        structureDirty = true;
    }

    internal void RemoveBody(RigidBody b)
    {
        JBody? e = b.Engine;
        if (e == null)
        {
            return;
        }
        b.KeepVelocities(e.Velocity.ToNumerics(), e.AngularVelocity.ToNumerics());
        while (b.Colliders.Count > 0)
        {
            // Its colliders stay registered and find a new host (a parent body, or static) at the next sync.
            Detach(b.Colliders[^1]);
        }
        engine.Remove(e);
        b.Engine = null;
        b.Physics = null;
        bodies.Remove(b);
        structureDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Physics == this)
        {
            return;
        }
        c.Physics = this;
        c.Id = ++nextColliderId;
        colliders.Add(c);
        c.Transform.Watcher = this;
        QueueSync(c);
        structureDirty = true;
    }

    /// <summary>Syncs <paramref name="c"/> at the next step (its pose or shape changed).</summary>
    internal void QueueSync(Collider c)
    {
        if (!c.QueuedForSync && c.Physics == this)
        {
            c.QueuedForSync = true;
            toSync.Add(c);
        }
    }

    void ITransformWatcher.Touched(Transform transform)
    {
        if (writingBack)
        {
            return;
        }
        IReadOnlyList<Component> components = transform.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                QueueSync(c);
            }
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Physics != this)
        {
            return;
        }
        Detach(c);
        colliders.Remove(c);
        c.Physics = null;
        triggers.Forget(c);
    }

    /// <summary>Gives every collider its host body after bodies or colliders came or went.</summary>
    internal void EnsureStructure()
    {
        if (!structureDirty)
        {
            return;
        }
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            RigidBody? owner = FindOwner(c);
            if (c.HostBody != null && owner == c.Owner)
            {
                continue;
            }
            Detach(c);
            Attach(c, owner);
        }
    }

    /// <summary>Recomputes a body's mass and inertia after its mass, colliders or centre of mass changed.</summary>
    internal void RefreshMass(RigidBody b)
    {
        JBody? e = b.Engine;
        if (e == null || !b.MassDirty)
        {
            return;
        }
        b.MassDirty = false;
        try
        {
            if (b.InertiaOverride is Vector3 i)
            {
                e.SetMassInertia(new JSymmetricMatrix(i.X, 0f, 0f, i.Y, 0f, i.Z), b.Mass, false);
            }
            else
            {
                e.SetMassInertia(b.Mass);
            }
        }
        catch (ArgumentException)
        {
            world.Log.Error($"{BadInertia}'{b.Object.Name}'");
            e.SetMassInertia(JSymmetricMatrix.Identity, b.Mass, false);
        }
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            RigidBody? b = t.Object.GetComponent<RigidBody>();
            if (b != null && b.Engine != null)
            {
                return b;
            }
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        c.Owner = owner;
        if (owner != null)
        {
            owner.Colliders.Add(c);
        }
        else
        {
            JBody host = engine.CreateRigidBody();
            host.MotionType = MotionType.Static;
            host.Friction = DefaultFriction;
            host.Tag = c;
            c.StaticHost = host;
        }
        c.GeometryDirty = true;
        SyncCollider(c);
    }

    private void Detach(Collider c)
    {
        if (c.Owner != null)
        {
            if (c.Shape != null && c.Owner.Engine != null)
            {
                c.Owner.Engine.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            c.Owner.Colliders.Remove(c);
            c.Owner.MassDirty = true;
        }
        else if (c.StaticHost != null)
        {
            engine.Remove(c.StaticHost);
        }
        c.Shape = null;
        c.Owner = null;
        c.StaticHost = null;
    }

    private void SyncBodyPose(RigidBody b)
    {
        JBody e = b.Engine!;
        int version = b.Transform.Version;
        if (version == b.SeenVersion)
        {
            return;
        }
        b.SeenVersion = version;
        Vector3 centre = b.WorldCenterOfMass;
        Quaternion rotation = b.Transform.Rotation;
        if (!JitterMath.IsFinite(centre) || !JitterMath.IsFinite(rotation))
        {
            // Put the object back where the body is rather than feed the engine a broken pose.
            world.Log.Error($"{BadPose}'{b.Object.Name}'");
            ReadBack(b, force: true);
            return;
        }
        // Written from outside since the last step: move the engine body there; its velocity is kept. Each pose
        // setter reinserts the body's shapes in the broad phase's tree, so the turn goes into the body's data and
        // the position setter then moves the body once, to both.
        e.Data.Orientation = rotation.ToJ();
        e.Position = centre.ToJ();
    }

    private void SyncCollider(Collider c)
    {
        Transform t = c.Transform;
        int version = t.Version;
        if (!c.GeometryDirty && version == c.SeenVersion)
        {
            return;
        }
        c.SeenVersion = version;
        RigidBody? owner = c.Owner;
        // A moved transform may mean a new parent: under a body, out of one, or under another.
        RigidBody? wanted = FindOwner(c);
        if (wanted != owner)
        {
            Detach(c);
            Attach(c, wanted);
            return;
        }
        Vector3 scale = t.LossyScale;
        if (owner == null)
        {
            Vector3 position = t.Position;
            Quaternion turn = t.Rotation;
            if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(turn) || !JitterMath.IsFinite(scale))
            {
                world.Log.Error($"{BadPose}'{c.Object.Name}'");
                return;
            }
            JBody host = c.StaticHost!;
            if (c.GeometryDirty || scale != c.PlacedScale || c.Shape == null)
            {
                Rebuild(c, host, scale, c.Center * scale, Quaternion.Identity);
            }
            host.Position = position.ToJ();
            host.Orientation = turn.ToJ();
            return;
        }
        // A collider's shape lives in its body's frame, which sits at the body's centre of mass.
        // The pose comes down the local chain from the body's object, never through world positions: those
        // carry rounding that grows with the distance from the origin and would rebuild the shape (and allocate)
        // now and then as the body moves and turns.
        PlaceInBody(c, owner, out Vector3 translation, out Quaternion rotation);
        if (!JitterMath.IsFinite(translation) || !JitterMath.IsFinite(rotation) || !JitterMath.IsFinite(scale))
        {
            world.Log.Error($"{BadPose}'{c.Object.Name}'");
            return;
        }
        if (c.GeometryDirty || c.Shape == null || scale != c.PlacedScale
            || Vector3.DistanceSquared(translation, c.PlacedTranslation) > 1e-10f
            || MathF.Abs(Quaternion.Dot(rotation, c.PlacedRotation)) < 1f - 1e-7f)
        {
            Rebuild(c, owner.Engine!, scale, translation, rotation);
            owner.MassDirty = true;
        }
    }

    /// <summary>
    /// The collider's centre and turn in its body's frame (origin at the centre of mass, the body's rotation,
    /// world scale), from the local poses between the collider's object and the body's.
    /// </summary>
    private static void PlaceInBody(Collider c, RigidBody owner, out Vector3 translation, out Quaternion rotation)
    {
        Vector3 point = c.Center;
        rotation = Quaternion.Identity;
        Transform bodyTransform = owner.Transform;
        for (Transform t = c.Transform; t != bodyTransform; t = t.Parent!)
        {
            Quaternion turn = t.LocalRotation;
            point = Vector3.Transform(point * t.LocalScale, turn) + t.LocalPosition;
            rotation = turn * rotation;
        }
        translation = (point - owner.CenterOfMass) * bodyTransform.LossyScale;
        rotation = Quaternion.Normalize(rotation);
    }

    private static void Rebuild(Collider c, JBody host, Vector3 scale, Vector3 translation, Quaternion rotation)
    {
        if (c.Shape != null)
        {
            host.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }
        var shape = new ColliderShape(c, c.CreateShape(scale), translation, rotation);
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.PlacedScale = scale;
        c.PlacedTranslation = translation;
        c.PlacedRotation = rotation;
        c.GeometryDirty = false;
    }

    private void ApplyForces(RigidBody b, float dt)
    {
        JBody e = b.Engine!;
        b.TakePending(out Vector3 force, out Vector3 torque);
        if (b.IsKinematic)
        {
            return;
        }
        bool pushed = force != Vector3.Zero || torque != Vector3.Zero;
        if (!e.IsActive && !pushed)
        {
            // Asleep and left alone: it stays asleep.
            return;
        }
        Vector3 v = e.Velocity.ToNumerics();
        Vector3 w = e.AngularVelocity.ToNumerics();
        Vector3 acceleration = force / b.Mass;
        if (b.UseGravity)
        {
            acceleration += gravity;
        }
        v = (v + acceleration * dt) / (1f + b.Drag * dt);
        if (torque != Vector3.Zero && !b.FreezeRotation)
        {
            w += WorldInverseInertia(e, torque) * dt;
        }
        w /= 1f + b.AngularDrag * dt;
        if (e.IsActive)
        {
            // Written straight into the body's data: the velocity setters wake the body and restart its
            // sleep timer, so a body resting under gravity would never fall asleep.
            ref RigidBodyData data = ref e.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
        else
        {
            EngineVelocities.SetLinear(e, v.ToJ());
            EngineVelocities.SetAngular(e, w.ToJ());
        }
    }

    /// <summary>Angular acceleration (rad/s²) a world torque gives the body: R · I⁻¹ · Rᵀ · τ.</summary>
    private static Vector3 WorldInverseInertia(JBody e, Vector3 worldTorque)
    {
        JQuaternion q = e.Orientation;
        JVector t = worldTorque.ToJ();
        JVector local = JVector.ConjugatedTransform(t, q);
        JSymmetricMatrix inv = e.InverseInertia;
        JVector accelLocal = JVector.Transform(local, inv);
        return JVector.Transform(accelLocal, q).ToNumerics();
    }

    private static void ReadBack(RigidBody b, bool force = false)
    {
        JBody e = b.Engine!;
        if (b.IsKinematic && !force)
        {
            return;
        }
        if (!e.IsActive && !force)
        {
            // Put to sleep at the start of the step, it keeps the gravity added just before: a sleeping body is at rest.
            ref RigidBodyData data = ref e.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            return;
        }
        Transform t = b.Transform;
        Quaternion rotation = e.Orientation.ToNumerics();
        t.Rotation = rotation;
        t.Position = e.Position.ToNumerics() - Vector3.Transform(b.CenterOfMass * t.LossyScale, rotation);
        b.SeenVersion = t.Version;
        // The write-back moves the body's colliders rigidly with it: their placement in the body is unchanged.
        List<Collider> own = b.Colliders;
        for (int i = 0; i < own.Count; i++)
        {
            own[i].SeenVersion = own[i].Transform.Version;
        }
    }
}
