using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>The ground a track is laid on: a grass meadow, or flat slabs of water, quay concrete or city asphalt.</summary>
internal static class Surfaces
{
    public const string Grass = "grass";
    public const string Water = "water";
    public const string Quay = "quay";
    public const string Asphalt = "asphalt";

    /// <summary>Every surface a track file may name.</summary>
    public static readonly string[] Names = [Grass, Water, Quay, Asphalt];

    // Painted when first drawn: a headless race never draws them.
    private static readonly Texture WaterTexture = Texture.Later(128, 128, "Water", static () => Textures.Noise(128, 8, Color.FromHex("1D3D52"), Color.FromHex("2D5A70"), seed: 21, octaves: 4));

    private static readonly Material WaterMaterial = new(Color.White) { MainTexture = WaterTexture, MainTextureScale = new Vector2(40f, 40f), Smoothness = 0.9f };

    private static Material MaterialOf(string surface) => surface switch
    {
        Water => WaterMaterial,
        Quay => GroundLook.Material(GroundKind.Quay),
        _ => GroundLook.Material(GroundKind.Asphalt),
    };

    /// <summary>A flat slab of <paramref name="surface"/>, <paramref name="size"/> metres (x by z), its texture repeating every <paramref name="tileMetres"/>.</summary>
    public static void Floor(World world, Transform root, string name, string surface, Vector3 centre, Vector2 size, float tileMetres)
    {
        if (surface == Grass)
        {
            Nature.Ground(world, root, centre, size, tileMetres);
            return;
        }
        Compound.Floor(world, name, root, centre, size, MaterialOf(surface), tileMetres);
    }
}
