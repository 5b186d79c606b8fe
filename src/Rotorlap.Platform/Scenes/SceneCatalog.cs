namespace Rotorlap.Platform.Scenes;

/// <summary>Builds the objects of one scene into the world (creation runs after it returns).</summary>
public delegate void SceneBuilder(World world);

/// <summary>The scenes of the game by build index; index 0 is the main menu.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, SceneBuilder Build)> scenes = new();

    /// <summary>Adds a scene under the next build index and returns that index.</summary>
    public int Add(string name, SceneBuilder build)
    {
        scenes.Add((name, build));
        return scenes.Count - 1;
    }

    /// <summary>Number of scenes.</summary>
    public int Count => scenes.Count;

    /// <summary>True when <paramref name="buildIndex"/> names a scene.</summary>
    public bool Contains(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Count;

    /// <summary>The name of the scene at <paramref name="buildIndex"/>.</summary>
    public string NameOf(int buildIndex) => scenes[buildIndex].Name;

    /// <summary>The build index of the named scene, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    internal SceneBuilder BuilderOf(int buildIndex) => scenes[buildIndex].Build;
}
