/*
 * Builds three large structures of the night course from the measurements in NightCityLayout.
 * Build runs Railway, ArchTower and Hall in turn; the first two assemble several boxes into one
 * compound, the hall is a single block. Compound boxes are given relative to the compound's own
 * origin, while glowing pieces use layout coordinates and are appended to the caller's neon list.
 * The neon pieces are not entered as solids, and the caller has to turn the list into something
 * visible. Heights are measured from a ground at y = 0.
 */
using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.NightCity.NightCityLayout;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>The city's landmarks on the course: the elevated railway, the tower over the boulevard and the hall.</summary>
internal static class CityLandmarks
{
    public static void Build(World world, Transform root, List<MeshPart> neon)
    {
        Railway(world, root, neon);
        ArchTower(world, root, neon);
        Hall(world, root, neon);
    }

    /// <summary>The elevated railway across the avenue: a deck on piers clear of the street, lit underneath, with a train on it.</summary>
    private static void Railway(World world, Transform root, List<MeshPart> neon)
    {
        float length = L.RailwayEastX - L.RailwayWestX;
        float mid = (L.RailwayEastX + L.RailwayWestX) * 0.5f;
        // Relative to the compound origin at mid, hence x = 0. The centre is 1 above the underside
        // and the deck 2 thick, so its lower face lies exactly at RailwayUnderside.
        var deck = new SolidBox(new Vector3(0f, L.RailwayUnderside + 1f, 0f), new Vector3(length, 2f, 8f));
        var parts = new List<MeshPart> { Compound.Piece(deck.Center, deck.Size, NightCityScenery.Concrete) };
        var solids = new List<SolidBox> { deck };
        // x runs in layout coordinates, with the first pier 6 in from the west end and then one
        // every 30.
        for (float x = L.RailwayWestX + 6f; x < L.RailwayEastX; x += 30f)
        {
            // No pier stands in the avenue.
            float local = x - mid;
            // Tests the layout position and not the local one, because the avenue is centred on x
            // = 0. Piers are 2.2 wide, so the nearest possible face is 12.9 from the middle.
            if (MathF.Abs(x) < 14f)
            {
                continue;
            }
            // Centred at half its height, so it reaches from the ground to the deck's lower face.
            var pier = new SolidBox(new Vector3(local, L.RailwayUnderside * 0.5f, 0f), new Vector3(2.2f, L.RailwayUnderside, 3f));
            parts.Add(Compound.Piece(pier.Center, pier.Size, NightCityScenery.Concrete));
            solids.Add(pier);
        }
        // A train of four cars stands over the avenue.
        var train = new SolidBox(new Vector3(-mid + 10f, L.RailwayUnderside + 4.2f, 0f), new Vector3(72f, 4.4f, 3.4f));
        // Entered both as a visible part and as a solid, as with the deck and piers; leaving out
        // either call would make the two disagree.
        parts.Add(Compound.Piece(train.Center, train.Size, NightCityScenery.RailSteel));
        solids.Add(train);
        Compound.Build(world, "Railway", root, new Vector3(mid, 0f, L.RailwayZ), 0f, parts, NightCityScenery.StructureMaterial, solids);
        for (int car = 0; car < 4; car++)
        {
            // Gives x = -16, 2, 20 and 38. The strips are 15 long, so 3 remains between them, and
            // they stay within the train's span of -26 to 46.
            float x = -26f + car * 18f + 10f;
            // The train's side is 1.7 from its middle; at 1.75 with a thickness of 0.1 the strip
            // starts on that face and stands out by 0.1.
            neon.Add(Compound.Piece(new Vector3(x, L.RailwayUnderside + 4.6f, L.RailwayZ - 1.75f), new Vector3(15f, 1.1f, 0.1f), new Color(1f, 0.9f, 0.6f)));
            neon.Add(Compound.Piece(new Vector3(x, L.RailwayUnderside + 4.6f, L.RailwayZ + 1.75f), new Vector3(15f, 1.1f, 0.1f), new Color(1f, 0.9f, 0.6f)));
        }
        // Runs just inside the deck's edge, 3.6 out from the centre line where the deck ends at 4,
        // and hangs slightly below the underside.
        neon.Add(Compound.Piece(new Vector3(mid, L.RailwayUnderside - 0.05f, L.RailwayZ - 3.6f), new Vector3(length, 0.15f, 0.3f), NightCityScenery.NeonColours[0]));
        neon.Add(Compound.Piece(new Vector3(mid, L.RailwayUnderside - 0.05f, L.RailwayZ + 3.6f), new Vector3(length, 0.15f, 0.3f), NightCityScenery.NeonColours[0]));
    }

