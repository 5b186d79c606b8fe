namespace Rotorlap.Platform.Scenes;

/// <summary>A loaded scene: its name, build index and ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name as the catalogue gives it.</summary>
    public string Name { get; }

    /// <summary>The scene's build index in the catalogue (-1 for the persistent scene and the empty start scene).</summary>
    public int BuildIndex { get; }

    /// <summary>Objects without a parent, in scene order (creation order unless moved).</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Copies the root objects into <paramref name="results"/> (cleared first), so a walk may change the scene.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(System.Math.Clamp(index, 0, roots.Count), obj);
        }
    }
}
