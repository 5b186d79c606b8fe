namespace Rotorlap.Platform.Audio;

/// <summary>
/// Sound data at a sample rate, mono or stereo: either interleaved float samples in [-1, 1] held in memory (the
/// effects, which play often and are short), or a streamed sound of a known length read a stretch at a time while it
/// plays (the music, a minute or more each). Either may get its sound after the clip is made (a background render)
/// while it already plays.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest sample rate a clip may have, in hertz.</summary>
    public const int MinSampleRate = 8000;

    /// <summary>Highest sample rate a clip may have, in hertz.</summary>
    public const int MaxSampleRate = 192000;

    private int revision;
    private IClipSound? sound;

    /// <summary>Makes a clip over <paramref name="samples"/> (interleaved when stereo; kept, not copied).</summary>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A clip's sample rate is between {MinSampleRate} and {MaxSampleRate} Hz.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        SampleCount = samples.Length / channels;
    }

    private AudioClip(string name, int sampleRate, int channels, int frames)
        : this(name, sampleRate, channels, [])
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        SampleCount = frames;
        IsStreamed = true;
    }

    /// <summary>
    /// A streamed clip of <paramref name="frames"/> frames, silent until <see cref="SetSound"/> gives it its sound; it
    /// holds no samples of its own (<see cref="Samples"/> is empty).
    /// </summary>
    public static AudioClip Streamed(string name, int sampleRate, int channels, int frames) => new(name, sampleRate, channels, frames);

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, left then right).</summary>
    public int Channels { get; }

    /// <summary>The samples, interleaved by channel; empty for a streamed clip (read it through <see cref="Read"/>).</summary>
    public float[] Samples { get; }

    /// <summary>True when the sound is read a stretch at a time from a <see cref="IClipSound"/> rather than held in <see cref="Samples"/>.</summary>
    public bool IsStreamed { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Grows each time <see cref="NotifyChanged"/> reports new sample data.</summary>
    public int Revision => Volatile.Read(ref revision);

    /// <summary>
    /// Reports that <see cref="Samples"/> were rewritten (for example filled by a background render) while the
    /// clip may be playing: voices already playing it fade the new sound in over one mix buffer instead of
    /// jumping into it with a click. Safe to call from any thread.
    /// </summary>
    public void NotifyChanged() => Interlocked.Increment(ref revision);

    /// <summary>
    /// Gives a streamed clip its sound (or silence, with null) and reports the change as <see cref="NotifyChanged"/>
    /// does. Safe to call from any thread; the sound is read only by the thread that mixes.
    /// </summary>
    public void SetSound(IClipSound? value)
    {
        if (!IsStreamed)
        {
            throw new InvalidOperationException($"Clip '{Name}' holds its samples in memory; only a streamed clip takes a sound.");
        }
        Volatile.Write(ref sound, value);
        NotifyChanged();
    }

    /// <summary>The streamed clip's sound, or null while it is silent (and for a clip held in memory).</summary>
    public IClipSound? Sound => Volatile.Read(ref sound);

    /// <summary>
    /// Copies frames from <paramref name="startFrame"/> on into <paramref name="into"/> (interleaved, this clip's
    /// channels); frames past the end, and a streamed clip without its sound, give silence.
    /// </summary>
    public void Read(long startFrame, Span<float> into)
    {
        long available = System.Math.Max(0L, SampleCount - System.Math.Max(0L, startFrame));
        int wanted = (int)System.Math.Min(into.Length / Channels, available) * Channels;
        into[wanted..].Clear();
        if (wanted == 0 || startFrame < 0)
        {
            into[..wanted].Clear();
            return;
        }
        if (!IsStreamed)
        {
            Samples.AsSpan((int)(startFrame * Channels), wanted).CopyTo(into);
            return;
        }
        IClipSound? s = Sound;
        if (s == null)
        {
            into[..wanted].Clear();
            return;
        }
        s.Read(startFrame, into[..wanted]);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
