using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>A key of an intro flight: when (seconds from its start), where the camera is and what it looks at (metres).</summary>
internal readonly record struct CameraKey(float Time, Vector3 Position, Vector3 LookAt);

/// <summary>
/// Everything that makes one race level its own place: its name, course, start, light, scenery, music,
/// intro flight, finish camera and credits postcard. <see cref="RaceLevelScene"/> builds the level from it the
/// same way for every track, so every level has the same coordinator, rivals, HUD, intro, countdown and result;
/// the catalogue, the track page (whose picture is drawn from the scenery and course), the credits and the
/// sounds all read it from the list of tracks, so a new track is its own folder and one entry in that list.
/// </summary>
internal sealed class RaceTrack
{
    /// <summary>The scene's name in the catalogue; the first-visit mark and the best time are stored under it.</summary>
    public required string SceneName { get; init; }

    /// <summary>The name the player reads: the intro's title and the track page's caption.</summary>
    public required string Title { get; init; }

    /// <summary>Name of the intro clip's state on the cinematic camera's animator.</summary>
    public required string CinematicState { get; init; }

    /// <summary>The waypoints in course order; the first is the start and finish gate.</summary>
    public required CourseWaypoint[] Course { get; init; }

    /// <summary>The player's start marker, on the start pad south of the start gate; the grid faces north (+z).</summary>
    public required Vector3 StartPosition { get; init; }

    /// <summary>The cameras' background colour.</summary>
    public required Color Sky { get; init; }

    /// <summary>Sun direction (Euler angles, degrees), colour and intensity; the sun casts the level's shadows.</summary>
    public required Vector3 SunAngles { get; init; }
    public required Color SunColor { get; init; }
    public required float SunIntensity { get; init; }

    /// <summary>Sets the sky gradient, ambient light and fog.</summary>
    public required Action<RenderEnvironment> Environment { get; init; }

    /// <summary>Builds the land, the buildings and everything else the course runs through.</summary>
    public required Action<World> Scenery { get; init; }

    /// <summary>The level's music track; every track plays its own.</summary>
    public required Song Music { get; init; }

    /// <summary>The track's slide in the credits slideshow.</summary>
    public required TrackPostcard Postcard { get; init; }

    /// <summary>The intro flight, keyed second by second; the last key sits behind the start pads.</summary>
    public required CameraKey[] Flight { get; init; }

    /// <summary>Where the end camera stands to watch the finish, in metres.</summary>
    public required Vector3 EndCameraPosition { get; init; }

    /// <summary>What the ground is made of ("grass", "quay", "asphalt" or "water"), as the track's file names it.</summary>
    public string Surface { get; init; } = Content.Scenery.Surfaces.Grass;

    /// <summary>The name of the track's file ("green-valley.json"); empty for a track made in code.</summary>
    public string FileName { get; init; } = "";

    /// <summary>The player's file the track was read from; null for the game's own tracks.</summary>
    public string? SourceFile { get; init; }

    /// <summary>The post-processing looks the graphics manager starts with when the level runs on its own.</summary>
    public Func<PostProcessProfile> Look { get; init; } = static () => new PostProcessProfile();

    /// <summary>Seconds of the intro flight: the time of its last key.</summary>
    public float FlightSeconds => Flight[^1].Time;

    /// <summary>How many of the waypoints are gates.</summary>
    public int GateCount
    {
        get
        {
            int gates = 0;
            foreach (CourseWaypoint w in Course)
            {
                gates += w.Gate ? 1 : 0;
            }
            return gates;
        }
    }

    /// <summary>True when a point is at least <paramref name="margin"/> metres, seen from above, from every leg of the course and from the start.</summary>
    public bool IsClearOfCourse(Vector3 p, float margin = 14f)
    {
        Vector3 flat = VectorMath.Horizontal(p);
        for (int i = 0; i < Course.Length; i++)
        {
            Vector3 a = VectorMath.Horizontal(Course[i].Position), b = VectorMath.Horizontal(Course[(i + 1) % Course.Length].Position);
            Vector3 ab = b - a;
            float t = System.Math.Clamp(Vector3.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector3.Distance(flat, a + ab * t) < margin)
            {
                return false;
            }
        }
        return Vector3.Distance(p, StartPosition) > margin + 2f;
    }
}
