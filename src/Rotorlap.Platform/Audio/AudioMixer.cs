namespace Rotorlap.Platform.Audio;

/// <summary>
/// Mixes voices into interleaved stereo float frames at an output rate: resamples each clip by its
/// pitch (linear interpolation), applies live gain with a ramp across the buffer (so volume changes
/// and fades never click), and moves each voice's position on by what it produced.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Makes a mixer producing <paramref name="outputRate"/> frames per second.</summary>
    public AudioMixer(int outputRate)
    {
        if (outputRate < AudioClip.MinSampleRate || outputRate > AudioClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(outputRate), outputRate, "Unsupported output rate.");
        }
        OutputRate = outputRate;
    }

    /// <summary>Output frames per second, in hertz.</summary>
    public int OutputRate { get; }

    /// <summary>
    /// Overwrites <paramref name="stereo"/> (left, right, left, right…) with the mix of every voice that is
    /// not paused, then advances those voices. The sum is soft-limited so that many sounds never clip.
    /// </summary>
    public void Mix(AudioVoices voices, Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice v = voices[i];
            if (v.IsFinished || v.IsPaused)
            {
                continue;
            }
            MixVoice(v, voices.MasterVolume, stereo, frames);
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            stereo[i] = SoftLimit(stereo[i]);
        }
    }

    private void MixVoice(AudioVoice v, float master, Span<float> stereo, int frames)
    {
        AudioClip clip = v.Clip;
        float[] data = clip.Samples;
        int count = clip.SampleCount;
        int channels = clip.Channels;
        double step = (double)v.Pitch * clip.SampleRate / OutputRate;
        float target = v.Gain(master);
        float start = v.MixedGain < 0f ? target : v.MixedGain;
        int revision = clip.Revision;
        if (revision != v.MixedRevision)
        {
            // The clip's sound was replaced under a playing voice: fade the new sound in from silence.
            v.MixedRevision = revision;
            start = 0f;
        }
        float gainStep = (target - start) / frames;
        bool loops = v.Loops;
        double pos = v.Position;
        float gain = start;
        int produced = 0;
        for (int f = 0; f < frames; f++, produced++)
        {
            if (pos >= count)
            {
                if (!loops || count == 0)
                {
                    break;
                }
                pos %= count;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= count)
            {
                // The sample after the last is the first again when looping, silence otherwise.
                i1 = loops ? 0 : -1;
            }
            float l0 = data[i0 * channels];
            float r0 = channels == 2 ? data[i0 * channels + 1] : l0;
            float l1 = i1 < 0 ? 0f : data[i1 * channels];
            float r1 = i1 < 0 ? 0f : channels == 2 ? data[i1 * channels + 1] : l1;
            // The ramp reaches the new gain on the buffer's last frame, carrying on from the last buffer's.
            gain += gainStep;
            stereo[2 * f] += (l0 + (l1 - l0) * t) * gain;
            stereo[2 * f + 1] += (r0 + (r1 - r0) * t) * gain;
            pos += step;
        }
        v.MixedGain = target;
        v.Advance(produced * step);
    }

    /// <summary>Leaves quiet signals untouched and bends peaks above 0.8 smoothly toward ±1.</summary>
    internal static float SoftLimit(float x)
    {
        const float knee = 0.8f;
        float a = MathF.Abs(x);
        if (a <= knee)
        {
            return x;
        }
        float over = (a - knee) / (1f - knee);
        float bent = knee + (1f - knee) * over / (1f + over);
        return MathF.CopySign(bent, x);
    }
}
