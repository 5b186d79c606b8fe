namespace Rotorlap.Platform.Audio;

/// <summary>
/// Sound data: interleaved float samples in [-1, 1] at a sample rate, mono or stereo. The sample array
/// may be filled after the clip is made (a background render writes into it while it already plays).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest sample rate a clip may have, in hertz.</summary>
    public const int MinSampleRate = 8000;

    /// <summary>Highest sample rate a clip may have, in hertz.</summary>
    public const int MaxSampleRate = 192000;

    private int revision;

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

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, left then right).</summary>
    public int Channels { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public float[] Samples { get; }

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

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
