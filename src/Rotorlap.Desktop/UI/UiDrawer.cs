/*
 * Turns UI graphics into raylib draw calls, one graphic at a time. Draw and DrawFocus first have
 * Project write a rectangle's four corners into the shared screen array, and Bounds, IsAxisAligned
 * and DrawQuad then read that array instead of taking corners as arguments. So a projection must
 * succeed just before anything is drawn from it, and the next one overwrites it. Images get their
 * GPU texture through the ResolveTexture callback, and text is drawn with the UiFont given to the
 * constructor.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.UI;
using PColor = Rotorlap.Platform.Math.Color;
using RColor = Raylib_cs.Color;
using Image = Rotorlap.Platform.UI.Image;
using Rect = Rotorlap.Platform.UI.Rect;

namespace Rotorlap.Desktop.UI;

/// <summary>
/// Draws canvases in their drawing order with raylib's 2D calls: every graphic's rectangle is taken to screen
/// pixels (through the canvas camera for camera and world-space canvases, as screen-projected quads) and
/// filled as a rectangle, ellipse, texture or text.
/// </summary>
internal sealed unsafe class UiDrawer
{
    private const float AxisTolerance = 0.01f;
    private const int EllipseSegments = 36;
    private const float FocusThickness = 4f;
    private const float FocusGap = 3f;
    private const float FocusEdge = 2f;
    private static readonly RColor FocusEdgeColor = new(10, 14, 24, 230);

    /// <summary>
    /// Corners of the rectangle projected last, in the order bottom-left, top-left, top-right,
    /// bottom-right for an unrotated one. The texture coordinates in DrawQuad and the edge test in
    /// IsAxisAligned both depend on this order.
    /// </summary>
    private readonly Vector2[] screen = new Vector2[4];
    /// <summary>
    /// Reused between texts so that drawing a label allocates nothing unless the label outgrows it.
    /// </summary>
    private byte[] utf8 = new byte[256];

    public UiDrawer(UiFont font)
    {
        Font = font;
    }

    public UiFont Font { get; }

    /// <summary>Finds the raylib texture of a UI texture (set by the renderer, which owns the GPU copies).</summary>
    public Func<Texture, Texture2D?>? ResolveTexture { get; set; }

    public void Draw(CanvasList canvases, int width, int height)
    {
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            Canvas canvas = canvases[ci];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            Camera? camera = canvas.EventCamera;
            IReadOnlyList<Graphic> graphics = canvas.Graphics;
            for (int gi = 0; gi < graphics.Count; gi++)
            {
                Graphic g = graphics[gi];
                // The order of the tests matters: Project runs last, so hidden and fully
                // transparent graphics skip the projection, and when it succeeds the corners in
                // screen belong to g as DrawGraphic starts.
                if (g.IsActiveAndEnabled && g.DrawColor.A > 0f && Project(g.RectTransform, camera, width, height))
                {
                    DrawGraphic(g);
                }
            }
        }
    }

    /// <summary>Frames the focused widget: a thick outline just outside its rectangle, over everything drawn before.</summary>
    public void DrawFocus(RectTransform rect, PColor color, int width, int height)
    {
        Camera? camera = rect.Object.GetComponentInParent<Canvas>()?.EventCamera;
        if (!Project(rect, camera, width, height))
        {
            return;
        }
        Rectangle b = Bounds();
        // Grows the box by gap plus thickness, 7 pixels a side. raylib draws the lines inward from
        // the rectangle it is given, so the 4-pixel frame ends 3 pixels short of the widget. A 100
        // by 40 box at (50, 50) gives an outline of 114 by 54 at (43, 43).
        var outline = new Rectangle(b.X - FocusGap - FocusThickness, b.Y - FocusGap - FocusThickness, b.Width + 2f * (FocusGap + FocusThickness), b.Height + 2f * (FocusGap + FocusThickness));
        // A dark edge round the bright frame keeps it visible on light and dark backgrounds alike.
        var edge = new Rectangle(outline.X - FocusEdge, outline.Y - FocusEdge, outline.Width + 2f * FocusEdge, outline.Height + 2f * FocusEdge);
        Raylib.DrawRectangleLinesEx(edge, FocusEdge, FocusEdgeColor);
        Raylib.DrawRectangleLinesEx(outline, FocusThickness, ToRaylib(color));
    }

    /// <summary>Fills <see cref="screen"/> with the rectangle's corners in raylib pixels (top-left origin).</summary>
    private bool Project(RectTransform rect, Camera? camera, int width, int height)
    {
        // On false the contents of screen must not be used, so callers skip drawing.
        if (!RectTransformUtility.TryGetScreenCorners(rect, camera, width, height, screen))
        {
            return false;
        }
        for (int i = 0; i < 4; i++)
        {
            // The corners arrive with Y counted up from the bottom, while raylib counts down from
            // the top: with a height of 720, a Y of 100 becomes 620.
            screen[i] = new Vector2(screen[i].X, height - screen[i].Y);
        }
        return true;
    }

    private void DrawGraphic(Graphic g)
    {
        RColor color = ToRaylib(g.DrawColor);
        Rectangle bounds = Bounds();
        switch (g)
        {
            case Text text:
                DrawText(text, bounds, color);
                break;
            case Image image:
                DrawImage(image, bounds, color);
                break;
            default:
                Raylib.DrawRectangleRec(bounds, color);
                break;
        }
    }

    private void DrawImage(Image image, Rectangle bounds, RColor color)
    {
        // Stays null when the image has no texture, no resolver is set or the resolver finds
        // nothing; the image is then filled with its plain colour.
        Texture2D? texture = image.Texture != null ? ResolveTexture?.Invoke(image.Texture) : null;
        // A round image that has a texture goes on to the textured paths below, so the ellipse is
        // only for plain colour.
        if (image.Shape == ImageShape.Round && texture == null)
        {
            Vector2 centre = new(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
            // Sides within half a pixel of each other count as a circle, which keeps its
            // fractional centre and a fixed segment count; DrawEllipse takes a whole-pixel centre.
            if (MathF.Abs(bounds.Width - bounds.Height) < 0.5f)
            {
                Raylib.DrawCircleSector(centre, bounds.Width * 0.5f, 0f, 360f, EllipseSegments, color);
            }
            else
            {
                Raylib.DrawEllipse((int)centre.X, (int)centre.Y, bounds.Width * 0.5f, bounds.Height * 0.5f, color);
            }
            return;
        }
        if (IsAxisAligned())
        {
            if (texture is Texture2D t)
            {
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), bounds, Vector2.Zero, 0f, color);
            }
            else
            {
                Raylib.DrawRectangleRec(bounds, color);
            }
            return;
        }
        DrawQuad(texture, color);
    }

    /// <summary>A rotated or projected rectangle, as one textured quad (raylib's white texture when plain).</summary>
    private void DrawQuad(Texture2D? texture, RColor color)
    {
        // The default texture is a white pixel, so multiplying it by the vertex colour gives a
        // plain fill and one path serves both cases.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Runs top-left, bottom-left, bottom-right, top-right, with V growing downwards. Reversing
        // the order would turn the quad's back to the viewer, and raylib culls back faces by
        // default.
        Vertex(screen[1], 0f, 0f);
        Vertex(screen[0], 0f, 1f);
        Vertex(screen[3], 1f, 1f);
        Vertex(screen[2], 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex, so it has to be set before
        // the position.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, Rectangle bounds, RColor color)
    {
        string value = text.Value;
        if (value.Length == 0)
        {
            return;
        }
        Rect local = text.RectTransform.Rect;
        // Derives the scale from the projected height, so text follows its canvas: a rectangle 50
        // units high that covers 100 pixels doubles the font size. A rectangle without height
        // falls back to a scale of 1.
        float pixelsPerUnit = local.Height > 0f ? bounds.Height / local.Height : 1f;
        float size = text.FontSize * pixelsPerUnit;
        if (size < 1f)
        {
            return;
        }
        float spacing = size * 0.02f;
        // Worst-case UTF-8 size plus one byte for the terminating zero that raylib's C strings
        // need. For 84 characters this is (84 + 1) * 3 + 1 = 256, which just fits the first
        // buffer; 85 need 259 and grow it to 512.
        int length = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
        if (utf8.Length < length)
        {
            utf8 = new byte[System.Math.Max(length, utf8.Length * 2)];
        }
        int written = Encoding.UTF8.GetBytes(value, 0, value.Length, utf8, 0);
        utf8[written] = 0;
        fixed (byte* p = utf8)
        {
            var s = (sbyte*)p;
            Vector2 measured = Raylib.MeasureTextEx(Font.Font, s, size, spacing);
            float x = bounds.X + (bounds.Width - measured.X) * text.HorizontalFraction;
            // Screen Y grows downwards, hence the inverted fraction: 1 puts the text at the top of
            // the box, 0 at the bottom and 0.5 in the middle.
            float y = bounds.Y + (bounds.Height - measured.Y) * (1f - text.VerticalFraction);
            Raylib.DrawTextEx(Font.Font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
        }
    }

    /// <summary>
    /// Compares the ends of the left edge in X and of the bottom edge in Y. A quarter turn fails
    /// this test and is drawn by DrawQuad, which keeps the texture turned.
    /// </summary>
    private bool IsAxisAligned() =>
        MathF.Abs(screen[0].X - screen[1].X) < AxisTolerance && MathF.Abs(screen[0].Y - screen[3].Y) < AxisTolerance;

    /// <summary>
    /// Smallest upright box around the four corners; for a rotated rectangle it is larger than the
    /// rectangle itself.
    /// </summary>
    private Rectangle Bounds()
    {
        Vector2 min = screen[0];
        Vector2 max = screen[0];
        for (int i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, screen[i]);
            max = Vector2.Max(max, screen[i]);
        }
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static RColor ToRaylib(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamps after rounding, because a bare cast would wrap: 1.2 gives 306 and becomes 255, not
    /// 50.
    /// </summary>
    private static byte Byte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
