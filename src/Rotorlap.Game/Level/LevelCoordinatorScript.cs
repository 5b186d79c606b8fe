using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// Starts every playable level: builds the selected drone, hands it to every root object with a
/// <see cref="DroneSeeker"/>, records the level's first visit in the settings store, and
/// hands the level to its intro cinematic.
/// </summary>
public sealed class LevelCoordinatorScript : Component
{
    public const string FactoryMissing = "LevelCoordinatorScript >> playerFactoryReference is null";
    public const string DroneMissing = "LevelCoordinatorScript > droneObj not initialized.";
    public const string NoSeekers = "Level Coordinator Script : No object in scene registered as a drone-seeker";
    /// <summary>Prefix of the first-visit key; the active scene's name follows directly.</summary>
    public const string VisitedKeyPrefix = "SCENECOORDINATOROBJLVL";

    public SceneObject? CinematicCameraObject;
    public int currentContext = DroneContext.Race;
    public SceneObject? playerFactoryReference;
    public bool isLevelPlayedBefore = true;
    public List<SceneObject> droneSeekersList = new();

    protected override void OnCreate()
    {
        playerFactoryReference = World.FindByName(SceneVocabulary.PlayerDroneFactoryName);
        if (playerFactoryReference == null)
        {
            Log.Error(FactoryMissing);
            World.App.RequestQuit();
            return;
        }
        SceneObject? drone = playerFactoryReference.GetComponent<DroneFactory>()?.buildSelectedInstance(currentContext, null, null);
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
                droneSeekersList.Add(roots[i]);
            }
        }
        if (droneSeekersList.Count == 0)
        {
            Log.Error(NoSeekers);
        }
        foreach (SceneObject seeker in droneSeekersList)
        {
            seeker.GetComponent<DroneSeeker>()!.register(drone);
        }

        string key = VisitedKeyPrefix + World.ActiveScene.Name;
        if (World.Settings.HasKey(key))
        {
            isLevelPlayedBefore = true;
        }
        else
        {
            isLevelPlayedBefore = false;
            World.Settings.SetInt(key, 1);
            World.Settings.Save();
        }
        handOffToCinematic();
    }

    /// <summary>
    /// A first visit plays the whole intro cinematic; a later one jumps to its countdown, or leaves the level
    /// as authored when the cinematic has none.
    /// </summary>
    private void handOffToCinematic()
    {
        if (CinematicCameraObject == null)
        {
            return;
        }
        if (!isLevelPlayedBefore)
        {
            CinematicCameraObject.SetActive(true);
            return;
        }
        CinematicCameraScript? cinematic = CinematicCameraObject.GetComponent<CinematicCameraScript>();
        if (cinematic != null && cinematic.countdownSequenceStartFrame >= 0)
        {
            CinematicCameraObject.SetActive(true);
            cinematic.skipToCountdownFrame();
        }
    }

    public bool isSceneExecutedBefore() => isLevelPlayedBefore;
}
