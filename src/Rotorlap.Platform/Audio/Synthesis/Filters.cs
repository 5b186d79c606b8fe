namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// State-variable filter (topology-preserving transform): stable at any cutoff, with lowpass, bandpass and
/// highpass outputs from one run. Cutoff in hertz, resonance Q (0.5 gentle .. 10 sharp).
/// </summary>
public struct StateVariableFilter
{
    private float ic1;
    private float ic2;
    private float g;
    private float k;
    private float a1;
    private float a2;
    private float a3;

    /// <summary>Makes a filter at <paramref name="cutoff"/> Hz and <paramref name="q"/>.</summary>
    public StateVariableFilter(float cutoff, float q, int sampleRate)
    {
        ic1 = ic2 = 0f;
        g = k = a1 = a2 = a3 = 0f;
        Set(cutoff, q, sampleRate);
    }

    /// <summary>Low-passed output of the last sample.</summary>
    public float Low { get; private set; }

    /// <summary>Band-passed output of the last sample.</summary>
    public float Band { get; private set; }

    /// <summary>High-passed output of the last sample.</summary>
    public float High { get; private set; }

    /// <summary>Moves cutoff (hertz, kept below the Nyquist frequency) and Q without resetting the state.</summary>
    public void Set(float cutoff, float q, int sampleRate)
    {
        float nyquist = sampleRate * 0.49f;
        float fc = System.Math.Clamp(cutoff, 10f, nyquist);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Runs one sample and returns the lowpass output (the others are in the properties).</summary>
    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}

/// <summary>One-pole lowpass smoother (6 dB per octave), for gentle tone shaping and parameter smoothing.</summary>
public struct OnePole
{
    private float coefficient;
    private float state;

    /// <summary>Makes a lowpass at <paramref name="cutoff"/> Hz.</summary>
    public OnePole(float cutoff, int sampleRate)
    {
        state = 0f;
        coefficient = 0f;
        Set(cutoff, sampleRate);
    }

    /// <summary>Moves the cutoff (hertz).</summary>
    public void Set(float cutoff, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * System.Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);

    /// <summary>Runs one sample; the lowpassed value.</summary>
    public float Process(float x)
    {
        state += coefficient * (x - state);
        return state;
    }
}
