namespace Rotorlap.Game.Tests.Common;

/// <summary>
/// Game tests run in parallel, each in its own world. The standings' waypoint count
/// (<c>RaceStandings.TotalWaypoints</c>) is still class-wide, and the standings tests set courses of other
/// lengths than the race level's: they run in this collection, on their own once the parallel tests are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedWaypointCount
{
    public const string Name = "Shared waypoint count";
}
