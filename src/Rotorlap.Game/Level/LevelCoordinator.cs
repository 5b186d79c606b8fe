using Rotorlap.Game.Audio;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Input;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// Starts every playable level: builds the selected drone, hands it to every root object with a
/// <see cref="DroneSeeker"/>, enters it in the level's race, records the level's first visit in the settings
/// store, and hands the level to its intro cinematic.
/// </summary>
public sealed class LevelCoordinator : Component
{
    public const string FactoryMissing = "LevelCoordinatorScript >> playerFactoryReference is null";
    public const string DroneMissing = "LevelCoordinatorScript > droneObj not initialized.";
    public const string CourseMissing = "[Warning] WaypointManagerScriptReference not initialized, check PlayerDrone > RotationScr and provide reference";
    public const string NoSeekers = "Level Coordinator Script : No object in scene registered as a drone-seeker";
    /// <summary>Prefix of the first-visit key; the active scene's name follows directly.</summary>
    public const string VisitedKeyPrefix = "SCENECOORDINATOROBJLVL";

    public SceneObject? CinematicCameraObject;
    public int CurrentContext = DroneContext.Race;
    /// <summary>The level's race, handed by its builder; a scene that names its course instead gets one made here.</summary>
    public RaceSession? Session;
    /// <summary>False on the player's first visit to the level: the whole intro then plays.</summary>
    public bool IsLevelPlayedBefore { get; private set; } = true;
    /// <summary>The sticks the player's drone flies by, handed by the level's builder; otherwise the level's HUD's.</summary>
    public FlightInput? Input;

    protected override void OnCreate()
    {
        SceneDirectory directory = SceneDirectory.Resolve(World);
        DroneFactory? factory = directory.DroneFactory;
        if (factory == null)
        {
            Log.Error(FactoryMissing);
            World.App.RequestQuit();
            return;
        }
        SceneObject? drone = factory.BuildSelectedInstance(CurrentContext, null, null);
        if (drone != null)
        {
            (Input ?? directory.Hud?.Input)?.HandTo(drone);
            if (directory.Hud?.GetComponent<DroneReset>() is DroneReset reset)
            {
                reset.Drone = drone;
            }
        }
        if (drone == null)
        {
            Log.Error(DroneMissing);
            World.App.RequestQuit();
        }

        if (directory.DroneSeekers.Count == 0)
        {
            Log.Error(NoSeekers);
        }
        for (int i = 0; i < directory.DroneSeekers.Count; i++)
        {
            directory.DroneSeekers[i].Register(drone);
        }
        if (drone != null && CurrentContext == DroneContext.Race)
        {
            EnterRace(drone, directory);
        }

        string key = VisitedKeyPrefix + World.ActiveScene.Name;
        if (World.Settings.HasKey(key))
        {
            IsLevelPlayedBefore = true;
        }
        else
        {
            IsLevelPlayedBefore = false;
            World.Settings.SetInt(key, 1);
            World.Settings.Save();
        }
        HandOffToCinematic();
    }

    /// <summary>
    /// A first visit plays the whole intro cinematic; a later one jumps to its countdown, or leaves the level
    /// as authored when the cinematic has none.
    /// </summary>
    private void HandOffToCinematic()
    {
        if (CinematicCameraObject == null)
        {
            return;
        }
        if (!IsLevelPlayedBefore)
        {
            CinematicCameraObject.SetActive(true);
            return;
        }
        IntroCinematic? cinematic = CinematicCameraObject.GetComponent<IntroCinematic>();
        if (cinematic != null && cinematic.CountdownSequenceStartFrame >= 0)
        {
            CinematicCameraObject.SetActive(true);
            cinematic.SkipToCountdownFrame();
        }
    }


    /// <summary>Enters the player's drone in the level's race and shows its lap and place on the level's HUD.</summary>
    private void EnterRace(SceneObject drone, SceneDirectory directory)
    {
        if (Session == null && directory.Course != null)
        {
            Session = new RaceSession(directory.Course, Log);
        }
        if (Session == null)
        {
            // Only a drone built to race needs a course; a bare test drone flies without one.
            if (drone.GetComponent<PlayerFlightModel>() != null)
            {
                Log.Error(CourseMissing);
            }
            return;
        }
        Session.AddRacer(drone, drone.GetComponent<RacerBadge>()?.DroneName ?? drone.Name, isPlayer: true);
        directory.Hud?.ShowRace(Session);
        if (directory.Hud?.GetComponent<DroneReset>() is DroneReset reset)
        {
            reset.Session ??= Session;
            reset.StartMarker ??= directory.StartMarker;
        }
        if (directory.LapSound != null)
        {
            CheckpointChime.Ring(Session, directory.LapSound);
        }
    }
}
