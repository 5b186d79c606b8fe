namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>Deterministic white noise (xorshift), so a rendered sound is the same on every machine and run.</summary>
public struct Noise
{
    private uint state;

    /// <summary>Seeds the generator; 0 is replaced by a fixed non-zero seed.</summary>
    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>The next value, uniform in [0, 1).</summary>
    public float NextUnit()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int NextInt(int count) => (int)(NextUnit() * count) % System.Math.Max(1, count);
}
