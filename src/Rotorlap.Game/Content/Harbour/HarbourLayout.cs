using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.RaceLevel;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>
/// Where things are in the harbour, in metres (x east, y up, z north). The course runs clockwise seen from
/// above: north up the container lane, east through the tunnel in the container stack, up over the cargo
/// ship, down under the footbridge across the basin, west along the quay through the gantry crane and back
/// north past the warehouse.
/// </summary>
internal static class HarbourLayout
{
    public static readonly CourseWaypoint[] Course =
    [
        new(new Vector3(0f, 4f, 0f), true, 10f, 8f),        // start and finish
        new(new Vector3(0f, 5f, 38f), false),
        new(new Vector3(6f, 6f, 75f), true),                // container lane
        new(new Vector3(10f, 5f, 112f), false),
        new(new Vector3(18f, 4.5f, 146f), true, 8f, 7f),    // tight turn east
        new(new Vector3(50f, 4.5f, 150f), true, 8f, 6.5f),  // inside the container tunnel
        new(new Vector3(80f, 7f, 150f), false),
        new(new Vector3(108f, 14f, 140f), true),            // climbing to the ship
        new(new Vector3(136f, 24f, 120f), false),
        new(new Vector3(160f, 25f, 90f), true),             // over the deck cargo
        new(new Vector3(172f, 15f, 55f), false),
        new(new Vector3(170f, 6f, 20f), true, 9f, 6f),      // under the footbridge
        new(new Vector3(160f, 5f, -14f), false),
        new(new Vector3(140f, 6f, -44f), true),             // tight turn west
        new(new Vector3(110f, 8f, -60f), false),
        new(new Vector3(75f, 11f, -62f), true),             // through the gantry crane
        new(new Vector3(45f, 10f, -60f), false),
        new(new Vector3(18f, 7f, -70f), true),
        new(new Vector3(-10f, 6f, -66f), false),
        new(new Vector3(-30f, 6f, -46f), true),             // round the warehouse corner
        new(new Vector3(-27f, 5f, -20f), false),
        new(new Vector3(-5f, 4f, -12f), false),
    ];

    /// <summary>The player's start marker: on the start platform, south of the start gate.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.8f, -22f);

    /// <summary>The intro flight: over the container yard, round the ship's stern, across the basin, past the crane and home.</summary>
    public static readonly CameraKey[] Flight =
    [
        new(0f, new Vector3(-45f, 38f, 190f), new Vector3(30f, 6f, 140f)),
        new(3.5f, new Vector3(60f, 32f, 190f), new Vector3(150f, 16f, 110f)),
        new(6.5f, new Vector3(200f, 40f, 135f), new Vector3(160f, 18f, 60f)),
        new(9f, new Vector3(205f, 16f, 0f), new Vector3(165f, 6f, 20f)),
        new(11.5f, new Vector3(120f, 30f, -105f), new Vector3(75f, 12f, -62f)),
        new(13.5f, new Vector3(25f, 24f, -105f), new Vector3(-10f, 6f, -60f)),
        new(15.5f, new Vector3(-16f, 11f, -62f), new Vector3(0f, 3f, -22f)),
        new(17f, new Vector3(0f, 4.2f, -31f), new Vector3(0f, 3.5f, 0f)),
    ];

    /// <summary>Where the end camera stands: low and to the east of the start gate, looking across it.</summary>
    public static readonly Vector3 EndCameraPosition = new(11f, 3f, 9f);

    /// <summary>The quay's edge along the basin: land west of this x (and south of <see cref="BasinSouthZ"/>), water east of it.</summary>
    public const float QuayEdgeX = 118f;
    public const float BasinSouthZ = -28f;

    /// <summary>The container lane's stacks: x of the faces either side of the lane, and their z range.</summary>
    public const float LaneWestX = -4f, LaneEastX = 22f, LaneSouthZ = 55f, LaneNorthZ = 128f;

    /// <summary>The tunnel through the container stack: its centre line (z), x range, inner width and clear height.</summary>
    public const float TunnelZ = 150f, TunnelWestX = 34f, TunnelEastX = 66f, TunnelWidth = 11f, TunnelHeight = 10.4f;

    /// <summary>The cargo ship in the basin: hull centre line x, its z range and deck height.</summary>
    public const float ShipX = 152f, ShipSouthZ = 48f, ShipNorthZ = 140f, ShipDeck = 12f, ShipBeam = 24f;

    /// <summary>The footbridge over the basin: its z, x range and the underside of its deck.</summary>
    public const float BridgeZ = 20f, BridgeWestX = QuayEdgeX, BridgeEastX = 194f, BridgeUnderside = 11f;

    /// <summary>The gantry crane over the quay road: centre, leg spacing along x and across the road (z).</summary>
    public static readonly Vector3 GantryCenter = new(75f, 0f, -62f);
    public const float GantryLegsX = 10f, GantryLegsZ = 30f, GantryHeight = 34f, GantryTieHeight = 20f;
}
