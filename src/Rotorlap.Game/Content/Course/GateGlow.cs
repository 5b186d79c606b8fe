using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.Course;

/// <summary>
/// The light across a gate's opening: bright along the frame and fading to a faint tint in the middle. The race
/// paints gates in very bright colours (far above 1, for the bloom), and the blend adds colour × texture × alpha,
/// so a plain membrane would draw as a solid panel; this texture keeps the middle see-through at every quality.
/// </summary>
internal static class GateGlow
{
    public const string TextureName = "GateGlow";
    private const int Size = 64;

    /// <summary>Share of the painted colour let through in the middle of the opening (texture value × alpha).</summary>
    public const float MiddleShare = 0.0008f;

    /// <summary>Extra share along the frame, where the light is brightest.</summary>
    public const float EdgeShare = 0.05f;

    /// <summary>How quickly the glow falls off from the frame, as a fraction of the opening's half size.</summary>
    private const float Falloff = 0.035f;

    public static readonly Texture Texture = Build();

    private static Texture Build()
    {
        var t = new Texture(Size, Size, TextureName) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance to the nearest edge: 0 at the frame, 0.5 in the middle.
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                float share = MiddleShare + EdgeShare * MathF.Exp(-edge / Falloff);
                float level = MathF.Sqrt(share);
                t.SetPixel(x, y, new Color(level, level, level, level));
            }
        }
        return t;
    }
}
