namespace Rotorlap.Platform.Audio;

/// <summary>A clip's sound held in memory as floats, for a short sound rendered after its clip was made.</summary>
public sealed class FloatSound(float[] samples, int channels) : IClipSound
{
    /// <inheritdoc/>
    public void Read(long startFrame, Span<float> into)
    {
        long at = startFrame * channels;
        int n = (int)System.Math.Clamp(samples.Length - at, 0, into.Length);
        samples.AsSpan((int)System.Math.Min(at, samples.Length), n).CopyTo(into);
        into[n..].Clear();
    }
}
