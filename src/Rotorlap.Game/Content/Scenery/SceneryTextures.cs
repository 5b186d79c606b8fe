/*
 * Supplies the textures that scenery materials share, each pairing a size and a name with a
 * painter that makes the pixels. The size stands both in the entry and in its painter, and the two
 * agree throughout, so change them together.
 */
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Procedural surface textures, made once for the whole run.</summary>
internal static class SceneryTextures
{
    // Painted when first drawn: a headless race never draws them.
    public static readonly Texture Grass = Texture.Later(128, 128, "Grass", static () => Textures.Noise(128, 8, Palette.GrassDark, Palette.Grass, seed: 7, octaves: 4));
    public static readonly Texture Rock = Texture.Later(128, 128, "Rock", static () => Textures.Noise(128, 6, Palette.RockDark, Palette.Rock, seed: 11, octaves: 5));
    public static readonly Texture Dirt = Texture.Later(64, 64, "Dirt", static () => Textures.Noise(64, 6, Palette.Dirt, Palette.Sand, seed: 3, octaves: 3));
    public static readonly Texture Windows = Texture.Later(64, 64, "Windows", MakeWindows);
    public static readonly Texture Pad = Texture.Later(64, 64, "Pad", static () => Textures.Checker(64, 8, Palette.Platform, new Color(0.26f, 0.28f, 0.33f)));

    /// <summary>A facade tile: two storeys of two windows each, some lit.</summary>
    private static Texture MakeWindows()
    {
        const int size = 64;
        var t = new Texture(size, size, "Windows");
        var wall = new Color(0.78f, 0.76f, 0.72f);
        var frame = new Color(0.62f, 0.6f, 0.57f);
        var dark = new Color(0.22f, 0.3f, 0.4f);
        var lit = new Color(0.95f, 0.86f, 0.6f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Folds the 64-pixel tile into four cells of 32, so the limits below describe one
                // cell: a window 18 pixels each way, and a sill strip 22 wide and 2 deep that ends
                // where the window starts.
                int cx = x % 32, cy = y % 32;
                bool window = cx is >= 7 and < 25 && cy is >= 8 and < 26;
                bool sill = cx is >= 5 and < 27 && cy is >= 6 and < 8;
                // Cells (0,0) and (1,1) give 0 and 1 + 3 = 4, both 0 modulo 4, so they are lit;
                // the other two give 1 and 3 and stay dark.
                Color c = window ? (((x / 32) + (y / 32) * 3) % 4 == 0 ? lit : dark) : sill ? frame : wall;
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }
}
