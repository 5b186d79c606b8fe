using Rotorlap.Game.Race;

namespace Rotorlap.Game.Headless;

/// <summary>
/// One racer's race: its lap times and finishing time in seconds of game time from the start, its place (1 = first),
/// and the longest spell in seconds it spent below walking speed after lifting off.
/// </summary>
public sealed record RacerResult(string Name, bool InPlayersSeat, IReadOnlyList<double> LapTimes, double? FinishTime, int? Position, double LongestCrawl);

/// <summary>
/// Why a racer did not finish: it ran out of time or sat below walking speed too long (stuck), with the
/// waypoint it was flying to, the lap it was on and where it was.
/// </summary>
public sealed record RaceFault(string Racer, string Reason, string Waypoint, int Lap, double Time, System.Numerics.Vector3 Position = default)
{
    public const string TimedOut = "did not finish within the time limit";
    public const string Stuck = "is stuck";
}

/// <summary>A whole race of one level: every racer in finishing order (those who did not finish last), and the first fault.</summary>
public sealed record RaceOutcome(string SceneName, int BuildIndex, int SeatDrone, int Laps, IReadOnlyList<RacerResult> Racers, RaceFault? Fault, int ErrorLines)
{
    /// <summary>True when every racer finished.</summary>
    public bool AllFinished => Fault == null;
}
