using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// The intro flight of a track that names none: high along the course, each waypoint seen from above and behind, then down behind the
/// start pads looking at the start gate, as the game's own tracks end theirs.
/// </summary>
internal static class IntroFlight
{
    /// <summary>Metres above and behind each waypoint the camera passes, and seconds between its keys.</summary>
    public const float Height = 22f, Back = 15f, KeySeconds = 2.5f;

    /// <summary>Where the last key stands from the start marker, and how high it looks at the start gate.</summary>
    public static readonly Vector3 BehindStart = new(0f, 3.4f, -9f);

    private const int MaxAlongCourse = 8;

    public static CameraKey[] Along(IReadOnlyList<CourseWaypoint> course, Vector3 start)
    {
        var keys = new List<CameraKey>();
        int n = course.Count;
        int step = System.Math.Max(1, n / MaxAlongCourse);
        float t = 0f;
        for (int i = step; i < n; i += step)
        {
            Vector3 here = course[i].Position, ahead = course[(i + step) % n].Position;
            Vector3 along = Vector3.Normalize(VectorMath.Horizontal(ahead - here) + new Vector3(0f, 0f, 1e-6f));
            keys.Add(new CameraKey(t, here + new Vector3(0f, Height, 0f) - along * Back, Vector3.Lerp(here, ahead, 0.7f)));
            t += KeySeconds;
        }
        Vector3 gate = course[0].Position;
        keys.Add(new CameraKey(t, start + new Vector3(0f, Height * 0.5f, -20f), start));
        keys.Add(new CameraKey(t + KeySeconds, start + BehindStart, gate + new Vector3(0f, -0.5f, 0f)));
        return [.. keys];
    }
}
