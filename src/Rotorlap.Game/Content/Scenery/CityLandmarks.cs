using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>A city's landmarks: an elevated railway with a train, a tower with a passage through its base, and a low hall.</summary>
internal static class CityLandmarks
{
    /// <summary>The elevated railway across the avenue: a deck on piers clear of the street, lit underneath, with a train on it.</summary>
    /// <remarks>
    /// The railway runs east from <paramref name="westX"/> to <paramref name="eastX"/> along <paramref name="z"/>; no pier
    /// stands between <paramref name="clearFromX"/> and <paramref name="clearToX"/>; the train's middle is at <paramref name="trainX"/>.
    /// </remarks>
    public static void Railway(SceneryBuild build, float westX, float eastX, float z, float underside, float clearFromX, float clearToX, float trainX)
    {
        World world = build.World;
        Transform root = build.Root;
        List<MeshPart> neon = City.Neon(build);
        float length = eastX - westX;
        float mid = (eastX + westX) * 0.5f;
        var deck = new SolidBox(new Vector3(0f, underside + 1f, 0f), new Vector3(length, 2f, 8f));
        var parts = new List<MeshPart> { Compound.Piece(deck.Center, deck.Size, City.Concrete) };
        var solids = new List<SolidBox> { deck };
        for (float x = westX + 6f; x < eastX; x += 30f)
        {
            float local = x - mid;
            if (x > clearFromX && x < clearToX)
            {
                continue;
            }
            var pier = new SolidBox(new Vector3(local, underside * 0.5f, 0f), new Vector3(2.2f, underside, 3f));
            parts.Add(Compound.Piece(pier.Center, pier.Size, City.Concrete));
            solids.Add(pier);
        }
        // A train of four cars stands over the avenue.
        var train = new SolidBox(new Vector3(trainX - mid, underside + 4.2f, 0f), new Vector3(72f, 4.4f, 3.4f));
        parts.Add(Compound.Piece(train.Center, train.Size, City.RailSteel));
        solids.Add(train);
        Compound.Build(world, "Railway", root, new Vector3(mid, 0f, z), 0f, parts, City.StructureMaterial, solids);
        for (int car = 0; car < 4; car++)
        {
            float x = trainX - 26f + car * 18f;
            neon.Add(Compound.Piece(new Vector3(x, underside + 4.6f, z - 1.75f), new Vector3(15f, 1.1f, 0.1f), new Color(1f, 0.9f, 0.6f)));
            neon.Add(Compound.Piece(new Vector3(x, underside + 4.6f, z + 1.75f), new Vector3(15f, 1.1f, 0.1f), new Color(1f, 0.9f, 0.6f)));
        }
        neon.Add(Compound.Piece(new Vector3(mid, underside - 0.05f, z - 3.6f), new Vector3(length, 0.15f, 0.3f), City.NeonColours[0]));
        neon.Add(Compound.Piece(new Vector3(mid, underside - 0.05f, z + 3.6f), new Vector3(length, 0.15f, 0.3f), City.NeonColours[0]));
    }

    /// <summary>A tall tower standing over the boulevard on two wings, with a lit passage through its base.</summary>
    /// <remarks>The passage runs east from <paramref name="westX"/> to <paramref name="eastX"/> along <paramref name="z"/>.</remarks>
    public static void PassageTower(SceneryBuild build, float westX, float eastX, float z, float passageWidth, float passageHeight, float height, Color tint)
    {
        World world = build.World;
        Transform root = build.Root;
        List<MeshPart> neon = City.Neon(build);
        float width = eastX - westX;
        float cx = (eastX + westX) * 0.5f;
        float half = passageWidth * 0.5f;
        const float Wing = 8f;
        var south = new SolidBox(new Vector3(0f, passageHeight * 0.5f, -half - Wing * 0.5f), new Vector3(width, passageHeight, Wing));
        var north = new SolidBox(new Vector3(0f, passageHeight * 0.5f, half + Wing * 0.5f), new Vector3(width, passageHeight, Wing));
        float upper = height - passageHeight;
        var body = new SolidBox(new Vector3(0f, passageHeight + upper * 0.5f, 0f), new Vector3(width, upper, passageWidth + 2f * Wing));
        Material facade = City.Facade(tint, new Vector2(width, height));
        Compound.Build(world, "ArchTower", root, new Vector3(cx, 0f, z), 0f,
            [Compound.Piece(south.Center, south.Size, Color.White), Compound.Piece(north.Center, north.Size, Color.White), Compound.Piece(body.Center, body.Size, Color.White)],
            facade, [south, north, body]);
        // The passage's ceiling lights and a neon frame round both mouths.
        for (float x = 3f; x < width; x += 6f)
        {
            neon.Add(Compound.Piece(new Vector3(westX + x, passageHeight - 0.1f, z), new Vector3(2f, 0.15f, 1f), new Color(1f, 0.95f, 0.8f)));
        }
        foreach (float x in new[] { westX - 0.15f, eastX + 0.15f })
        {
            neon.Add(Compound.Piece(new Vector3(x, passageHeight + 0.2f, z), new Vector3(0.2f, 0.3f, passageWidth), City.NeonColours[1]));
            neon.Add(Compound.Piece(new Vector3(x, passageHeight * 0.5f, z - half - 0.2f), new Vector3(0.2f, passageHeight, 0.3f), City.NeonColours[1]));
            neon.Add(Compound.Piece(new Vector3(x, passageHeight * 0.5f, z + half + 0.2f), new Vector3(0.2f, passageHeight, 0.3f), City.NeonColours[1]));
        }
    }

    /// <summary>The low hall across the east avenue, with a glowing sign on its roof edge.</summary>
    public static void Hall(SceneryBuild build, Vector3 centre, Vector3 size, Color tint)
    {
        List<MeshPart> neon = City.Neon(build);
        Material facade = City.Facade(tint, new Vector2(size.X, size.Y));
        SceneKit.Block(build.World, "Hall", build.Root, centre + new Vector3(0f, size.Y * 0.5f, 0f), size, facade);
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 0.3f, size.Z * 0.5f), new Vector3(size.X, 0.6f, 0.3f), City.NeonColours[2]));
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 0.3f, -size.Z * 0.5f), new Vector3(size.X, 0.6f, 0.3f), City.NeonColours[2]));
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 2.5f, size.Z * 0.5f - 1f), new Vector3(size.X * 0.5f, 3f, 0.3f), City.NeonColours[1]));
    }
}
