namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>Shapes an <see cref="Oscillator"/> can produce.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited sawtooth (polyBLEP), bright and buzzy.</summary>
    Saw,
    /// <summary>Band-limited square (polyBLEP), hollow.</summary>
    Square,
}

/// <summary>
/// A band-limited oscillator: phase in cycles, frequency in hertz at a sample rate. Saw and square use
/// polyBLEP corrections so high notes do not alias into harsh tones.
/// </summary>
public struct Oscillator
{
    private double phase;
    private double increment;

    /// <summary>Starts at <paramref name="startPhase"/> cycles (0..1).</summary>
    public Oscillator(Waveform shape, double frequency, int sampleRate, double startPhase = 0)
    {
        Shape = shape;
        phase = startPhase - System.Math.Floor(startPhase);
        increment = frequency / sampleRate;
    }

    /// <summary>The waveform.</summary>
    public Waveform Shape { get; }

    /// <summary>Changes the frequency (hertz) without a jump in phase.</summary>
    public void SetFrequency(double frequency, int sampleRate) => increment = frequency / sampleRate;

    /// <summary>The next sample in [-1, 1].</summary>
    public float Next()
    {
        double t = phase;
        double dt = increment;
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= System.Math.Floor(phase);
        }
        switch (Shape)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(t * System.Math.Tau));
            case Waveform.Triangle:
                return (float)(1.0 - 4.0 * System.Math.Abs(t - 0.5));
            case Waveform.Saw:
                return (float)(2.0 * t - 1.0 - PolyBlep(t, dt));
            default:
                double sq = t < 0.5 ? 1.0 : -1.0;
                sq += PolyBlep(t, dt);
                double t2 = t + 0.5;
                t2 -= System.Math.Floor(t2);
                sq -= PolyBlep(t2, dt);
                return (float)sq;
        }
    }

    /// <summary>The polyBLEP residual that smooths a unit step at phase 0 over one sample each side.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
