using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Merges a level's built scenery into a few large meshes, so drawing it takes a handful of draws.</summary>
internal static class SceneryBatches
{
    /// <summary>
    /// Side of the ground squares merged together (metres): large enough that a level needs few draws, small enough
    /// that the squares behind the camera or beyond the draw distance are still left out.
    /// </summary>
    public const float CellSize = 60f;

    /// <summary>Merges everything drawn under <paramref name="root"/>; call last in the level's scenery builder.</summary>
    public static void Merge(World world, Transform root) => StaticBatching.Combine(world, root, CellSize);
}
