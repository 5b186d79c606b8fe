using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>Scene navigation for menu buttons: load by build index, back to the menu, restart the level.</summary>
public sealed class LevelManager : Component
{
    public int sceneToLoad;

    public void setSceneToLoad(int buildIndex) => sceneToLoad = buildIndex;

    public void executeSceneLoad() => World.LoadScene(sceneToLoad);

    public void goToMenu()
    {
        if (Clock.TimeScale != 1f)
        {
            Clock.TimeScale = 1f;
        }
        sceneToLoad = SceneVocabulary.MainMenuBuildIndex;
        executeSceneLoad();
    }

    public void restartCurrentScene()
    {
        if (Clock.TimeScale != 1f)
        {
            Clock.TimeScale = 1f;
        }
        World.LoadScene(World.ActiveScene.BuildIndex);
    }

    /// <summary>Asks the application to quit (the main menu's quit button).</summary>
    public void quitGame() => World.App.RequestQuit();
}
