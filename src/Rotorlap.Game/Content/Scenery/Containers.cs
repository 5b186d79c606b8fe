using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Shipping containers: one on its own, stacked blocks of them, and a tunnel built of them.</summary>
internal static class Containers
{
    /// <summary>A container's size in metres: width, height, length.</summary>
    public const float BoxWidth = 2.5f, BoxHeight = 2.6f, BoxLength = 12f;

    public static readonly Color[] Colours =
    [
        Color.FromHex("A8412F"), Color.FromHex("2F5D8A"), Color.FromHex("3E7D4F"), Color.FromHex("D0892E"),
        Color.FromHex("8B8F96"), Color.FromHex("6C3A6E"), Color.FromHex("C9B03A"), Color.FromHex("2C8C8C"),
    ];

    private static readonly Texture Corrugated = Texture.Later(32, 32, "Corrugated", MakeCorrugated);

    /// <summary>Ribbed sides; each piece's paint is its vertex colour.</summary>
    public static readonly Material Material = SceneKit.Textured(Corrugated, Vector2.One);

    /// <summary>
    /// A block of stacked containers, long side along z: <paramref name="rows"/> across (x), <paramref name="runs"/>
    /// end to end (z), up to <paramref name="levels"/> high, from the south-west corner <paramref name="corner"/>.
    /// The tops are uneven; the whole block is one solid box as high as its tallest stack.
    /// </summary>
    public static void Stack(World world, Transform root, string name, Vector3 corner, int rows, int runs, int levels, int seed)
    {
        var parts = new List<MeshPart>();
        var rng = new Random(seed);
        for (int r = 0; r < rows; r++)
        {
            for (int u = 0; u < runs; u++)
            {
                int height = System.Math.Max(1, levels - rng.Next(0, 2));
                for (int h = 0; h < height; h++)
                {
                    Vector3 c = new((r + 0.5f) * BoxWidth, (h + 0.5f) * BoxHeight, (u + 0.5f) * BoxLength);
                    parts.Add(Compound.Piece(c, new Vector3(BoxWidth - 0.08f, BoxHeight - 0.06f, BoxLength - 0.3f), Colours[rng.Next(Colours.Length)]));
                }
            }
        }
        Vector3 size = new(rows * BoxWidth, levels * BoxHeight, runs * BoxLength);
        Compound.Build(world, name, root, corner, 0f, parts, Material, [new SolidBox(size * 0.5f, size)]);
    }

    /// <summary>Two walls of containers along x with a roof of containers laid across them: the course flies through.</summary>
    /// <remarks>The tunnel runs east from <paramref name="westEnd"/>, the middle of its west mouth on the ground.</remarks>
    public static void Tunnel(World world, Transform root, Vector3 westEnd, float length, float width, float height, int seed)
    {
        int levels = (int)MathF.Round(height / BoxHeight);
        var parts = new List<MeshPart>();
        var solids = new List<SolidBox>();
        float half = width * 0.5f;
        var rng = new Random(seed);
        // Walls: containers end to end along x, two deep, either side of the opening.
        foreach (float side in new[] { -1f, 1f })
        {
            for (int deep = 0; deep < 2; deep++)
            {
                float z = side * (half + (deep + 0.5f) * BoxWidth);
                for (float x = BoxLength * 0.5f; x < length; x += BoxLength)
                {
                    for (int h = 0; h < levels; h++)
                    {
                        parts.Add(Compound.Piece(new Vector3(x, (h + 0.5f) * BoxHeight, z), new Vector3(BoxLength - 0.3f, BoxHeight - 0.06f, BoxWidth - 0.08f),
                            Colours[rng.Next(Colours.Length)]));
                    }
                }
            }
            float wallZ = side * (half + BoxWidth);
            solids.Add(new SolidBox(new Vector3(length * 0.5f, levels * BoxHeight * 0.5f, wallZ), new Vector3(length, levels * BoxHeight, 2f * BoxWidth)));
        }
        // Roof: two layers of containers laid across the opening.
        float span = width + 4f * BoxWidth;
        for (int layer = 0; layer < 2; layer++)
        {
            for (float x = BoxWidth * 0.5f; x < length; x += BoxWidth)
            {
                parts.Add(Compound.Piece(new Vector3(x, (levels + layer + 0.5f) * BoxHeight, 0f), new Vector3(BoxWidth - 0.08f, BoxHeight - 0.06f, BoxLength),
                    Colours[rng.Next(Colours.Length)]));
            }
        }
        solids.Add(new SolidBox(new Vector3(length * 0.5f, (levels + 1f) * BoxHeight, 0f), new Vector3(length, 2f * BoxHeight, span)));
        // Strip lights inside, so the way through reads at dusk.
        for (float x = 4f; x < length; x += 8f)
        {
            SceneKit.Visual(world, "TunnelLamp", root, SharedMeshes.UnitBox, Port.LampMaterial,
                westEnd + new Vector3(x, levels * BoxHeight - 0.2f, 0f), null, new Vector3(2f, 0.2f, 0.6f), castShadows: false);
        }
        Compound.Build(world, "ContainerTunnel", root, westEnd, 0f, parts, Material, solids);
    }

    /// <summary>One container standing on its own, long side along its forward axis.</summary>
    public static void Single(World world, Transform root, Vector3 foot, float yaw, Color colour)
    {
        var size = new Vector3(BoxWidth, BoxHeight, BoxLength);
        var box = new SolidBox(new Vector3(0f, BoxHeight * 0.5f, 0f), size);
        Compound.Build(world, "Container", root, foot, yaw, [Compound.Piece(box.Center, size - new Vector3(0.08f, 0.06f, 0.3f), colour)], Material, [box]);
    }

    /// <summary>A container side: ribs across it, light and dark, over the paint colour.</summary>
    private static Texture MakeCorrugated()
    {
        const int size = 32;
        var t = new Texture(size, size, "Corrugated");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float rib = 0.82f + 0.18f * MathF.Cos(x * MathF.PI * 2f / 4f);
                float rim = y < 2 || y >= size - 2 ? 0.7f : 1f;
                float v = rib * rim;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        return t;
    }
}
