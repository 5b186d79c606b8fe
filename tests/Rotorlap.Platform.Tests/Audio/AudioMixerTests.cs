/*
 * Mixes voices into small float buffers and compares the samples with values worked out by hand.
 * Playing starts one source in a new world and returns it with that world's voices; the test
 * passes those to AudioMixer.Mix directly and runs no frames, so play positions move through
 * mixing alone. Output is interleaved stereo: frame f has its left sample at 2 * f and its right
 * one after it. A mixer remembers gains between buffers, so tests about ramps reuse one mixer.
 */
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Clip rate, and in most cases the output rate too, so at pitch 1 one output frame reads one
    /// clip frame.
    /// </summary>
    private const int Rate = 8000;

    private static (AudioSource Source, AudioVoices Voices) Playing(float[] samples, int channels = 1, bool loop = false, float pitch = 1f, float volume = 1f)
    {
        var world = new World();
        AudioSource source = world.CreateObject("speaker").Add(new AudioSource
        {
            Clip = new AudioClip("c", Rate, channels, samples),
            Loop = loop,
            Pitch = pitch,
            Volume = volume,
        });
        source.Play();
        return (source, AudioSystem.Of(world).Voices);
    }

    /// <summary>
    /// Rises evenly from 0 to just under 0.5, so a sample's value tells its position: with 400
    /// samples, position k holds k / 800.
    /// </summary>
    private static float[] Ramp(int n)
    {
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = i / (float)n * 0.5f;
        }
        return s;
    }

    [Fact]
    public void MonoIsCopiedToBothSidesAndStereoKeepsItsSides()
    {
        (AudioSource source, AudioVoices mono) = Playing(new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, volume: 0.5f);
        var outMono = new float[4];
        var mixer = new AudioMixer(Rate);
        mixer.Mix(mono, outMono);
        // 0.25 at volume 0.5. The first buffer starts at the full gain, with no ramp up from
        // silence.
        Assert.All(outMono, v => Assert.Equal(0.125f, v, 5));
        // The master volume scales everything (ramping in across the next buffer).
        AudioSystem.Of(source.World).MasterVolume = 0.5f;
        mixer.Mix(mono, outMono);
        // Half of 0.125 again, read at the last sample because the ramp gets there at the buffer's
        // end.
        Assert.Equal(0.0625f, outMono[^1], 5);

        (_, AudioVoices stereo) = Playing(new[] { 0.1f, -0.2f, 0.1f, -0.2f }, channels: 2);
        var outStereo = new float[4];
        new AudioMixer(Rate).Mix(stereo, outStereo);
        Assert.Equal(new[] { 0.1f, -0.2f, 0.1f, -0.2f }, outStereo);
    }

    [Theory]
    [InlineData(1f, Rate)]
    [InlineData(2f, Rate)]
    [InlineData(0.5f, Rate)]
    // A clip at half the output rate is stretched to sound at its own speed.
    [InlineData(1f, 2 * Rate)]
    public void PitchAndRateSetTheReadStep(float pitch, int outputRate)
    {
        (AudioSource source, AudioVoices voices) = Playing(Ramp(400), pitch: pitch);
        var output = new float[2 * 100];
        new AudioMixer(outputRate).Mix(voices, output);
        // Clip frames read per output frame. Pitch 0.5 gives 0.5, so output frame 3 reads position
        // 1.5, halfway between two samples. At most 200 of the 400 samples are used, so the end is
        // not reached.
        double step = pitch * Rate / (double)outputRate;
        for (int f = 0; f < 100; f++)
        {
            Assert.Equal((float)(f * step / 400 * 0.5), output[2 * f], 4);
        }
        // The position is in seconds of the clip, so it divides by the clip's rate and not the
        // output's.
        Assert.Equal((float)(100 * step / Rate), source.Time, 4);
    }

    [Fact]
    public void ALoopReadsAcrossItsSeamAndAOneOffEndsWithSilence()
    {
        float[] samples = { 0f, 0.1f, 0.2f, 0.3f };
        (AudioSource looped, AudioVoices loopVoices) = Playing(samples, loop: true, pitch: 0.5f);
        // Ten frames at half speed cover positions 0 to 4.5. Frame 7 falls on 3.5, between 0.3 and
        // 0, and frame 8 is back at the first sample.
        var output = new float[2 * 10];
        new AudioMixer(Rate).Mix(loopVoices, output);
        // Halfway between the last sample and the first again.
        Assert.Equal(0.15f, output[2 * 7], 5);
        Assert.Equal(0f, output[2 * 8], 5);
        Assert.True(looped.IsPlaying);

        (AudioSource once, AudioVoices onceVoices) = Playing(samples);
        new AudioMixer(Rate).Mix(onceVoices, output);
        Assert.Equal(0.3f, output[2 * 3], 5);
        // The clip fills four frames. The buffer still holds the loop's sound from before, so the
        // mixer has to write the silence itself.
        Assert.All(output[8..], v => Assert.Equal(0f, v));
        // The mixer marks the voice as finished but leaves it in the list.
        Assert.True(onceVoices[0].IsFinished);
        Assert.NotNull(once);
    }

    [Fact]
    public void AVolumeChangeRampsAcrossTheNextBufferInsteadOfJumping()
    {
        var samples = new float[1000];
        Array.Fill(samples, 0.5f);
        (AudioSource source, AudioVoices voices) = Playing(samples);
        var mixer = new AudioMixer(Rate);
        var output = new float[2 * 100];
        mixer.Mix(voices, output);
        source.Volume = 0f;
        mixer.Mix(voices, output);
        // The drop from 0.5 to 0 is spread over 100 frames, about 0.005 a frame, so the start is
        // still close to the old level.
        Assert.True(output[0] > 0.49f);
        Assert.Equal(0f, output[^1], 5);
        for (int f = 1; f < 100; f++)
        {
            Assert.True(output[2 * f] < output[2 * (f - 1)]);
            // Twice the expected step; a sudden jump would exceed it.
            Assert.True(output[2 * (f - 1)] - output[2 * f] < 0.01f);
        }
        mixer.Mix(voices, output);
        Assert.All(output, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void SoundFilledInUnderAPlayingVoiceFadesInInsteadOfJumping()
    {
        var samples = new float[1000];
        (_, AudioVoices voices) = Playing(samples, loop: true);
        var mixer = new AudioMixer(Rate);
        var output = new float[2 * 100];
        mixer.Mix(voices, output);
        // The clip reads this same array, so the new sound appears under a voice that is already
        // playing.
        Array.Fill(samples, 0.5f);
        // The source's volume has not changed, so it is this call that tells the mixer to fade in.
        voices[0].Clip.NotifyChanged();
        mixer.Mix(voices, output);
        Assert.True(output[0] < 0.01f, $"first sample {output[0]}");
        Assert.Equal(0.5f, output[^2], 4);
        mixer.Mix(voices, output);
        Assert.All(output, v => Assert.Equal(0.5f, v, 4));
    }

    [Fact]
    public void PausedVoicesAreNeitherHeardNorMoved()
    {
        var samples = new float[100];
        Array.Fill(samples, 0.5f);
        (AudioSource source, AudioVoices voices) = Playing(samples);
        source.Pause();
        var output = new float[20];
        new AudioMixer(Rate).Mix(voices, output);
        Assert.All(output, v => Assert.Equal(0f, v));
        // Paused voices keep their position, so resuming would go on from the same sample.
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Up to 0.8 these inputs pass unchanged. Louder ones are bent towards 1 without reaching it,
    /// and a negative input keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(3f, 0.9833f)]
    [InlineData(-100f, -0.9996f)]
    public void TheLimiterLeavesQuietSoundAloneAndNeverReachesFullScale(float input, float expected)
    {
        Assert.Equal(expected, AudioMixer.SoftLimit(input), 3);
    }
}
