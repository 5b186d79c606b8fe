/*
 * Checks the playback controls of AudioSource: play, pause, resume, stop, seeking, looping and
 * one-shots, and how they show up as voices in the world's AudioSystem. Make puts a source on an
 * object named "speaker", and Run steps the world at 60 frames a second, so 6 frames are 0.1 s and
 * 30 are 0.5 s. Source properties change at once, but ended voices are counted after a further
 * frame has run. The last test swaps in a backend that throws.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A silent mono clip; only its length matters, since these tests check positions and not
    /// sound. Half a second at 8000 is 4000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone", int rate = 8000) =>
        new(name, rate, 1, new float[(int)(seconds * rate)]);

    private static (World World, AudioSource Source) Make(AudioClip? clip = null)
    {
        var world = new World();
        // The default 10 s outlasts the runs below, so a clip ends only where a test passes a
        // shorter one.
        AudioSource source = world.CreateObject("speaker").Add(new AudioSource { Clip = clip ?? Clip(10f) });
        return (world, source);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(Frame);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    // Sound runs on real time: a paused game (time scale 0) does not hold the music.
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0.25f)]
    public void PlayPositionFollowsRealTimeTimesPitch(float pitch, float timeScale)
    {
        (World world, AudioSource source) = Make();
        world.Clock.TimeScale = timeScale;
        source.Pitch = pitch;
        source.Play();
        Run(world, 60);
        Assert.True(source.IsPlaying);
        // Sixty frames are one real second, so the position equals the pitch whatever the time
        // scale.
        Assert.Equal(1f * pitch, source.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeContinues()
    {
        (World world, AudioSource source) = Make();
        source.Play();
        Run(world, 30);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Run(world, 60);
        // The 60 paused frames add nothing to the first 30.
        Assert.Equal(0.5f, source.Time, 3);
        source.Resume();
        Run(world, 30);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);
    }

    [Fact]
    public void ResumeWithoutPauseAndPauseWhenStoppedDoNothing()
    {
        (World world, AudioSource source) = Make();
        // A pause on a stopped source must leave no mark, or the Resume after it would start
        // playback.
        source.Pause();
        source.Resume();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Resume();
        Run(world, 6);
        // Resume on a playing source neither restarts it nor moves it.
        Assert.Equal(0.1f, source.Time, 3);
    }

    [Fact]
    public void AClipThatEndsStopsAndALoopingOneWraps()
    {
        (World world, AudioSource once) = Make(Clip(0.5f));
        AudioSource looped = world.CreateObject("loop").Add(new AudioSource { Clip = Clip(0.5f), Loop = true });
        once.Play();
        looped.Play();
        // 0.75 s against clips of 0.5 s: the one-off has ended and returned to 0, and the loop is
        // 0.25 s into its second lap.
        Run(world, 45);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.25f, looped.Time, 3);
    }

    [Fact]
    public void PlayWhilePlayingRestartsFromTheStart()
    {
        (World world, AudioSource source) = Make();
        source.Play();
        Run(world, 30);
        source.Play();
        Assert.Equal(0f, source.Time);
        Run(world, 6);
        Assert.Equal(0.1f, source.Time, 3);
        // The restart takes the old voice's place; the main clip does not overlap itself.
        Assert.Equal(1, AudioSystem.Of(world).Voices.Count);
    }

    [Fact]
    public void SettingTimeJumpsOrSetsTheNextStartAndIsClamped()
    {
        (World world, AudioSource source) = Make(Clip(2f));
        // Set while stopped, the position is kept for the next Play, and 6 frames later it is at
        // 1.6.
        source.Time = 1.5f;
        source.Play();
        Run(world, 6);
        Assert.Equal(1.6f, source.Time, 3);
        source.Time = 0.25f;
        Assert.Equal(0.25f, source.Time, 3);
        source.Time = 99f;
        // Clamped to just inside the 2 s clip.
        Assert.True(source.Time < 2f);
        source.Time = float.NaN;
        // Not a number is ignored, so the position stays near the end where the previous line put
        // it.
        Assert.True(source.Time > 1.9f);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        AudioClip click = Clip(0.2f, "click");
        (World world, AudioSource source) = Make();
        AudioVoices voices = AudioSystem.Of(world).Voices;
        source.Play();
        source.PlayOneShot(click);
        Run(world, 6);
        source.PlayOneShot(click, 0.5f);
        // The main clip and two clicks, since one-shots add voices and replace none.
        Assert.Equal(3, voices.Count);
        // Time follows the main clip and is not disturbed by one-shots.
        Assert.Equal(0.1f, source.Time, 3);
        // The first click ends at 0.2 s; the second, started 0.1 s later, is still sounding.
        Run(world, 7);
        Assert.Equal(2, voices.Count);
        // Voices stay in starting order when one is removed: the main clip first, then the second
        // click with its 0.5.
        Assert.Equal(0.5f, voices[1].VolumeScale);
        // 19 frames in total, about 0.32 s, which is past the second click's end at 0.3 s.
        Run(world, 6);
        Assert.Equal(1, voices.Count);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void StopAndDisablingEndEverythingAndPlayOnEnableRestarts()
    {
        AudioClip click = Clip(1f, "click");
        (World world, AudioSource source) = Make();
        AudioVoices voices = AudioSystem.Of(world).Voices;
        // Set after the source joined the object, so nothing has started yet and the test calls
        // Play itself.
        source.PlayOnEnable = true;
        source.Play();
        source.PlayOneShot(click);
        Run(world, 3);
        // Ends the one-shot as well as the main clip.
        source.Stop();
        Run(world, 1);
        Assert.Equal(0, voices.Count);
        Assert.Equal(0f, source.Time);

        source.Play();
        source.PlayOneShot(click);
        source.Object.SetActive(false);
        Run(world, 1);
        Assert.Equal(0, voices.Count);
        Assert.False(source.IsPlaying);

        source.Object.SetActive(true);
        // Enabling starts the main clip again at once, before a frame runs.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsVoices()
    {
        (World world, AudioSource source) = Make();
        source.Play();
        Run(world, 2);
        world.Destroy(source.Object);
        Run(world, 2);
        Assert.Equal(0, AudioSystem.Of(world).Voices.Count);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        (World world, AudioSource source) = Make();
        source.Play();
        Run(world, 10);
        source.Clip = Clip(3f, "next");
        // A new clip does not start by itself, even if the old one was playing.
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.Play();
        Run(world, 1);
        Assert.Equal(1, AudioSystem.Of(world).Voices.Count);
    }

    [Theory]
    [InlineData(1.5f, 1f, 1.5f)]
    [InlineData(5f, 1f, 3f)]
    [InlineData(-0.2f, 0f, 0f)]
    [InlineData(float.NaN, 0.7f, 1f)]
    public void VolumeAndPitchAreClampedAndNonNumbersIgnored(float value, float expectedVolume, float expectedPitch)
    {
        (_, AudioSource source) = Make();
        // A known value to fall back on: the NaN row expects volume to stay at 0.7 and pitch at
        // its initial 1. In the other rows volume is held to 0 to 1 and pitch to 0 to 3.
        source.Volume = 0.7f;
        source.Volume = value;
        source.Pitch = value;
        Assert.Equal(expectedVolume, source.Volume);
        Assert.Equal(expectedPitch, source.Pitch);
    }

    [Fact]
    public void BadRequestsAreLoggedNotThrown()
    {
        (World world, AudioSource source) = Make();
        // Logged with the object's name, so the message says which source was misused.
        source.PlayOneShot(null!);
        Assert.True(world.Log.Contains(LogLevel.Error, AudioSource.OneShotWithoutClip + "speaker"));
        source.Object.SetActive(false);
        source.Play();
        Assert.True(world.Log.Contains(LogLevel.Error, AudioSource.PlayWhileInactive + "speaker"));
        Assert.False(source.IsPlaying);
        var empty = new AudioSource();
        world.CreateObject("empty").Add(empty);
        // Without a clip, Play leaves the source stopped and does not throw.
        empty.Play();
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void AFailingBackendIsReplacedByTheSilentOne()
    {
        (World world, AudioSource source) = Make();
        AudioSystem audio = AudioSystem.Of(world);
        var broken = new BrokenBackend();
        audio.Backend = broken;
        source.Play();
        // The first frame hits the exception and swaps the backend; the second runs on the silent
        // one.
        Run(world, 2);
        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.True(broken.ShutDown);
        // One error in two frames, because the broken backend is not called again.
        Assert.Equal(1, world.Log.ErrorCount);
        // Just the second frame moved the position; the time of the failed one is lost.
        Assert.Equal(Frame, source.Time, 4);
    }

    /// <summary>
    /// Throws on its first update, as a lost sound device might, and notes whether it was shut down
    /// when replaced.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public bool ShutDown { get; private set; }

        public bool IsAudible => true;

        public void Update(AudioVoices voices, float unscaledSeconds) => throw new InvalidOperationException("device lost");

        public void Shutdown() => ShutDown = true;
    }
}
