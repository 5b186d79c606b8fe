/*
 * Checks which byte arrays FontFile.Problem accepts as a usable font and which message it gives
 * for the rest. The theory takes a description and an expected result, turns the description into
 * bytes, mostly through TinyFont, and compares. TinyFont assembles a font in memory table by
 * table, with Be16 and Be32 writing the big-endian numbers the format uses. A separate fact runs
 * the same check on the game's built-in font and on spoiled versions of it.
 */
using System.Buffers.Binary;
using Rotorlap.Desktop.UI;

namespace Rotorlap.Desktop.Tests;

/// <summary>Only a complete TrueType font with the UI's glyphs reaches raylib's font loader.</summary>
public sealed class FontFileTests
{
    private static int[] Ascii => Enumerable.Range(0x20, 0x5F).ToArray();

    /// <summary>
    /// A null problem means the font is usable. The Greek font lacks the space too, yet '!' is the
    /// character expected in its message.
    /// </summary>
    public static TheoryData<string, string?> Fonts => new()
    {
        { "a small font with every printable ASCII glyph", null },
        { "a font with Greek letters only", string.Format(System.Globalization.CultureInfo.InvariantCulture, FontFile.MissingGlyphs, '!') },
        { "the same font with blank letters", string.Format(System.Globalization.CultureInfo.InvariantCulture, FontFile.MissingGlyphs, '0') },
        { "a truncated font", FontFile.Damaged },
        { "text named .ttf", FontFile.NotTrueType },
        { "nothing at all", FontFile.Damaged },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void OnlyACompleteFontWithTheUiGlyphsIsUsable(string kind, string? problem)
    {
        // The strings must match those in Fonts exactly: an unmatched one falls through to the
        // empty array. The cut at 300 bytes keeps the 124-byte header and directory but ends
        // inside the 796-byte cmap.
        byte[] font = kind switch
        {
            "a small font with every printable ASCII glyph" => TinyFont(Ascii, blankFrom: int.MaxValue),
            "a font with Greek letters only" => TinyFont(Enumerable.Range(0x391, 25).ToArray(), blankFrom: int.MaxValue),
            "the same font with blank letters" => TinyFont(Ascii, blankFrom: '0'),
            "a truncated font" => TinyFont(Ascii, blankFrom: int.MaxValue)[..300],
            "text named .ttf" => "not a font at all"u8.ToArray(),
            _ => [],
        };
        Assert.Equal(problem, FontFile.Problem(font));
    }

    [Fact]
    public void TheGamesOwnFontIsBuiltInAndPassesAndItsDamagedCopiesDoNot()
    {
        byte[] font = UiFont.OwnFontBytes()!;

        Assert.Null(FontFile.Problem(font));
        Assert.Equal(FontFile.Damaged, FontFile.Problem(font.AsSpan(0, font.Length / 2)));
        Assert.NotNull(FontFile.Problem(new byte[font.Length]));
    }

    /// <summary>
    /// A minimal TrueType file mapping each code point to its own glyph; glyphs of code points from
    /// <paramref name="blankFrom"/> on have no outline.
    /// </summary>
    private static byte[] TinyFont(int[] codepoints, int blankFrom)
    {
        int glyphs = codepoints.Length + 1;
        var glyf = new List<byte>();
        var loca = new List<byte>();
        // Short loca entries hold half the byte offset, so glyph data must have even length. The
        // zeroed head table selects this short form.
        void Offset() => loca.AddRange(Be16(glyf.Count / 2));
        Offset(); // glyph 0, the empty "missing" glyph
        foreach (int c in codepoints)
        {
            if (c < blankFrom)
            {
                glyf.AddRange(new byte[12]);
            }
            Offset();
        }
        Offset();
        var cmap = new List<byte>();
        int segments = codepoints.Length + 1;
        cmap.AddRange([.. Be16(0), .. Be16(1), .. Be16(3), .. Be16(1), .. Be32(12)]);
        cmap.AddRange([.. Be16(4), .. Be16(16 + (8 * segments)), .. Be16(0), .. Be16(2 * segments), .. Be16(0), .. Be16(0), .. Be16(0)]);
        // Each code point is a segment of its own, its end equal to its start. Format 4 wants
        // segments ascending, so callers pass sorted code points.
        foreach (int c in codepoints)
        {
            cmap.AddRange(Be16(c));
        }
        cmap.AddRange([.. Be16(0xFFFF), .. Be16(0)]);
        foreach (int c in codepoints)
        {
            cmap.AddRange(Be16(c));
        }
        cmap.AddRange(Be16(0xFFFF));
        for (int i = 0; i < codepoints.Length; i++)
        {
            // The delta is added to the code modulo 65536: for space, 1 - 32 is stored as 0xFFE1,
            // and 0x20 + 0xFFE1 wraps to glyph 1.
            cmap.AddRange(Be16((i + 1 - codepoints[i]) & 0xFFFF));
        }
        // Wraps the closing 0xFFFF segment to glyph 0.
        cmap.AddRange(Be16(1));
        for (int i = 0; i < segments; i++)
        {
            cmap.AddRange(Be16(0));
        }
        byte[] head = new byte[54];
        byte[] maxp = [.. Be32(0x00005000), .. Be16(glyphs)];
        // Ordinal order gives the ascending tags a table directory requires.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = [.. cmap], ["glyf"] = [.. glyf], ["head"] = head, ["hhea"] = new byte[36],
            ["hmtx"] = new byte[4 * glyphs], ["loca"] = [.. loca], ["maxp"] = maxp,
        };
        var file = new List<byte>([.. Be32(0x00010000), .. Be16(tables.Count), .. Be16(0), .. Be16(0), .. Be16(0)]);
        // Table offsets count from the file's start: with seven tables the first lies at 12 + 112
        // = 124.
        int offset = 12 + (16 * tables.Count);
        var body = new List<byte>();
        foreach ((string tag, byte[] data) in tables)
        {
            file.AddRange([.. System.Text.Encoding.ASCII.GetBytes(tag), .. Be32(0), .. Be32(offset + body.Count), .. Be32(data.Length)]);
            body.AddRange(data);
            // Padding keeps tables on 4-byte boundaries, while the directory records the unpadded
            // length.
            while (body.Count % 4 != 0)
            {
                body.Add(0);
            }
        }
        return [.. file, .. body];
    }

    private static byte[] Be16(int v)
    {
        byte[] b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v);
        return b;
    }

    private static byte[] Be32(int v)
    {
        byte[] b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        return b;
    }
}
