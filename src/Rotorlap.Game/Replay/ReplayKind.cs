namespace Rotorlap.Game.Replay;

/// <summary>What a recording holds.</summary>
public enum ReplayKind : byte
{
    /// <summary>A whole race (or time-trial run) of every drone, from the start.</summary>
    Race = 0,
    /// <summary>The player's best lap on a track, from the start gate to the start gate.</summary>
    BestLap = 1,
    /// <summary>The computer pilot's lap on a track: the line a newcomer follows.</summary>
    TargetLap = 2,
}
