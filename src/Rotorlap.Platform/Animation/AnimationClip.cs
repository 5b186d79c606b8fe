using System.Numerics;
using Rotorlap.Platform.Math;

namespace Rotorlap.Platform.Animation;

/// <summary>
/// A timeline of curves (local position and rotation, colour and alpha, active flag) on the animated
/// object and its descendants, and of events that call operations of the animated object's components.
/// Keys are added per property and path; the matching curve is made on first use.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> curves = new();
    private readonly List<AnimationEvent> events = new();

    /// <summary>Makes an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, float frameRate = 60f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        }
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "A clip's frame rate is positive.");
        }
        Name = name;
        Length = length;
        FrameRate = frameRate;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Frames per second the clip was authored at (frame f is at f ÷ FrameRate seconds).</summary>
    public float FrameRate { get; }

    /// <summary>Whether playback wraps from the end to the start.</summary>
    public bool Loop { get; set; }

    /// <summary>The curves, in the order they were first keyed.</summary>
    public IReadOnlyList<CurveBinding> Curves => curves;

    /// <summary>The events, sorted by time (events at the same time keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, float time, Vector3 value, CurveInterpolation mode = CurveInterpolation.Linear)
    {
        Span<float> v = stackalloc float[] { value.X, value.Y, value.Z };
        return Key(path, AnimatedProperty.Position, time, v, mode);
    }

    /// <summary>Keys the local rotation (Euler degrees: pitch x, yaw y, roll z) of the object at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, float time, Vector3 eulerDegrees, CurveInterpolation mode = CurveInterpolation.Linear)
    {
        Span<float> v = stackalloc float[] { eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z };
        return Key(path, AnimatedProperty.Rotation, time, v, mode);
    }

    /// <summary>Keys the colour (with alpha) of the image or text at <paramref name="path"/>.</summary>
    public AnimationClip Color(string path, float time, Color value, CurveInterpolation mode = CurveInterpolation.Linear)
    {
        Span<float> v = stackalloc float[] { value.R, value.G, value.B, value.A };
        return Key(path, AnimatedProperty.Color, time, v, mode);
    }

    /// <summary>Keys only the alpha (0 clear .. 1 opaque) of the image or text at <paramref name="path"/>.</summary>
    public AnimationClip Alpha(string path, float time, float alpha, CurveInterpolation mode = CurveInterpolation.Linear)
    {
        Span<float> v = stackalloc float[] { alpha };
        return Key(path, AnimatedProperty.Alpha, time, v, mode);
    }

    /// <summary>Keys the active flag of the object at <paramref name="path"/> (held until the next key).</summary>
    public AnimationClip Active(string path, float time, bool active)
    {
        Span<float> v = stackalloc float[] { active ? 1f : 0f };
        return Key(path, AnimatedProperty.Active, time, v, CurveInterpolation.Step);
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip Event(float time, string operation, int? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (!float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time is a finite number of seconds.");
        }
        var e = new AnimationEvent(System.Math.Clamp(time, 0f, Length), operation, argument);
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > e.Time)
        {
            index--;
        }
        events.Insert(index, e);
        return this;
    }

    /// <summary>Adds an event at frame <paramref name="frame"/> of <see cref="FrameRate"/>.</summary>
    public AnimationClip EventAtFrame(int frame, string operation, int? argument = null) =>
        Event(frame / FrameRate, operation, argument);

    /// <summary>The curve for <paramref name="property"/> at <paramref name="path"/>, or null.</summary>
    public AnimationCurve? FindCurve(string path, AnimatedProperty property)
    {
        for (int i = 0; i < curves.Count; i++)
        {
            if (curves[i].Property == property && curves[i].Path == path)
            {
                return curves[i].Curve;
            }
        }
        return null;
    }

    private AnimationClip Key(string path, AnimatedProperty property, float time, ReadOnlySpan<float> value, CurveInterpolation mode)
    {
        ArgumentNullException.ThrowIfNull(path);
        AnimationCurve? curve = FindCurve(path, property);
        if (curve == null)
        {
            curve = new AnimationCurve(CurveBinding.DimensionsOf(property));
            curves.Add(new CurveBinding(path, property, curve));
        }
        curve.AddKey(time, value, mode);
        return this;
    }
}
