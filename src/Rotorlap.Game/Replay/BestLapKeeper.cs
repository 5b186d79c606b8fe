using Rotorlap.Game.Race;

namespace Rotorlap.Game.Replay;

/// <summary>
/// Keeps the player's best lap on a track: each lap the player completes is cut out of the recording, and one
/// quicker than the kept best (or the first, when none is kept) replaces it, in the store and as the ghost.
/// </summary>
public sealed class BestLapKeeper
{
    private readonly ReplayRecorder recorder;
    private readonly GhostLap ghost;
    private readonly ReplayStore? store;

    public BestLapKeeper(ReplayRecorder recorder, GhostLap ghost, ReplayStore? store)
    {
        this.recorder = recorder;
        this.ghost = ghost;
        this.store = store;
        recorder.LapRecorded += OnLap;
    }

    /// <summary>Raised when a new best lap replaced the ghost.</summary>
    public event Action<Recording>? NewBest;

    private void OnLap(Racer racer)
    {
        Recording? race = recorder.Recording;
        double lap = racer.Times.LastLap;
        if (!racer.IsPlayer || race == null || double.IsNaN(lap) || racer.Times.CompletedLaps == 0)
        {
            return;
        }
        // Counted at the end of the lap: the running lap has just started, the finished one ended here.
        double end = double.IsNaN(racer.Times.LapStart) ? racer.Times.FinishTime : racer.Times.LapStart;
        if (ghost.OwnBest != null && lap >= ghost.OwnBest.LapTime)
        {
            return;
        }
        int index = recorder.IndexOf(racer);
        if (index < 0)
        {
            return;
        }
        Recording best = race.Clip(index, (float)(end - lap), (float)end, ReplayKind.BestLap);
        best.LapTime = (float)lap;
        ghost.ReplaceBest(best);
        store?.Save(best);
        NewBest?.Invoke(best);
    }
}
