namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>Finishing steps for rendered sound: DC removal, level measurement and normalising, edge fades.</summary>
public static class Mastering
{
    /// <summary>Peak the finished sounds aim below (about -1 dBFS), leaving headroom for resampling.</summary>
    public const float TargetPeak = 0.89f;

    /// <summary>Loudness (RMS) at or below which <see cref="Normalize"/> leaves a sound as it is: silence stays silence.</summary>
    internal const float SilentRms = 1e-9f;

    /// <summary>
    /// Removes DC and sub-audible rumble (a gentle high-pass near 12 Hz) from interleaved samples. With
    /// <paramref name="loop"/> the filter runs over the samples twice and keeps the second pass, so the loop stays seamless.
    /// </summary>
    public static void RemoveDc(Span<float> samples, int channels, int sampleRate, bool loop)
    {
        for (int c = 0; c < channels; c++)
        {
            var filter = new DcBlocker(sampleRate);
            for (int pass = loop ? 0 : 1; pass < 2; pass++)
            {
                for (int i = c; i < samples.Length; i += channels)
                {
                    float y = filter.Step(samples[i]);
                    if (pass == 1)
                    {
                        samples[i] = y;
                    }
                }
            }
        }
        // The filter leaves a residue of a fraction of the original offset; subtract whatever mean remains.
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            int n = 0;
            for (int i = c; i < samples.Length; i += channels, n++)
            {
                sum += samples[i];
            }
            float mean = n == 0 ? 0f : (float)(sum / n);
            for (int i = c; i < samples.Length; i += channels)
            {
                samples[i] -= mean;
            }
        }
    }

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        return peak;
    }

    /// <summary>Root mean square level.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
        }
        return samples.Length == 0 ? 0f : (float)System.Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Mean of the samples (the DC offset).</summary>
    public static float Mean(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i];
        }
        return samples.Length == 0 ? 0f : (float)(sum / samples.Length);
    }

    /// <summary>
    /// Scales toward <paramref name="targetRms"/> but never above <see cref="TargetPeak"/>, gently
    /// compressing the few peaks that would otherwise force the whole sound quieter.
    /// </summary>
    public static void Normalize(Span<float> samples, float targetRms)
    {
        float rms = Rms(samples);
        if (rms <= SilentRms)
        {
            return;
        }
        float gain = targetRms / rms;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * gain);
        }
        float peak = Peak(samples);
        if (peak > TargetPeak)
        {
            float down = TargetPeak / peak;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= down;
            }
        }
    }

    /// <summary>Fades the first <paramref name="fadeIn"/> and last <paramref name="fadeOut"/> seconds so a one-off sound starts and ends at silence.</summary>
    public static void FadeEdges(Span<float> samples, int channels, int sampleRate, float fadeIn, float fadeOut)
    {
        int frames = samples.Length / channels;
        int inFrames = System.Math.Min(frames, (int)(fadeIn * sampleRate));
        int outFrames = System.Math.Min(frames, (int)(fadeOut * sampleRate));
        for (int f = 0; f < inFrames; f++)
        {
            float g = (float)f / inFrames;
            for (int c = 0; c < channels; c++)
            {
                samples[f * channels + c] *= g * g;
            }
        }
        for (int f = 0; f < outFrames; f++)
        {
            float g = (float)f / outFrames;
            int at = frames - 1 - f;
            for (int c = 0; c < channels; c++)
            {
                samples[at * channels + c] *= g * g;
            }
        }
    }

    /// <summary>Transparent below 0.6, then a smooth knee that never exceeds 1.</summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.6f;
        float a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        float over = (a - knee) / (1f - knee);
        return MathF.CopySign(knee + (1f - knee) * over / MathF.Sqrt(1f + over * over), x);
    }
}

/// <summary>The gentle high-pass near 12 Hz that <see cref="Mastering.RemoveDc"/> runs, one sample at a time.</summary>
internal struct DcBlocker
{
    private readonly float r;
    private float x1;
    private float y1;

    public DcBlocker(int sampleRate)
    {
        r = 1f - 2f * MathF.PI * 12f / sampleRate;
        x1 = 0f;
        y1 = 0f;
    }

    public float Step(float x)
    {
        float y = x - x1 + r * y1;
        x1 = x;
        y1 = y;
        return y;
    }
}
