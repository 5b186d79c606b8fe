/*
 * Drives ReplayPlayback by hand, with Advance taking real seconds and Time giving the moment in
 * the recording, and reads ReplayTiming from the fixture's events. A new playback is already
 * running, so Advance moves it without TogglePlay. The 500-frame recordings leave room for the
 * skips and the fastest speed.
 */
using Rotorlap.Game.Replay;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>The viewer's clock: speeds, skips, the scrub bar and the end.</summary>
public class ReplayPlaybackTests
{
    [Fact]
    public void TheSpeed_RunsFromAQuarterToFourTimes_AndStaysThere()
    {
        var playback = new ReplayPlayback(ReplayFixtures.TwoRacers(500));
        // Six presses are more than the range needs, so the speed must stop at its limit. Two
        // seconds at a quarter speed then give 0.5, and one more at four times gives 4.5.
        for (int i = 0; i < 6; i++)
        {
            playback.Slower();
        }
        Assert.Equal(0.25f, playback.Speed);
        playback.Advance(2d);
        Assert.Equal(0.5d, playback.Time, 6);
        for (int i = 0; i < 6; i++)
        {
            playback.Faster();
        }
        Assert.Equal(4f, playback.Speed);
        playback.Advance(1d);
        Assert.Equal(4.5d, playback.Time, 6);
    }

    [Fact]
    public void SkipsAndTheScrubBar_StayInsideTheRecording_AndTheEndPauses()
    {
        var playback = new ReplayPlayback(ReplayFixtures.TwoRacers(500));
        double end = playback.Duration;
        playback.Back();
        Assert.Equal(0d, playback.Time);
        playback.Forward();
        playback.Forward();
        // Back at the start stays at 0, so two skips of 5 s make 10.
        Assert.Equal(10d, playback.Time, 6);
        playback.SeekFraction(2f);
        Assert.Equal(end, playback.Time);
        playback.Seek(end - 0.5);
        // Half a second is left and one second is asked for, so the time stops at the end and
        // playing stops too.
        playback.Advance(1d);
        Assert.Equal(end, playback.Time);
        Assert.False(playback.Playing);
        // Play from the end starts again.
        playback.TogglePlay();
        Assert.True(playback.Playing);
        Assert.Equal(0d, playback.Time);
    }

    [Fact]
    public void TheFollowedRacersTiming_IsReadFromTheEventsUpToTheMomentShown()
    {
        // Racer 0 has lap events at 0.1 s and 1.5 s. At 0.05 no lap has begun; at 1.2 the lap time
        // is 1.2 - 0.1 = 1.1 with no lap complete, hence a NaN best; at 1.6 the finished lap gives
        // 1.5 - 0.1 = 1.4.
        Recording recording = ReplayFixtures.TwoRacers();
        Assert.Equal(0, ReplayTiming.At(recording, 0, 0.05).Lap);
        ReplayTiming inLap = ReplayTiming.At(recording, 0, 1.2);
        Assert.Equal(1, inLap.Lap);
        Assert.Equal(1.1, inLap.LapTime, 4);
        Assert.True(double.IsNaN(inLap.BestLap));
        ReplayTiming after = ReplayTiming.At(recording, 0, 1.6);
        Assert.Equal(2, after.Lap);
        Assert.Equal(1.4, after.BestLap, 4);
    }
}
