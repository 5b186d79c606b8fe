/*
 * Turns the port kinds of scenery into pieces in two stages. Each method first checks its node's
 * fields and copies them into locals, so a bad value faults while the file is being read. It then
 * returns a Piece whose lambda calls the building kit later, when the race's world exists. The
 * JSON document is disposed between the two, so a lambda may capture plain values but never the
 * node. Piece's second argument estimates the parts built, which TrackFileReader sums against
 * TrackLimits.MaxSceneryParts.
 */
using System.Numerics;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>A port: containers, ships, cranes, the footbridge, the warehouse and lamp rows.</summary>
internal static partial class ScenePieces
{
    private static IScenePiece Container(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn, Colour);
        Vector3 p = At(n);
        float turn = TurnOf(n);
        Color colour = n.Optional(Colour)?.Colour() ?? Containers.Colours[0];
        return new Piece(b => Containers.Single(b.World, b.Root, p, turn, colour));
    }

    private static IScenePiece ContainerStack(TrackNode n)
    {
        n.OnlyFields(KindField, Position, "rows", "runs", "levels", Seed, "clearance");
        Vector3 corner = At(n);
        // The three ranges together allow 40 * 40 * 12 = 19200 boxes, so a single stack of the
        // largest size still fits the limit of 20000 parts for all scenery.
        int rows = n.Field("rows").Whole(1, 40), runs = n.Field("runs").Whole(1, 40), levels = n.Field("levels").Whole(1, 12);
        int seed = SeedOf(n);
        // Null and 0 differ: without the field the course is not tested at all, while 0 still runs
        // the test below with a margin of 0.
        float? clearance = n.Optional("clearance")?.Number(0f, 200f);
        return new Piece(b =>
        {
            Vector3 far = corner + new Vector3(rows * Containers.BoxWidth, 0f, runs * Containers.BoxLength);
            // With a clearance the stack stands only where none of its corners or its middle is near the course.
            if (clearance is float m && !(b.Track.IsClearOfCourse(corner, m) && b.Track.IsClearOfCourse(far, m)
                && b.Track.IsClearOfCourse(new Vector3(corner.X, 0f, far.Z), m) && b.Track.IsClearOfCourse(new Vector3(far.X, 0f, corner.Z), m)
                && b.Track.IsClearOfCourse((corner + far) * 0.5f, m)))
            {
                // Dropping the stack raises no fault, and its full rows * runs * levels has
                // already counted towards the file's parts, because the course is only known at
                // build time.
                return;
            }
            Containers.Stack(b.World, b.Root, clearance == null ? "ContainerStack" : "YardStack", corner, rows, runs, levels, seed);
        }, rows * runs * levels);
    }

    private static IScenePiece ContainerTunnel(TrackNode n)
    {
        n.OnlyFields(KindField, Position, "length", "width", "height", Seed);
        Vector3 p = At(n);
        float length = n.Field("length").Number(Containers.BoxLength, Big), width = n.Field("width").Number(2f, 100f), height = n.Field("height").Number(3f, 60f);
        int seed = SeedOf(n);
        // The estimate adds two terms, one growing with length times height and one with length
        // alone; width does not enter it. Piece rounds the fraction up.
        return new Piece(b => Containers.Tunnel(b.World, b.Root, p, length, width, height, seed), length / Containers.BoxLength * 4f * height / Containers.BoxHeight + length / Containers.BoxWidth * 2f);
    }

    private static IScenePiece Ship(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn, "length", "beam", "deck", Seed);
        Vector3 p = At(n);
        float turn = TurnOf(n);
        float length = n.Field("length").Number(40f, 600f), beam = n.Field("beam").Number(8f, 80f), deck = n.Field("deck").Number(2f, 60f);
        int seed = SeedOf(n);
        // Counts three boxes for each container-sized patch of length by beam; the deck's height
        // does not change the estimate.
        return new Piece(b => PortStructures.Ship(b.World, b.Root, p, turn, length, beam, deck, seed), length / Containers.BoxLength * beam / Containers.BoxWidth * 3f);
    }

    private static IScenePiece ShipCrane(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn);
        Vector3 p = At(n);
        float turn = TurnOf(n);
        return new Piece(b => PortStructures.ShipCrane(b.World, b.Root, p, turn));
    }

    private static IScenePiece GantryCrane(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn, "legsX", "legsZ", "height", "tieHeight");
        Vector3 p = At(n);
        float turn = TurnOf(n);
        float legsX = n.Field("legsX").Number(2f, 200f), legsZ = n.Field("legsZ").Number(2f, 200f), height = n.Field("height").Number(4f, 200f);
        // Must be read after height, which is its upper limit: a crane 30 high takes a tie from 1
        // to 30.
        float tie = n.Field("tieHeight").Number(1f, height);
        return new Piece(b => PortStructures.GantryCrane(b.World, b.Root, p, turn, legsX, legsZ, height, tie));
    }

    private static IScenePiece Footbridge(TrackNode n)
    {
        n.OnlyFields(KindField, Position, "length", "underside", "piers");
        Vector3 p = At(n);
        float length = n.Field("length").Number(4f, Big), underside = n.Field("underside").Number(1f, 200f);
        var piers = new List<float>();
        // The field is required but the list may be empty. Each pier is a distance limited by the
        // bridge's length, so length has to be read first.
        foreach (TrackNode pier in n.Field("piers").Items(0, 64))
        {
            piers.Add(pier.Number(0f, length));
        }
        // Three piers under a length of 60 count as 3 + 60 / 12 = 8 parts.
        return new Piece(b => PortStructures.Footbridge(b.World, b.Root, p, length, underside, piers), piers.Count + length / 12f);
    }

    private static IScenePiece Warehouse(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Turn, Size, Colour);
        Vector3 p = At(n);
        float turn = TurnOf(n);
        Vector3 size = Sized(n);
        Color colour = n.Optional(Colour)?.Colour() ?? PortStructures.WarehouseWall;
        return new Piece(b => PortStructures.Warehouse(b.World, b.Root, p, turn, size, colour));
    }

    private static IScenePiece LampRow(TrackNode n)
    {
        n.OnlyFields(KindField, "from", "to", "spacing", "clearance");
        Vector3 from = n.Field("from").Vector(-Far, Far), to = n.Field("to").Vector(-Far, Far);
        float spacing = n.Field("spacing").Number(2f, Big);
        // Spacing is at least 2, so the division cannot be by zero. A row of 900 at spacing 2
        // gives 450 and faults; a ratio of exactly 400 passes.
        if (Vector3.Distance(from, to) / spacing > 400f)
        {
            throw n.Fault("expected at most 400 lamps in a row");
        }
        float clearance = Clearance(n, 6f);
        // One more than the gaps, for the lamp at the start: 100 at spacing 25 is 4 gaps and 5
        // parts. Equal ends still count as 1.
        return new Piece(b => Port.LampRow(b, from, to, spacing, clearance), Vector3.Distance(from, to) / spacing + 1f);
    }
}
