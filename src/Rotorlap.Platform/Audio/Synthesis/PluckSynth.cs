namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// A plucked string (Karplus–Strong): a burst of filtered noise circulates in a delay line one period long,
/// losing its highs on every pass, which gives the natural decay of a guitar or harp.
/// </summary>
public sealed class PluckSynth : IInstrument
{
    /// <summary>0..1: how much high end the pluck keeps on each pass (higher rings brighter and longer).</summary>
    public float Brightness { get; init; } = 0.5f;

    /// <summary>Seconds for a note to fall by about 60 dB.</summary>
    public float Decay { get; init; } = 1.5f;

    /// <summary>Output level.</summary>
    public float Gain { get; init; } = 0.5f;

    /// <inheritdoc/>
    public float Tail => 0.08f;

    /// <inheritdoc/>
    public void Render(Span<float> output, in NoteContext note)
    {
        int rate = note.SampleRate;
        double period = rate / (double)MathF.Max(note.Frequency, 20f);
        int length = System.Math.Max(2, (int)period);
        float frac = (float)(period - length);
        var line = new float[length + 2];
        var noise = new Noise(note.Seed);
        var excite = new OnePole(1000f + 7000f * Brightness * note.Velocity, rate);
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = excite.Process(noise.Next());
        }
        // Loss per pass chosen so the note falls 60 dB over Decay seconds.
        float passes = MathF.Max(Decay, 0.05f) * note.Frequency;
        float loss = MathF.Pow(0.001f, 1f / MathF.Max(passes, 1f));
        float blend = 0.5f + 0.45f * Brightness;
        float gain = Gain * (0.3f + 0.7f * note.Velocity);
        int gateEnd = (int)(note.Gate * rate);
        int releaseFrames = System.Math.Max(1, (int)(Tail * rate));
        int index = 0;
        float previous = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            int next = index + 1 == length ? 0 : index + 1;
            float current = line[index];
            // Fractional delay by linear interpolation keeps high notes in tune.
            float delayed = current + (line[next] - current) * frac;
            float filtered = (blend * delayed + (1f - blend) * previous) * loss;
            previous = delayed;
            line[index] = filtered;
            index = next;
            float env = 1f;
            if (i < 64)
            {
                env = i / 64f;
            }
            if (i > gateEnd)
            {
                float r = 1f - (i - gateEnd) / (float)releaseFrames;
                env *= r <= 0f ? 0f : r * r;
            }
            output[i] += delayed * env * gain;
        }
    }
}
