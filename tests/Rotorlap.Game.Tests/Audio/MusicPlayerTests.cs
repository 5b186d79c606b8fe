/*
 * Runs the background music player in a headless world and checks its fades, playlist hand-over,
 * freeze at zero time scale, volume ceiling and error reports. Make builds a two-scene catalogue
 * and loads scene 0; the tests then step frames and read the player, which Player looks up in the
 * world. The expected times follow from the 4 s change set in Make, half of which lies before the
 * end of a track. The last test builds its own catalogues, because it needs scenes with the source
 * or the player left out.
 */
using Rotorlap.Game.Audio;
using Rotorlap.Game.Common;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Audio;

public class MusicPlayerTests
{
    /// <summary>
    /// A silent mono clip at 8000 samples per second, so 2.5 s becomes 20000 zeros. The tests
    /// compare clips by reference and rely on their length; what they would sound like plays no
    /// part.
    /// </summary>
    private static AudioClip Track(string name, float seconds) => new(name, 8000, 1, new float[(int)(8000 * seconds)]);

    /// <summary>Scene 0 makes the player with a 4 s change; scenes 1 and 2 hand it their playlists.</summary>
    private static HeadlessRunner Make(List<AudioClip> first, List<AudioClip>? second = null, float maxVolume = 1f)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w =>
        {
            SceneObject p = w.CreateObject(SceneVocabulary.BackgroundSoundPlayerName);
            // The source sits on the player's own object. Without it the player logs an error and
            // asks to quit, as the last test shows.
            p.Add(new AudioSource());
            p.Add(new MusicPlayer { InterAudioTransitionTime = 4f, MaxVolume = maxVolume });
            w.CreateObject("Playlist").Add(new ScenePlaylist { AudioClips = first });
        });
        // The second scene brings a playlist but no player, so the player found after loading it
        // must have survived from scene 0.
        catalog.Add("Level", w => w.CreateObject("Playlist").Add(new ScenePlaylist { AudioClips = second ?? new List<AudioClip>() }));
        return new HeadlessRunner(catalog).Load(0);
    }

    private static MusicPlayer Player(HeadlessRunner r) => MusicPlayer.Of(r.World)!;

    [Fact]
    public void TheFirstTrackStartsAtOnceAndTheChangeFadesThroughSilence()
    {
        AudioClip a = Track("a", 20f), b = Track("b", 20f);
        HeadlessRunner runner = Make([a, b]);
        runner.Step(1, 0.1f);
        MusicPlayer player = Player(runner);
        AudioSource source = player.Source!;
        Assert.Same(a, source.Clip);
        Assert.Equal(1f, source.Volume);

        // The change begins 2 s before the end of the 20 s track.
        runner.StepSeconds(17.9f, 0.1f);
        // About 18.0 s have been stepped here and 18.2 s after the next call, so the two checks
        // sit on either side of the start of the change.
        Assert.False(player.TransitionRequired);
        runner.StepSeconds(0.2f, 0.1f);
        Assert.True(player.TransitionRequired);

        // (seconds into the change, volume, playing b)
        var samples = new List<(float X, float Volume, bool B)>();
        // The cap of 50 frames is 5 s, longer than the 4 s change. A change that never ended would
        // fail the check below instead of hanging the test.
        for (int i = 0; i < 50 && player.TransitionRequired; i++)
        {
            runner.Step(1, 0.1f);
            samples.Add((player.FadeTime, source.Volume, source.Clip == b));
        }
        Assert.False(player.TransitionRequired);
        Assert.Equal(1f, source.Volume);
        Assert.Same(b, source.Clip);
        // Volume as evaluated with the time at the start of each frame: 1 - x/2 going down, x/2 - 1 coming up.
        foreach (var (x, volume, playingB) in samples)
        {
            float before = x - 0.1f;
            // A time of 0 would make the previous time -0.1 s, which lies outside the change, so
            // the formula does not apply.
            if (x == 0f)
            {
                continue;
            }
            // For x = 1.1 the earlier time is 1.0, giving volume 0.5 with the first track still
            // on; for x = 3.1 it is 3.0, giving 0.5 with the second. The 1e-4 allowance puts a sum
            // of 0.1 s steps that lands just under 2 in the second half.
            float expected = before < 2f - 1e-4f ? 1f - before / 2f : before / 2f - 1f;
            Assert.Equal(System.Math.Clamp(expected, 0f, 1f), volume, 2);
            Assert.Equal(before >= 2f - 1e-4f, playingB);
        }
    }

    [Fact]
    public void ALoadedScenesPlaylistTakesOverAndAnEmptyOneChangesNothing()
    {
        AudioClip menu = Track("menu", 60f), race = Track("race", 60f);
        HeadlessRunner runner = Make([menu], [race]);
        runner.Step(2, 0.1f);
        runner.World.LoadScene(1);
        // 5 s is enough for a whole 4 s change, while the 60 s menu track is far from its own end,
        // so the new clip can only come from the loaded playlist.
        runner.StepSeconds(5f, 0.1f);
        Assert.Same(race, Player(runner).Source!.Clip);
        Assert.True(Player(runner).Object.IsPersistent);

        HeadlessRunner quiet = Make([menu], new List<AudioClip>());
        quiet.Step(2, 0.1f);
        quiet.World.LoadScene(1);
        quiet.StepSeconds(5f, 0.1f);
        Assert.Same(menu, Player(quiet).Source!.Clip);
        Assert.False(Player(quiet).TransitionRequired);
    }

    [Fact]
    public void AChangeFreezesWhileTheGameIsStopped()
    {
        HeadlessRunner runner = Make([Track("a", 2.5f), Track("b", 30f)]);
        // The change in a 2.5 s track begins at 0.5 s, so this stops roughly 0.7 s into the fade
        // down, with the volume between 1 and 0.
        runner.StepSeconds(1.2f, 0.1f);
        MusicPlayer player = Player(runner);
        Assert.True(player.TransitionRequired);
        runner.World.Clock.TimeScale = 0f;
        // The first stopped frame still applies the volume for the time reached; from then on nothing moves.
        runner.Step(1, 0.1f);
        float x = player.FadeTime, volume = player.Source!.Volume;
        // Only about 1.3 s are left until silence, so a fade that kept running for these 3 s would
        // show in both values.
        runner.StepSeconds(3f, 0.1f);
        Assert.Equal(x, player.FadeTime);
        Assert.Equal(volume, player.Source.Volume, 3);
    }

    [Theory]
    [InlineData(1.5f, 0.8f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void VolumeStaysWithinTheCeiling(float asked, float applied)
    {
        HeadlessRunner runner = Make([Track("a", 30f)], maxVolume: 0.8f);
        runner.Step();
        // No frame is stepped after this call, so the limited volume has to reach the source
        // within the call itself.
        Player(runner).SetVolume(asked);
        Assert.Equal(applied, Player(runner).Source!.Volume, 3);
    }

    [Fact]
    public void APlayerWithoutASourceIsFatalAndAMissingPlayerLeavesTheMusicAlone()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Broken", w =>
        {
            w.CreateObject(SceneVocabulary.BackgroundSoundPlayerName).Add(new MusicPlayer());
            w.CreateObject("Playlist").Add(new ScenePlaylist { AudioClips = [Track("a", 5f)] });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        Assert.True(runner.Log.Contains(LogLevel.Error, MusicPlayer.AudioSourceMissing));
        Assert.True(runner.World.App.QuitRequested);

        var lonely = new SceneCatalog();
        lonely.Add("NoPlayer", w => w.CreateObject("Playlist").Add(new ScenePlaylist { AudioClips = [Track("a", 5f)] }));
        var other = new HeadlessRunner(lonely).Load(0);
        other.Step();
        Assert.True(other.Log.Contains(LogLevel.Error, ScenePlaylist.PlayerMissing));
    }
}
