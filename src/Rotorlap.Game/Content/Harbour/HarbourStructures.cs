/*
 * Assembles the large fixed structures of the harbour under one root transform. Build runs one
 * private method per kind of structure; they share no changing state, so none relies on another
 * having run. Each gathers coloured mesh parts for the eye and, separately, solid boxes, both in
 * coordinates local to the structure with y = 0 as the common base, then passes them to
 * Compound.Build with the spot to stand on. The two sets need not match: a part gets a solid only
 * if one is added for it, and one solid may stand for several parts.
 */
using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.Harbour.HarbourLayout;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>The harbour's big structures: the cargo ship, the footbridge over the basin, the cranes and the warehouse.</summary>
internal static class HarbourStructures
{
    private const float BoxWidth = Containers.BoxWidth, BoxHeight = Containers.BoxHeight, BoxLength = Containers.BoxLength;

    private static readonly Color CraneColour = Color.FromHex("D9A21B");
    private static readonly Color HullColour = Color.FromHex("22303F");
    private static readonly Color HullRed = Color.FromHex("8E2A22");
    private static readonly Color CabinColour = Color.FromHex("E7E2D6");

    public static void Build(World world, Transform root)
    {
        Ship(world, root);
        Footbridge(world, root);
        GantryCrane(world, root);
        ShipCranes(world, root);
        Warehouse(world, root);
    }

