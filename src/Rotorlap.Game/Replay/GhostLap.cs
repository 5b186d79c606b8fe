namespace Rotorlap.Game.Replay;

/// <summary>
/// The lap a time trial races against: the player's own best lap on the track once there is one, else the
/// computer pilot's target lap, else none. The ghost flies it and the splits compare against it.
/// </summary>
public sealed class GhostLap
{
    public GhostLap(Recording? ownBest, Recording? target)
    {
        OwnBest = ownBest;
        Target = target;
    }

    public Recording? OwnBest { get; private set; }

    public Recording? Target { get; }

    /// <summary>The lap raced against.</summary>
    public Recording? Lap => OwnBest ?? Target;

    /// <summary>True while the lap raced against is the computer's.</summary>
    public bool IsTarget => OwnBest == null && Target != null;

    /// <summary>The player set <paramref name="lap"/>, quicker than their best: it is raced against from now on.</summary>
    public void ReplaceBest(Recording lap) => OwnBest = lap;

    /// <summary>
    /// Lap time at which the ghost passed checkpoint <paramref name="checkpoint"/> (0, the start gate, is the end of
    /// the lap); NaN when there is no ghost or it never passed it.
    /// </summary>
    public float SplitAt(int checkpoint)
    {
        Recording? lap = Lap;
        if (lap == null)
        {
            return float.NaN;
        }
        if (checkpoint == 0)
        {
            return lap.LapTime;
        }
        // The clip begins with the lap-opening pass of the start gate, so look past it.
        float time = lap.TimeOf(0, ReplayEventKind.Gate, checkpoint, lap.StartOffset + 1e-3f);
        return float.IsNaN(time) ? float.NaN : time - lap.StartOffset;
    }
}
