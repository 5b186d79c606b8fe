/*
 * Checks that a clip fed by a streamed sound behaves like one holding its samples in memory, and
 * that a wave file can serve as such a sound. The comparison mixes both kinds of clip through
 * identical worlds and mixers and matches the output sample by sample. The other tests read a clip
 * or a file directly, where frame offsets, silence and mismatched formats can be checked with
 * exact numbers.
 */
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Audio;

public class StreamedClipTests
{
    private const int Rate = 8000;

    /// <summary>A streamed sound over plain floats, so what the mixer hears can be compared with the same clip held in memory.</summary>
    private sealed class FloatSound(float[] samples, int channels) : IClipSound
    {
        /// <summary>
        /// Lets a test prove that the mixer really went through the stream.
        /// </summary>
        public int Reads { get; private set; }

        public void Read(long startFrame, Span<float> into)
        {
            Reads++;
            // Positions count frames while the array counts samples, so frame 10 of a stereo clip
            // starts at sample 20. The slice throws when a request passes the end, so the clip has
            // to keep its requests within its length.
            samples.AsSpan((int)(startFrame * channels), into.Length).CopyTo(into);
        }
    }

    /// <summary>
    /// Each call builds its own world and mixer, so no voice or position carries over between the
    /// two clips compared. The output is stereo whatever the clip is, hence two floats for each of
    /// the 64 frames in a buffer.
    /// </summary>
    private static float[] Mix(AudioClip clip, bool loop, float pitch, int buffers)
    {
        var world = new World();
        AudioSource source = world.CreateObject("speaker").Add(new AudioSource { Clip = clip, Loop = loop, Pitch = pitch });
        source.Play();
        var mixer = new AudioMixer(Rate);
        var output = new float[2 * 64 * buffers];
        for (int b = 0; b < buffers; b++)
        {
            mixer.Mix(AudioSystem.Of(world).Voices, output.AsSpan(2 * 64 * b, 2 * 64));
        }
        return output;
    }

    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(2, false, 1f)]
    [InlineData(2, true, 1f)]
    [InlineData(1, true, 1.7f)]
    [InlineData(2, true, 0.45f)]
    [InlineData(2, false, 3.2f)]
    public void AStreamedClipSoundsExactlyAsTheSameClipInMemory(int channels, bool loop, float pitch)
    {
        // 150 frames against buffers of 64: reads cross the end of the clip, and a loop's seam, several times.
        var samples = new float[150 * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.37f) * 0.4f;
        }
        var sound = new FloatSound(samples, channels);
        AudioClip streamed = AudioClip.Streamed("s", Rate, channels, 150);
        streamed.SetSound(sound);
        // Eight buffers make 512 output frames; at pitch 1.7 that uses about 870 clip frames,
        // which takes a 150-frame loop round its seam five times.
        float[] heard = Mix(streamed, loop, pitch, buffers: 8);
        float[] expected = Mix(new AudioClip("m", Rate, channels, samples), loop, pitch, buffers: 8);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], heard[i], 5);
        }
        Assert.True(sound.Reads > 0);
        Assert.Empty(streamed.Samples);
    }

    [Fact]
    public void AStreamedClipIsSilentUntilItGetsItsSoundAndKeepsItsLength()
    {
        AudioClip clip = AudioClip.Streamed("s", Rate, 2, 400);
        // 400 frames at 8000 a second last 0.05 seconds, known before any sound is attached.
        Assert.Equal(0.05f, clip.Length, 4);
        int revision = clip.Revision;
        var into = new float[8];
        // Filling with ones first shows that the read writes silence rather than leaving the
        // buffer untouched.
        Array.Fill(into, 1f);
        clip.Read(0, into);
        Assert.All(into, v => Assert.Equal(0f, v));
        clip.SetSound(new FloatSound(Enumerable.Repeat(0.5f, 800).ToArray(), 2));
        Assert.True(clip.Revision > revision);
        clip.Read(398, into);
        // Two frames left, then silence past the end.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f }, into);
        // A clip that holds its own samples refuses a sound, even a null one.
        Assert.Throws<InvalidOperationException>(() => new AudioClip("m", Rate, 1, new float[4]).SetSound(null));
    }

    [Fact]
    public void AWaveFileStreamsTheFramesAskedFor()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-stream-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, "t.wav");
            var samples = new float[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f };
            // The folder does not exist yet, so the write has to create it.
            WaveFile.Write(path, new AudioClip("t", Rate, 2, samples));
            using WaveFileSound? sound = WaveFile.OpenStream(path, Rate, 2, 3, out string problem);
            Assert.Equal("", problem);
            var into = new float[4];
            // Starting at frame 1 skips the first left and right pair.
            sound!.Read(1, into);
            Assert.Equal(new[] { 0.2f, -0.2f, 0.3f, -0.3f }, into.Select(v => MathF.Round(v, 4)).ToArray());
            // Another length, rate or channel count than the clip's is not its sound.
            Assert.Null(WaveFile.OpenStream(path, Rate, 2, 4, out problem));
            Assert.NotEmpty(problem);
            Assert.Null(WaveFile.OpenStream(path, Rate * 2, 2, 3, out problem));
            // Six mono frames hold as many samples as three stereo ones, so the channel count
            // itself must be compared.
            Assert.Null(WaveFile.OpenStream(path, Rate, 1, 6, out problem));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
