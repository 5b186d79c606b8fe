namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// Two-operator FM: a sine modulator bends a sine carrier's phase. With a whole-number ratio it gives
/// electric pianos and mallets; with an odd ratio, bells and chimes. The modulation fades with its own
/// decay, so notes are bright when struck and mellow as they ring.
/// </summary>
public sealed class FmSynth : IInstrument
{
    /// <summary>Carrier frequency over the note's frequency.</summary>
    public float CarrierRatio { get; init; } = 1f;

    /// <summary>Modulator frequency over the note's frequency.</summary>
    public float ModulatorRatio { get; init; } = 1f;

    /// <summary>Modulation depth at the strike (radians of phase).</summary>
    public float Index { get; init; } = 2f;

    /// <summary>Modulation depth left after it decays.</summary>
    public float SustainIndex { get; init; } = 0.2f;

    /// <summary>Seconds for the modulation to fall most of the way toward <see cref="SustainIndex"/>.</summary>
    public float IndexDecay { get; init; } = 0.5f;

    /// <summary>Loudness over the note.</summary>
    public Envelope Amplitude { get; init; } = new(0.002f, 1.2f, 0f, 0.8f);

    /// <summary>Output level.</summary>
    public float Gain { get; init; } = 0.5f;

    /// <summary>Slight detune of a second carrier, in cents, for a chorus-like shimmer (0: one carrier).</summary>
    public float ShimmerCents { get; init; }

    /// <inheritdoc/>
    public float Tail => MathF.Max(Amplitude.Release, Envelope.MinEdge);

    /// <inheritdoc/>
    public void Render(Span<float> output, in NoteContext note)
    {
        int rate = note.SampleRate;
        double carrier = note.Frequency * CarrierRatio / rate;
        double carrier2 = carrier * System.Math.Pow(2, ShimmerCents / 1200.0);
        double modulator = note.Frequency * ModulatorRatio / rate;
        // Notes high up get less modulation, as struck metal does, which keeps them from turning shrill.
        float brightness = MathF.Min(1f, 440f / MathF.Max(note.Frequency, 1f));
        float index = Index * (0.5f + 0.5f * note.Velocity) * (0.4f + 0.6f * brightness);
        float sustain = SustainIndex * (0.4f + 0.6f * brightness);
        float gain = Gain * (0.3f + 0.7f * note.Velocity);
        double pc = 0, pc2 = 0, pm = 0;
        float dt = 1f / rate;
        bool shimmer = ShimmerCents != 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i * dt;
            float depth = sustain + (index - sustain) * MathF.Exp(-3f * t / MathF.Max(IndexDecay, 1e-3f));
            float mod = MathF.Sin((float)(pm * System.Math.Tau)) * depth;
            float y = MathF.Sin((float)(pc * System.Math.Tau) + mod);
            if (shimmer)
            {
                y = 0.5f * (y + MathF.Sin((float)(pc2 * System.Math.Tau) + mod));
                pc2 += carrier2;
                pc2 -= System.Math.Floor(pc2);
            }
            output[i] += y * Amplitude.At(t, note.Gate) * gain;
            pc += carrier;
            pc -= System.Math.Floor(pc);
            pm += modulator;
            pm -= System.Math.Floor(pm);
        }
    }
}
