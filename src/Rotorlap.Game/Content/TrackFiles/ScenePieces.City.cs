/*
 * Turns the nodes of a track description into city pieces in two stages. Each method first names
 * the fields its kind accepts and reads and checks their values, then returns a Piece holding a
 * lambda that does the building when it is later run. A faulty value therefore stops the reading
 * before that piece builds anything, and the lambdas work only from values already checked.
 */
using System.Numerics;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>A city at night: towers, the hall, the passage tower, the railway and the street lights (the city grid is read in ScenePieces.cs).</summary>
internal static partial class ScenePieces
{
    private static IScenePiece Tower(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Size, Colour, "neon", "band");
        Vector3 p = At(n);
        Vector3 size = Sized(n);
        Color tint = n.Optional(Colour)?.Colour() ?? City.WallTints[0];
        Color neon = n.Optional("neon")?.Colour() ?? City.NeonColours[0];
        // Unlike the two colours above, an absent band stays null instead of taking a default, and
        // CityBlocks.Tower receives that null.
        Color? band = n.Optional("band")?.Colour();
        return new Piece(b => CityBlocks.Tower(b, p, size, tint, neon, band));
    }

    private static IScenePiece Hall(TrackNode n)
    {
        n.OnlyFields(KindField, Position, Size, Colour);
        Vector3 p = At(n);
        Vector3 size = Sized(n);
        Color tint = n.Optional(Colour)?.Colour() ?? City.WallTints[2];
        return new Piece(b => CityLandmarks.Hall(b, p, size, tint));
    }

    private static IScenePiece PassageTower(TrackNode n)
    {
        n.OnlyFields(KindField, "west", "east", "z", "passageWidth", "passageHeight", "height", Colour);
        float west = Coordinate(n, "west"), east = Coordinate(n, "east"), z = Coordinate(n, "z");
        if (east <= west)
        {
            throw n.Fault("expected west < east");
        }
        float width = n.Field("passageWidth").Number(1f, 200f), passage = n.Field("passageHeight").Number(1f, 200f);
        // The lower bound follows the passage just read, so at least 1 m of tower stands above the
        // opening: a passage 20 m high needs a height of 21 or more.
        float height = n.Field("height").Number(passage + 1f, 1000f);
        Color tint = n.Optional(Colour)?.Colour() ?? City.WallTints[1];
        return new Piece(b => CityLandmarks.PassageTower(b, west, east, z, width, passage, height, tint));
    }

    private static IScenePiece Railway(TrackNode n)
    {
        n.OnlyFields(KindField, "west", "east", "z", "underside", "clearFrom", "clearTo", "train");
        float west = Coordinate(n, "west"), east = Coordinate(n, "east"), z = Coordinate(n, "z");
        if (east - west < 80f)
        {
            throw n.Fault("expected east at least 80 m past west (the train is 72 m long)");
        }
        float underside = n.Field("underside").Number(3f, 200f);
        float clearFrom = n.Optional("clearFrom")?.Number(-Far, Far) ?? 0f, clearTo = n.Optional("clearTo")?.Number(-Far, Far) ?? 0f;
        // Keeps half the train's 72 m inside each end, midway by default: west -100 and east 100
        // allow -64 to 64. The 80 m minimum above leaves this range at least 8 m wide, so it
        // cannot invert.
        float train = n.Optional("train")?.Number(west + 36f, east - 36f) ?? (west + east) * 0.5f;
        return new Piece(b => CityLandmarks.Railway(b, west, east, z, underside, clearFrom, clearTo, train), (east - west) / 30f + 10f);
    }

    private static IScenePiece StreetLights(TrackNode n)
    {
        n.OnlyFields(KindField, "from", "to");
        Vector3 from = n.Field("from").Vector(-Far, Far), to = n.Field("to").Vector(-Far, Far);
        if (Vector3.Distance(from, to) < 1f)
        {
            throw n.Fault("expected from and to at least 1 m apart");
        }
        // The type needs its Scenery qualifier because this method's own name hides it here.
        return new Piece(b => Scenery.StreetLights.Street(b, from, to), Vector3.Distance(from, to) / Scenery.StreetLights.DashSpacing * 1.7f);
    }
}
