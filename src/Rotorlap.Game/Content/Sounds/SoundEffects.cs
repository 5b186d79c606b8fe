using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>The short sounds of the game, rendered in a few milliseconds each.</summary>
internal static class SoundEffects
{
    /// <summary>The effects' levels, which set their balance in the mix: the hum (a loudness) sits well under the chime and the clicks (peaks).</summary>
    public const float MotorRms = 0.07f;
    public const float LapChimePeak = 0.64f;
    public const float ClickPeak = 0.45f;

    /// <summary>Length of the motor loop; every partial is a whole number of cycles in it, so it loops without a seam.</summary>
    public const float MotorLoopSeconds = 2f;

    /// <summary>Length of the interface click.</summary>
    public const float ClickSeconds = 0.06f;

    /// <summary>How long the chime rings on after its last note.</summary>
    public const float LapChimeTailSeconds = 1.3f;

    /// <summary>Frames of the motor loop at <paramref name="sampleRate"/>.</summary>
    public static int MotorHumFrames(int sampleRate) => (int)(MotorLoopSeconds * sampleRate);

    /// <summary>Frames of the click at <paramref name="sampleRate"/>.</summary>
    public static int UiClickFrames(int sampleRate) => (int)(ClickSeconds * sampleRate);

    /// <summary>Frames of the chime at <paramref name="sampleRate"/>, its ring included; writing its notes costs nothing.</summary>
    public static int LapChimeFrames(int sampleRate) => LapChimeScore(sampleRate).OnceFrameCount(LapChimeTailSeconds);

    /// <summary>
    /// Four slightly different rotors (their beating gives the hum its life), each a buzzy stack of harmonics
    /// rolling off toward the top, over a soft wash of air. Mono, looping. Pitch 1 is a hover.
    /// </summary>
    public static float[] MotorHum(int sampleRate)
    {
        int frames = MotorHumFrames(sampleRate);
        var samples = new float[frames];
        // Multiples of 1 / loop length (0.5 Hz) keep each rotor periodic in the loop.
        float[] rotors = { 140f, 141.5f, 139f, 142.5f };
        const int harmonics = 14;
        var phases = new Noise(7);
        for (int r = 0; r < rotors.Length; r++)
        {
            for (int h = 1; h <= harmonics; h++)
            {
                double f = rotors[r] * h;
                // Odd harmonics a little stronger (the blade pass), and a steep roll-off so it buzzes without biting.
                float amp = (h % 2 == 1 ? 1f : 0.6f) / MathF.Pow(h, 1.6f);
                double phase = phases.NextUnit();
                double w = System.Math.Tau * f / sampleRate;
                for (int i = 0; i < frames; i++)
                {
                    samples[i] += amp * (float)System.Math.Sin(w * i + phase * System.Math.Tau);
                }
            }
        }
        // A slow swell (0.5 Hz, once per loop) so the hum breathes as a hovering drone does.
        for (int i = 0; i < frames; i++)
        {
            samples[i] *= 0.9f + 0.1f * MathF.Sin(MathF.Tau * 0.5f * i / sampleRate);
        }
        AddAir(samples, sampleRate);
        Mastering.RemoveDc(samples, 1, sampleRate, loop: true);
        Mastering.Normalize(samples, MotorRms);
        return samples;
    }

    /// <summary>A rising major arpeggio on glassy FM bells with a sparkle on top, ringing out in a small room. Stereo.</summary>
    public static float[] LapChime(int sampleRate) => LapChimeScore(sampleRate).RenderOnce(LapChimeTailSeconds, peak: LapChimePeak);

    private static Sequencer LapChimeScore(int sampleRate)
    {
        var notes = new Sequencer(120f, 1f, sampleRate) { RoomSize = 0.55f, RoomDamping = 0.35f };
        SequencerTrack bell = notes.AddTrack("bell", new FmSynth
        {
            CarrierRatio = 1f, ModulatorRatio = 3.5f, Index = 2.4f, SustainIndex = 0.25f, IndexDecay = 0.35f,
            Amplitude = new Envelope(0.002f, 0.9f, 0f, 0.9f), ShimmerCents = 5f, Gain = 0.6f,
        });
        bell.ReverbSend = 0.35f;
        SequencerTrack sparkle = notes.AddTrack("sparkle", new FmSynth
        {
            CarrierRatio = 2f, ModulatorRatio = 5f, Index = 0.8f, SustainIndex = 0.05f, IndexDecay = 0.15f,
            Amplitude = new Envelope(0.002f, 0.4f, 0f, 0.5f), Gain = 0.25f,
        });
        sparkle.Pan = 0.3f;
        sparkle.ReverbSend = 0.5f;
        int[] keys = { 76, 80, 83, 88 };
        for (int i = 0; i < keys.Length; i++)
        {
            float beat = i * 0.14f;
            bell.Add(beat, 0.6f, keys[i], 0.7f + 0.1f * i);
        }
        sparkle.Add(3 * 0.14f, 0.5f, 88, 0.8f);
        return notes;
    }

    /// <summary>A soft, short wooden tick: a falling sine with a faint airy touch, gone in 60 ms. Mono.</summary>
    public static float[] UiClick(int sampleRate)
    {
        int frames = UiClickFrames(sampleRate);
        var samples = new float[frames];
        var noise = new Noise(11);
        var band = new StateVariableFilter(3800f, 1.2f, sampleRate);
        var soften = new OnePole(5000f, sampleRate);
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)sampleRate;
            float f = 900f + 600f * MathF.Exp(-t * 90f);
            phase += f / sampleRate;
            float body = MathF.Sin((float)(phase * System.Math.Tau)) * MathF.Exp(-t * 110f);
            band.Process(noise.Next());
            float air = band.Band * MathF.Exp(-t * 400f) * 0.35f;
            float attack = MathF.Min(1f, i / (0.0015f * sampleRate));
            samples[i] = soften.Process((body + air) * attack);
        }
        Mastering.RemoveDc(samples, 1, sampleRate, loop: false);
        float peak = Mastering.Peak(samples);
        for (int i = 0; i < frames; i++)
        {
            samples[i] *= ClickPeak / peak;
        }
        Mastering.FadeEdges(samples, 1, sampleRate, 0f, 0.02f);
        return samples;
    }

    /// <summary>Adds the rotors' air: noise shaped into a soft low band, filtered round the loop twice so it too is seamless.</summary>
    private static void AddAir(float[] samples, int sampleRate)
    {
        int frames = samples.Length;
        var noise = new Noise(3);
        var white = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            white[i] = noise.Next();
        }
        var low = new StateVariableFilter(900f, 0.7f, sampleRate);
        var high = new StateVariableFilter(120f, 0.7f, sampleRate);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < frames; i++)
            {
                float y = low.Process(white[i]);
                high.Process(y);
                if (pass == 1)
                {
                    samples[i] += high.High * 0.6f;
                }
            }
        }
    }
}
