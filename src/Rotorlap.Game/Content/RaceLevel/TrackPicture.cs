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
/// Each track is drawn once per run, on a worker thread started when the menu is built, so start-up does
/// not wait for it (about 0.1 s for the three tracks); the track page shows each picture as soon as it is ready.
/// </summary>
internal static class TrackPicture
{
    public const int Width = 320, Height = 200;

    /// <summary>Metres of land shown round the course.</summary>
    private const float Margin = 30f;

    private static readonly Dictionary<string, Texture> Drawn = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Texture, Color> MeanColours = new();
    private static readonly object Gate = new();

    private static readonly Color GateMark = new(1f, 1f, 1f);
    private static readonly Color StartMark = new(0.2f, 1f, 0.35f);

    private static Task? drawing;

    /// <summary>Starts drawing every track's picture in the background, once per run.</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            drawing ??= Task.Run(static () =>
            {
                foreach (RaceTrack track in RaceTracks.All)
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
        track.Environment(RenderEnvironment.Of(world));
        track.Scenery(world);
        var view = new View(track, Width, Height);
        var colour = new Color[Width * Height];
        var top = new float[Width * Height];
        Array.Fill(colour, track.Sky);
        Array.Fill(top, float.NegativeInfinity);

        Vector3 toSun = -Vector3.Transform(Vector3.UnitZ, Rotations.Euler(track.SunAngles));
        RenderEnvironment env = RenderEnvironment.Of(world);
        var renderers = new List<MeshRenderer>();
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(renderers);
        }
        foreach (MeshRenderer r in renderers)
        {
            Material m = r.SharedMaterial;
            if (r.Mesh is not Mesh mesh || m.Transparent)
            {
                continue;
            }
            Color surface = Multiply(m.BaseColor, m.MainTexture == null ? Color.White : MeanColour(m.MainTexture));
            PaintMesh(mesh, r.LocalToWorld, surface, m.Lit, m.Emission, env, toSun, track, view, colour, top);
        }

        var picture = new Texture(Width, Height, "Track " + track.Title) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                picture.SetPixel(x, y, colour[y * Width + x]);
            }
        }
        DrawCourse(picture, track.Course, view);
        return picture;
    }

    private static void PaintMesh(Mesh mesh, Matrix4x4 pose, Color surface, bool lit, Color emission, RenderEnvironment env, Vector3 toSun,
        RaceTrack track, View view, Color[] colour, float[] top)
    {
        Vector3[] v = mesh.Vertices;
        int[] idx = mesh.Indices;
        Color[]? tints = mesh.Colors;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(v[idx[t]], pose), b = Vector3.Transform(v[idx[t + 1]], pose), c = Vector3.Transform(v[idx[t + 2]], pose);
            Vector3 n = Vector3.Cross(b - a, c - a);
            float length = n.Length();
            if (length < 1e-9f)
            {
                continue;
            }
            n /= length;
            // Seen from above only surfaces facing up show; either winding counts.
            float up = MathF.Abs(n.Y);
            if (up < 0.2f)
            {
                continue;
            }
            if (n.Y < 0f)
            {
                n = -n;
            }
            Color tint = tints == null ? Color.White : tints[idx[t]];
            Color c0 = Multiply(surface, tint);
            if (lit)
            {
                Color ambient = Color.Lerp(env.AmbientGround, env.AmbientSky, n.Y * 0.5f + 0.5f);
                float sun = MathF.Max(0f, Vector3.Dot(n, toSun)) * track.SunIntensity;
                c0 = new Color(c0.R * (ambient.R + track.SunColor.R * sun), c0.G * (ambient.G + track.SunColor.G * sun), c0.B * (ambient.B + track.SunColor.B * sun));
            }
            c0 = new Color(MathF.Min(1f, c0.R + emission.R), MathF.Min(1f, c0.G + emission.G), MathF.Min(1f, c0.B + emission.B));
            Fill(view.ToPixel(a), view.ToPixel(b), view.ToPixel(c), (a.Y + b.Y + c.Y) / 3f, c0, colour, top);
        }
    }

    /// <summary>Fills a triangle where it is higher than what is already painted.</summary>
    private static void Fill(Vector2 a, Vector2 b, Vector2 c, float height, Color paint, Color[] colour, float[] top)
    {
        int minX = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = System.Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = System.Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }
                int i = y * Width + x;
                if (height >= top[i])
                {
                    top[i] = height;
                    colour[i] = paint;
                }
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void DrawCourse(Texture picture, CourseWaypoint[] course, View view)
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

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color MeanColour(Texture texture)
    {
        if (MeanColours.TryGetValue(texture, out Color mean))
        {
            return mean;
        }
        float r = 0f, g = 0f, b = 0f;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                Color c = texture.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }
        float n = texture.Width * texture.Height;
        mean = new Color(r / n, g / n, b / n);
        MeanColours.TryAdd(texture, mean);
        return mean;
    }

    /// <summary>Maps the ground round the course onto the picture: x east to the right, z north up, one scale for both.</summary>
    private readonly struct View
    {
        private readonly Vector2 centre;
        private readonly float pixelsPerMetre;

        public View(RaceTrack track, int width, int height)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (CourseWaypoint w in track.Course)
            {
                minX = MathF.Min(minX, w.Position.X);
                maxX = MathF.Max(maxX, w.Position.X);
                minZ = MathF.Min(minZ, w.Position.Z);
                maxZ = MathF.Max(maxZ, w.Position.Z);
            }
            minZ = MathF.Min(minZ, track.StartPosition.Z);
            centre = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
            pixelsPerMetre = MathF.Min(width / (maxX - minX + 2f * Margin), height / (maxZ - minZ + 2f * Margin));
        }

        public Vector2 ToPixel(Vector3 p) =>
            new(Width * 0.5f + (p.X - centre.X) * pixelsPerMetre, Height * 0.5f - (p.Z - centre.Y) * pixelsPerMetre);
    }
}
