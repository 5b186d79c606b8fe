using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.NightCity.NightCityLayout;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>
/// The city the third course runs through at night: towers with lit windows and neon edges, glowing lane
/// markings and street lamps, the elevated railway, the tower with a passage through its base and the hall.
/// </summary>
internal static class NightCityScenery
{
    /// <summary>The neon colours, bright tubes against the night.</summary>
    public static readonly Color[] NeonColours =
    [
        new(0.1f, 0.9f, 1f), new(1f, 0.15f, 0.75f), new(1f, 0.8f, 0.15f), new(0.5f, 0.3f, 1f), new(0.2f, 1f, 0.45f),
    ];

    /// <summary>Tints of the towers' facades, so neighbours differ.</summary>
    public static readonly Color[] WallTints =
    [
        new(0.85f, 0.9f, 1f), new(1f, 0.9f, 0.85f), new(0.9f, 1f, 0.95f), new(0.95f, 0.9f, 1f),
    ];

    public static readonly Color Concrete = Color.FromHex("3A3F4A");
    public static readonly Color RailSteel = Color.FromHex("2C3038");

    // Painted when first drawn: a headless race never draws them.
    public static readonly Texture NightWindows = Texture.Later(64, 64, "NightWindows", MakeNightWindows);

    private static readonly Material AsphaltMaterial = GroundLook.Material(GroundKind.Asphalt);
    public static readonly Material StructureMaterial = SceneKit.Paint(Color.White, 0.35f);
    /// <summary>Neon tubes: unlit and far brighter than white, so the bloom makes them glow; each piece's colour is its vertex colour.</summary>
    private static readonly Material NeonMaterial = new(new Color(3f, 3f, 3f)) { Lit = false };
    public static readonly Material LampMaterial = new(new Color(1f, 0.85f, 0.6f)) { Emission = new Color(2.6f, 2f, 1.2f), Lit = false };

    public static void Build(World world)
    {
        Transform root = SceneKit.Group(world, RaceLevel.RaceLevelScene.SceneryRootName).Transform;
        Compound.Floor(world, "Streets", root, new Vector3(70f, 0f, 60f), new Vector2(560f, 560f), AsphaltMaterial, GroundLook.TileMetres(GroundKind.Asphalt));
        var neon = new List<MeshPart>();
        CityTowers.Build(world, root, neon);
        CityLandmarks.Build(world, root, neon);
        CityLights.Build(world, root, neon);
        Compound.Build(world, "Neon", root, Vector3.Zero, 0f, neon, NeonMaterial, [], castShadows: false);
    }

    /// <summary>A facade tile at night: dark wall, windows lit warm or cold or dark, one in three lit.</summary>
    private static Texture MakeNightWindows()
    {
        const int size = 64;
        var t = new Texture(size, size, "NightWindows");
        var wall = new Color(0.05f, 0.055f, 0.08f);
        var dark = new Color(0.08f, 0.1f, 0.14f);
        var warm = new Color(1f, 0.78f, 0.45f);
        var cold = new Color(0.55f, 0.8f, 1f);
        var rng = new Random(5);
        var cells = new Color[4, 4];
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                int roll = rng.Next(0, 9);
                cells[i, j] = roll < 2 ? warm : roll < 3 ? cold : dark;
            }
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int cx = x % 16, cy = y % 16;
                bool window = cx is >= 3 and < 13 && cy is >= 4 and < 13;
                t.SetPixel(x, y, window ? cells[x / 16, y / 16] : wall);
            }
        }
        return t;
    }
}
