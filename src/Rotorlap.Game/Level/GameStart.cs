using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// Starts a world at a scene the way a player arriving from the main menu would: the menu is loaded first
/// so its persistent objects exist, a drone is selected when none is, and then the wanted scene loads.
/// </summary>
public static class GameStart
{
    public const string UnknownScene = "No scene with build index ";
    public const string FallingBackToMenu = ", starting at the main menu";

    /// <summary>The drone selected when a level is started directly and nothing was chosen yet.</summary>
    public const int DefaultDrone = 0;

    /// <summary>Loads the main menu, then (for any other index) selects a drone and loads <paramref name="buildIndex"/>.</summary>
    public static void StartAt(World world, int buildIndex)
    {
        world.LoadSceneNow(SceneVocabulary.MainMenuBuildIndex);
        if (buildIndex == SceneVocabulary.MainMenuBuildIndex)
        {
            return;
        }
        if (!world.Catalog.Contains(buildIndex))
        {
            world.Log.Error(UnknownScene + buildIndex + FallingBackToMenu);
            return;
        }
        DroneFactory? factory = DroneFactory.Of(world);
        if (factory != null && factory.CurrentDrone < 0)
        {
            factory.SelectDrone(DefaultDrone);
        }
        world.LoadSceneNow(buildIndex);
    }
}
