using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// The kinds of scenery a track file may place, each read from its fields and built from the game's kit. Every
/// number is checked against the range a piece can be built and raced with; the generated pieces (forests, stacks,
/// city blocks, lamp rows) have their counts bounded too, so no file can ask for more than the game can build.
/// </summary>
internal static class ScenePieces
{
    public const string KindField = "kind";

    /// <summary>Every kind, in the order the format's page lists them.</summary>
    public static readonly string[] Kinds =
    [
        "ground", "floor", "hill", "rock", "tree", "forest", "canyon", "rockArch", "tunnel", "building", "tower", "cityBlocks",
        "hall", "passageTower", "railway", "streetLights", "container", "containerStack", "containerTunnel", "ship",
        "shipCrane", "gantryCrane", "footbridge", "warehouse", "lampRow",
    ];

    /// <summary>The most trees a forest may hold and the most lots a city grid may have.</summary>
    public const int MaxForestTrees = 400, MaxCityLots = 900;

    private const float Far = TrackLimits.Coordinate;
    private const float Big = TrackLimits.Size;
    private const string Position = "position", Turn = "turn", Size = "size", Colour = "colour", Seed = "seed";

    private sealed class Piece(Action<SceneryBuild> build, float parts = 1f) : IScenePiece
    {
        public int Parts { get; } = (int)MathF.Min(MathF.Ceiling(parts), int.MaxValue / 2f);

        public void Build(SceneryBuild b) => build(b);
    }

    /// <summary>About how many parts (trees, boxes, lamps, slabs) a piece builds: a file's scenery is bounded by their sum.</summary>
    public static int PartsOf(IScenePiece piece) => piece is Piece p ? p.Parts : 1;

