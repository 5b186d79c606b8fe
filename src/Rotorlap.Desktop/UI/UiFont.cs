using Raylib_cs;
using Rotorlap.Platform.App;

namespace Rotorlap.Desktop.UI;

/// <summary>The UI's font: a scalable TTF found on the system, loaded large and filtered, or raylib's built-in font.</summary>
internal sealed class UiFont
{
    /// <summary>Fonts tried first, in order, before any other TTF under the system font folder.</summary>
    public static readonly string[] Preferred =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    private const string SystemFontFolder = "/usr/share/fonts";
    private const string LoadedText = "UI font: ";
    private const string FallbackText = "No TTF font found; the UI uses raylib's built-in font.";
    private const string RejectedText = "UI font skipped ({1}): {0}";

    // Glyphs are rasterised this tall and scaled down, so labels stay sharp up to about this size in pixels.
    private const int BaseSize = 96;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
    }

    public Font Font { get; }

    private bool Owned { get; }

    /// <summary>Loads the first font that passes <see cref="FontFile"/>'s checks and loads (needs an open window).</summary>
    public static UiFont Load(Log log)
    {
        int[] codepoints = Latin1();
        foreach (string path in Candidates())
        {
            if (FontFile.Problem(path) is string problem)
            {
                if (Array.IndexOf(Preferred, path) >= 0)
                {
                    log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, RejectedText, path, problem));
                }
                continue;
            }
            Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log.Info(LoadedText + path);
                return new UiFont(font, owned: true);
            }
        }
        log.Info(FallbackText);
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public void Unload()
    {
        if (Owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static IEnumerable<string> Candidates()
    {
        foreach (string path in Preferred)
        {
            if (File.Exists(path))
            {
                yield return path;
            }
        }
        if (!Directory.Exists(SystemFontFolder))
        {
            yield break;
        }
        IEnumerable<string> found;
        try
        {
            found = Directory.EnumerateFiles(SystemFontFolder, "*.ttf", SearchOption.AllDirectories).Order().ToList();
        }
        catch (IOException)
        {
            yield break;
        }
        catch (UnauthorizedAccessException)
        {
            yield break;
        }
        foreach (string path in found)
        {
            yield return path;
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
