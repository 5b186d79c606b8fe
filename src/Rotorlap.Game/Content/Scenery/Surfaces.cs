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
    private static readonly Texture QuayTexture = Texture.Later(64, 64, "Quay", static () => Textures.Noise(64, 8, Color.FromHex("8C8579"), Color.FromHex("ABA496"), seed: 17, octaves: 3));
    private static readonly Texture AsphaltTexture = Texture.Later(128, 128, "Asphalt", static () => Textures.Noise(128, 10, Color.FromHex("15161B"), Color.FromHex("24262D"), seed: 31, octaves: 4));

    private static readonly Material WaterMaterial = new(Color.White) { MainTexture = WaterTexture, MainTextureScale = new Vector2(40f, 40f), Smoothness = 0.9f };
    private static readonly Material QuayMaterial = SceneKit.Textured(QuayTexture, Vector2.One);
    private static readonly Material AsphaltMaterial = new(Color.White) { MainTexture = AsphaltTexture, Smoothness = 0.7f };

    private static Material MaterialOf(string surface) => surface switch
    {
        Water => WaterMaterial,
        Quay => QuayMaterial,
        _ => AsphaltMaterial,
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
