using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>Scene navigation for menu buttons: load by build index, back to the menu, restart the level.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The build index the next <see cref="ExecuteSceneLoad"/> loads.</summary>
    public int SceneToLoad { get; private set; }

    public void SetSceneToLoad(int buildIndex) => SceneToLoad = buildIndex;

    public void ExecuteSceneLoad() => World.LoadScene(SceneToLoad);

    public void GoToMenu()
    {
        if (Clock.TimeScale != 1f)
        {
            Clock.TimeScale = 1f;
        }
        SceneToLoad = SceneVocabulary.MainMenuBuildIndex;
        ExecuteSceneLoad();
    }

    public void RestartCurrentScene()
    {
        if (Clock.TimeScale != 1f)
        {
            Clock.TimeScale = 1f;
        }
        World.LoadScene(World.ActiveScene.BuildIndex);
    }

    /// <summary>Asks the application to quit (the main menu's quit button).</summary>
    public void QuitGame() => World.App.RequestQuit();
}
