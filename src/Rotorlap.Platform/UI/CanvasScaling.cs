using System.Numerics;

namespace Rotorlap.Platform.UI;

/// <summary>The reference-resolution scale: UI units per screen pixel chosen so a layout made for one size fits another.</summary>
public static class CanvasScaling
{
    /// <summary>
    /// Pixels per UI unit for a screen of <paramref name="screen"/> pixels and a layout made for
    /// <paramref name="reference"/>: the width ratio and height ratio blended geometrically by
    /// <paramref name="matchWidthOrHeight"/> (0 follows the width, 1 the height).
    /// </summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        float match = System.Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
