using Rotorlap.Platform.Audio;

namespace Rotorlap.Game.Tests.Content.Sounds;

/// <summary>Listening by numbers: levels, offsets and the largest jump between neighbouring samples.</summary>
internal static class SoundMeasures
{
    /// <summary>Every sample of the clip, read through it: a streamed clip's from its sound.</summary>
    public static float[] SamplesOf(AudioClip clip)
    {
        if (!clip.IsStreamed)
        {
            return clip.Samples;
        }
        var all = new float[clip.SampleCount * clip.Channels];
        clip.Read(0, all);
        return all;
    }

    /// <summary>Largest change from one frame to the next in any channel, inside the clip.</summary>
    public static float LargestStep(AudioClip clip)
    {
        float[] s = SamplesOf(clip);
        int c = clip.Channels;
        float largest = 0f;
        for (int i = c; i < s.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - c]));
        }
        return largest;
    }

    /// <summary>Change from the last frame back to the first, in any channel: what a loop plays at its seam.</summary>
    public static float SeamStep(AudioClip clip)
    {
        float[] s = SamplesOf(clip);
        int c = clip.Channels;
        float largest = 0f;
        for (int ch = 0; ch < c; ch++)
        {
            largest = MathF.Max(largest, MathF.Abs(s[ch] - s[s.Length - c + ch]));
        }
        return largest;
    }

    /// <summary>Frequency below which half the energy lies, from the rate of zero crossings (a rough brightness).</summary>
    public static float ZeroCrossingRate(AudioClip clip)
    {
        float[] s = SamplesOf(clip);
        int c = clip.Channels;
        int crossings = 0;
        for (int i = c; i < s.Length; i += c)
        {
            if ((s[i] >= 0f) != (s[i - c] >= 0f))
            {
                crossings++;
            }
        }
        return crossings * 0.5f / clip.Length;
    }

    /// <summary>RMS of each block of <paramref name="seconds"/>.</summary>
    public static float[] BlockLevels(AudioClip clip, float seconds)
    {
        int block = (int)(seconds * clip.SampleRate) * clip.Channels;
        float[] s = SamplesOf(clip);
        var levels = new float[s.Length / block];
        for (int b = 0; b < levels.Length; b++)
        {
            double sum = 0;
            for (int i = b * block; i < (b + 1) * block; i++)
            {
                sum += s[i] * s[i];
            }
            levels[b] = (float)System.Math.Sqrt(sum / block);
        }
        return levels;
    }
}
