using Rotorlap.Game.Content.Showcase;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game;

/// <summary>The game's scenes and the platform services it registers in every world.</summary>
public static class GameSetup
{
    /// <summary>Name of the main menu scene (build index 0).</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The catalogue of every scene by build index.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(MainMenuScene, static _ => { });
        // The drawing showcase stays last, so the game's own levels keep their build indices.
        catalog.Add(ShowcaseScene.SceneName, ShowcaseScene.Build);
        return catalog;
    }

    /// <summary>Registers the game's platform services in a new world.</summary>
    public static void Configure(World world)
    {
    }
}
