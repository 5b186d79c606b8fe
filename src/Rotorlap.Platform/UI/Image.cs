using System.Numerics;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Platform.UI;

/// <summary>The outline an image is drawn in.</summary>
public enum ImageShape
{
    /// <summary>Fills the whole rectangle.</summary>
    Square,

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square).</summary>
    Round,
}

/// <summary>A filled rectangle or ellipse, optionally textured; the colour tints the texture.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture stretched over the rectangle, or null for a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Square or round outline.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Square;

    /// <summary>Round images are hit only inside their ellipse.</summary>
    public override bool HitsLocalPoint(Vector2 local)
    {
        Rect r = RectTransform.Rect;
        if (!r.Contains(local))
        {
            return false;
        }
        if (Shape == ImageShape.Square || r.Width <= 0f || r.Height <= 0f)
        {
            return true;
        }
        Vector2 c = r.Center;
        float dx = (local.X - c.X) / (r.Width * 0.5f);
        float dy = (local.Y - c.Y) / (r.Height * 0.5f);
        return dx * dx + dy * dy <= 1f;
    }
}
