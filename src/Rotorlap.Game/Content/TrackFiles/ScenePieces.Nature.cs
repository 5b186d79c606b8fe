/*
 * Turns the nodes for terrain, plants, tunnels and buildings into pieces by reading first and
 * building later. Each method checks its fields at once and captures the results in a lambda,
 * which receives the world, the root and the track only when it is run. Ground and Forest also
 * hand over a test against the course, so their result depends on the track's line as well as on
 * their own fields.
 */
using System.Numerics;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>Ground, hills, rock, trees, tunnels and buildings.</summary>
internal static partial class ScenePieces
{
    private const string PathField = "path";

    private static IScenePiece Ground(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Size, "tile", PathField);
        Vector3 p = At(n);
        // One number serves both sides, so ground is square, whereas Floor reads a pair.
        float size = n.Field(Size).Number(1f, 2f * Big);
        float tile = Tile(n, 16f);
        // A path worn along the course, this many metres either side of its line; none when absent.
        float path = n.Optional(PathField)?.Number(0f, 50f) ?? 0f;
        // The mask gives 0 near the course and 1 where a point is clear of it: with path 6, a
        // point 2 m from the line gets 0 and one 50 m away gets 1. A path of zero passes null
        // instead of a mask.
        return new Piece(b => Nature.Ground(b.World, b.Root, p, new Vector2(size, size), tile,
            path > 0f ? q => b.Track.IsClearOfCourse(q, path) ? 0f : 1f : null));
    }

    private static IScenePiece Floor(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Size, "surface", "tile");
        Vector3 p = At(n);
        Vector2 size = n.Field(Size).Pair(1f, 2f * Big);
        string surface = n.Field("surface").Choice(Surfaces.Names);
        float tile = Tile(n, 16f);
        return new Piece(b => Surfaces.Floor(b.World, b.Root, FloorName(surface), surface, p, size, tile));
    }

    private static IScenePiece Hill(TrackNode n)
    {
        n.OnlyFields(KindField, Position, "radius", "height");
        Vector3 p = At(n);
        float radius = n.Field("radius").Number(1f, Big);
        // The radius caps the height, so a hill is never taller than its radius: radius 20 allows
        // 0.5 to 20. The radius minimum of 1 keeps this range valid.
        float height = n.Field("height").Number(0.5f, radius);
        return new Piece(b => Nature.Hill(b.World, b.Root, p, radius, height));
    }

    private static IScenePiece Rock(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Size, Turn, "tilt");
        Vector3 p = At(n);
        Vector3 size = Sized(n);
        float turn = TurnOf(n), tilt = n.Optional("tilt")?.Number(-90f, 90f) ?? 0f;
        return new Piece(b => Nature.Rock(b.World, b.Root, p, size, turn, tilt));
    }

    private static IScenePiece Tree(TrackNode n)
    {
        n.OnlyFields(KindField, Position, "type", "scale", Turn);
        Vector3 p = At(n);
        // Choice admits just these two words, so a false result here means oak.
        bool pine = n.Field("type").Choice(["pine", "oak"]) == "pine";
        float scale = n.Optional("scale")?.Number(0.2f, 5f) ?? 1f;
        float turn = TurnOf(n);
        return new Piece(b => Nature.Tree(b.World, b.Root, p, pine, scale, turn));
    }

    private static IScenePiece Forest(TrackNode n)
    {
        n.OnlyFields(KindField, Position, "radius", "count", Seed, "clearance");
        Vector3 p = At(n);
        float radius = n.Field("radius").Number(1f, Big);
        int count = n.Field("count").Whole(1, MaxForestTrees);
        int seed = SeedOf(n);
        float clearance = Clearance(n, 14f);
        // The clearance test runs during building, when b.Track is available, and keeps the
        // course's surroundings distinct from the rest of the forest's circle. The tree count is
        // also passed to Piece as its second argument, so that figure grows with the forest.
        return new Piece(b => Nature.Forest(b.World, b.Root, p, radius, count, seed, q => b.Track.IsClearOfCourse(q, clearance)), count);
    }

    private static IScenePiece Canyon(TrackNode n)
    {
        n.OnlyFields(KindField, "west", "east", "south", "north", "height", "slabs");
        float west = Coordinate(n, "west"), east = Coordinate(n, "east"), south = Coordinate(n, "south"), north = Coordinate(n, "north");
        // Equal edges are refused too, so the canyon has some extent both ways.
        if (east <= west || north <= south)
        {
            throw n.Fault("expected west < east and south < north");
        }
        float height = n.Field("height").Number(1f, 200f);
        int slabs = n.Field("slabs").Whole(1, 100);
        // Piece gets twice the slab count, so 12 slabs give 24 and the limit of 100 gives 200.
        return new Piece(b => RockFormations.Canyon(b.World, b.Root, west, east, south, north, height, slabs), 2 * slabs);
    }

    private static IScenePiece RockArch(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn);
        Vector3 p = At(n);
        float turn = TurnOf(n);
        return new Piece(b => RockFormations.Arch(b.World, b.Root, p, turn));
    }

    private static IScenePiece Tunnel(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn, "length", "width", "height");
        Vector3 p = At(n);
        float turn = TurnOf(n);
        float length = n.Field("length").Number(1f, Big), width = n.Field("width").Number(1f, 200f), height = n.Field("height").Number(1f, 200f);
        // The 8 is fixed, whatever the tunnel's length, unlike the figures for forests and
        // canyons, which follow their counts.
        return new Piece(b => Structures.Tunnel(b.World, b.Root, p, length, width, height, turn), 8);
    }

    private static IScenePiece Building(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Size, Turn, Colour);
        Vector3 p = At(n);
        Vector3 size = Sized(n);
        float turn = TurnOf(n);
        Color tint = n.Optional(Colour)?.Colour() ?? Color.White;
        return new Piece(b => Structures.Building(b.World, b.Root, p, size, turn, tint));
    }
}