    private static void Ship(World world, Transform root)
    {
        // The ship is built round its own middle: local z runs from -length/2 at the bow to
        // +length/2 at the stern, and mid moves that origin into place at the end.
        float length = L.ShipNorthZ - L.ShipSouthZ;
        float mid = (L.ShipNorthZ + L.ShipSouthZ) * 0.5f;
        // The hull starts below y = 0 and its height is measured from there, so its top lands
        // exactly on ShipDeck. The dark piece fills the upper 80% (centre 0.6, height 0.8) and the
        // red piece the lower 20%. The bow is a box turned 45 degrees, so one corner points south
        // and about half a beam of it sticks out past the hull.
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
            Compound.Piece(new Vector3(0f, L.ShipDeck + 20.6f, length * 0.5f - 6f), new Vector3(L.ShipBeam + 2f, 1.2f, 11f), HarbourScenery.SteelColour),
            Compound.Piece(new Vector3(4f, L.ShipDeck + 24f, length * 0.5f - 4f), new Vector3(3f, 6f, 3f), HullRed),
        };
        // Fewer and simpler boxes than the visuals. The second covers the house and its roof slab
        // together, from the deck to 21.2 above it; the third starts 0.5 inside the hull and ends
        // 8.5 beyond it, leaving no gap at the joint.
        var solids = new List<SolidBox>
        {
            new(new Vector3(0f, hullBottom + hullHeight * 0.5f, 0f), new Vector3(L.ShipBeam, hullHeight, length)),
            new(new Vector3(0f, L.ShipDeck + 10.6f, length * 0.5f - 6f), new Vector3(L.ShipBeam + 2f, 21.2f, 11f)),
            // The bow, as a box round the pointed part.
            new(new Vector3(0f, hullBottom + hullHeight * 0.5f, -length * 0.5f - 4f), new Vector3(L.ShipBeam * 0.6f, hullHeight, 9f)),
        };
        // Deck cargo: rows of containers across the beam, two or three high, leaving the bow clear.
        var rng = new Random(12);
        // Grows to the height of the tallest row, which the single cargo solid needs after the
        // loop.
        float cargoTop = 0f;
        for (float z = -length * 0.5f + 16f; z < length * 0.5f - 14f; z += BoxLength + 0.5f)
        {
            // Next excludes its upper bound, so this gives 2 or 3. The fixed seed repeats the same
            // cargo on each build; the height and colour draws share one sequence, so an added or
            // removed draw changes the rows after it.
            int height = 2 + rng.Next(0, 2);
            // x is a container's centre. The upper limit stays half a width inside the beam, so
            // the last column does not overhang the side.
            for (float x = -L.ShipBeam * 0.5f + BoxWidth; x < L.ShipBeam * 0.5f - BoxWidth * 0.5f; x += BoxWidth)
            {
                for (int h = 0; h < height; h++)
                {
                    // The half step puts the centre of layer 0 half a box above the deck. The
                    // sizes are trimmed a little so that neighbours do not touch and share faces.
                    parts.Add(Compound.Piece(new Vector3(x, L.ShipDeck + (h + 0.5f) * BoxHeight, z + BoxLength * 0.5f),
                        new Vector3(BoxWidth - 0.08f, BoxHeight - 0.06f, BoxLength - 0.3f), Containers.Colours[rng.Next(Containers.Colours.Length)]));
                }
            }
            cargoTop = MathF.Max(cargoTop, height * BoxHeight);
        }
        // These repeat the limits of the row loop and must change with them.
        float cargoStart = -length * 0.5f + 16f, cargoEnd = length * 0.5f - 14f;
        // The box runs from cargoStart to 12 past cargoEnd: the extra 12 of length and the shift
        // of 6 cancel out at the bow end. The loop limits where a row starts, not where it ends,
        // so the last row can reach past cargoEnd. Lower rows are solid up to cargoTop as well.
        solids.Add(new SolidBox(new Vector3(0f, L.ShipDeck + cargoTop * 0.5f, (cargoStart + cargoEnd) * 0.5f + 6f),
            new Vector3(L.ShipBeam - 2f, cargoTop, cargoEnd - cargoStart + 12f)));
        Compound.Build(world, "CargoShip", root, new Vector3(L.ShipX, 0f, mid), 0f, parts, HarbourScenery.SteelMaterial, solids);
    }

    private static void Footbridge(World world, Transform root)
    {
        // Local x = 0 is the bridge's west end, so the pieces are centred at length/2 and the pier
        // positions count from the west.
        float length = L.BridgeEastX - L.BridgeWestX;
        var parts = new List<MeshPart>
        {
            Compound.Piece(new Vector3(length * 0.5f, L.BridgeUnderside + 0.75f, 0f), new Vector3(length, 1.5f, 4f), HarbourScenery.SteelColour),
            Compound.Piece(new Vector3(length * 0.5f, L.BridgeUnderside + 2.3f, -1.9f), new Vector3(length, 1.1f, 0.15f), CraneColour),
            Compound.Piece(new Vector3(length * 0.5f, L.BridgeUnderside + 2.3f, 1.9f), new Vector3(length, 1.1f, 0.15f), CraneColour),
        };
        // One box from the underside to 3 above it takes in both the deck and the railings, so the
        // walkway between the railings is solid too.
        var solids = new List<SolidBox> { new(new Vector3(length * 0.5f, L.BridgeUnderside + 1.5f, 0f), new Vector3(length, 3f, 4f)) };
        // Piers at both ends and one in the middle of the west half, out of the course's way.
        foreach (float x in new[] { 1.5f, 22f, length - 1.5f })
        {
            parts.Add(Compound.Piece(new Vector3(x, (L.BridgeUnderside - 1.2f) * 0.5f - 0.6f, 0f), new Vector3(2.4f, L.BridgeUnderside + 1.2f, 2.4f), HarbourScenery.SteelColour));
            // Same centre and size as the visible pier; change the two together.
            solids.Add(new SolidBox(new Vector3(x, (L.BridgeUnderside - 1.2f) * 0.5f - 0.6f, 0f), new Vector3(2.4f, L.BridgeUnderside + 1.2f, 2.4f)));
        }
        Compound.Build(world, "Footbridge", root, new Vector3(L.BridgeWestX, 0f, L.BridgeZ), 0f, parts, HarbourScenery.SteelMaterial, solids);
        for (float x = 6f; x < length; x += 12f)
        {
            // Lamps are separate objects under the root, not parts of the compound, because they
            // use another material. That is why BridgeWestX is added here. With a length of 60
            // they would hang at 6, 18, 30, 42 and 54, each with its top face against the
            // underside.
            SceneKit.Visual(world, "BridgeLamp", root, SharedMeshes.UnitBox, HarbourScenery.LampMaterial,
                new Vector3(L.BridgeWestX + x, L.BridgeUnderside - 0.1f, L.BridgeZ), null, new Vector3(1.2f, 0.2f, 1.2f), castShadows: false);
        }
    }

    /// <summary>A portal crane straddling the quay road: four legs, two top beams and a low tie the course passes under.</summary>
    private static void GantryCrane(World world, Transform root)
    {
        // Half spacings, so the legs stand evenly round GantryCenter at plus and minus hx and hz.
        float hx = L.GantryLegsX * 0.5f, hz = L.GantryLegsZ * 0.5f;
        var parts = new List<MeshPart>();
        var solids = new List<SolidBox>();
        foreach (float x in new[] { -hx, hx })
        {
            foreach (float z in new[] { -hz, hz })
            {
                // One box serves as both the visible leg and the solid, which keeps the two from
                // drifting apart. The beams and ties do the same.
                var leg = new SolidBox(new Vector3(x, L.GantryHeight * 0.5f, z), new Vector3(1.6f, L.GantryHeight, 1.6f));
                parts.Add(Compound.Piece(leg.Center, leg.Size, CraneColour));
                solids.Add(leg);
            }
            // Raised by half its own depth of 2.4, so it rests on the leg tops. It overhangs the
            // leg centres by 8 at each end, while the tie spans just from leg centre to leg
            // centre.
            var beam = new SolidBox(new Vector3(x, L.GantryHeight + 1.2f, 0f), new Vector3(2f, 2.4f, L.GantryLegsZ + 16f));
            var tie = new SolidBox(new Vector3(x, L.GantryTieHeight, 0f), new Vector3(1f, 1.4f, L.GantryLegsZ));
            parts.Add(Compound.Piece(beam.Center, beam.Size, CraneColour));
            parts.Add(Compound.Piece(tie.Center, tie.Size, CraneColour));
            solids.Add(beam);
            solids.Add(tie);
        }
        // The trolley and its cab on the beams.
        parts.Add(Compound.Piece(new Vector3(0f, L.GantryHeight + 3f, 4f), new Vector3(L.GantryLegsX + 2f, 2f, 5f), HarbourScenery.SteelColour));
        // The cab hangs outside the beam on the +x side. Like the trolley it is visual only and
        // adds no solid.
        parts.Add(Compound.Piece(new Vector3(hx + 1.8f, L.GantryHeight - 2f, hz - 3f), new Vector3(2.4f, 2.6f, 3f), CabinColour));
        Compound.Build(world, "GantryCrane", root, L.GantryCenter, 0f, parts, HarbourScenery.SteelMaterial, solids);
    }

    /// <summary>Two ship-to-shore cranes on the quay beside the ship, their booms high over it.</summary>
    private static void ShipCranes(World world, Transform root)
    {
        foreach (float z in new[] { 70f, 104f })
        {
            // Fresh lists for each crane: shared ones would give the second crane the first one's
            // parts as well.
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
            // The boom is off centre, from x = -17 to 53. With the crane standing 8 back from the
            // quay edge, it reaches 45 out over the water.
            var boom = new SolidBox(new Vector3(18f, 44f, 0f), new Vector3(70f, 2.4f, 3f));
            parts.Add(Compound.Piece(boom.Center, boom.Size, HullRed));
            parts.Add(Compound.Piece(new Vector3(-2f, 47f, 0f), new Vector3(10f, 4f, 9f), CabinColour));
            solids.Add(boom);
            Compound.Build(world, "ShipCrane", root, new Vector3(L.QuayEdgeX - 8f, 0f, z), 0f, parts, HarbourScenery.SteelMaterial, solids);
        }
    }

    /// <summary>A long warehouse west of the start, the last corner of the lap.</summary>
    private static void Warehouse(World world, Transform root)
    {
        // Centred at half its height, so the walls stand on y = 0 and end at 14, where the roof
        // slab begins.
        var body = new SolidBox(new Vector3(0f, 7f, 0f), new Vector3(26f, 14f, 60f));
        var parts = new List<MeshPart>
        {
            Compound.Piece(body.Center, body.Size, Color.FromHex("7A6F62")),
            Compound.Piece(new Vector3(0f, 14.4f, 0f), new Vector3(27f, 0.8f, 61f), HarbourScenery.SteelColour),
            Compound.Piece(new Vector3(13.05f, 4f, 0f), new Vector3(0.1f, 8f, 40f), Color.FromHex("B08D57")),
        };
        // Only the body is solid; the roof's 0.5 overhang and the thin panel on the east wall (x
        // from 13 to 13.1) are for show.
        Compound.Build(world, "Warehouse", root, new Vector3(-58f, 0f, -40f), 0f, parts, HarbourScenery.SteelMaterial, [body]);
    }
}
