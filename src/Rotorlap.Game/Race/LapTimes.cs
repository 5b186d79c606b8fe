namespace Rotorlap.Game.Race;

/// <summary>
/// One racer's times in seconds of race time: the running lap starts each time the start gate counts a lap,
/// the lap before it and the best so far, and the moment the racer crossed the line after its last lap.
/// A time not yet set is NaN.
/// </summary>
public sealed class LapTimes
{
    /// <summary>Race time at which the running lap began; NaN before the first crossing of the start gate.</summary>
    public double LapStart { get; private set; } = double.NaN;

    /// <summary>The lap completed last.</summary>
    public double LastLap { get; private set; } = double.NaN;

    /// <summary>The quickest completed lap.</summary>
    public double BestLap { get; private set; } = double.NaN;

    /// <summary>Race time at the finish: the crossing that took the racer past the race's lap count.</summary>
    public double FinishTime { get; private set; } = double.NaN;

    public bool Finished => !double.IsNaN(FinishTime);

    /// <summary>How many laps have been timed.</summary>
    public int CompletedLaps { get; private set; }

    /// <summary>The start gate counted lap <paramref name="lap"/> at race time <paramref name="now"/>: the running lap ends and the next begins.</summary>
    public void LapCounted(int lap, int totalLaps, double now)
    {
        if (Finished)
        {
            return;
        }
        if (!double.IsNaN(LapStart))
        {
            double time = now - LapStart;
            LastLap = time;
            CompletedLaps++;
            if (double.IsNaN(BestLap) || time < BestLap)
            {
                BestLap = time;
            }
        }
        LapStart = now;
        if (lap > totalLaps)
        {
            FinishTime = now;
        }
    }

    /// <summary>Time on the running lap at race time <paramref name="now"/>; NaN before the first lap and after the finish.</summary>
    public double CurrentLap(double now) => Finished || double.IsNaN(LapStart) ? double.NaN : now - LapStart;
}
