using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// One drone in a race, as its session keeps it: the lap it is on, the checkpoint it must pass next, its lap
/// times, whether and where it finished, and its place in the standings. Only the session writes these.
/// </summary>
public sealed class Racer
{
    internal Racer(SceneObject drone, string droneName, bool isPlayer, WaypointNode? start)
    {
        Drone = drone;
        DroneName = droneName;
        IsPlayer = isPlayer;
        NextCheckpoint = start;
    }

    public SceneObject Drone { get; }

    /// <summary>The name of the drone's design, as the result table lists it.</summary>
    public string DroneName { get; }

    /// <summary>True for the drone the player flies (false once the computer has taken the player's seat).</summary>
    public bool IsPlayer { get; internal set; }

    /// <summary>The computer pilot flying this drone, if one does; it steers from waypoint to waypoint.</summary>
    public RivalPilot? Pilot { get; internal set; }

    /// <summary>Laps counted so far: 1 once the start gate is first passed, one more at each later pass.</summary>
    public int Lap { get; internal set; }

    /// <summary>The checkpoint this racer must pass next; the start gate before the race.</summary>
    public WaypointNode? NextCheckpoint { get; internal set; }

    public LapTimes Times { get; } = new();

    /// <summary>True once the racer has passed the start gate after the race's last lap.</summary>
    public bool Finished { get; internal set; }

    /// <summary>1 for the first racer to finish, 2 for the next; 0 before this racer finishes.</summary>
    public int FinishPlace { get; internal set; }

    /// <summary>Place in the standings as last ranked, 1 leading.</summary>
    public int Place { get; internal set; } = 1;

    /// <summary>True once the finished racer has left the finish gate and been taken off the course.</summary>
    public bool OffCourse { get; internal set; }

    /// <summary>Straight-line distance in metres from the drone to the checkpoint it must pass next; 0 without one.</summary>
    public double DistanceToNextCheckpoint =>
        NextCheckpoint == null ? 0d : Vector3.Distance(Drone.Transform.Position, NextCheckpoint.Transform.Position);

    // What the last standings update saw, so a ranking compares one moment of every racer.
    internal int RankedLap;
    internal int RankedCheckpoint;
    internal double RankedDistance;
}
