using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Headless;

/// <summary>
/// Hands the player's drone to the same computer pilot and flight model the rivals fly with, tuned as the
/// level's first rival is, and lets the intro release it with them. From then on the course treats the drone
/// as a rival: it is steered from waypoint to waypoint and taken off the course when it finishes. Level
/// makers and CI use it to race a level with nobody at the sticks.
/// </summary>
public static class ComputerSeat
{
    public const string NoPlayerDrone = "there is no player's drone to fly";
    public const string NoRivals = "the level has no computer pilot to copy";
    public const string NoIntro = "the level has no intro to start the race";

    /// <summary>Name of the empty stand-in for a rival's floating label, which the pilot shows when its race starts.</summary>
    public const string LabelStandInName = "SeatLabel";

    /// <summary>
    /// Puts the computer pilot in the player's seat of the level loaded in <paramref name="world"/>, before its
    /// first frame. Returns the pilot, or null with <paramref name="error"/> saying what the level lacks.
    /// </summary>
    public static RivalPilot? Take(World world, out string? error)
    {
        IntroCinematic? intro = RaceScene.Find<IntroCinematic>(world);
        Racer? seat = intro?.Session?.Player;
        SceneObject? drone = seat?.Drone;
        RivalPilot? model = intro != null && intro.RivalPilots.Length > 0 ? intro.RivalPilots[0] : null;
        error = intro == null ? NoIntro : drone == null ? NoPlayerDrone : model == null ? NoRivals : null;
        if (error != null)
        {
            return null;
        }
        RivalFlightModel modelFlight = model!.GetComponent<RivalFlightModel>()!;
        PlayerFlightModel? playerFlight = drone!.GetComponent<PlayerFlightModel>();
        if (playerFlight != null)
        {
            playerFlight.Enabled = false;
        }
        drone.Add(new RivalFlightModel
        {
            MaxUpForce = modelFlight.MaxUpForce,
            ExtraForceShare = modelFlight.ExtraForceShare,
            UpwardForceMultiplier = modelFlight.UpwardForceMultiplier,
            DownwardForceMultiplier = modelFlight.DownwardForceMultiplier,
            MaximumDrag = modelFlight.MaximumDrag,
            MinimumDrag = modelFlight.MinimumDrag,
            Pace = modelFlight.Pace,
        });
        SceneObject label = world.CreateObject(LabelStandInName, drone.Transform);
        label.SetActive(false);
        RivalPilot pilot = drone.Add(new RivalPilot
        {
            HUDObject = label,
            NextWaypoint = model.NextWaypoint,
            ExpectedWaypointId = model.ExpectedWaypointId,
            CriticalRotationAngle = model.CriticalRotationAngle,
        });
        intro!.Session!.SeatComputer(seat!, pilot);
        var pilots = new RivalPilot?[intro.RivalPilots.Length + 1];
        intro.RivalPilots.CopyTo(pilots, 0);
        pilots[^1] = pilot;
        intro.RivalPilots = pilots;
        return pilot;
    }
}
