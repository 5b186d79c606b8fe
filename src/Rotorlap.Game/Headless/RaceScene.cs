using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Headless;

/// <summary>Looks up the parts of a loaded level that a headless race needs.</summary>
public static class RaceScene
{
    /// <summary>The first <typeparamref name="T"/> under any root object of the active scene, inactive objects included.</summary>
    public static T? Find<T>(World world) where T : class
    {
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive: true);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The loaded level's race session, or null when it is no race level.</summary>
    public static RaceSession? SessionOf(World world) => Find<RaceEnd>(world)?.Session;

    /// <summary>Whether the loaded level is a race: it carries a race end that decides the result.</summary>
    public static bool IsRace(World world) => Find<RaceEnd>(world) != null;
}
