/*
 * Turns a clip's string paths and operation names into direct object references and delegates, so
 * playback does no lookups by name. The constructor does this work and fills arrays that run
 * parallel to the clip's curves and events. After that, Animator calls Sample with the clip time
 * to write the pose, and ReceiversOf with an event's index to get what to call. The arrays are
 * sized once, so the clip's curves and events must be complete before it is bound. Animator checks
 * IsCurrent and builds a new binding when it returns false.
 */
using System.Numerics;
using System.Reflection;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Animation;

/// <summary>
/// A clip resolved against one animated object: the objects and colour targets its curves drive and the
/// component methods its events call. Built once per clip and object, rebuilt when the object's
/// components change; sampling and firing then allocate nothing.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>Error line start for a curve whose path names no object.</summary>
    public const string MissingPath = "Animation clip '{0}' on '{1}' drives '{2}', which does not exist.";

    /// <summary>Error line start for a colour curve on an object without an image or text.</summary>
    public const string MissingColorTarget = "Animation clip '{0}' on '{1}' colours '{2}', which has no image or text.";

    /// <summary>Error line for an event with no method to call.</summary>
    public const string MissingReceiver = "Animation event '{0}' of clip '{1}' finds no public method of that name on '{2}'.";

    /// <summary>
    /// Indexed like Clip.Curves. An entry stays null when its path did not resolve, although the
    /// element type is not nullable, so Sample must test for it.
    /// </summary>
    private readonly SceneObject[] targets;
    /// <summary>
    /// Also indexed by curve; set just for Color and Alpha curves whose target has an IColorTarget,
    /// null otherwise.
    /// </summary>
    private readonly IColorTarget?[] colorTargets;
    /// <summary>
    /// Indexed by position in the time-sorted Clip.Events; an event without a matching method has
    /// an empty array, so firing it does nothing.
    /// </summary>
    private readonly EventReceiver[][] receivers;
    /// <summary>
    /// Component count at binding time, which IsCurrent compares with the live count.
    /// </summary>
    private readonly int componentCount;

    /// <summary>
    /// Unresolved paths, colour targets and operations are logged here rather than thrown, so the
    /// rest of the clip still plays and the error appears once per binding, not on every sample.
    /// </summary>
    public ClipBinding(AnimationClip clip, SceneObject owner, Log log)
    {
        Clip = clip;
        componentCount = owner.Components.Count;
        IReadOnlyList<CurveBinding> curves = clip.Curves;
        targets = new SceneObject[curves.Count];
        colorTargets = new IColorTarget?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            CurveBinding c = curves[i];
            SceneObject? target = Resolve(owner, c.Path);
            if (target == null)
            {
                log.Error(string.Format(MissingPath, clip.Name, owner.Name, c.Path));
                continue;
            }
            targets[i] = target;
            if (c.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                colorTargets[i] = target.GetComponent<IColorTarget>();
                if (colorTargets[i] == null)
                {
                    log.Error(string.Format(MissingColorTarget, clip.Name, owner.Name, c.Path));
                }
            }
        }
        IReadOnlyList<AnimationEvent> events = clip.Events;
        receivers = new EventReceiver[events.Count][];
        for (int i = 0; i < events.Count; i++)
        {
            receivers[i] = FindReceivers(owner, events[i].Operation);
            if (receivers[i].Length == 0)
            {
                log.Error(string.Format(MissingReceiver, events[i].Operation, clip.Name, owner.Name));
            }
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>False once the object's components changed since the binding was made.</summary>
    public bool IsCurrent(SceneObject owner) => owner.Components.Count == componentCount;

    /// <summary>Writes every curve's value at <paramref name="time"/> seconds into its target.</summary>
    public void Sample(float time)
    {
        IReadOnlyList<CurveBinding> curves = Clip.Curves;
        // Four floats fit the widest property, Color. The buffer is shared by all curves and
        // Evaluate fills just the curve's own dimensions, so each case may read only that many
        // values; the others can be left over from an earlier curve.
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < curves.Count; i++)
        {
            SceneObject target = targets[i];
            // Besides unresolved paths, this skips objects that died after the clip was bound.
            if (target == null || !target.IsAlive)
            {
                continue;
            }
            CurveBinding c = curves[i];
            c.Curve.Evaluate(time, v);
            switch (c.Property)
            {
                case AnimatedProperty.Position:
                    target.Transform.LocalPosition = new Vector3(v[0], v[1], v[2]);
                    break;
                case AnimatedProperty.Rotation:
                    target.Transform.LocalEulerAngles = new Vector3(v[0], v[1], v[2]);
                    break;
                case AnimatedProperty.Color:
                    if (colorTargets[i] is { } full)
                    {
                        full.Color = new Color(v[0], v[1], v[2], v[3]);
                    }
                    break;
                case AnimatedProperty.Alpha:
                    if (colorTargets[i] is { } faded)
                    {
                        // Keeps the target's present red, green and blue. If a Color curve drives
                        // the same target, the one first keyed later in the clip decides the
                        // alpha, because curves are applied in list order.
                        faded.Color = faded.Color.WithAlpha(v[0]);
                    }
                    break;
                case AnimatedProperty.Active:
                    target.SetActive(v[0] > 0.5f);
                    break;
            }
        }
    }

    /// <summary>The methods event <paramref name="index"/> calls.</summary>
    public EventReceiver[] ReceiversOf(int index) => receivers[index];

    private static SceneObject? Resolve(SceneObject owner, string path)
    {
        // Splitting "" would yield one empty name to search for, so the owner's own path is
        // handled first.
        if (path.Length == 0)
        {
            return owner;
        }
        Transform? t = owner.Transform;
        // Each name is searched from the transform found before it: "Arm/Hand" finds Arm from the
        // owner, then Hand from Arm.
        foreach (string part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null)
            {
                return null;
            }
        }
        return t.Object;
    }

    /// <summary>
    /// Yields at most one receiver per component, in component order, which is also the order
    /// Animator invokes them.
    /// </summary>
    private static EventReceiver[] FindReceivers(SceneObject owner, string operation)
    {
        var found = new List<EventReceiver>();
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            (MethodInfo? none, MethodInfo? withInt) = EventMethods.Find(c.GetType(), operation);
            if (none == null && withInt == null)
            {
                continue;
            }
            // Binding the delegates to this component instance keeps reflection out of firing. The
            // casts hold because EventMethods returns only void, non-generic methods. With both
            // overloads present, an event argument of 5 calls the int one and no argument calls
            // the plain one.
            found.Add(new EventReceiver(
                none == null ? null : (Action)none.CreateDelegate(typeof(Action), c),
                withInt == null ? null : (Action<int>)withInt.CreateDelegate(typeof(Action<int>), c)));
        }
        return found.ToArray();
    }
}
