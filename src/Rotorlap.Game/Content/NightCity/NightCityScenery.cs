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
    /// <summary>Side of a building lot and the spacing of lots, in metres.</summary>
    private const float LotSize = 26f, LotPitch = 36f;

    /// <summary>Least distance, seen from above, between a tower and the course.</summary>
    private const float CourseMargin = 11f;

    private static readonly Color[] NeonColours =
    [
        new(0.1f, 0.9f, 1f), new(1f, 0.15f, 0.75f), new(1f, 0.8f, 0.15f), new(0.5f, 0.3f, 1f), new(0.2f, 1f, 0.45f),
    ];

    private static readonly Color[] WallTints =
    [
        new(0.85f, 0.9f, 1f), new(1f, 0.9f, 0.85f), new(0.9f, 1f, 0.95f), new(0.95f, 0.9f, 1f),
    ];

    private static readonly Color Concrete = Color.FromHex("3A3F4A");
    private static readonly Color RailSteel = Color.FromHex("2C3038");

    private static readonly Texture NightWindows = MakeNightWindows();
    private static readonly Texture AsphaltTexture = Textures.Noise(128, 10, Color.FromHex("15161B"), Color.FromHex("24262D"), seed: 31, octaves: 4);

    private static readonly Material AsphaltMaterial = new(Color.White) { MainTexture = AsphaltTexture, Smoothness = 0.7f };
    private static readonly Material StructureMaterial = SceneKit.Paint(Color.White, 0.35f);
    /// <summary>Neon tubes: unlit and far brighter than white, so the bloom makes them glow; each piece's colour is its vertex colour.</summary>
    private static readonly Material NeonMaterial = new(new Color(3f, 3f, 3f)) { Lit = false };
    private static readonly Material LampMaterial = new(new Color(1f, 0.85f, 0.6f)) { Emission = new Color(2.6f, 2f, 1.2f), Lit = false };

    public static void Build(World world)
    {
        Transform root = SceneKit.Group(world, RaceLevel.RaceLevelScene.SceneryRootName).Transform;
        Compound.Floor(world, "Streets", root, new Vector3(70f, 0f, 60f), new Vector2(560f, 560f), AsphaltMaterial, 24f);
        var neon = new List<MeshPart>();
        Towers(world, root, neon);
        Railway(world, root, neon);
        ArchTower(world, root, neon);
        Hall(world, root, neon);
        StreetLights(world, root, neon);
        Compound.Build(world, "Neon", root, Vector3.Zero, 0f, neon, NeonMaterial, [], castShadows: false);
    }

    /// <summary>Towers on a grid of lots, each kept only where it leaves the course and the big structures clear.</summary>
    private static void Towers(World world, Transform root, List<MeshPart> neon)
    {
        var rng = new Random(77);
        int n = 0;
        for (float x = L.CityWestX; x < L.CityEastX; x += LotPitch)
        {
            for (float z = L.CitySouthZ; z < L.CityNorthZ; z += LotPitch)
            {
                float w = LotSize - rng.Next(0, 8), d = LotSize - rng.Next(0, 8);
                float height = 20f + rng.Next(0, 50);
                // East of the east avenue the intro flight comes down over the roofs: those stay low.
                if (x > L.HallEastX)
                {
                    height = System.Math.Min(height, 30f);
                }
                var min = new Vector2(x, z);
                var max = new Vector2(x + w, z + d);
                if (!Clear(min, max))
                {
                    continue;
                }
                Tower(world, root, neon, new Vector3(x + w * 0.5f, 0f, z + d * 0.5f), new Vector3(w, height, d), rng, n++);
            }
        }
    }

    /// <summary>True when a footprint keeps its distance from the course and overlaps none of the big structures.</summary>
    private static bool Clear(Vector2 min, Vector2 max)
    {
        if (Overlaps(min, max, new Vector2(L.RailwayWestX, L.RailwayZ - 5f), new Vector2(L.RailwayEastX, L.RailwayZ + 5f))
            || Overlaps(min, max, new Vector2(L.ArchTowerWestX - 4f, L.PassageZ - 20f), new Vector2(L.ArchTowerEastX + 4f, L.PassageZ + 20f))
            || Overlaps(min, max, new Vector2(L.HallWestX - 4f, L.HallSouthZ - 4f), new Vector2(L.HallEastX + 4f, L.HallNorthZ + 4f)))
        {
            return false;
        }
        for (float x = min.X; x <= max.X + 0.01f; x += 4f)
        {
            for (float z = min.Y; z <= max.Y + 0.01f; z += 4f)
            {
                if (!NightCityScene.Track.IsClearOfCourse(new Vector3(System.Math.Min(x, max.X), 0f, System.Math.Min(z, max.Y)), CourseMargin))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;

    /// <summary>A tower: lit windows drawn unlit (they are the light at night), a dark roof, neon along its top and corners.</summary>
    private static void Tower(World world, Transform root, List<MeshPart> neon, Vector3 foot, Vector3 size, Random rng, int index)
    {
        var facade = new Material(WallTints[index % WallTints.Length]) { MainTexture = NightWindows, MainTextureScale = new Vector2(size.X / 8f, size.Y / 8f), Lit = false };
        SceneObject body = SceneKit.Block(world, "Tower", root, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, facade);
        SceneKit.Visual(world, "Roof", body.Transform, SharedMeshes.UnitBox, StructureMaterial, new Vector3(0f, 0.5f + 0.3f / size.Y, 0f), null,
            new Vector3(1.01f, 0.6f / size.Y, 1.01f));
        Color colour = NeonColours[rng.Next(NeonColours.Length)];
        float top = size.Y + 0.7f, hx = size.X * 0.5f + 0.1f, hz = size.Z * 0.5f + 0.1f;
        neon.Add(Compound.Piece(foot + new Vector3(0f, top, -hz), new Vector3(size.X + 0.2f, 0.3f, 0.3f), colour));
        neon.Add(Compound.Piece(foot + new Vector3(0f, top, hz), new Vector3(size.X + 0.2f, 0.3f, 0.3f), colour));
        neon.Add(Compound.Piece(foot + new Vector3(-hx, top, 0f), new Vector3(0.3f, 0.3f, size.Z + 0.2f), colour));
        neon.Add(Compound.Piece(foot + new Vector3(hx, top, 0f), new Vector3(0.3f, 0.3f, size.Z + 0.2f), colour));
        // Every other tower also wears a band of light at the first floor, where the street sees it.
        if (index % 2 == 0)
        {
            Color band = NeonColours[(index / 2) % NeonColours.Length];
            neon.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, -hz), new Vector3(size.X * 0.8f, 0.5f, 0.2f), band));
            neon.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, hz), new Vector3(size.X * 0.8f, 0.5f, 0.2f), band));
        }
    }

    /// <summary>The elevated railway across the avenue: a deck on piers clear of the street, lit underneath, with a train on it.</summary>
    private static void Railway(World world, Transform root, List<MeshPart> neon)
    {
        float length = L.RailwayEastX - L.RailwayWestX;
        float mid = (L.RailwayEastX + L.RailwayWestX) * 0.5f;
        var deck = new SolidBox(new Vector3(0f, L.RailwayUnderside + 1f, 0f), new Vector3(length, 2f, 8f));
        var parts = new List<MeshPart> { Compound.Piece(deck.Center, deck.Size, Concrete) };
        var solids = new List<SolidBox> { deck };
        for (float x = L.RailwayWestX + 6f; x < L.RailwayEastX; x += 30f)
        {
            // No pier stands in the avenue.
            float local = x - mid;
            if (MathF.Abs(x) < 14f)
            {
                continue;
            }
            var pier = new SolidBox(new Vector3(local, L.RailwayUnderside * 0.5f, 0f), new Vector3(2.2f, L.RailwayUnderside, 3f));
            parts.Add(Compound.Piece(pier.Center, pier.Size, Concrete));
            solids.Add(pier);
        }
        // A train of four cars stands over the avenue.
        var train = new SolidBox(new Vector3(-mid + 10f, L.RailwayUnderside + 4.2f, 0f), new Vector3(72f, 4.4f, 3.4f));
        parts.Add(Compound.Piece(train.Center, train.Size, RailSteel));
        solids.Add(train);
        Compound.Build(world, "Railway", root, new Vector3(mid, 0f, L.RailwayZ), 0f, parts, StructureMaterial, solids);
        for (int car = 0; car < 4; car++)
        {
            float x = -26f + car * 18f + 10f;
            neon.Add(Compound.Piece(new Vector3(x, L.RailwayUnderside + 4.6f, L.RailwayZ - 1.75f), new Vector3(15f, 1.1f, 0.1f), new Color(1f, 0.9f, 0.6f)));
            neon.Add(Compound.Piece(new Vector3(x, L.RailwayUnderside + 4.6f, L.RailwayZ + 1.75f), new Vector3(15f, 1.1f, 0.1f), new Color(1f, 0.9f, 0.6f)));
        }
        neon.Add(Compound.Piece(new Vector3(mid, L.RailwayUnderside - 0.05f, L.RailwayZ - 3.6f), new Vector3(length, 0.15f, 0.3f), NeonColours[0]));
        neon.Add(Compound.Piece(new Vector3(mid, L.RailwayUnderside - 0.05f, L.RailwayZ + 3.6f), new Vector3(length, 0.15f, 0.3f), NeonColours[0]));
    }

    /// <summary>A tall tower standing over the boulevard on two wings, with a lit passage through its base.</summary>
    private static void ArchTower(World world, Transform root, List<MeshPart> neon)
    {
        float width = L.ArchTowerEastX - L.ArchTowerWestX;
        float cx = (L.ArchTowerEastX + L.ArchTowerWestX) * 0.5f;
        float half = L.PassageWidth * 0.5f;
        const float Wing = 8f;
        var south = new SolidBox(new Vector3(0f, L.PassageHeight * 0.5f, -half - Wing * 0.5f), new Vector3(width, L.PassageHeight, Wing));
        var north = new SolidBox(new Vector3(0f, L.PassageHeight * 0.5f, half + Wing * 0.5f), new Vector3(width, L.PassageHeight, Wing));
        float upper = L.ArchTowerHeight - L.PassageHeight;
        var body = new SolidBox(new Vector3(0f, L.PassageHeight + upper * 0.5f, 0f), new Vector3(width, upper, L.PassageWidth + 2f * Wing));
        var facade = new Material(WallTints[1]) { MainTexture = NightWindows, MainTextureScale = new Vector2(width / 8f, L.ArchTowerHeight / 8f), Lit = false };
        Compound.Build(world, "ArchTower", root, new Vector3(cx, 0f, L.PassageZ), 0f,
            [Compound.Piece(south.Center, south.Size, Color.White), Compound.Piece(north.Center, north.Size, Color.White), Compound.Piece(body.Center, body.Size, Color.White)],
            facade, [south, north, body]);
        // The passage's ceiling lights and a neon frame round both mouths.
        for (float x = 3f; x < width; x += 6f)
        {
            neon.Add(Compound.Piece(new Vector3(L.ArchTowerWestX + x, L.PassageHeight - 0.1f, L.PassageZ), new Vector3(2f, 0.15f, 1f), new Color(1f, 0.95f, 0.8f)));
        }
        foreach (float x in new[] { L.ArchTowerWestX - 0.15f, L.ArchTowerEastX + 0.15f })
        {
            neon.Add(Compound.Piece(new Vector3(x, L.PassageHeight + 0.2f, L.PassageZ), new Vector3(0.2f, 0.3f, L.PassageWidth), NeonColours[1]));
            neon.Add(Compound.Piece(new Vector3(x, L.PassageHeight * 0.5f, L.PassageZ - half - 0.2f), new Vector3(0.2f, L.PassageHeight, 0.3f), NeonColours[1]));
            neon.Add(Compound.Piece(new Vector3(x, L.PassageHeight * 0.5f, L.PassageZ + half + 0.2f), new Vector3(0.2f, L.PassageHeight, 0.3f), NeonColours[1]));
        }
    }

    /// <summary>The low hall across the east avenue, with a glowing sign on its roof edge.</summary>
    private static void Hall(World world, Transform root, List<MeshPart> neon)
    {
        Vector3 size = new(L.HallEastX - L.HallWestX, L.HallHeight, L.HallNorthZ - L.HallSouthZ);
        Vector3 centre = new((L.HallEastX + L.HallWestX) * 0.5f, 0f, (L.HallNorthZ + L.HallSouthZ) * 0.5f);
        var facade = new Material(WallTints[2]) { MainTexture = NightWindows, MainTextureScale = new Vector2(size.X / 8f, size.Y / 8f), Lit = false };
        SceneKit.Block(world, "Hall", root, centre + new Vector3(0f, size.Y * 0.5f, 0f), size, facade);
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 0.3f, size.Z * 0.5f), new Vector3(size.X, 0.6f, 0.3f), NeonColours[2]));
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 0.3f, -size.Z * 0.5f), new Vector3(size.X, 0.6f, 0.3f), NeonColours[2]));
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 2.5f, size.Z * 0.5f - 1f), new Vector3(size.X * 0.5f, 3f, 0.3f), NeonColours[1]));
    }

    /// <summary>Glowing lane dashes down the middle of the course's streets and lamps along their sides.</summary>
    private static void StreetLights(World world, Transform root, List<MeshPart> neon)
    {
        var posts = new List<MeshPart>();
        var heads = new List<MeshPart>();
        var streets = new (Vector3 From, Vector3 To)[]
        {
            (new Vector3(0f, 0f, -70f), new Vector3(0f, 0f, 170f)),
            (new Vector3(-20f, 0f, 150f), new Vector3(170f, 0f, 150f)),
            (new Vector3(150f, 0f, 170f), new Vector3(150f, 0f, -70f)),
            (new Vector3(170f, 0f, -50f), new Vector3(-20f, 0f, -50f)),
        };
        foreach ((Vector3 from, Vector3 to) in streets)
        {
            Vector3 along = Vector3.Normalize(to - from);
            Vector3 side = new(along.Z, 0f, -along.X);
            float length = Vector3.Distance(from, to);
            for (float s = 0f; s < length; s += 8f)
            {
                Vector3 p = from + along * s;
                Vector3 dash = new(MathF.Abs(along.X) * 3f + 0.25f, 0.05f, MathF.Abs(along.Z) * 3f + 0.25f);
                // The start grid stands on plain road.
                if (Vector3.Distance(p, L.StartPosition) > 12f)
                {
                    neon.Add(Compound.Piece(p + new Vector3(0f, 0.03f, 0f), dash, new Color(0.3f, 0.24f, 0.1f)));
                }
                if ((int)(s / 8f) % 3 == 0)
                {
                    foreach (float k in new[] { -9.5f, 9.5f })
                    {
                        Vector3 foot = p + side * k;
                        posts.Add(Compound.Piece(foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.2f, 7f, 0.2f), RailSteel));
                        heads.Add(Compound.Piece(foot + new Vector3(0f, 7.1f, 0f) - side * (k * 0.06f), new Vector3(0.8f, 0.25f, 0.8f), Color.White));
                    }
                }
            }
        }
        Compound.Build(world, "LampPosts", root, Vector3.Zero, 0f, posts, StructureMaterial, []);
        Compound.Build(world, "LampHeads", root, Vector3.Zero, 0f, heads, LampMaterial, [], castShadows: false);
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
