using Rotorlap.Game.Common;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Showcase;
using Rotorlap.Game.Content.UiShowcase;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game;

/// <summary>The game's scenes and the platform services it registers in every world.</summary>
public static class GameSetup
{
    /// <summary>Name of the main menu scene (build index 0).</summary>
    public const string MainMenuScene = Content.MainMenu.MainMenuScene.SceneName;

    /// <summary>Name of the first race level (build index 1).</summary>
    public const string FirstRaceScene = Content.GreenValley.GreenValleyScene.SceneName;

    /// <summary>Name of the sandbox level (build index 2).</summary>
    public const string SandboxScene = Content.Sandbox.SandboxScene.SceneName;

    /// <summary>The scene names of the game's own race levels, in the order of the track page.</summary>
    public static string[] RaceLevelScenes()
    {
        var names = new string[RaceTracks.BuiltIn.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = RaceTracks.BuiltIn[i].SceneName;
        }
        return names;
    }

    /// <summary>The catalogue of every scene by build index: the main menu first, then the game's own levels.</summary>
    public static SceneCatalog CreateCatalog() => CreateCatalog(RaceTracks.BuiltIn);

    /// <summary>
    /// The catalogue over <paramref name="tracks"/>: the main menu, the game's race levels in list order with the sandbox
    /// at its known index (2, after the first track), the test scenes for the window tests, then the players' tracks.
    /// </summary>
    public static SceneCatalog CreateCatalog(RaceTracks tracks)
    {
        DefineLayers();
        var catalog = new SceneCatalog();
        catalog.Add(MainMenuScene, Content.MainMenu.MainMenuScene.Build);
        foreach (RaceTrack t in tracks.All)
        {
            if (t.SourceFile == null)
            {
                AddSandboxWhenDue(catalog);
                AddTrack(catalog, t);
            }
        }
        if (catalog.IndexOf(SandboxScene) < 0)
        {
            // Too few tracks to reach the sandbox's index: it comes straight after them.
            catalog.Add(SandboxScene, Content.Sandbox.SandboxScene.Build);
        }
        catalog.Add(UiShowcaseScene.Name, UiShowcaseScene.Build);
        catalog.Add(ShowcaseScene.SceneName, ShowcaseScene.Build);
        // Players' tracks come last, so every other scene keeps its number whatever files a player has.
        foreach (RaceTrack t in tracks.All)
        {
            if (t.SourceFile != null)
            {
                AddTrack(catalog, t);
            }
        }
        return catalog;
    }

    /// <summary>Registers the game's platform services in a new world, with the game's own race levels.</summary>
    public static void Configure(World world) => Configure(world, RaceTracks.BuiltIn);

    /// <summary>Registers the game's services in a new world whose race levels are <paramref name="tracks"/> (the catalogue's list).</summary>
    public static void Configure(World world, RaceTracks tracks)
    {
        DefineLayers();
        world.Services.Set(tracks);
    }

    /// <summary>Names the collision layers the game's components look up.</summary>
    public static void DefineLayers()
    {
        Layers.Define(SceneVocabulary.PostProcessingLayer, SceneVocabulary.PostProcessingLayerName);
        Layers.Define(SceneVocabulary.WorldLayer, SceneVocabulary.WorldLayerName);
    }

    private static void AddTrack(SceneCatalog catalog, RaceTrack track) => catalog.Add(track.SceneName, world => RaceLevelScene.Build(world, track));

    /// <summary>Adds the sandbox when the catalogue has reached its build index, which players know it by.</summary>
    private static void AddSandboxWhenDue(SceneCatalog catalog)
    {
        if (catalog.Count == Content.Sandbox.SandboxScene.BuildIndex)
        {
            catalog.Add(SandboxScene, Content.Sandbox.SandboxScene.Build);
        }
    }
}
