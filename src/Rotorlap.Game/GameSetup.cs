using Rotorlap.Game.Content.UiShowcase;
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
        catalog.Add(UiShowcaseScene.Name, UiShowcaseScene.Build);
        return catalog;
    }

    /// <summary>Registers the game's platform services in a new world.</summary>
    public static void Configure(World world)
    {
    }
}
