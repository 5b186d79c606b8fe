using System.Globalization;

namespace Rotorlap.Game.Replay;

/// <summary>The difference to the ghost lap at a gate, and how it reads: "-0.42" ahead, "+0.31" behind, to hundredths.</summary>
public static class LapSplits
{
    /// <summary>
    /// Seconds the player is behind (positive) or ahead (negative) of <paramref name="ghost"/> at checkpoint
    /// <paramref name="checkpoint"/>, passed <paramref name="lapTime"/> seconds into the lap (0 is the start gate,
    /// the lap's end); NaN when there is nothing to compare with.
    /// </summary>
    public static double Difference(GhostLap ghost, int checkpoint, double lapTime)
    {
        float reference = ghost.SplitAt(checkpoint);
        return float.IsNaN(reference) || double.IsNaN(lapTime) ? double.NaN : lapTime - reference;
    }

    /// <summary>True when <paramref name="difference"/> is ahead of the ghost (shown green).</summary>
    public static bool IsAhead(double difference) => difference < 0d;

    /// <summary>The split as shown: a sign and seconds to hundredths ("+0.00" for a dead heat).</summary>
    public static string Format(double difference)
    {
        double hundredths = System.Math.Round(System.Math.Abs(difference) * 100d, MidpointRounding.AwayFromZero) / 100d;
        return (IsAhead(difference) && hundredths > 0d ? "-" : "+") + hundredths.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
