using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// A track's picture for the track page, drawn from the level itself: its scenery is built in a scratch world
/// and every upward-facing surface is painted from above in its own colour and light, then the course is drawn
/// over it (the line in the accent colour, each gate a white mark, the start gate green). North is up.
/// Each track is drawn once per run, on a worker thread started when the menu is first built with it, so start-up does
/// not wait for it (about 0.1 s for the three tracks); the track page shows each picture as soon as it is ready.
/// </summary>
internal static class TrackPicture
{
    public const int Width = 320, Height = 200;

    /// <summary>Metres of land shown round the course.</summary>
    private const float Margin = 30f;

    private static readonly Dictionary<string, Texture> Drawn = new();
    private static readonly object Gate = new();

    private static readonly Color GateMark = new(1f, 1f, 1f);
    private static readonly Color StartMark = new(0.2f, 1f, 0.35f);

    private static readonly HashSet<string> Started = new();

    /// <summary>Starts drawing, in the background, the picture of each of <paramref name="tracks"/> not yet drawn or started.</summary>
    public static void Prepare(RaceTracks tracks)
    {
        var fresh = new List<RaceTrack>();
        lock (Gate)
        {
            foreach (RaceTrack track in tracks.All)
            {
                if (Started.Add(track.SceneName))
                {
                    fresh.Add(track);
                }
            }
        }
        if (fresh.Count > 0)
        {
            Task.Run(() =>
            {
                foreach (RaceTrack track in fresh)
                {
                    Of(track);
                }
            });
        }
    }

    /// <summary>The picture of <paramref name="track"/> when it has been drawn, else null (never waits).</summary>
    public static Texture? TryGet(RaceTrack track)
    {
        lock (Gate)
        {
            return Drawn.GetValueOrDefault(track.SceneName);
        }
    }

    /// <summary>The picture of <paramref name="track"/>, drawn now if it has not been yet.</summary>
    public static Texture Of(RaceTrack track)
    {
        if (TryGet(track) is Texture ready)
        {
            return ready;
        }
        // Drawn outside the lock, so a frame asking for a finished picture never waits for another being drawn.
        Texture picture = Draw(track);
        lock (Gate)
        {
            return Drawn.TryAdd(track.SceneName, picture) ? picture : Drawn[track.SceneName];
        }
    }

    private static Texture Draw(RaceTrack track)
    {
        var world = new World();
        RenderEnvironment env = RenderEnvironment.Of(world);
        track.Environment(env);
        track.Scenery(world);
        var view = new TopDownView(track, Width, Height, Margin);
        Vector3 toSun = -Vector3.Transform(Vector3.UnitZ, Rotations.Euler(track.SunAngles));
        var painter = new TopDownPainter(view, track.Sky, env, toSun, track.SunColor, track.SunIntensity);
        var renderers = new List<MeshRenderer>();
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(renderers);
        }
        foreach (MeshRenderer r in renderers)
        {
            painter.Paint(r);
        }
        Texture picture = painter.ToTexture("Track " + track.Title);
        DrawCourse(picture, track.Course, view);
        return picture;
    }

    private static void DrawCourse(Texture picture, CourseWaypoint[] course, TopDownView view)
    {
        for (int i = 0; i < course.Length; i++)
        {
            Line(picture, view.ToPixel(course[i].Position), view.ToPixel(course[(i + 1) % course.Length].Position), HudTheme.Accent);
        }
        for (int i = course.Length - 1; i >= 0; i--)
        {
            if (course[i].Gate)
            {
                Square(picture, view.ToPixel(course[i].Position), i == 0 ? 4 : 2, i == 0 ? StartMark : GateMark);
            }
        }
    }

    private static void Line(Texture picture, Vector2 from, Vector2 to, Color paint)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) * 2f) + 1;
        for (int s = 0; s <= steps; s++)
        {
            Vector2 p = Vector2.Lerp(from, to, (float)s / steps);
            Square(picture, p, 1, paint);
        }
    }

    private static void Square(Texture picture, Vector2 centre, int half, Color paint)
    {
        for (int y = (int)centre.Y - half; y <= (int)centre.Y + half; y++)
        {
            for (int x = (int)centre.X - half; x <= (int)centre.X + half; x++)
            {
                if (x >= 0 && y >= 0 && x < Width && y < Height)
                {
                    picture.SetPixel(x, y, paint);
                }
            }
        }
    }
}
