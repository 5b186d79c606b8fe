/*
 * Lays out the harbour's fixed scenery under one root group: water, quay, containers, large
 * structures and lamps. Build passes that root to four independent steps, which take shared
 * coordinates from HarbourLayout. Lamps collects box pieces in two lists that AddLamp fills,
 * leaving out spots too near the course in HarbourScene.Track.
 */
using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.Harbour.HarbourLayout;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>The harbour the second course runs through: quay and basin, containers, the big structures, and lamps.</summary>
internal static class HarbourScenery
{
    public static readonly Color SteelColour = Color.FromHex("5A6068");

    // Painted when first drawn: a headless race never draws them.
    private static readonly Texture WaterTexture = Texture.Later(128, 128, "Water", static () => Textures.Noise(128, 8, Color.FromHex("1D3D52"), Color.FromHex("2D5A70"), seed: 21, octaves: 4));

    /// <summary>Painted steel and concrete; each piece's colour is its vertex colour.</summary>
    public static readonly Material SteelMaterial = SceneKit.Paint(Color.White, 0.45f);
    public static readonly Material LampMaterial = new(new Color(1f, 0.8f, 0.5f)) { Emission = new Color(3f, 2.1f, 1f), Lit = false };
    /// <summary>
    /// WaterTexture must stay declared above this field: static fields initialise in textual order,
    /// so from below it MainTexture would receive null.
    /// </summary>
    private static readonly Material WaterMaterial = new(Color.White) { MainTexture = WaterTexture, MainTextureScale = new Vector2(40f, 40f), Smoothness = 0.9f };
    private static readonly Material QuayMaterial = GroundLook.Material(GroundKind.Quay);

    public static void Build(World world)
    {
        Transform root = SceneKit.Group(world, RaceLevel.RaceLevelScene.SceneryRootName).Transform;
        Ground(world, root);
        Containers.Build(world, root);
        HarbourStructures.Build(world, root);
        Lamps(world, root);
    }

    private static void Ground(World world, Transform root)
    {
        // The water lies a little below the quay; the quay is two slabs round the basin's west and south sides.
        Compound.Floor(world, "Water", root, new Vector3(90f, -1.2f, 40f), new Vector2(800f, 800f), WaterMaterial, 20f);
        // The west slab runs from x = -240 to the quay edge: 118 + 240 = 358 m wide, centred on
        // -61. Moving QuayEdgeX stretches it and leaves the western end in place.
        float westWidth = L.QuayEdgeX + 240f;
        Compound.Floor(world, "WestQuay", root, new Vector3(L.QuayEdgeX - westWidth * 0.5f, 0f, 20f), new Vector2(westWidth, 520f), QuayMaterial, GroundLook.TileMetres(GroundKind.Quay));
        // The same sum along z: 212 m deep, centred on -134, covering -240 to -28. It starts in x
        // where the west slab ends.
        float southDepth = L.BasinSouthZ + 240f;
        Compound.Floor(world, "SouthQuay", root, new Vector3(L.QuayEdgeX + 140f, 0f, L.BasinSouthZ - southDepth * 0.5f), new Vector2(280f, southDepth), QuayMaterial, GroundLook.TileMetres(GroundKind.Quay));
    }

    /// <summary>Lamp posts along the quay roads, lit at dusk.</summary>
    private static void Lamps(World world, Transform root)
    {
        var posts = new List<MeshPart>();
        var heads = new List<MeshPart>();
        for (float z = -90f; z <= 180f; z += 30f)
        {
            AddLamp(posts, heads, new Vector3(-16f, 0f, z));
        }
        for (float x = 10f; x <= 220f; x += 30f)
        {
            AddLamp(posts, heads, new Vector3(x, 0f, -86f));
        }
        for (float z = -10f; z <= 180f; z += 30f)
        {
            AddLamp(posts, heads, new Vector3(L.QuayEdgeX - 2f, 0f, z));
        }
        // Posts and heads are separate objects because their materials differ; the empty lists
        // give neither a solid box.
        Compound.Build(world, "LampPosts", root, Vector3.Zero, 0f, posts, SteelMaterial, []);
        Compound.Build(world, "LampHeads", root, Vector3.Zero, 0f, heads, LampMaterial, [], castShadows: false);
    }

    private static void AddLamp(List<MeshPart> posts, List<MeshPart> heads, Vector3 foot)
    {
        // Returning before either list is touched keeps posts and heads paired, so no head hangs
        // without its post.
        if (!HarbourScene.Track.IsClearOfCourse(foot, 6f))
        {
            return;
        }
        posts.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, 0f), new Vector3(0.25f, 9f, 0.25f), SteelColour));
        // The head spans 8.95 to 9.25 m, overlapping the 9 m post slightly so no gap shows.
        heads.Add(Compound.Piece(foot + new Vector3(0f, 9.1f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Color.White));
    }
}
