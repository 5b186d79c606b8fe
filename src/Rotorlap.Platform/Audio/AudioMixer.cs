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
        if (v.Clip.IsStreamed)
        {
            MixStreamedVoice(v, master, stereo, frames);
            return;
        }
        AudioClip clip = v.Clip;
        float[] data = clip.Samples;
        int count = clip.SampleCount;
        int channels = clip.Channels;
        double step = (double)v.Pitch * clip.SampleRate / OutputRate;
        float start = StartGain(v, master, out float target);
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

    /// <summary>
    /// A streamed clip is read into a stereo window of the frames this buffer spans (wrapping at a loop's end, silence
    /// past the end otherwise), then mixed from it as a clip in memory is.
    /// </summary>
    private void MixStreamedVoice(AudioVoice v, float master, Span<float> stereo, int frames)
    {
        AudioClip clip = v.Clip;
        long count = clip.SampleCount;
        double step = (double)v.Pitch * clip.SampleRate / OutputRate;
        float start = StartGain(v, master, out float target);
        bool loops = v.Loops;
        double pos = v.Position;
        long first = (long)pos;
        // One frame more than the buffer reaches, for the interpolation's right-hand neighbour.
        int span = (int)System.Math.Ceiling(frames * System.Math.Max(step, 0.0)) + 2;
        FillWindow(clip, first, span, loops);
        float[] w = window;
        float gainStep = (target - start) / frames;
        double local = pos - first;
        float gain = start;
        int produced = 0;
        for (int f = 0; f < frames; f++, produced++)
        {
            if (count == 0 || (!loops && first + local >= count))
            {
                break;
            }
            int k = (int)local;
            float t = (float)(local - k);
            float l0 = w[2 * k], r0 = w[2 * k + 1];
            float l1 = w[2 * k + 2], r1 = w[2 * k + 3];
            gain += gainStep;
            stereo[2 * f] += (l0 + (l1 - l0) * t) * gain;
            stereo[2 * f + 1] += (r0 + (r1 - r0) * t) * gain;
            local += step;
        }
        v.MixedGain = target;
        v.Advance(produced * step);
    }

    /// <summary>The gain a voice's buffer ramps from (where its last ended), and in <paramref name="target"/> the one it ramps to.</summary>
    private static float StartGain(AudioVoice v, float master, out float target)
    {
        target = v.Gain(master);
        float start = v.MixedGain < 0f ? target : v.MixedGain;
        int revision = v.Clip.Revision;
        if (revision != v.MixedRevision)
        {
            // The clip's sound was replaced under a playing voice: fade the new sound in from silence.
            v.MixedRevision = revision;
            start = 0f;
        }
        return start;
    }

    private float[] window = new float[4096 * 2];
    private float[] readBuffer = new float[4096 * 2];

    /// <summary>Fills <see cref="window"/> with <paramref name="span"/> stereo frames of the clip from <paramref name="first"/> on.</summary>
    private void FillWindow(AudioClip clip, long first, int span, bool loops)
    {
        if (window.Length < span * 2)
        {
            // Only a pitch far above 1 gets here; the window then stays at that size.
            window = new float[span * 2];
            readBuffer = new float[span * 2];
        }
        long count = clip.SampleCount;
        int channels = clip.Channels;
        int filled = 0;
        long frame = first;
        while (filled < span)
        {
            if (count == 0 || (!loops && frame >= count))
            {
                window.AsSpan(2 * filled, 2 * (span - filled)).Clear();
                return;
            }
            if (frame >= count)
            {
                frame %= count;
            }
            int run = (int)System.Math.Min(span - filled, count - frame);
            Span<float> read = readBuffer.AsSpan(0, run * channels);
            clip.Read(frame, read);
            if (channels == 2)
            {
                read.CopyTo(window.AsSpan(2 * filled));
            }
            else
            {
                for (int i = 0; i < run; i++)
                {
                    window[2 * (filled + i)] = read[i];
                    window[2 * (filled + i) + 1] = read[i];
                }
            }
            filled += run;
            frame += run;
        }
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
