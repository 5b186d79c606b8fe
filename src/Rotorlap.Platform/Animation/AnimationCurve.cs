namespace Rotorlap.Platform.Animation;

/// <summary>
/// Keys of one to four values over time (seconds from the clip's start), sampled with each key's
/// interpolation toward the next key; before the first key and after the last the value is held.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<float> times = new();
    private readonly List<float> values = new();
    private readonly List<CurveInterpolation> modes = new();

    /// <summary>Makes an empty curve of <paramref name="dimensions"/> values per key (1..4).</summary>
    public AnimationCurve(int dimensions)
    {
        if (dimensions < 1 || dimensions > 4)
        {
            throw new ArgumentOutOfRangeException(nameof(dimensions), dimensions, "A curve has 1 to 4 values per key.");
        }
        Dimensions = dimensions;
    }

    /// <summary>Values per key.</summary>
    public int Dimensions { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => times.Count;

    /// <summary>Time of key <paramref name="index"/> in seconds.</summary>
    public float KeyTime(int index) => times[index];

    /// <summary>
    /// Adds (or, at an existing time, replaces) a key; keys stay sorted by time. <paramref name="mode"/>
    /// shapes the stretch from this key to the next.
    /// </summary>
    public void AddKey(float time, ReadOnlySpan<float> value, CurveInterpolation mode = CurveInterpolation.Linear)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time is a finite number of seconds from 0.");
        }
        if (value.Length != Dimensions)
        {
            throw new ArgumentException($"A key of this curve has {Dimensions} values, not {value.Length}.", nameof(value));
        }
        int index = times.BinarySearch(time);
        if (index >= 0)
        {
            for (int d = 0; d < Dimensions; d++)
            {
                values[index * Dimensions + d] = value[d];
            }
            modes[index] = mode;
            return;
        }
        index = ~index;
        times.Insert(index, time);
        modes.Insert(index, mode);
        for (int d = 0; d < Dimensions; d++)
        {
            values.Insert(index * Dimensions + d, value[d]);
        }
    }

    /// <summary>Writes the curve's values at <paramref name="time"/> seconds into <paramref name="result"/>.</summary>
    public void Evaluate(float time, Span<float> result)
    {
        int n = times.Count;
        if (n == 0)
        {
            result[..Dimensions].Clear();
            return;
        }
        if (n == 1 || time <= times[0])
        {
            Copy(0, result);
            return;
        }
        if (time >= times[n - 1])
        {
            Copy(n - 1, result);
            return;
        }
        int upper = times.BinarySearch(time);
        if (upper >= 0)
        {
            Copy(upper, result);
            return;
        }
        upper = ~upper;
        int lower = upper - 1;
        float t = (time - times[lower]) / (times[upper] - times[lower]);
        switch (modes[lower])
        {
            case CurveInterpolation.Step:
                t = 0f;
                break;
            case CurveInterpolation.Smooth:
                t = t * t * (3f - 2f * t);
                break;
        }
        for (int d = 0; d < Dimensions; d++)
        {
            float a = values[lower * Dimensions + d];
            float b = values[upper * Dimensions + d];
            result[d] = a + (b - a) * t;
        }
    }

    /// <summary>The first value of the curve at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        Span<float> v = stackalloc float[4];
        Evaluate(time, v);
        return v[0];
    }

    private void Copy(int key, Span<float> result)
    {
        for (int d = 0; d < Dimensions; d++)
        {
            result[d] = values[key * Dimensions + d];
        }
    }
}
