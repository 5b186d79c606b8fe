namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain a level 0..1). The level is a pure function of the
/// time since the note began and how long the key was held, so notes can be rendered in any order.
/// Attack and release never go below a few milliseconds, which keeps note edges free of clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest attack or release in seconds.</summary>
    public const float MinEdge = 0.003f;

    /// <summary>A percussive envelope: quick attack, then an exponential-like fall over <paramref name="decay"/> s.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, decay);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float At(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < gate)
        {
            return Held(t);
        }
        float release = MathF.Max(Release, MinEdge);
        float r = (t - gate) / release;
        if (r >= 1f)
        {
            return 0f;
        }
        // Quadratic fall: gentle at first, reaching 0 with zero slope (no click at the end).
        float fall = (1f - r) * (1f - r);
        return Held(gate) * fall;
    }

    /// <summary>Seconds the note sounds after a gate of <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => gate + MathF.Max(Release, MinEdge);

    private float Held(float t)
    {
        float attack = MathF.Max(Attack, MinEdge);
        if (t < attack)
        {
            float a = t / attack;
            return a * a * (3f - 2f * a);
        }
        float d = t - attack;
        if (Decay <= 0f)
        {
            return 1f;
        }
        // Exponential approach toward sustain: 1/e of the way left after each decay time.
        return Sustain + (1f - Sustain) * MathF.Exp(-d / Decay * 3f);
    }
}
