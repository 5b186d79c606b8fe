using Rotorlap.Game.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// Starts every playable level: builds the selected drone, hands it to every root object with a
/// <see cref="DroneSeeker"/>, records the level's first visit in the settings store, and
/// hands the level to its intro cinematic.
/// </summary>
public sealed class LevelCoordinator : Component
{
    public const string FactoryMissing = "LevelCoordinatorScript >> playerFactoryReference is null";
    public const string DroneMissing = "LevelCoordinatorScript > droneObj not initialized.";
    public const string NoSeekers = "Level Coordinator Script : No object in scene registered as a drone-seeker";
    /// <summary>Prefix of the first-visit key; the active scene's name follows directly.</summary>
    public const string VisitedKeyPrefix = "SCENECOORDINATOROBJLVL";

    public SceneObject? CinematicCameraObject;
    public int CurrentContext = DroneContext.Race;
    public SceneObject? Factory;
    public bool IsLevelPlayedBefore = true;
    public List<SceneObject> DroneSeekers = new();
    public FlightInput? Input;

    protected override void OnCreate()
    {
        Factory = World.FindByName(SceneVocabulary.PlayerDroneFactoryName);
        if (Factory == null)
        {
            Log.Error(FactoryMissing);
            World.App.RequestQuit();
            return;
        }
        SceneObject? drone = Factory.GetComponent<DroneFactory>()?.BuildSelectedInstance(CurrentContext, null, null);
        if (drone != null)
        {
            Input?.HandTo(drone);
        }
        if (drone == null)
        {
            Log.Error(DroneMissing);
            World.App.RequestQuit();
        }

        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<DroneSeeker>() != null)
            {
                DroneSeekers.Add(roots[i]);
            }
        }
        if (DroneSeekers.Count == 0)
        {
            Log.Error(NoSeekers);
        }
        foreach (SceneObject seeker in DroneSeekers)
        {
            seeker.GetComponent<DroneSeeker>()!.Register(drone);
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

    public bool IsSceneExecutedBefore() => IsLevelPlayedBefore;
}
