using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>A port's big structures: a cargo ship, a footbridge, a gantry crane, a ship-to-shore crane and a warehouse.</summary>
internal static class PortStructures
{
    private const float BoxWidth = Containers.BoxWidth, BoxHeight = Containers.BoxHeight, BoxLength = Containers.BoxLength;

    private static readonly Color CraneColour = Color.FromHex("D9A21B");
    private static readonly Color HullColour = Color.FromHex("22303F");
    private static readonly Color HullRed = Color.FromHex("8E2A22");
    private static readonly Color CabinColour = Color.FromHex("E7E2D6");
    private static readonly Color WarehouseDoor = Color.FromHex("B08D57");

    /// <summary>The warehouse's walls unless a track paints them.</summary>
    public static readonly Color WarehouseWall = Color.FromHex("7A6F62");

    /// <summary>A cargo ship with containers on deck, its bow towards its back (-z) and the bridge house at its stern.</summary>
    public static void Ship(World world, Transform root, Vector3 centre, float yaw, float length, float beam, float deck, int seed)
    {
        float hullBottom = -1.2f;
        float hullHeight = deck - hullBottom;
        var parts = new List<MeshPart>
        {
            // The hull: dark above the waterline, red below, a pointed bow to the south.
            Compound.Piece(new Vector3(0f, hullBottom + hullHeight * 0.6f, 0f), new Vector3(beam, hullHeight * 0.8f, length), HullColour),
            Compound.Piece(new Vector3(0f, hullBottom + hullHeight * 0.1f, 0f), new Vector3(beam - 0.4f, hullHeight * 0.2f, length - 0.4f), HullRed),
            MeshPart.At(SharedMeshes.UnitBox, new Vector3(0f, hullBottom + hullHeight * 0.5f, -length * 0.5f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f),
                new Vector3(beam * 0.7f, hullHeight, beam * 0.7f), HullColour),
            // The bridge house at the stern (north end).
            Compound.Piece(new Vector3(0f, deck + 10f, length * 0.5f - 6f), new Vector3(beam - 4f, 20f, 10f), CabinColour),
            Compound.Piece(new Vector3(0f, deck + 20.6f, length * 0.5f - 6f), new Vector3(beam + 2f, 1.2f, 11f), Port.SteelColour),
            Compound.Piece(new Vector3(4f, deck + 24f, length * 0.5f - 4f), new Vector3(3f, 6f, 3f), HullRed),
        };
        var solids = new List<SolidBox>
        {
            new(new Vector3(0f, hullBottom + hullHeight * 0.5f, 0f), new Vector3(beam, hullHeight, length)),
            new(new Vector3(0f, deck + 10.6f, length * 0.5f - 6f), new Vector3(beam + 2f, 21.2f, 11f)),
            // The bow, as a box round the pointed part.
            new(new Vector3(0f, hullBottom + hullHeight * 0.5f, -length * 0.5f - 4f), new Vector3(beam * 0.6f, hullHeight, 9f)),
        };
        // Deck cargo: rows of containers across the beam, two or three high, leaving the bow clear.
        var rng = new Random(seed);
        float cargoTop = 0f;
        for (float z = -length * 0.5f + 16f; z < length * 0.5f - 14f; z += BoxLength + 0.5f)
        {
            int height = 2 + rng.Next(0, 2);
            for (float x = -beam * 0.5f + BoxWidth; x < beam * 0.5f - BoxWidth * 0.5f; x += BoxWidth)
            {
                for (int h = 0; h < height; h++)
                {
                    parts.Add(Compound.Piece(new Vector3(x, deck + (h + 0.5f) * BoxHeight, z + BoxLength * 0.5f),
                        new Vector3(BoxWidth - 0.08f, BoxHeight - 0.06f, BoxLength - 0.3f), Containers.Colours[rng.Next(Containers.Colours.Length)]));
                }
            }
            cargoTop = MathF.Max(cargoTop, height * BoxHeight);
        }
        float cargoStart = -length * 0.5f + 16f, cargoEnd = length * 0.5f - 14f;
        solids.Add(new SolidBox(new Vector3(0f, deck + cargoTop * 0.5f, (cargoStart + cargoEnd) * 0.5f + 6f),
            new Vector3(beam - 2f, cargoTop, cargoEnd - cargoStart + 12f)));
        Compound.Build(world, "CargoShip", root, centre, yaw, parts, Port.SteelMaterial, solids);
    }

