namespace Rotorlap.Game.Replay;

/// <summary>A drone in a recording: the name it raced under, its design's name and whether the player flew it.</summary>
public sealed record RecordedRacer(string Name, string DroneName, bool IsPlayer);
