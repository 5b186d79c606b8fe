namespace Rotorlap.Game.Replay;

/// <summary>
/// A recorded racer's timing at a moment of its recording, read from the recorded events as the HUD shows it
/// live: its lap, the time into the running lap, the last and best lap, and the finish.
/// </summary>
public readonly record struct ReplayTiming(int Lap, double LapTime, double LastLap, double BestLap, double FinishTime)
{
    /// <summary>Racer <paramref name="racer"/>'s timing at <paramref name="time"/> seconds of <paramref name="recording"/>.</summary>
    public static ReplayTiming At(Recording recording, int racer, double time)
    {
        int lap = 0;
        double lapStart = double.NaN, last = double.NaN, best = double.NaN, finish = double.NaN;
        for (int i = 0; i < recording.EventCount; i++)
        {
            ReplayEvent e = recording.Event(i);
            if (e.Racer != racer || e.Time > time + 1e-6)
            {
                continue;
            }
            if (e.Kind == ReplayEventKind.Lap)
            {
                lap = e.Lap;
                if (!double.IsNaN(lapStart) && double.IsNaN(finish))
                {
                    last = e.Time - lapStart;
                    best = double.IsNaN(best) || last < best ? last : best;
                }
                lapStart = e.Time;
            }
            else if (e.Kind == ReplayEventKind.Finish)
            {
                finish = e.Time;
            }
        }
        double running = double.IsNaN(lapStart) || !double.IsNaN(finish) ? double.NaN : time - lapStart;
        return new ReplayTiming(lap, running, last, best, finish);
    }
}
