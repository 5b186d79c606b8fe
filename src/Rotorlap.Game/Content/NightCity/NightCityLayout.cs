using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.RaceLevel;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>
/// Where things are in the night city, in metres (x east, y up, z north). The course runs clockwise round a
/// block of towers: north up the avenue under the elevated railway, east along the boulevard through the
/// passage in the base of a tower, south up over the shopping hall's roof and down again, and west along the
/// harbour road back to the start.
/// </summary>
internal static class NightCityLayout
{
    public static readonly CourseWaypoint[] Course =
    [
        new(new Vector3(0f, 4f, 0f), true, 10f, 8f),        // start and finish
        new(new Vector3(0f, 6f, 40f), false),
        new(new Vector3(0f, 7f, 90f), true, 9f, 7f),        // under the railway
        new(new Vector3(2f, 8f, 125f), false),
        new(new Vector3(14f, 8f, 146f), true),              // corner onto the boulevard
        new(new Vector3(40f, 6f, 150f), false),
        new(new Vector3(75f, 6f, 150f), true, 8f, 6f),      // through the tower's base
        new(new Vector3(105f, 7f, 150f), false),
        new(new Vector3(135f, 9f, 146f), true),             // corner onto the east avenue
        new(new Vector3(150f, 14f, 120f), false),
        new(new Vector3(150f, 24f, 90f), true),             // climbing to the hall's roof
        new(new Vector3(150f, 26f, 55f), false),
        new(new Vector3(150f, 20f, 20f), true),
        // The way down from the roof is gentle and ends above the harbour gate: a pilot that dives steeply sinks on
        // below the gate's opening and sticks on its post.
        new(new Vector3(150f, 15f, -8f), false),
        new(new Vector3(148f, 11f, -35f), true, 9f, 8f),    // down into the harbour road
        new(new Vector3(130f, 6f, -50f), false),
        new(new Vector3(95f, 6f, -52f), true),
        new(new Vector3(65f, 6f, -47f), false),
        new(new Vector3(35f, 6f, -52f), true),
        new(new Vector3(12f, 5f, -48f), false),
        new(new Vector3(-4f, 5f, -36f), false),
        new(new Vector3(-3f, 4f, -16f), false),
    ];

    /// <summary>The player's start marker: on the start platform, south of the start gate.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.8f, -22f);

    /// <summary>The intro flight: high over the rooftops, down the east avenue, along the harbour road and home.</summary>
    public static readonly CameraKey[] Flight =
    [
        new(0f, new Vector3(-40f, 90f, 210f), new Vector3(40f, 20f, 120f)),
        new(3f, new Vector3(75f, 82f, 215f), new Vector3(75f, 10f, 150f)),
        new(5.5f, new Vector3(200f, 76f, 150f), new Vector3(150f, 20f, 60f)),
        new(9f, new Vector3(152f, 16f, -12f), new Vector3(140f, 6f, -44f)),
        new(11.5f, new Vector3(110f, 6f, -50f), new Vector3(60f, 6f, -50f)),
        new(13.5f, new Vector3(40f, 6f, -50f), new Vector3(0f, 6f, -45f)),
        new(15.5f, new Vector3(-6f, 8f, -44f), new Vector3(0f, 3f, -22f)),
        new(17f, new Vector3(0f, 4.2f, -31f), new Vector3(0f, 3.5f, 0f)),
    ];

    /// <summary>Where the end camera stands: low and to the east of the start gate, looking across it.</summary>
    public static readonly Vector3 EndCameraPosition = new(9f, 3f, 9f);

    /// <summary>The elevated railway across the avenue: its z, x range and the underside of its deck.</summary>
    public const float RailwayZ = 90f, RailwayWestX = -70f, RailwayEastX = 120f, RailwayUnderside = 12f;

    /// <summary>The tower over the boulevard: x range of its base, the passage's width and clear height, and the tower's height.</summary>
    public const float ArchTowerWestX = 62f, ArchTowerEastX = 88f, PassageZ = 150f, PassageWidth = 12f, PassageHeight = 11f, ArchTowerHeight = 64f;

    /// <summary>The shopping hall across the east avenue that the course climbs over.</summary>
    public const float HallWestX = 134f, HallEastX = 166f, HallSouthZ = 30f, HallNorthZ = 80f, HallHeight = 17f;

    /// <summary>Where towers stand: the city's extent in x and z.</summary>
    public const float CityWestX = -90f, CityEastX = 230f, CitySouthZ = -120f, CityNorthZ = 240f;
}