    public static IScenePiece Read(TrackNode n)
    {
        string kind = n.Field(KindField).Choice(Kinds);
        switch (kind)
        {
            case "ground":
            {
                n.OnlyFields(KindField, Position, Size, "tile");
                Vector3 p = At(n);
                float size = n.Field(Size).Number(1f, 2f * Big);
                float tile = Tile(n, 12f);
                return new Piece(b => Nature.Ground(b.World, b.Root, p, new Vector2(size, size), tile));
            }
            case "floor":
            {
                n.OnlyFields(KindField, Position, Size, "surface", "tile");
                Vector3 p = At(n);
                Vector2 size = n.Field(Size).Pair(1f, 2f * Big);
                string surface = n.Field("surface").Choice(Surfaces.Names);
                float tile = Tile(n, 16f);
                return new Piece(b => Surfaces.Floor(b.World, b.Root, Floor(surface), surface, p, size, tile));
            }
            case "hill":
            {
                n.OnlyFields(KindField, Position, "radius", "height");
                Vector3 p = At(n);
                float radius = n.Field("radius").Number(1f, Big);
                float height = n.Field("height").Number(0.5f, radius);
                return new Piece(b => Nature.Hill(b.World, b.Root, p, radius, height));
            }
            case "rock":
            {
                n.OnlyFields(KindField, Position, Size, Turn, "tilt");
                Vector3 p = At(n);
                Vector3 size = Sized(n);
                float turn = TurnOf(n), tilt = n.Optional("tilt")?.Number(-90f, 90f) ?? 0f;
                return new Piece(b => Nature.Rock(b.World, b.Root, p, size, turn, tilt));
            }
            case "tree":
            {
                n.OnlyFields(KindField, Position, "type", "scale", Turn);
                Vector3 p = At(n);
                bool pine = n.Field("type").Choice(["pine", "oak"]) == "pine";
                float scale = n.Optional("scale")?.Number(0.2f, 5f) ?? 1f;
                float turn = TurnOf(n);
                return new Piece(b => Nature.Tree(b.World, b.Root, p, pine, scale, turn));
            }
            case "forest":
            {
                n.OnlyFields(KindField, Position, "radius", "count", Seed, "clearance");
                Vector3 p = At(n);
                float radius = n.Field("radius").Number(1f, Big);
                int count = n.Field("count").Whole(1, MaxForestTrees);
                int seed = SeedOf(n);
                float clearance = Clearance(n, 14f);
                return new Piece(b => Nature.Forest(b.World, b.Root, p, radius, count, seed, q => b.Track.IsClearOfCourse(q, clearance)), count);
            }
            case "canyon":
            {
                n.OnlyFields(KindField, "west", "east", "south", "north", "height", "slabs");
                float west = Coordinate(n, "west"), east = Coordinate(n, "east"), south = Coordinate(n, "south"), north = Coordinate(n, "north");
                if (east <= west || north <= south)
                {
                    throw n.Fault("expected west < east and south < north");
                }
                float height = n.Field("height").Number(1f, 200f);
                int slabs = n.Field("slabs").Whole(1, 100);
                return new Piece(b => RockFormations.Canyon(b.World, b.Root, west, east, south, north, height, slabs), 2 * slabs);
            }
            case "rockArch":
            {
                n.OnlyFields(KindField, Position, Turn);
                Vector3 p = At(n);
                float turn = TurnOf(n);
                return new Piece(b => RockFormations.Arch(b.World, b.Root, p, turn));
            }
            case "tunnel":
            {
                n.OnlyFields(KindField, Position, Turn, "length", "width", "height");
                Vector3 p = At(n);
                float turn = TurnOf(n);
                float length = n.Field("length").Number(1f, Big), width = n.Field("width").Number(1f, 200f), height = n.Field("height").Number(1f, 200f);
                return new Piece(b => Structures.Tunnel(b.World, b.Root, p, length, width, height, turn), 8);
            }
            case "building":
            {
                n.OnlyFields(KindField, Position, Size, Turn, Colour);
                Vector3 p = At(n);
                Vector3 size = Sized(n);
                float turn = TurnOf(n);
                Color tint = n.Optional(Colour)?.Colour() ?? Color.White;
                return new Piece(b => Structures.Building(b.World, b.Root, p, size, turn, tint));
            }
            case "tower":
            {
                n.OnlyFields(KindField, Position, Size, Colour, "neon", "band");
                Vector3 p = At(n);
                Vector3 size = Sized(n);
                Color tint = n.Optional(Colour)?.Colour() ?? City.WallTints[0];
                Color neon = n.Optional("neon")?.Colour() ?? City.NeonColours[0];
                Color? band = n.Optional("band")?.Colour();
                return new Piece(b => CityBlocks.Tower(b, p, size, tint, neon, band));
            }
            case "cityBlocks":
                return CityGrid(n);
            case "hall":
            {
                n.OnlyFields(KindField, Position, Size, Colour);
                Vector3 p = At(n);
                Vector3 size = Sized(n);
                Color tint = n.Optional(Colour)?.Colour() ?? City.WallTints[2];
                return new Piece(b => CityLandmarks.Hall(b, p, size, tint));
            }
            case "passageTower":
            {
                n.OnlyFields(KindField, "west", "east", "z", "passageWidth", "passageHeight", "height", Colour);
                float west = Coordinate(n, "west"), east = Coordinate(n, "east"), z = Coordinate(n, "z");
                if (east <= west)
                {
                    throw n.Fault("expected west < east");
                }
                float width = n.Field("passageWidth").Number(1f, 200f), passage = n.Field("passageHeight").Number(1f, 200f);
                float height = n.Field("height").Number(passage + 1f, 1000f);
                Color tint = n.Optional(Colour)?.Colour() ?? City.WallTints[1];
                return new Piece(b => CityLandmarks.PassageTower(b, west, east, z, width, passage, height, tint));
            }
            case "railway":
            {
                n.OnlyFields(KindField, "west", "east", "z", "underside", "clearFrom", "clearTo", "train");
                float west = Coordinate(n, "west"), east = Coordinate(n, "east"), z = Coordinate(n, "z");
                if (east - west < 80f)
                {
                    throw n.Fault("expected east at least 80 m past west (the train is 72 m long)");
                }
                float underside = n.Field("underside").Number(3f, 200f);
                float clearFrom = n.Optional("clearFrom")?.Number(-Far, Far) ?? 0f, clearTo = n.Optional("clearTo")?.Number(-Far, Far) ?? 0f;
                float train = n.Optional("train")?.Number(west + 36f, east - 36f) ?? (west + east) * 0.5f;
                return new Piece(b => CityLandmarks.Railway(b, west, east, z, underside, clearFrom, clearTo, train), (east - west) / 30f + 10f);
            }
            case "streetLights":
            {
                n.OnlyFields(KindField, "from", "to");
                Vector3 from = n.Field("from").Vector(-Far, Far), to = n.Field("to").Vector(-Far, Far);
                if (Vector3.Distance(from, to) < 1f)
                {
                    throw n.Fault("expected from and to at least 1 m apart");
                }
                return new Piece(b => StreetLights.Street(b, from, to), Vector3.Distance(from, to) / StreetLights.DashSpacing * 1.7f);
            }
            case "container":
            {
                n.OnlyFields(KindField, Position, Turn, Colour);
                Vector3 p = At(n);
                float turn = TurnOf(n);
                Color colour = n.Optional(Colour)?.Colour() ?? Containers.Colours[0];
                return new Piece(b => Containers.Single(b.World, b.Root, p, turn, colour));
            }
            case "containerStack":
            {
                n.OnlyFields(KindField, Position, "rows", "runs", "levels", Seed, "clearance");
                Vector3 corner = At(n);
                int rows = n.Field("rows").Whole(1, 40), runs = n.Field("runs").Whole(1, 40), levels = n.Field("levels").Whole(1, 12);
                int seed = SeedOf(n);
                float? clearance = n.Optional("clearance")?.Number(0f, 200f);
                return new Piece(b =>
                {
                    Vector3 far = corner + new Vector3(rows * Containers.BoxWidth, 0f, runs * Containers.BoxLength);
                    // With a clearance the stack stands only where none of its corners or its middle is near the course.
                    if (clearance is float m && !(b.Track.IsClearOfCourse(corner, m) && b.Track.IsClearOfCourse(far, m)
                        && b.Track.IsClearOfCourse(new Vector3(corner.X, 0f, far.Z), m) && b.Track.IsClearOfCourse(new Vector3(far.X, 0f, corner.Z), m)
                        && b.Track.IsClearOfCourse((corner + far) * 0.5f, m)))
                    {
                        return;
                    }
                    Containers.Stack(b.World, b.Root, clearance == null ? "ContainerStack" : "YardStack", corner, rows, runs, levels, seed);
                }, rows * runs * levels);
            }
            case "containerTunnel":
            {
                n.OnlyFields(KindField, Position, "length", "width", "height", Seed);
                Vector3 p = At(n);
                float length = n.Field("length").Number(Containers.BoxLength, Big), width = n.Field("width").Number(2f, 100f), height = n.Field("height").Number(3f, 60f);
                int seed = SeedOf(n);
                return new Piece(b => Containers.Tunnel(b.World, b.Root, p, length, width, height, seed), length / Containers.BoxLength * 4f * height / Containers.BoxHeight + length / Containers.BoxWidth * 2f);
            }
            case "ship":
            {
                n.OnlyFields(KindField, Position, Turn, "length", "beam", "deck", Seed);
                Vector3 p = At(n);
                float turn = TurnOf(n);
                float length = n.Field("length").Number(40f, 600f), beam = n.Field("beam").Number(8f, 80f), deck = n.Field("deck").Number(2f, 60f);
                int seed = SeedOf(n);
                return new Piece(b => PortStructures.Ship(b.World, b.Root, p, turn, length, beam, deck, seed), length / Containers.BoxLength * beam / Containers.BoxWidth * 3f);
            }
            case "shipCrane":
            {
                n.OnlyFields(KindField, Position, Turn);
                Vector3 p = At(n);
                float turn = TurnOf(n);
                return new Piece(b => PortStructures.ShipCrane(b.World, b.Root, p, turn));
            }
            case "gantryCrane":
            {
                n.OnlyFields(KindField, Position, Turn, "legsX", "legsZ", "height", "tieHeight");
                Vector3 p = At(n);
                float turn = TurnOf(n);
                float legsX = n.Field("legsX").Number(2f, 200f), legsZ = n.Field("legsZ").Number(2f, 200f), height = n.Field("height").Number(4f, 200f);
                float tie = n.Field("tieHeight").Number(1f, height);
                return new Piece(b => PortStructures.GantryCrane(b.World, b.Root, p, turn, legsX, legsZ, height, tie));
            }
            case "footbridge":
            {
                n.OnlyFields(KindField, Position, "length", "underside", "piers");
                Vector3 p = At(n);
                float length = n.Field("length").Number(4f, Big), underside = n.Field("underside").Number(1f, 200f);
                var piers = new List<float>();
                foreach (TrackNode pier in n.Field("piers").Items(0, 64))
                {
                    piers.Add(pier.Number(0f, length));
                }
                return new Piece(b => PortStructures.Footbridge(b.World, b.Root, p, length, underside, piers), piers.Count + length / 12f);
            }
            case "warehouse":
            {
                n.OnlyFields(KindField, Position, Turn, Size, Colour);
                Vector3 p = At(n);
                float turn = TurnOf(n);
                Vector3 size = Sized(n);
                Color colour = n.Optional(Colour)?.Colour() ?? PortStructures.WarehouseWall;
                return new Piece(b => PortStructures.Warehouse(b.World, b.Root, p, turn, size, colour));
            }
            default: // "lampRow"
            {
                n.OnlyFields(KindField, "from", "to", "spacing", "clearance");
                Vector3 from = n.Field("from").Vector(-Far, Far), to = n.Field("to").Vector(-Far, Far);
                float spacing = n.Field("spacing").Number(2f, Big);
                if (Vector3.Distance(from, to) / spacing > 400f)
                {
                    throw n.Fault("expected at most 400 lamps in a row");
                }
                float clearance = Clearance(n, 6f);
                return new Piece(b => Port.LampRow(b, from, to, spacing, clearance), Vector3.Distance(from, to) / spacing + 1f);
            }
        }
    }

