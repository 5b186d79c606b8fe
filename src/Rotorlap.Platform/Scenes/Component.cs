using System.Diagnostics.CodeAnalysis;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Time;

namespace Rotorlap.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. Moments are opt-in: override only the ones needed.
/// They run in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is created active or first becomes active.</item>
/// <item><see cref="OnEnable"/>: right after creation and each time the object (or component) becomes active again.</item>
/// <item><see cref="OnDisable"/>: each time it becomes inactive, and before it is destroyed.</item>
/// <item><see cref="OnStart"/>: once, at the start of the next frame (before that frame's physics steps).</item>
/// <item><see cref="OnPhysicsStep"/>: every fixed physics step, before the physics world steps.</item>
/// <item><see cref="OnTriggerEnter"/> and <see cref="OnTriggerExit"/>: after a physics step, when another collider enters or leaves a trigger.</item>
/// <item><see cref="OnFrame"/>: every frame, in scene order.</item>
/// <item>Pointer events: through the UI pointer handler interfaces.</item>
/// <item><see cref="OnSceneViewDraw"/>: authoring overlay only, never the game view.</item>
/// <item><see cref="OnDestroy"/>: once, when the object is removed at the end of a frame.</item>
/// </list>
/// </summary>
// Every component type keeps its methods through trimming (a native build): the loop finds which moments a
// type overrides, and animation events call methods by name, both by reflection over the type.
[DynamicallyAccessedMembers(Component.ReflectedMembers)]
public abstract class Component
{
    /// <summary>The members of every component type that reflection reads: its methods, public and not.</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    private SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => Object.World;

    /// <summary>The world's log.</summary>
    protected Log Log => World.Log;

    /// <summary>The world's clock.</summary>
    protected GameClock Clock => World.Clock;

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => Object.Tag;
        set => Object.Tag = value;
    }

    /// <summary>
    /// Whether this component takes part in moments. Disabling an active component calls
    /// <see cref="OnDisable"/>; enabling it again calls <see cref="OnEnable"/>.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            owner?.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy and alive.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.IsAlive && owner.ActiveInHierarchy;

    /// <summary>True until the object is removed (or the component itself is destroyed).</summary>
    public bool IsAlive => owner != null && owner.IsAlive && !Removed;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Removed { get; set; }
    internal MomentMask Moments { get; private set; }

    internal void Attach(SceneObject obj)
    {
        if (owner != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        }
        owner = obj;
        Moments = MomentMasks.For(GetType());
    }

    /// <summary>Once, when the object is first created active or first activated.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component becomes active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Each time the component becomes inactive, and before removal.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame; <see cref="GameClock.DeltaTime"/> is the scaled frame time.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step; <see cref="GameClock.DeltaTime"/> is the fixed step length.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Another collider entered a trigger volume on this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider left a trigger volume on this object (or this object's collider left one).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Authoring overlay drawing; nothing of it reaches the game view.</summary>
    protected internal virtual void OnSceneViewDraw(SceneViewDraw draw) { }

    /// <summary>Once, when the object is removed at the end of a frame (after <see cref="OnDisable"/>).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a step-by-step routine: its first step runs now; each later step runs once per frame after
    /// the frame's per-frame moments, until it ends or this object (or a parent) is destroyed or
    /// deactivated. Disabling only this component does not stop it.
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Compares the object's tag exactly.</summary>
    public bool CompareTag(string tag) => Object.CompareTag(tag);
}
