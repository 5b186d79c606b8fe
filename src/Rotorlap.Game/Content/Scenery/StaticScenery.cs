using Rotorlap.Platform.Rendering.Baking;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Builds scenery that never moves and hands it to the world's baked light.</summary>
internal static class StaticScenery
{
    /// <summary>Runs <paramref name="build"/> and marks every root object it made as never moving.</summary>
    public static void Build(World world, Action<World> build)
    {
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        int before = roots.Count;
        build(world);
        StaticLight light = StaticLight.Of(world);
        for (int i = before; i < roots.Count; i++)
        {
            light.Add(roots[i].Transform);
        }
    }
}
