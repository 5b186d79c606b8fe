using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.Harbour.HarbourLayout;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>The harbour's containers: the stacks along the lane, the tunnel through a stack and the yard's blocks.</summary>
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

    public static void Build(World world, Transform root)
    {
        ContainerLane(world, root);
        ContainerTunnel(world, root);
        Yard(world, root);
    }

    /// <summary>
    /// A block of stacked containers, long side along z: <paramref name="rows"/> across (x), <paramref name="runs"/>
    /// end to end (z), up to <paramref name="levels"/> high, from the south-west corner <paramref name="corner"/>.
    /// The tops are uneven; the whole block is one solid box as high as its tallest stack.
    /// </summary>
    private static void Stack(World world, Transform root, string name, Vector3 corner, int rows, int runs, int levels, int seed)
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

    private static void ContainerLane(World world, Transform root)
    {
        float length = L.LaneNorthZ - L.LaneSouthZ;
        int runs = (int)(length / BoxLength);
        Stack(world, root, "LaneWest", new Vector3(L.LaneWestX - 4 * BoxWidth, 0f, L.LaneSouthZ), 4, runs, 4, 3);
        Stack(world, root, "LaneEast", new Vector3(L.LaneEastX, 0f, L.LaneSouthZ), 4, runs, 3, 4);
    }

    /// <summary>Two walls of containers along x with a roof of containers laid across them: the course flies through.</summary>
    private static void ContainerTunnel(World world, Transform root)
    {
        float length = L.TunnelEastX - L.TunnelWestX;
        int levels = (int)MathF.Round(L.TunnelHeight / BoxHeight);
        var parts = new List<MeshPart>();
        var solids = new List<SolidBox>();
        float half = L.TunnelWidth * 0.5f;
        var rng = new Random(8);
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
        float span = L.TunnelWidth + 4f * BoxWidth;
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
            SceneKit.Visual(world, "TunnelLamp", root, SharedMeshes.UnitBox, HarbourScenery.LampMaterial,
                new Vector3(L.TunnelWestX + x, levels * BoxHeight - 0.2f, L.TunnelZ), null, new Vector3(2f, 0.2f, 0.6f), castShadows: false);
        }
        Compound.Build(world, "ContainerTunnel", root, new Vector3(L.TunnelWestX, 0f, L.TunnelZ), 0f, parts, Material, solids);
    }

    /// <summary>More stacks round the yard, kept clear of the course.</summary>
    private static void Yard(World world, Transform root)
    {
        var blocks = new (float X, float Z, int Rows, int Runs, int Levels)[]
        {
            (-60f, 60f, 5, 6, 3), (-60f, 150f, 5, 4, 4), (40f, 60f, 4, 5, 2), (80f, 70f, 4, 5, 3), (80f, 175f, 6, 2, 3),
            (-5f, 175f, 6, 2, 4), (0f, -130f, 6, 3, 3), (40f, -130f, 5, 3, 4), (90f, -120f, 4, 3, 2), (-70f, -30f, 4, 5, 3),
            (150f, -110f, 5, 3, 3), (190f, -90f, 4, 4, 2),
        };
        for (int i = 0; i < blocks.Length; i++)
        {
            var b = blocks[i];
            Vector3 corner = new(b.X, 0f, b.Z);
            Vector3 far = corner + new Vector3(b.Rows * BoxWidth, 0f, b.Runs * BoxLength);
            // A block only stands where none of its corners or its middle is near the course.
            if (HarbourScene.Track.IsClearOfCourse(corner, 10f) && HarbourScene.Track.IsClearOfCourse(far, 10f)
                && HarbourScene.Track.IsClearOfCourse(new Vector3(corner.X, 0f, far.Z), 10f) && HarbourScene.Track.IsClearOfCourse(new Vector3(far.X, 0f, corner.Z), 10f)
                && HarbourScene.Track.IsClearOfCourse((corner + far) * 0.5f, 10f))
            {
                Stack(world, root, "YardStack", corner, b.Rows, b.Runs, b.Levels, 40 + i);
            }
        }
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
