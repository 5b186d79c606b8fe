namespace Rotorlap.Platform.Audio;

/// <summary>A clip's sound held in memory as 16-bit samples: half the floats' size, for a render that could not be cached on disk.</summary>
public sealed class PcmSound : IClipSound
{
    private readonly short[] samples;
    private readonly int channels;

    /// <summary>Keeps the first <paramref name="count"/> interleaved samples of <paramref name="source"/> (<paramref name="channels"/> channels) at 16 bits.</summary>
    public PcmSound(float[] source, int count, int channels)
    {
        this.channels = channels;
        samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = (short)MathF.Round(System.Math.Clamp(source[i], -1f, 1f) * 32767f);
        }
    }

    /// <inheritdoc/>
    public void Read(long startFrame, Span<float> into)
    {
        long at = startFrame * channels;
        int n = (int)System.Math.Clamp(samples.Length - at, 0, into.Length);
        for (int i = 0; i < n; i++)
        {
            into[i] = System.Math.Max(-1f, samples[at + i] / 32767f);
        }
        into[n..].Clear();
    }
}