    /// <summary>A footbridge running east from <paramref name="westEnd"/>, its deck's underside at <paramref name="underside"/>, on piers at the given distances from its west end.</summary>
    public static void Footbridge(World world, Transform root, Vector3 westEnd, float length, float underside, IReadOnlyList<float> piers)
    {
        var parts = new List<MeshPart>
        {
            Compound.Piece(new Vector3(length * 0.5f, underside + 0.75f, 0f), new Vector3(length, 1.5f, 4f), Port.SteelColour),
            Compound.Piece(new Vector3(length * 0.5f, underside + 2.3f, -1.9f), new Vector3(length, 1.1f, 0.15f), CraneColour),
            Compound.Piece(new Vector3(length * 0.5f, underside + 2.3f, 1.9f), new Vector3(length, 1.1f, 0.15f), CraneColour),
        };
        var solids = new List<SolidBox> { new(new Vector3(length * 0.5f, underside + 1.5f, 0f), new Vector3(length, 3f, 4f)) };
        foreach (float x in piers)
        {
            parts.Add(Compound.Piece(new Vector3(x, (underside - 1.2f) * 0.5f - 0.6f, 0f), new Vector3(2.4f, underside + 1.2f, 2.4f), Port.SteelColour));
            solids.Add(new SolidBox(new Vector3(x, (underside - 1.2f) * 0.5f - 0.6f, 0f), new Vector3(2.4f, underside + 1.2f, 2.4f)));
        }
        Compound.Build(world, "Footbridge", root, westEnd, 0f, parts, Port.SteelMaterial, solids);
        for (float x = 6f; x < length; x += 12f)
        {
            SceneKit.Visual(world, "BridgeLamp", root, SharedMeshes.UnitBox, Port.LampMaterial,
                westEnd + new Vector3(x, underside - 0.1f, 0f), null, new Vector3(1.2f, 0.2f, 1.2f), castShadows: false);
        }
    }

    /// <summary>A portal crane straddling the quay road: four legs, two top beams and a low tie the course passes under.</summary>
    public static void GantryCrane(World world, Transform root, Vector3 centre, float yaw, float legsX, float legsZ, float height, float tieHeight)
    {
        float hx = legsX * 0.5f, hz = legsZ * 0.5f;
        var parts = new List<MeshPart>();
        var solids = new List<SolidBox>();
        foreach (float x in new[] { -hx, hx })
        {
            foreach (float z in new[] { -hz, hz })
            {
                var leg = new SolidBox(new Vector3(x, height * 0.5f, z), new Vector3(1.6f, height, 1.6f));
                parts.Add(Compound.Piece(leg.Center, leg.Size, CraneColour));
                solids.Add(leg);
            }
            var beam = new SolidBox(new Vector3(x, height + 1.2f, 0f), new Vector3(2f, 2.4f, legsZ + 16f));
            var tie = new SolidBox(new Vector3(x, tieHeight, 0f), new Vector3(1f, 1.4f, legsZ));
            parts.Add(Compound.Piece(beam.Center, beam.Size, CraneColour));
            parts.Add(Compound.Piece(tie.Center, tie.Size, CraneColour));
            solids.Add(beam);
            solids.Add(tie);
        }
        // The trolley and its cab on the beams.
        parts.Add(Compound.Piece(new Vector3(0f, height + 3f, 4f), new Vector3(legsX + 2f, 2f, 5f), Port.SteelColour));
        parts.Add(Compound.Piece(new Vector3(hx + 1.8f, height - 2f, hz - 3f), new Vector3(2.4f, 2.6f, 3f), CabinColour));
        Compound.Build(world, "GantryCrane", root, centre, yaw, parts, Port.SteelMaterial, solids);
    }

    /// <summary>A ship-to-shore crane on four legs, its boom reaching 53 m out along its right (+x) side.</summary>
    public static void ShipCrane(World world, Transform root, Vector3 foot, float yaw)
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
        Compound.Build(world, "ShipCrane", root, foot, yaw, parts, Port.SteelMaterial, solids);
    }

    /// <summary>A warehouse of <paramref name="size"/> with a steel roof and a wide door on its east (+x) side.</summary>
    public static void Warehouse(World world, Transform root, Vector3 foot, float yaw, Vector3 size, Color colour)
    {
        var body = new SolidBox(new Vector3(0f, size.Y * 0.5f, 0f), size);
        var parts = new List<MeshPart>
        {
            Compound.Piece(body.Center, body.Size, colour),
            Compound.Piece(new Vector3(0f, size.Y + 0.4f, 0f), new Vector3(size.X + 1f, 0.8f, size.Z + 1f), Port.SteelColour),
            Compound.Piece(new Vector3(size.X * 0.5f + 0.05f, size.Y * 4f / 14f, 0f), new Vector3(0.1f, size.Y * 8f / 14f, size.Z * 2f / 3f), WarehouseDoor),
        };
        Compound.Build(world, "Warehouse", root, foot, yaw, parts, Port.SteelMaterial, [body]);
    }
}
