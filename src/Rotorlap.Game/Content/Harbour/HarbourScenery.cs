using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.Harbour.HarbourLayout;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>The harbour the second course runs through: quay, basin, container stacks, cargo ship, cranes, footbridge and lamps.</summary>
internal static class HarbourScenery
{
    /// <summary>A container's size in metres: width, height, length.</summary>
    private const float BoxWidth = 2.5f, BoxHeight = 2.6f, BoxLength = 12f;

    private static readonly Color[] ContainerColours =
    [
        Color.FromHex("A8412F"), Color.FromHex("2F5D8A"), Color.FromHex("3E7D4F"), Color.FromHex("D0892E"),
        Color.FromHex("8B8F96"), Color.FromHex("6C3A6E"), Color.FromHex("C9B03A"), Color.FromHex("2C8C8C"),
    ];

    private static readonly Color CraneColour = Color.FromHex("D9A21B");
    private static readonly Color SteelColour = Color.FromHex("5A6068");
    private static readonly Color HullColour = Color.FromHex("22303F");
    private static readonly Color HullRed = Color.FromHex("8E2A22");
    private static readonly Color CabinColour = Color.FromHex("E7E2D6");

    private static readonly Texture Corrugated = MakeCorrugated();
    private static readonly Texture WaterTexture = Textures.Noise(128, 8, Color.FromHex("1D3D52"), Color.FromHex("2D5A70"), seed: 21, octaves: 4);
    private static readonly Texture QuayTexture = Textures.Noise(64, 8, Color.FromHex("8C8579"), Color.FromHex("ABA496"), seed: 17, octaves: 3);

    private static readonly Material ContainerMaterial = SceneKit.Textured(Corrugated, Vector2.One);
    private static readonly Material SteelMaterial = SceneKit.Paint(Color.White, 0.45f);
    private static readonly Material WaterMaterial = new(Color.White) { MainTexture = WaterTexture, MainTextureScale = new Vector2(40f, 40f), Smoothness = 0.9f };
    private static readonly Material QuayMaterial = SceneKit.Textured(QuayTexture, Vector2.One);
    private static readonly Material LampMaterial = new(new Color(1f, 0.8f, 0.5f)) { Emission = new Color(3f, 2.1f, 1f), Lit = false };

    public static void Build(World world)
    {
        Transform root = SceneKit.Group(world, RaceLevel.RaceLevelScene.SceneryRootName).Transform;
        Ground(world, root);
        ContainerLane(world, root);
        ContainerTunnel(world, root);
        Yard(world, root);
        Ship(world, root);
        Footbridge(world, root);
        GantryCrane(world, root);
        ShipCranes(world, root);
        Warehouse(world, root);
        Lamps(world, root);
    }

