using Raylib_cs;
using Rotorlap.Platform.App;

namespace Rotorlap.Desktop.UI;

/// <summary>
/// The UI's font: the game's own copy of DejaVu Sans, built into the executable and loaded from memory, so no font
/// file on the player's machine (damaged, a link to a device, missing) is ever opened. It is checked like any font
/// before raylib's loader sees it; should that ever fail, the UI uses raylib's built-in font.
/// </summary>
internal sealed class UiFont
{
    /// <summary>The built-in font's resource name (UI/Fonts/DejaVuSans.ttf, licence beside it).</summary>
    public const string ResourceName = "Rotorlap.Desktop.UI.Fonts.DejaVuSans.ttf";

    private const string FileType = ".ttf";
    private const string LoadedText = "UI font: the game's own DejaVu Sans";
    private const string FallbackText = "The game's own font could not be used ({0}); the UI uses raylib's built-in font.";
    private const string NotLoaded = "raylib did not load it";
    private const string Missing = "it is not built into this executable";

    // Glyphs are rasterised this tall and scaled down, so labels stay sharp up to about this size in pixels.
    private const int BaseSize = 96;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
    }

    public Font Font { get; }

    private bool Owned { get; }

    /// <summary>The bytes of the game's own font, or null when the executable was built without it.</summary>
    public static byte[]? OwnFontBytes()
    {
        using Stream? stream = typeof(UiFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            return null;
        }
        using var copy = new MemoryStream((int)stream.Length);
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Loads the game's own font (needs an open window), or falls back to raylib's built-in one.</summary>
    public static UiFont Load(Log log)
    {
        byte[]? bytes = OwnFontBytes();
        string? problem = bytes == null ? Missing : FontFile.Problem(bytes);
        if (problem == null)
        {
            int[] codepoints = Latin1();
            Font font = Raylib.LoadFontFromMemory(FileType, bytes!, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Info(LoadedText);
                return new UiFont(font, owned: true);
            }
            problem = NotLoaded;
        }
        log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, FallbackText, problem));
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public void Unload()
    {
        if (Owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    /// <summary>Printable ASCII and Latin-1 (accented letters, the degree sign), skipping the control codes between.</summary>
    private static int[] Latin1()
    {
        var codes = new List<int>(192);
        for (int c = 32; c < 127; c++)
        {
            codes.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            codes.Add(c);
        }
        return codes.ToArray();
    }
}
