using System.Numerics;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// The kinds of scenery a track file may place, each read from its fields and built from the game's kit. Every
/// number is checked against the range a piece can be built and raced with; the generated pieces (forests, stacks,
/// city blocks, lamp rows) have their counts bounded too, so no file can ask for more than the game can build.
/// </summary>
internal static partial class ScenePieces
{
    public const string KindField = "kind";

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

    /// <summary>Every kind with its reader, in the order the format's page lists them.</summary>
    private static readonly (string Kind, Func<TrackNode, IScenePiece> Read)[] Readers =
    [
        ("ground", Ground),
        ("floor", Floor),
        ("hill", Hill),
        ("rock", Rock),
        ("tree", Tree),
        ("forest", Forest),
        ("canyon", Canyon),
        ("rockArch", RockArch),
        ("tunnel", Tunnel),
        ("building", Building),
        ("tower", Tower),
        ("cityBlocks", CityGrid),
        ("hall", Hall),
        ("passageTower", PassageTower),
        ("railway", Railway),
        ("streetLights", StreetLights),
        ("container", Container),
        ("containerStack", ContainerStack),
        ("containerTunnel", ContainerTunnel),
        ("ship", Ship),
        ("shipCrane", ShipCrane),
        ("gantryCrane", GantryCrane),
        ("footbridge", Footbridge),
        ("warehouse", Warehouse),
        ("lampRow", LampRow),
    ];

    /// <summary>Every kind a piece may be.</summary>
    public static readonly string[] Kinds = Array.ConvertAll(Readers, r => r.Kind);

    /// <summary>The piece <paramref name="n"/> describes, by its kind; a fault when a field is missing, unknown or out of range.</summary>
    public static IScenePiece Read(TrackNode n) => Readers[Array.IndexOf(Kinds, n.Field(KindField).Choice(Kinds))].Read(n);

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

    private static string FloorName(string surface) => surface switch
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
