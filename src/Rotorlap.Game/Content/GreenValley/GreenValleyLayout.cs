using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.RaceLevel;

namespace Rotorlap.Game.Content.GreenValley;

/// <summary>
/// Where things are in the first race level, in metres (x east, y up, z north). The course runs clockwise
/// seen from above: north up the west leg past the start, east through the town, south down the canyon and
/// through the tunnel, west through the forest, and back north under the rock arch.
/// </summary>
internal static class GreenValleyLayout
{
    public static readonly CourseWaypoint[] Course =
    [
        new(new Vector3(0f, 4f, 0f), true, 10f, 8f),       // start and finish
        new(new Vector3(0f, 6f, 55f), false),
        new(new Vector3(16f, 9f, 100f), true),
        new(new Vector3(52f, 12f, 128f), false),
        new(new Vector3(96f, 10f, 138f), true),           // town square
        new(new Vector3(140f, 12f, 126f), false),
        new(new Vector3(170f, 9f, 90f), false),
        new(new Vector3(180f, 6f, 40f), true, 9f, 7f),    // canyon entry
        new(new Vector3(176f, 6f, -15f), false),
        new(new Vector3(162f, 5f, -66f), true, 8f, 6f),   // tunnel mouth
        new(new Vector3(149.5f, 6f, -96f), false),         // tunnel exit: out along the tube before turning west, not through its wall
        new(new Vector3(126f, 7f, -102f), false),
        new(new Vector3(80f, 10f, -118f), true),          // forest clearing
        new(new Vector3(36f, 9f, -124f), false),
        new(new Vector3(-4f, 8f, -112f), false),
        new(new Vector3(-26f, 7f, -84f), true, 9f, 8f),   // under the rock arch
        new(new Vector3(-22f, 6f, -52f), false),
        new(new Vector3(-12f, 5f, -26f), false),
        new(new Vector3(-4f, 4f, -10f), false),
    ];

    /// <summary>The player's start marker: on the start platform, south of the start gate.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.8f, -22f);

    /// <summary>
    /// The intro flight: past the town, down the canyon, through the tunnel and the rock arch, ending behind the start pads.
    /// </summary>
    public static readonly CameraKey[] Flight =
    [
        new(0f, new Vector3(30f, 34f, 200f), new Vector3(95f, 8f, 145f)),
        new(3.5f, new Vector3(120f, 33f, 170f), new Vector3(150f, 8f, 120f)),
        new(6.5f, new Vector3(179f, 22f, 92f), new Vector3(180f, 6f, 30f)),
        new(9f, new Vector3(176f, 11f, 5f), new Vector3(166f, 6f, -60f)),
        new(10.5f, new Vector3(175f, 5f, -42f), new Vector3(158f, 5f, -78f)),
        new(12f, new Vector3(151f, 6f, -93f), new Vector3(138f, 7f, -120f)),
        new(14.5f, new Vector3(60f, 18f, -138f), new Vector3(-10f, 10f, -100f)),
        new(17f, new Vector3(-30f, 12f, -118f), new Vector3(-26f, 10f, -84f)),
        new(18.8f, new Vector3(-24f, 7f, -60f), new Vector3(0f, 3f, -22f)),
        new(20f, new Vector3(0f, 4.2f, -31f), new Vector3(0f, 3.5f, 0f)),
    ];

    /// <summary>Where the end camera stands, in metres: low and to the east of the start gate, looking across it.</summary>
    public static readonly Vector3 EndCameraPosition = new(11f, 3f, 9f);

    /// <summary>Centre and size of the flat ground.</summary>
    public static readonly Vector3 GroundCenter = new(80f, 0f, 5f);
    public const float GroundSize = 520f;

    /// <summary>Canyon walls along the east leg: x of the west and east wall faces, and their z range.</summary>
    public const float CanyonWestX = 160f, CanyonEastX = 198f, CanyonSouthZ = -50f, CanyonNorthZ = 75f, CanyonHeight = 26f;

    /// <summary>The tunnel around the south end of the canyon.</summary>
    public static readonly Vector3 TunnelCenter = new(158f, 0f, -78f);
    public const float TunnelLength = 34f, TunnelWidth = 18f, TunnelHeight = 13f, TunnelYaw = 205f;

    /// <summary>The rock arch over the south-west leg.</summary>
    public static readonly Vector3 ArchCenter = new(-26f, 0f, -84f);
    public const float ArchYaw = 350f;

    /// <summary>Town blocks north of the course's north leg and around the town gate.</summary>
    public static readonly Vector3 TownCenter = new(95f, 0f, 150f);

    /// <summary>Forest south of the course's south leg.</summary>
    public static readonly Vector3 ForestCenter = new(55f, 0f, -135f);
}
