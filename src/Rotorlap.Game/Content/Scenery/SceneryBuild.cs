using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>A piece of a track's scenery, as its file describes it, that builds itself from the kit.</summary>
internal interface IScenePiece
{
    void Build(SceneryBuild build);
}

/// <summary>
/// One track's scenery while it is built: the world, the root every piece goes under, the track (pieces that keep
/// clear of the course ask it), and the batches that many small pieces share (lamp posts, lamp heads, neon tubes),
/// each drawn as one merged mesh once every piece is placed.
/// </summary>
internal sealed class SceneryBuild(World world, Transform root, RaceTrack track)
{
    private readonly List<(string Name, Material Material, bool Shadows, List<MeshPart> Parts)> batches = new();

    public World World { get; } = world;
    public Transform Root { get; } = root;
    public RaceTrack Track { get; } = track;

    /// <summary>The shared batch called <paramref name="name"/>, made on first use; batches are built in that order.</summary>
    public List<MeshPart> Batch(string name, Material material, bool castShadows = true)
    {
        foreach (var b in batches)
        {
            if (b.Name == name && ReferenceEquals(b.Material, material))
            {
                return b.Parts;
            }
        }
        var parts = new List<MeshPart>();
        batches.Add((name, material, castShadows, parts));
        return parts;
    }

    /// <summary>Builds the shared batches and merges everything drawn into a few large meshes.</summary>
    public void Finish()
    {
        foreach (var b in batches)
        {
            // A row whose every lamp stood too near the course leaves its batch empty: nothing to draw.
            if (b.Parts.Count == 0)
            {
                continue;
            }
            Compound.Build(World, b.Name, Root, System.Numerics.Vector3.Zero, 0f, b.Parts, b.Material, [], b.Shadows);
        }
        SceneryBatches.Merge(World, Root);
    }
}
