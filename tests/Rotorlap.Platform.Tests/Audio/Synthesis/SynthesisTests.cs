/*
 * Checks the synthesis code by measuring the samples it produces: zero crossings for pitch, RMS
 * and peak for loudness, and direct readings of envelope levels. The tests move from single parts
 * (oscillator, envelope, filter) to whole renders through Sequencer and Reverb, and end with the
 * Mastering helpers that other tests here also use as meters. Rendered buffers are interleaved
 * stereo, so a frame index is doubled to reach its left sample. Each test builds its own objects
 * and shares just the sample rate.
 */
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Platform.Tests.Audio.Synthesis;

public class SynthesisTests
{
    /// <summary>
    /// Samples per second, so a loop of Rate samples covers one second and a count made over it
    /// reads directly as hertz.
    /// </summary>
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 220f)]
    [InlineData(Waveform.Saw, 110f)]
    [InlineData(Waveform.Square, 1000f)]
    public void OscillatorsRunAtTheirFrequencyWithinFullScale(Waveform shape, float hz)
    {
        var osc = new Oscillator(shape, hz, Rate);
        int rising = 0;
        // The first sample is taken before the loop, which therefore starts at 1 and still covers
        // Rate samples in total.
        float previous = osc.Next();
        float peak = MathF.Abs(previous);
        for (int i = 1; i < Rate; i++)
        {
            float x = osc.Next();
            peak = MathF.Max(peak, MathF.Abs(x));
            if (previous < 0f && x >= 0f)
            {
                rising++;
            }
            previous = x;
        }
        // One second of signal has one rising zero crossing per cycle, so 440 Hz should count
        // about 440. The margin of 2 allows for the starting phase and the cut at the end.
        Assert.InRange(rising, hz - 2, hz + 2);
        // polyBLEP overshoots a little at the edges but never far.
        Assert.InRange(peak, 0.9f, 1.15f);
    }

    [Fact]
    public void EnvelopesStartAndEndAtSilenceAndHoldTheirSustain()
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5 and release 0.3 s. The second argument of
        // At is how long the key is held, so a one second hold is silent again at 1.3 s.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(0f, env.At(0f, 1f));
        Assert.Equal(1f, env.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.At(0.99f, 1f), 2);
        // Release starts from wherever the level was when the key let go, so there is no jump.
        Assert.Equal(env.At(0.999f, 1f), env.At(1.001f, 1f), 2);
        Assert.Equal(0f, env.At(1.3f, 1f), 5);
        Assert.Equal(1.3f, env.Length(1f), 4);
        var quick = new Envelope(0f, 0f, 1f, 0f);
        Assert.True(quick.At(0.0005f, 1f) < 0.5f, "even an instant attack ramps over a few milliseconds");
    }

    [Fact]
    public void FiltersPassTheirBandAndStopTheRest()
    {
        static float Gain(float hz, Func<StateVariableFilter, float> pick)
        {
            var f = new StateVariableFilter(1000f, 0.707f, Rate);
            float peak = 0f;
            for (int i = 0; i < Rate / 4; i++)
            {
                f.Process(MathF.Sin(MathF.Tau * hz * i / Rate));
                // The first half of the run is left out of the peak, because the filter starts
                // from rest and its settling would distort the steady gain.
                if (i > Rate / 8)
                {
                    peak = MathF.Max(peak, MathF.Abs(pick(f)));
                }
            }
            return peak;
        }

        Assert.InRange(Gain(100f, f => f.Low), 0.95f, 1.05f);
        Assert.InRange(Gain(10000f, f => f.Low), 0f, 0.02f);
        Assert.InRange(Gain(10000f, f => f.High), 0.95f, 1.05f);
        Assert.InRange(Gain(100f, f => f.High), 0f, 0.02f);
    }

    [Fact]
    public void ANoteRingingPastTheLoopsEndWrapsIntoItsStart()
    {
        // Four beats at 120 per minute last 2 s. The note starts at beat 3.5, or 1.75 s, and its
        // key lifts at 2.25 s, which is 0.25 s into the next pass.
        var seq = new Sequencer(120f, 4f) { TargetRms = 0.1f };
        // Held over the last half beat and on for a beat past the end.
        seq.AddTrack("tone", new SubtractiveSynth { Shape = Waveform.Sine, Amplitude = new Envelope(0.01f, 0f, 1f, 0.5f) })
            .Add(3.5f, 1f, 69);
        float[] loop = seq.Render();
        Assert.Equal(seq.FrameCount * 2, loop.Length);
        Assert.Equal(2f, seq.Seconds, 4);
        // The first quarter second carries the note's continuation (its release ends 0.75 s in); the loop's middle is silent.
        Assert.True(Mastering.Rms(loop.AsSpan(0, Rate / 4 * 2)) > 0.05f);
        Assert.True(Mastering.Rms(loop.AsSpan(Rate * 2, Rate / 4 * 2)) < 1e-3f);
        // Compares the left sample of the first frame with that of the last, the two that meet
        // when the loop repeats.
        float seam = MathF.Abs(loop[0] - loop[^2]);
        Assert.True(seam < 0.05f, $"seam jump {seam}");
        // A second render must give identical samples, so rendering may not leave state behind in
        // the sequencer or its instruments.
        Assert.Equal(loop, seq.Render());
    }

    [Fact]
    public void TheRoomOfALoopRingsFromItsEndIntoItsStart()
    {
        int frames = Rate;
        var input = new float[frames * 2];
        // A click in both channels ten frames before the end leaves almost no room for its tail,
        // so sound at the start must have wrapped round.
        input[2 * (frames - 10)] = 1f;
        input[2 * (frames - 10) + 1] = 1f;
        var output = new float[frames * 2];
        new Reverb(Rate).ProcessLoop(input, output, 1f);
        Assert.True(Mastering.Rms(output.AsSpan(0, 8820)) > 1e-4f, "the tail of the click near the end sounds at the start");
    }

    [Fact]
    public void AOneOffRenderDiesAwayToSilence()
    {
        var seq = new Sequencer(120f, 1f);
        seq.AddTrack("bell", new FmSynth()).Add(0f, 0.5f, 72);
        seq.Tracks[0].ReverbSend = 0.5f;
        float[] once = seq.RenderOnce(1f, peak: 0.5f);
        Assert.Equal((seq.FrameCount + Rate) * 2, once.Length);
        // The tail of 1 s adds Rate frames to the length, and the peak argument sets the loudest
        // sample of the result.
        Assert.Equal(0.5f, Mastering.Peak(once), 3);
        Assert.Equal(0f, once[^1]);
        Assert.Equal(0f, once[^2]);
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(5f, 0.999f)]
    public void SoftClipIsTransparentWhenQuietAndBoundedWhenLoud(float input, float atMost)
    {
        float y = Mastering.SoftClip(input);
        Assert.True(y <= atMost + 1e-4f && y < 1f);
        Assert.Equal(-y, Mastering.SoftClip(-input));
        // Inputs up to 0.6 must come back exactly, while 5 has to land below 1.
        if (input <= 0.6f)
        {
            Assert.Equal(input, y);
        }
    }

    [Fact]
    public void NormalizeReachesTheLoudnessButNeverThePeakLimit()
    {
        var noise = new Noise(5);
        var s = new float[10000];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = noise.Next() * 0.01f;
        }
        // With noise inside ±1 the starting RMS is about 0.01 at most. Reaching 0.15 needs a gain
        // near 15, which would carry this spike to about 3, so gain alone can't meet both checks
        // below.
        s[500] = 0.2f;
        Mastering.Normalize(s, 0.2f);
        Assert.InRange(Mastering.Rms(s), 0.15f, 0.21f);
        Assert.True(Mastering.Peak(s) <= Mastering.TargetPeak + 1e-5f);
    }

    [Fact]
    public void RemovingDcLeavesNoOffset()
    {
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++)
        {
            // 200 Hz fits whole cycles into the second, so the sine averages zero and the mean is
            // the 0.3 offset. Without it the peak drops from 0.5 to 0.2.
            s[i] = 0.3f + 0.2f * MathF.Sin(MathF.Tau * 200f * i / Rate);
        }
        Mastering.RemoveDc(s, 1, Rate, loop: true);
        Assert.InRange(MathF.Abs(Mastering.Mean(s)), 0f, 1e-4f);
        Assert.InRange(Mastering.Peak(s), 0.19f, 0.22f);
    }
}
