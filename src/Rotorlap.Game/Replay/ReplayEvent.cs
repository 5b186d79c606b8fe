namespace Rotorlap.Game.Replay;

/// <summary>What happened at a moment of a recorded race.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A racer passed the checkpoint it had to pass next.</summary>
    Gate = 1,
    /// <summary>A racer's lap count went up at the start gate.</summary>
    Lap = 2,
    /// <summary>A racer passed the start gate after its last lap.</summary>
    Finish = 3,
}

/// <summary>
/// One event of a recorded race at <see cref="Time"/> seconds of recording time: which racer, what, the checkpoint's
/// waypoint number and the racer's lap after it.
/// </summary>
public readonly record struct ReplayEvent(float Time, int Racer, ReplayEventKind Kind, int Checkpoint, int Lap);
