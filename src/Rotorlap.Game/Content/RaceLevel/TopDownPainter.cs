/*
 * Rasterises triangles on the CPU into two arrays, one of colours and one of heights, both indexed
 * by y * width + x. Paint works out one base colour per renderer, PaintMesh turns each triangle
 * into world space and gives it a single lit colour and a single height, and Fill writes the
 * pixels where that height wins. ToTexture copies the colours out, so it is called after the last
 * Paint; later painting does not reach a texture already returned. Texture averages are cached
 * across painters, while the two arrays belong to one painter and have no locking.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// Paints meshes seen straight from above into a picture: every surface facing up in its material's colour
/// (texture averaged, vertex colours applied), lit by the level's ambient light and sun, the highest surface
/// winning where several overlap.
/// </summary>
internal sealed class TopDownPainter
{
    /// <summary>
    /// Concurrent because pictures can be drawn on a worker thread and on a caller's thread at
    /// once. An entry is kept once made, so later changes to a texture's pixels do not alter its
    /// mean.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Texture, Color> MeanColours = new();

    private readonly TopDownView view;
    private readonly RenderEnvironment env;
    /// <summary>
    /// Points from the ground towards the sun, and must have unit length, since its dot product
    /// with the normal scales the sunlight directly.
    /// </summary>
    private readonly Vector3 toSun;
    private readonly Color sunColor;
    private readonly float sunIntensity;
    private readonly Color[] colour;
    private readonly float[] top;

    public TopDownPainter(TopDownView view, Color background, RenderEnvironment env, Vector3 toSun, Color sunColor, float sunIntensity)
    {
        this.view = view;
        this.env = env;
        this.toSun = toSun;
        this.sunColor = sunColor;
        this.sunIntensity = sunIntensity;
        colour = new Color[view.Width * view.Height];
        top = new float[view.Width * view.Height];
        Array.Fill(colour, background);
        // Negative infinity lets the first surface over a pixel replace the background, even one
        // below height zero.
        Array.Fill(top, float.NegativeInfinity);
    }

    /// <summary>Paints what <paramref name="renderer"/> draws; transparent surfaces are left out.</summary>
    public void Paint(MeshRenderer renderer)
    {
        Material m = renderer.SharedMaterial;
        if (renderer.Mesh is not Mesh mesh || m.Transparent)
        {
            return;
        }
        Color surface = Multiply(m.BaseColor, m.MainTexture == null ? Color.White : MeanColour(m.MainTexture));
        PaintMesh(mesh, renderer.LocalToWorld, surface, m.Lit, m.Emission);
    }

    /// <summary>The picture painted so far.</summary>
    public Texture ToTexture(string name)
    {
        var picture = new Texture(view.Width, view.Height, name) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < view.Height; y++)
        {
            for (int x = 0; x < view.Width; x++)
            {
                picture.SetPixel(x, y, colour[y * view.Width + x]);
            }
        }
        return picture;
    }

    private void PaintMesh(Mesh mesh, Matrix4x4 pose, Color surface, bool lit, Color emission)
    {
        Vector3[] v = mesh.Vertices;
        int[] idx = mesh.Indices;
        Color[]? tints = mesh.Colors;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(v[idx[t]], pose), b = Vector3.Transform(v[idx[t + 1]], pose), c = Vector3.Transform(v[idx[t + 2]], pose);
            Vector3 n = Vector3.Cross(b - a, c - a);
            float length = n.Length();
            // The cross product's length is twice the triangle's area; slivers are dropped before
            // the division below can produce NaN normals.
            if (length < 1e-9f)
            {
                continue;
            }
            n /= length;
            // Seen from above only surfaces facing up show; either winding counts.
            float up = MathF.Abs(n.Y);
            // Drops surfaces steeper than about 78 degrees from level, such as walls, which cover
            // almost nothing from above.
            if (up < 0.2f)
            {
                continue;
            }
            if (n.Y < 0f)
            {
                n = -n;
            }
            // The first corner's colour stands for the whole triangle; vertex colours are not
            // blended across it.
            Color tint = tints == null ? Color.White : tints[idx[t]];
            Color c0 = Multiply(surface, tint);
            if (lit)
            {
                // With n.Y now between 0.2 and 1, the sky's share runs from 0.6 on the steepest
                // slope kept to 1 on level ground.
                Color ambient = Color.Lerp(env.AmbientGround, env.AmbientSky, n.Y * 0.5f + 0.5f);
                float sun = MathF.Max(0f, Vector3.Dot(n, toSun)) * sunIntensity;
                c0 = new Color(c0.R * (ambient.R + sunColor.R * sun), c0.G * (ambient.G + sunColor.G * sun), c0.B * (ambient.B + sunColor.B * sun));
            }
            c0 = new Color(MathF.Min(1f, c0.R + emission.R), MathF.Min(1f, c0.G + emission.G), MathF.Min(1f, c0.B + emission.B));
            // The mean corner height stands for the whole triangle, so overlapping slopes are
            // ranked triangle by triangle, not pixel by pixel.
            Fill(view.ToPixel(a), view.ToPixel(b), view.ToPixel(c), (a.Y + b.Y + c.Y) / 3f, c0);
        }
    }

    /// <summary>Fills a triangle where it is higher than what is already painted.</summary>
    private void Fill(Vector2 a, Vector2 b, Vector2 c, float height, Color paint)
    {
        int minX = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = System.Math.Min(view.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = System.Math.Min(view.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Twice the signed area. Dividing by it cancels the winding's sign, so inside weights are
        // positive either way: corners (0,0), (4,0), (0,4) give 16, and the point (0.5,0.5) gets
        // 0.75, 0.125 and 0.125.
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
                int i = y * view.Width + x;
                // On equal heights the later triangle wins, so paint order decides between level
                // surfaces that coincide.
                if (height >= top[i])
                {
                    top[i] = height;
                    colour[i] = paint;
                }
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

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
        // Two threads may both average the same texture; they reach the same value, so a failed
        // add loses nothing.
        MeanColours.TryAdd(texture, mean);
        return mean;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
