using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Common;

/// <summary>Finds the level's one component of a kind on its root objects (a walk of the roots; for set-up, not per frame).</summary>
public static class SceneLookup
{
    /// <summary>The first component of type <typeparamref name="T"/> on a root object of the active scene, or null.</summary>
    public static T? FindRootComponent<T>(World world) where T : Component
    {
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