    /// <summary>A tall tower standing over the boulevard on two wings, with a lit passage through its base.</summary>
    private static void ArchTower(World world, Transform root, List<MeshPart> neon)
    {
        float width = L.ArchTowerEastX - L.ArchTowerWestX;
        float cx = (L.ArchTowerEastX + L.ArchTowerWestX) * 0.5f;
        float half = L.PassageWidth * 0.5f;
        const float Wing = 8f;
        // The wing's centre is half a wing beyond the passage edge, which leaves exactly
        // PassageWidth free between the two. For a passage 20 wide, the wings would cover 10 to 18
        // on either side.
        var south = new SolidBox(new Vector3(0f, L.PassageHeight * 0.5f, -half - Wing * 0.5f), new Vector3(width, L.PassageHeight, Wing));
        var north = new SolidBox(new Vector3(0f, L.PassageHeight * 0.5f, half + Wing * 0.5f), new Vector3(width, L.PassageHeight, Wing));
        // What remains above the passage; ArchTowerHeight must be greater than PassageHeight for
        // the body to have a positive height.
        float upper = L.ArchTowerHeight - L.PassageHeight;
        var body = new SolidBox(new Vector3(0f, L.PassageHeight + upper * 0.5f, 0f), new Vector3(width, upper, L.PassageWidth + 2f * Wing));
        // One texture repeat covers 8 units, so the windows keep their size if the layout's
        // measurements change.
        var facade = new Material(NightCityScenery.WallTints[1]) { MainTexture = NightCityScenery.NightWindows, MainTextureScale = new Vector2(width / 8f, L.ArchTowerHeight / 8f), Lit = false };
        Compound.Build(world, "ArchTower", root, new Vector3(cx, 0f, L.PassageZ), 0f,
            [Compound.Piece(south.Center, south.Size, Color.White), Compound.Piece(north.Center, north.Size, Color.White), Compound.Piece(body.Center, body.Size, Color.White)],
            facade, [south, north, body]);
        // The passage's ceiling lights and a neon frame round both mouths.
        for (float x = 3f; x < width; x += 6f)
        {
            // x counts from the west face here: 3, 9, 15 and so on. The lamps are 2 long and sit
            // just below the ceiling.
            neon.Add(Compound.Piece(new Vector3(L.ArchTowerWestX + x, L.PassageHeight - 0.1f, L.PassageZ), new Vector3(2f, 0.15f, 1f), new Color(1f, 0.95f, 0.8f)));
        }
        foreach (float x in new[] { L.ArchTowerWestX - 0.15f, L.ArchTowerEastX + 0.15f })
        {
            // The frame stands slightly clear of the wall, and its pieces begin 0.05 outside the
            // opening, so they do not narrow the passage.
            neon.Add(Compound.Piece(new Vector3(x, L.PassageHeight + 0.2f, L.PassageZ), new Vector3(0.2f, 0.3f, L.PassageWidth), NightCityScenery.NeonColours[1]));
            neon.Add(Compound.Piece(new Vector3(x, L.PassageHeight * 0.5f, L.PassageZ - half - 0.2f), new Vector3(0.2f, L.PassageHeight, 0.3f), NightCityScenery.NeonColours[1]));
            neon.Add(Compound.Piece(new Vector3(x, L.PassageHeight * 0.5f, L.PassageZ + half + 0.2f), new Vector3(0.2f, L.PassageHeight, 0.3f), NightCityScenery.NeonColours[1]));
        }
    }

    /// <summary>The low hall across the east avenue, with a glowing sign on its roof edge.</summary>
    private static void Hall(World world, Transform root, List<MeshPart> neon)
    {
        // East must exceed west and north exceed south, or the block gets a negative size.
        Vector3 size = new(L.HallEastX - L.HallWestX, L.HallHeight, L.HallNorthZ - L.HallSouthZ);
        Vector3 centre = new((L.HallEastX + L.HallWestX) * 0.5f, 0f, (L.HallNorthZ + L.HallSouthZ) * 0.5f);
        var facade = new Material(NightCityScenery.WallTints[2]) { MainTexture = NightCityScenery.NightWindows, MainTextureScale = new Vector2(size.X / 8f, size.Y / 8f), Lit = false };
        // centre lies on the ground, so the block is raised by half its height to stand on it.
        SceneKit.Block(world, "Hall", root, centre + new Vector3(0f, size.Y * 0.5f, 0f), size, facade);
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 0.3f, size.Z * 0.5f), new Vector3(size.X, 0.6f, 0.3f), NightCityScenery.NeonColours[2]));
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 0.3f, -size.Z * 0.5f), new Vector3(size.X, 0.6f, 0.3f), NightCityScenery.NeonColours[2]));
        // The sign is half the hall's width and set 1 in from the north edge. Centred 2.5 above
        // the roof and 3 high, it spans 1 to 4 above it, clear of the edge strip, which ends at
        // 0.6.
        neon.Add(Compound.Piece(centre + new Vector3(0f, size.Y + 2.5f, size.Z * 0.5f - 1f), new Vector3(size.X * 0.5f, 3f, 0.3f), NightCityScenery.NeonColours[1]));
    }
}
