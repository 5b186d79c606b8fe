using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Animation;

/// <summary>
/// Plays animation clips as named states on its object, on scaled frame time (it stops while the game is
/// paused). Bool parameters drive transitions; events of the playing clip call operations of the
/// object's components, each once, in time order, even when one frame spans several of them.
/// Only layer 0 exists.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Error line for playing a state that was never added.</summary>
    public const string UnknownState = "Animator on '{0}' has no state '{1}'.";

    /// <summary>Error line for asking for a layer other than 0.</summary>
    public const string UnknownLayer = "Animator on '{0}' has only layer 0, not layer {1}.";

    /// <summary>Error line for an event operation that threw.</summary>
    public const string EventFailed = "Animation event '{0}' on '{1}' failed: {2}";

    /// <summary>Seconds by which an event may lie before a play's start and still count as at it (float rounding of frame times).</summary>
    private const float StartTolerance = 1e-4f;

    /// <summary>Wraps that may run in one update of a looping clip before the rest is skipped.</summary>
    private const int MaxWrapsPerUpdate = 4;

    private readonly Dictionary<string, AnimationClip> states = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private string? current;
    private AnimationClip? clip;
    private ClipBinding? binding;
    private float time;
    private int nextEvent;
    private int playSerial;
    private float sampledTime = float.NaN;
    private float speed = 1f;

    /// <summary>State played when the animator becomes active; the first added state unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The playing state's name, or "" when none plays.</summary>
    public string CurrentState => current ?? string.Empty;

    /// <summary>The playing state's clip, or null.</summary>
    public AnimationClip? CurrentClip => clip;

    /// <summary>Seconds into the playing state's clip.</summary>
    public float StateTime => time;

    /// <summary>Position in the playing clip, 0 at its start, 1 at its end (wrapped into [0, 1) when looping).</summary>
    public float NormalizedTime => clip == null ? 0f : time / clip.Length;

    /// <summary>Playback speed factor on scaled frame time, at least 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value))
            {
                speed = System.Math.Max(0f, value);
            }
        }
    }

    /// <summary>The transitions, in the order they are checked.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds (or replaces) the state <paramref name="name"/> playing <paramref name="stateClip"/>.</summary>
    public void AddState(string name, AnimationClip stateClip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(stateClip);
        states[name] = stateClip;
        DefaultState ??= name;
    }

    /// <summary>Every state by name with the clip it plays.</summary>
    public IReadOnlyDictionary<string, AnimationClip> States => states;

    /// <summary>True when a state of that name was added.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Adds a transition to <paramref name="toState"/> from <paramref name="fromState"/> ("" for any other
    /// state) taken at the next update in which <paramref name="boolParameter"/> is true.
    /// </summary>
    public void AddTransition(string fromState, string toState, string boolParameter)
    {
        ArgumentNullException.ThrowIfNull(fromState);
        ArgumentNullException.ThrowIfNull(toState);
        ArgumentNullException.ThrowIfNull(boolParameter);
        transitions.Add(new AnimatorTransition(fromState, toState, boolParameter));
        bools.TryAdd(boolParameter, false);
    }

    /// <summary>Sets a bool parameter; transitions waiting on it are taken at the next update.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A bool parameter's value (false when never set).</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    /// <summary>
    /// Plays <paramref name="state"/> from <paramref name="normalizedTime"/> (0 start, 1 end) at once: the
    /// pose jumps there, and only events at or after that point fire as the clip runs on.
    /// </summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0)
        {
            Log.Error(string.Format(UnknownLayer, Object.Name, layer));
            return;
        }
        if (state == null || !states.TryGetValue(state, out AnimationClip? stateClip))
        {
            Log.Error(string.Format(UnknownState, Object.Name, state));
            return;
        }
        float n = float.IsFinite(normalizedTime) ? System.Math.Clamp(normalizedTime, 0f, 1f) : 0f;
        playSerial++;
        current = state;
        clip = stateClip;
        binding = BindingFor(stateClip);
        time = n * stateClip.Length;
        nextEvent = FirstEventAtOrAfter(stateClip, time);
        sampledTime = float.NaN;
        Sample();
    }

    /// <summary>
    /// Moves the animator on by <paramref name="seconds"/> (already scaled game time; <see cref="Speed"/> is
    /// applied here): takes a due transition, fires the events passed, then samples the curves.
    /// </summary>
    public void Advance(float seconds)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        if (!binding!.IsCurrent(Object))
        {
            // A component (an event receiver, say) was added or removed since the clip was bound.
            binding = BindingFor(clip);
        }
        TakeTransition();
        float step = float.IsFinite(seconds) ? System.Math.Max(0f, seconds) * speed : 0f;
        if (step > 0f && !RunEvents(step))
        {
            return;
        }
        Sample();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (current == null && DefaultState != null)
        {
            Play(DefaultState);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        // Coming back starts the default state afresh, as a reactivated object would.
        current = null;
        clip = null;
        binding = null;
        playSerial++;
    }

    /// <inheritdoc/>
    protected internal override void OnFrame() => Advance(Clock.DeltaTime);

    private void TakeTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            bool from = t.From.Length == 0 ? current != t.To : current == t.From;
            if (from && GetBool(t.Parameter) && states.ContainsKey(t.To))
            {
                Play(t.To);
                return;
            }
        }
    }

    /// <summary>Advances time by <paramref name="step"/>, firing events; false when an event ended or replaced the playback.</summary>
    private bool RunEvents(float step)
    {
        AnimationClip playing = clip!;
        int serial = playSerial;
        float target = time + step;
        for (int wraps = 0; ; wraps++)
        {
            float end = playing.Loop ? System.Math.Min(target, playing.Length) : target;
            if (!FireUpTo(end, serial))
            {
                return false;
            }
            if (!playing.Loop)
            {
                time = System.Math.Min(target, playing.Length);
                return true;
            }
            if (target < playing.Length)
            {
                time = target;
                return true;
            }
            target -= playing.Length;
            time = 0f;
            nextEvent = 0;
            if (wraps >= MaxWrapsPerUpdate)
            {
                // A stall longer than several loops: land in the right place without replaying every lap.
                target %= playing.Length;
                nextEvent = FirstEventAtOrAfter(playing, target);
                time = target;
                return true;
            }
        }
    }

    private bool FireUpTo(float end, int serial)
    {
        IReadOnlyList<AnimationEvent> events = clip!.Events;
        while (nextEvent < events.Count && events[nextEvent].Time <= end)
        {
            int index = nextEvent++;
            AnimationEvent e = events[index];
            EventReceiver[] receivers = binding!.ReceiversOf(index);
            for (int r = 0; r < receivers.Length; r++)
            {
                try
                {
                    receivers[r].Invoke(e.Argument);
                }
                catch (Exception ex)
                {
                    Log.Error(string.Format(EventFailed, e.Operation, Object.Name, ex.InnerException?.Message ?? ex.Message));
                }
                if (serial != playSerial || !IsActiveAndEnabled)
                {
                    // The operation played another state or switched the animator off: the old playback is over.
                    return false;
                }
            }
        }
        return true;
    }

    private void Sample()
    {
        if (binding == null || time == sampledTime)
        {
            return;
        }
        sampledTime = time;
        binding.Sample(time);
    }

    private ClipBinding BindingFor(AnimationClip stateClip)
    {
        if (!bindings.TryGetValue(stateClip, out ClipBinding? b) || !b.IsCurrent(Object))
        {
            b = new ClipBinding(stateClip, Object, Log);
            bindings[stateClip] = b;
        }
        return b;
    }

    private static int FirstEventAtOrAfter(AnimationClip c, float t)
    {
        IReadOnlyList<AnimationEvent> events = c.Events;
        int i = 0;
        while (i < events.Count && events[i].Time < t - StartTolerance)
        {
            i++;
        }
        return i;
    }
}