    private static void Ground(World world, Transform root)
    {
        // The water lies a little below the quay; the quay is two slabs round the basin's west and south sides.
        Compound.Floor(world, "Water", root, new Vector3(90f, -1.2f, 40f), new Vector2(800f, 800f), WaterMaterial, 20f);
        float westWidth = L.QuayEdgeX + 240f;
        Compound.Floor(world, "WestQuay", root, new Vector3(L.QuayEdgeX - westWidth * 0.5f, 0f, 20f), new Vector2(westWidth, 520f), QuayMaterial, 16f);
        float southDepth = L.BasinSouthZ + 240f;
        Compound.Floor(world, "SouthQuay", root, new Vector3(L.QuayEdgeX + 140f, 0f, L.BasinSouthZ - southDepth * 0.5f), new Vector2(280f, southDepth), QuayMaterial, 16f);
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
                    parts.Add(Compound.Piece(c, new Vector3(BoxWidth - 0.08f, BoxHeight - 0.06f, BoxLength - 0.3f), ContainerColours[rng.Next(ContainerColours.Length)]));
                }
            }
        }
        Vector3 size = new(rows * BoxWidth, levels * BoxHeight, runs * BoxLength);
        Compound.Build(world, name, root, corner, 0f, parts, ContainerMaterial, [new SolidBox(size * 0.5f, size)]);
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
                            ContainerColours[rng.Next(ContainerColours.Length)]));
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
                    ContainerColours[rng.Next(ContainerColours.Length)]));
            }
        }
        solids.Add(new SolidBox(new Vector3(length * 0.5f, (levels + 1f) * BoxHeight, 0f), new Vector3(length, 2f * BoxHeight, span)));
        // Strip lights inside, so the way through reads at dusk.
        for (float x = 4f; x < length; x += 8f)
        {
            SceneKit.Visual(world, "TunnelLamp", root, SharedMeshes.UnitBox, LampMaterial,
                new Vector3(L.TunnelWestX + x, levels * BoxHeight - 0.2f, L.TunnelZ), null, new Vector3(2f, 0.2f, 0.6f), castShadows: false);
        }
        Compound.Build(world, "ContainerTunnel", root, new Vector3(L.TunnelWestX, 0f, L.TunnelZ), 0f, parts, ContainerMaterial, solids);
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

    private static void Ship(World world, Transform root)
    {
        float length = L.ShipNorthZ - L.ShipSouthZ;
        float mid = (L.ShipNorthZ + L.ShipSouthZ) * 0.5f;
        float hullBottom = -1.2f;
        float hullHeight = L.ShipDeck - hullBottom;
        var parts = new List<MeshPart>
        {
            // The hull: dark above the waterline, red below, a pointed bow to the south.
            Compound.Piece(new Vector3(0f, hullBottom + hullHeight * 0.6f, 0f), new Vector3(L.ShipBeam, hullHeight * 0.8f, length), HullColour),
            Compound.Piece(new Vector3(0f, hullBottom + hullHeight * 0.1f, 0f), new Vector3(L.ShipBeam - 0.4f, hullHeight * 0.2f, length - 0.4f), HullRed),
            MeshPart.At(SharedMeshes.UnitBox, new Vector3(0f, hullBottom + hullHeight * 0.5f, -length * 0.5f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f),
                new Vector3(L.ShipBeam * 0.7f, hullHeight, L.ShipBeam * 0.7f), HullColour),
            // The bridge house at the stern (north end).
            Compound.Piece(new Vector3(0f, L.ShipDeck + 10f, length * 0.5f - 6f), new Vector3(L.ShipBeam - 4f, 20f, 10f), CabinColour),
            Compound.Piece(new Vector3(0f, L.ShipDeck + 20.6f, length * 0.5f - 6f), new Vector3(L.ShipBeam + 2f, 1.2f, 11f), SteelColour),
            Compound.Piece(new Vector3(4f, L.ShipDeck + 24f, length * 0.5f - 4f), new Vector3(3f, 6f, 3f), HullRed),
        };
        var solids = new List<SolidBox>
        {
            new(new Vector3(0f, hullBottom + hullHeight * 0.5f, 0f), new Vector3(L.ShipBeam, hullHeight, length)),
            new(new Vector3(0f, L.ShipDeck + 10.6f, length * 0.5f - 6f), new Vector3(L.ShipBeam + 2f, 21.2f, 11f)),
            // The bow, as a box round the pointed part.
            new(new Vector3(0f, hullBottom + hullHeight * 0.5f, -length * 0.5f - 4f), new Vector3(L.ShipBeam * 0.6f, hullHeight, 9f)),
        };
        // Deck cargo: rows of containers across the beam, two or three high, leaving the bow clear.
        var rng = new Random(12);
        float cargoTop = 0f;
        for (float z = -length * 0.5f + 16f; z < length * 0.5f - 14f; z += BoxLength + 0.5f)
        {
            int height = 2 + rng.Next(0, 2);
            for (float x = -L.ShipBeam * 0.5f + BoxWidth; x < L.ShipBeam * 0.5f - BoxWidth * 0.5f; x += BoxWidth)
            {
                for (int h = 0; h < height; h++)
                {
                    parts.Add(Compound.Piece(new Vector3(x, L.ShipDeck + (h + 0.5f) * BoxHeight, z + BoxLength * 0.5f),
                        new Vector3(BoxWidth - 0.08f, BoxHeight - 0.06f, BoxLength - 0.3f), ContainerColours[rng.Next(ContainerColours.Length)]));
                }
            }
            cargoTop = MathF.Max(cargoTop, height * BoxHeight);
        }
        float cargoStart = -length * 0.5f + 16f, cargoEnd = length * 0.5f - 14f;
        solids.Add(new SolidBox(new Vector3(0f, L.ShipDeck + cargoTop * 0.5f, (cargoStart + cargoEnd) * 0.5f + 6f),
            new Vector3(L.ShipBeam - 2f, cargoTop, cargoEnd - cargoStart + 12f)));
        Compound.Build(world, "CargoShip", root, new Vector3(L.ShipX, 0f, mid), 0f, parts, SteelMaterial, solids);
    }

    private static void Footbridge(World world, Transform root)
    {
        float length = L.BridgeEastX - L.BridgeWestX;
        var parts = new List<MeshPart>
        {
            Compound.Piece(new Vector3(length * 0.5f, L.BridgeUnderside + 0.75f, 0f), new Vector3(length, 1.5f, 4f), SteelColour),
            Compound.Piece(new Vector3(length * 0.5f, L.BridgeUnderside + 2.3f, -1.9f), new Vector3(length, 1.1f, 0.15f), CraneColour),
            Compound.Piece(new Vector3(length * 0.5f, L.BridgeUnderside + 2.3f, 1.9f), new Vector3(length, 1.1f, 0.15f), CraneColour),
        };
        var solids = new List<SolidBox> { new(new Vector3(length * 0.5f, L.BridgeUnderside + 1.5f, 0f), new Vector3(length, 3f, 4f)) };
        // Piers at both ends and one in the middle of the west half, out of the course's way.
        foreach (float x in new[] { 1.5f, 22f, length - 1.5f })
        {
            parts.Add(Compound.Piece(new Vector3(x, (L.BridgeUnderside - 1.2f) * 0.5f - 0.6f, 0f), new Vector3(2.4f, L.BridgeUnderside + 1.2f, 2.4f), SteelColour));
            solids.Add(new SolidBox(new Vector3(x, (L.BridgeUnderside - 1.2f) * 0.5f - 0.6f, 0f), new Vector3(2.4f, L.BridgeUnderside + 1.2f, 2.4f)));
        }
        Compound.Build(world, "Footbridge", root, new Vector3(L.BridgeWestX, 0f, L.BridgeZ), 0f, parts, SteelMaterial, solids);
        for (float x = 6f; x < length; x += 12f)
        {
            SceneKit.Visual(world, "BridgeLamp", root, SharedMeshes.UnitBox, LampMaterial,
                new Vector3(L.BridgeWestX + x, L.BridgeUnderside - 0.1f, L.BridgeZ), null, new Vector3(1.2f, 0.2f, 1.2f), castShadows: false);
        }
    }

    /// <summary>A portal crane straddling the quay road: four legs, two top beams and a low tie the course passes under.</summary>
    private static void GantryCrane(World world, Transform root)
    {
        float hx = L.GantryLegsX * 0.5f, hz = L.GantryLegsZ * 0.5f;
        var parts = new List<MeshPart>();
        var solids = new List<SolidBox>();
        foreach (float x in new[] { -hx, hx })
        {
            foreach (float z in new[] { -hz, hz })
            {
                var leg = new SolidBox(new Vector3(x, L.GantryHeight * 0.5f, z), new Vector3(1.6f, L.GantryHeight, 1.6f));
                parts.Add(Compound.Piece(leg.Center, leg.Size, CraneColour));
                solids.Add(leg);
            }
            var beam = new SolidBox(new Vector3(x, L.GantryHeight + 1.2f, 0f), new Vector3(2f, 2.4f, L.GantryLegsZ + 16f));
            var tie = new SolidBox(new Vector3(x, L.GantryTieHeight, 0f), new Vector3(1f, 1.4f, L.GantryLegsZ));
            parts.Add(Compound.Piece(beam.Center, beam.Size, CraneColour));
            parts.Add(Compound.Piece(tie.Center, tie.Size, CraneColour));
            solids.Add(beam);
            solids.Add(tie);
        }
        // The trolley and its cab on the beams.
        parts.Add(Compound.Piece(new Vector3(0f, L.GantryHeight + 3f, 4f), new Vector3(L.GantryLegsX + 2f, 2f, 5f), SteelColour));
        parts.Add(Compound.Piece(new Vector3(hx + 1.8f, L.GantryHeight - 2f, hz - 3f), new Vector3(2.4f, 2.6f, 3f), CabinColour));
        Compound.Build(world, "GantryCrane", root, L.GantryCenter, 0f, parts, SteelMaterial, solids);
    }

    /// <summary>Two ship-to-shore cranes on the quay beside the ship, their booms high over it.</summary>
    private static void ShipCranes(World world, Transform root)
    {
        foreach (float z in new[] { 70f, 104f })
        {
            var parts = new List<MeshPart>();
            var solids = new List<SolidBox>();
            foreach (float x in new[] { -5f, 5f })
            {
                foreach (float dz in new[] { -4f, 4f })
                {
                    var leg = new SolidBox(new Vector3(x, 21f, dz), new Vector3(1.4f, 42f, 1.4f));
                    parts.Add(Compound.Piece(leg.Center, leg.Size, HullRed));
                    solids.Add(leg);
                }
            }
            var boom = new SolidBox(new Vector3(18f, 44f, 0f), new Vector3(70f, 2.4f, 3f));
            parts.Add(Compound.Piece(boom.Center, boom.Size, HullRed));
            parts.Add(Compound.Piece(new Vector3(-2f, 47f, 0f), new Vector3(10f, 4f, 9f), CabinColour));
            solids.Add(boom);
            Compound.Build(world, "ShipCrane", root, new Vector3(L.QuayEdgeX - 8f, 0f, z), 0f, parts, SteelMaterial, solids);
        }
    }

    /// <summary>A long warehouse west of the start, the last corner of the lap.</summary>
    private static void Warehouse(World world, Transform root)
    {
        var body = new SolidBox(new Vector3(0f, 7f, 0f), new Vector3(26f, 14f, 60f));
        var parts = new List<MeshPart>
        {
            Compound.Piece(body.Center, body.Size, Color.FromHex("7A6F62")),
            Compound.Piece(new Vector3(0f, 14.4f, 0f), new Vector3(27f, 0.8f, 61f), SteelColour),
            Compound.Piece(new Vector3(13.05f, 4f, 0f), new Vector3(0.1f, 8f, 40f), Color.FromHex("B08D57")),
        };
        Compound.Build(world, "Warehouse", root, new Vector3(-58f, 0f, -40f), 0f, parts, SteelMaterial, [body]);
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
        Compound.Build(world, "LampPosts", root, Vector3.Zero, 0f, posts, SteelMaterial, []);
        Compound.Build(world, "LampHeads", root, Vector3.Zero, 0f, heads, LampMaterial, [], castShadows: false);
    }

    private static void AddLamp(List<MeshPart> posts, List<MeshPart> heads, Vector3 foot)
    {
        if (!HarbourScene.Track.IsClearOfCourse(foot, 6f))
        {
            return;
        }
        posts.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, 0f), new Vector3(0.25f, 9f, 0.25f), SteelColour));
        heads.Add(Compound.Piece(foot + new Vector3(0f, 9.1f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Color.White));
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
