namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>A bass drum: a sine that sweeps down from a punchy start to its body pitch, with a soft click.</summary>
public sealed class KickDrum : IInstrument
{
    /// <summary>Body pitch in hertz.</summary>
    public float Pitch { get; init; } = 48f;

    /// <summary>Start of the sweep in hertz.</summary>
    public float StartPitch { get; init; } = 160f;

    /// <summary>Seconds of the body's decay.</summary>
    public float Decay { get; init; } = 0.45f;

    /// <summary>Output level.</summary>
    public float Gain { get; init; } = 0.9f;

    /// <inheritdoc/>
    public float Tail => Decay;

    /// <inheritdoc/>
    public void Render(Span<float> output, in NoteContext note)
    {
        int rate = note.SampleRate;
        int frames = System.Math.Min(output.Length, (int)(Decay * rate));
        double phase = 0;
        float gain = Gain * (0.4f + 0.6f * note.Velocity);
        var click = new OnePole(3000f, rate);
        var noise = new Noise(note.Seed);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            float f = Pitch + (StartPitch - Pitch) * MathF.Exp(-t * 28f);
            phase += f / rate;
            float r = 1f - t / Decay;
            float env = r * r * MathF.Min(1f, i / 40f);
            float body = MathF.Sin((float)(phase * System.Math.Tau)) * env;
            float tick = click.Process(noise.Next()) * MathF.Exp(-t * 300f) * 0.3f;
            output[i] += (body + tick) * gain;
        }
    }
}

/// <summary>A snare: a short tuned body under a burst of band-passed noise (the wires).</summary>
public sealed class SnareDrum : IInstrument
{
    /// <summary>Body pitch in hertz.</summary>
    public float Pitch { get; init; } = 185f;

    /// <summary>Seconds the wires ring.</summary>
    public float Decay { get; init; } = 0.2f;

    /// <summary>Centre of the wires' band in hertz.</summary>
    public float Tone { get; init; } = 3500f;

    /// <summary>Output level.</summary>
    public float Gain { get; init; } = 0.6f;

    /// <inheritdoc/>
    public float Tail => Decay;

    /// <inheritdoc/>
    public void Render(Span<float> output, in NoteContext note)
    {
        int rate = note.SampleRate;
        int frames = System.Math.Min(output.Length, (int)(Decay * rate));
        var noise = new Noise(note.Seed);
        var band = new StateVariableFilter(Tone, 0.8f, rate);
        double phase = 0;
        float gain = Gain * (0.3f + 0.7f * note.Velocity);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            float r = 1f - t / Decay;
            float wires = band.Process(noise.Next());
            wires = band.Band * r * r * r;
            phase += Pitch * (1f + 0.5f * MathF.Exp(-t * 60f)) / rate;
            float body = MathF.Sin((float)(phase * System.Math.Tau)) * MathF.Exp(-t * 30f);
            float attack = MathF.Min(1f, i / 30f);
            output[i] += (wires * 0.9f + body * 0.6f) * attack * gain;
        }
    }
}

/// <summary>A hi-hat or shaker: high-passed noise with a short decay (longer for an open hat).</summary>
public sealed class HiHat : IInstrument
{
    /// <summary>Seconds to fade out.</summary>
    public float Decay { get; init; } = 0.06f;

    /// <summary>Lowest frequency kept, in hertz.</summary>
    public float Tone { get; init; } = 7000f;

    /// <summary>Output level.</summary>
    public float Gain { get; init; } = 0.3f;

    /// <inheritdoc/>
    public float Tail => Decay;

    /// <inheritdoc/>
    public void Render(Span<float> output, in NoteContext note)
    {
        int rate = note.SampleRate;
        int frames = System.Math.Min(output.Length, (int)(Decay * rate));
        var noise = new Noise(note.Seed);
        var high = new StateVariableFilter(Tone, 0.7f, rate);
        var soften = new OnePole(13000f, rate);
        float gain = Gain * (0.2f + 0.8f * note.Velocity);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)rate;
            float r = 1f - t / Decay;
            high.Process(noise.Next());
            float env = r * r * MathF.Min(1f, i / 20f);
            output[i] += soften.Process(high.High) * env * gain;
        }
    }
}
