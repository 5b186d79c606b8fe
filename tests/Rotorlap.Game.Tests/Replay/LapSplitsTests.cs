/*
 * Checks the split shown at a gate in three parts: LapSplits.Difference against a known lap,
 * GhostLap's choice of the lap to race, and the text and ahead flag made from a difference. The
 * laps are clipped from the two-racer fixture, so the expected numbers follow from its event times
 * less the clip's start at 0.1 s.
 */
using Rotorlap.Game.Replay;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>Splits against a known best lap, the ghost chosen, and how a split reads.</summary>
public class LapSplitsTests
{
    /// <summary>The fixture's lap from 0.1 s to 1.5 s: checkpoint 1 at 0.4 s into it, checkpoint 2 at 0.9 s, the lap 1.4 s.</summary>
    private static GhostLap KnownBest() => new(ReplayFixtures.TwoRacers().Clip(0, 0.1f, 1.5f, ReplayKind.BestLap), null);

    /// <summary>
    /// Checkpoint 0 is compared with the whole lap: 1.2 s against 1.4 s gives -0.2. Checkpoint 2 is
    /// compared with its gate time: 1.0 - 0.9 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3, -0.1)]
    [InlineData(1, 0.4, 0.0)]
    [InlineData(2, 1.0, 0.1)]
    [InlineData(0, 1.2, -0.2)]
    public void TheSplit_IsTheLapTimeLessTheBestLapsAtTheSameGate(int checkpoint, double lapTime, double expected) =>
        Assert.Equal(expected, LapSplits.Difference(KnownBest(), checkpoint, lapTime), 4);

    /// <summary>
    /// NaN stands for "no split". It never equals itself, so it has to be tested with IsNaN.
    /// </summary>
    [Fact]
    public void AGateTheBestNeverPassed_OrNoGhostAtAll_GivesNoSplit()
    {
        Assert.True(double.IsNaN(LapSplits.Difference(KnownBest(), 5, 1d)));
        Assert.True(double.IsNaN(LapSplits.Difference(new GhostLap(null, null), 1, 1d)));
    }

    [Fact]
    public void TheOwnBestLap_IsRacedBeforeTheTarget_AndANewBestTakesOver()
    {
        Recording target = ReplayFixtures.TwoRacers().Clip(0, 0.1f, 1.5f, ReplayKind.TargetLap);
        var ghost = new GhostLap(null, target);
        Assert.True(ghost.IsTarget);
        Recording mine = ReplayFixtures.TwoRacers().Clip(0, 0.1f, 1.0f, ReplayKind.BestLap);
        ghost.ReplaceBest(mine);
        Assert.Same(mine, ghost.Lap);
        Assert.False(ghost.IsTarget);
    }

    /// <summary>
    /// The sign shown follows the rounded value while IsAhead follows the raw one: -0.004 reads
    /// "+0.00" and still counts as ahead. A half hundredth rounds away from zero, so 0.005 reads
    /// "+0.01".
    /// </summary>
    [Theory]
    [InlineData(-0.42, "-0.42", true)]
    [InlineData(0.314, "+0.31", false)]
    [InlineData(0.005, "+0.01", false)]
    [InlineData(-0.004, "+0.00", true)]
    [InlineData(61.2, "+61.20", false)]
    public void ASplitReads_InHundredths_MinusWhenAhead(double difference, string shown, bool ahead)
    {
        Assert.Equal(shown, LapSplits.Format(difference));
        Assert.Equal(ahead, LapSplits.IsAhead(difference));
    }
}
