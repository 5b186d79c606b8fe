using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.RaceLevel1;
using Rotorlap.Game.Content.Showcase;
using Rotorlap.Game.Content.UiShowcase;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game;

/// <summary>The game's scenes and the platform services it registers in every world.</summary>
public static class GameSetup
{
    /// <summary>Name of the main menu scene (build index 0).</summary>
    public const string MainMenuScene = Content.MainMenu.MainMenuScene.SceneName;

    /// <summary>Name of the first race level (build index 1).</summary>
    public const string FirstRaceScene = RaceLevel1Scene.SceneName;

    /// <summary>Name of the sandbox level (build index 2).</summary>
    public const string SandboxScene = Content.Sandbox.SandboxScene.SceneName;

    /// <summary>The catalogue of every scene by build index: the main menu first, then the levels.</summary>
    public static SceneCatalog CreateCatalog()
    {
        DefineLayers();
        var catalog = new SceneCatalog();
        catalog.Add(MainMenuScene, Content.MainMenu.MainMenuScene.Build);
        catalog.Add(RaceLevel1Scene.SceneName, RaceLevel1Scene.Build);
        catalog.Add(SandboxScene, Content.Sandbox.SandboxScene.Build);
        // The later race levels follow the sandbox, so the first three indices stay where players know them.
        for (int i = 1; i < RaceTracks.All.Length; i++)
        {
            RaceTrack track = RaceTracks.All[i];
            catalog.Add(track.SceneName, world => RaceLevelScene.Build(world, track));
        }
        // Test scenes for the window tests come after the game's own.
        catalog.Add(UiShowcaseScene.Name, UiShowcaseScene.Build);
        catalog.Add(ShowcaseScene.SceneName, ShowcaseScene.Build);
        return catalog;
    }

    /// <summary>Registers the game's platform services in a new world.</summary>
    public static void Configure(World world)
    {
        DefineLayers();
    }

    /// <summary>Names the collision layers the game's components look up.</summary>
    public static void DefineLayers()
    {
        Layers.Define(SceneVocabulary.PostProcessingLayer, SceneVocabulary.PostProcessingLayerName);
        Layers.Define(SceneVocabulary.WorldLayer, SceneVocabulary.WorldLayerName);
    }
}
