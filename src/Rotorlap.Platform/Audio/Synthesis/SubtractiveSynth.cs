namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// The analogue-style voice: a stack of detuned oscillators (plus optional sub octave and noise) through a
/// resonant lowpass whose cutoff follows its own envelope and the key. Pads, basses, leads and plucks.
/// </summary>
public sealed class SubtractiveSynth : IInstrument
{
    /// <summary>Oscillator shape.</summary>
    public Waveform Shape { get; init; } = Waveform.Saw;

    /// <summary>Oscillators in the stack (1..7), spread evenly over <see cref="DetuneCents"/>.</summary>
    public int Voices { get; init; } = 1;

    /// <summary>Total detune spread of the stack in cents (a hundredth of a semitone).</summary>
    public float DetuneCents { get; init; } = 12f;

    /// <summary>Level of a sine one octave below, 0..1.</summary>
    public float SubLevel { get; init; }

    /// <summary>Level of white noise mixed in, 0..1.</summary>
    public float NoiseLevel { get; init; }

    /// <summary>Filter cutoff at rest, in hertz.</summary>
    public float Cutoff { get; init; } = 2000f;

    /// <summary>How far the filter envelope opens the cutoff, in octaves.</summary>
    public float FilterEnvelopeOctaves { get; init; }

    /// <summary>How much the cutoff follows the key (1 = fully, one octave per octave).</summary>
    public float KeyTracking { get; init; } = 0.5f;

    /// <summary>Filter resonance Q.</summary>
    public float Resonance { get; init; } = 0.7f;

    /// <summary>Loudness over the note.</summary>
    public Envelope Amplitude { get; init; } = new(0.01f, 0.3f, 0.7f, 0.3f);

    /// <summary>Shape of the cutoff's opening over the note.</summary>
    public Envelope FilterEnvelope { get; init; } = new(0.005f, 0.25f, 0f, 0.3f);

    /// <summary>Vibrato depth in cents and rate in hertz (0 depth: none).</summary>
    public float VibratoCents { get; init; }

    /// <summary>Vibrato rate in hertz.</summary>
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Output level.</summary>
    public float Gain { get; init; } = 0.5f;

    /// <inheritdoc/>
    public float Tail => MathF.Max(Amplitude.Release, Envelope.MinEdge);

    /// <inheritdoc/>
    public void Render(Span<float> output, in NoteContext note)
    {
        int rate = note.SampleRate;
        int voices = System.Math.Clamp(Voices, 1, 7);
        Span<Oscillator> osc = stackalloc Oscillator[7];
        Span<float> baseFreq = stackalloc float[7];
        var noise = new Noise(note.Seed);
        for (int v = 0; v < voices; v++)
        {
            float spread = voices == 1 ? 0f : (v / (float)(voices - 1) - 0.5f) * DetuneCents;
            baseFreq[v] = note.Frequency * MathF.Pow(2f, spread / 1200f);
            osc[v] = new Oscillator(Shape, baseFreq[v], rate, noise.NextUnit());
        }
        var sub = new Oscillator(Waveform.Sine, note.Frequency * 0.5f, rate);
        var filter = new StateVariableFilter(Cutoff, Resonance, rate);
        float keyed = Cutoff * MathF.Pow(note.Frequency / 261.63f, KeyTracking);
        float norm = 1f / MathF.Sqrt(voices);
        float gain = Gain * (0.35f + 0.65f * note.Velocity);
        float dt = 1f / rate;
        bool vibrato = VibratoCents > 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i * dt;
            if ((i & 31) == 0)
            {
                float fenv = FilterEnvelope.At(t, note.Gate);
                filter.Set(keyed * MathF.Pow(2f, FilterEnvelopeOctaves * fenv), Resonance, rate);
                if (vibrato)
                {
                    // Vibrato fades in after the attack, as a player would add it.
                    float depth = VibratoCents * MathF.Min(1f, t / 0.4f) * MathF.Sin(MathF.Tau * VibratoRate * t);
                    float ratio = MathF.Pow(2f, depth / 1200f);
                    for (int v = 0; v < voices; v++)
                    {
                        osc[v].SetFrequency(baseFreq[v] * ratio, rate);
                    }
                }
            }
            float x = 0f;
            for (int v = 0; v < voices; v++)
            {
                x += osc[v].Next();
            }
            x *= norm;
            if (SubLevel > 0f)
            {
                x += sub.Next() * SubLevel;
            }
            if (NoiseLevel > 0f)
            {
                x += noise.Next() * NoiseLevel;
            }
            float y = filter.Process(x);
            output[i] += y * Amplitude.At(t, note.Gate) * gain;
        }
    }
}