    private static IScenePiece CityGrid(TrackNode n)
    {
        n.OnlyFields(KindField, "from", "to", "lot", "pitch", Seed, "clearance", "lowEastOf", "lowHeight", "keepOut");
        Vector2 from = n.Field("from").Pair(-Far, Far), to = n.Field("to").Pair(-Far, Far);
        float lot = n.Field("lot").Number(4f, 200f);
        float pitch = n.Field("pitch").Number(lot, 400f);
        if (to.X <= from.X || to.Y <= from.Y)
        {
            throw n.Fault("expected from [x, z] south-west of to [x, z]");
        }
        if (MathF.Ceiling((to.X - from.X) / pitch) * MathF.Ceiling((to.Y - from.Y) / pitch) > MaxCityLots)
        {
            throw n.Fault("expected at most " + MaxCityLots + " lots; make the area smaller or the pitch larger");
        }
        int seed = SeedOf(n);
        float clearance = Clearance(n, 11f);
        float lowEastOf = n.Optional("lowEastOf")?.Number(-Far, Far) ?? Far;
        float lowHeight = n.Optional("lowHeight")?.Number(4f, 1000f) ?? 70f;
        var keepOut = new List<(Vector2, Vector2)>();
        if (n.Optional("keepOut") is TrackNode list)
        {
            foreach (TrackNode r in list.Items(0, 64))
            {
                float[] v = r.Numbers(4, -Far, Far, "4 numbers [west, south, east, north]");
                keepOut.Add((new Vector2(v[0], v[1]), new Vector2(v[2], v[3])));
            }
        }
        var grid = new CityBlocks.Grid(from, to, lot, pitch, seed, clearance, lowEastOf, lowHeight, keepOut);
        return new Piece(b => CityBlocks.Fill(b, grid), MathF.Ceiling((to.X - from.X) / pitch) * MathF.Ceiling((to.Y - from.Y) / pitch));
    }

    private static string Floor(string surface) => surface switch
    {
        Surfaces.Water => "Water",
        Surfaces.Quay => "Quay",
        Surfaces.Asphalt => "Streets",
        _ => "Ground",
    };

    private static Vector3 At(TrackNode n) => n.Field(Position).Vector(-Far, Far);

    private static Vector3 Sized(TrackNode n) => n.Field(Size).Vector(TrackLimits.SmallestSize, Big);

    private static float TurnOf(TrackNode n) => n.Optional(Turn)?.Number(-360f, 360f) ?? 0f;

    private static int SeedOf(TrackNode n) => n.Optional(Seed)?.Whole(0, int.MaxValue) ?? 1;

    private static float Tile(TrackNode n, float fallback) => n.Optional("tile")?.Number(0.5f, 200f) ?? fallback;

    private static float Clearance(TrackNode n, float fallback) => n.Optional("clearance")?.Number(0f, 200f) ?? fallback;

    private static float Coordinate(TrackNode n, string name) => n.Field(name).Number(-Far, Far);
}
