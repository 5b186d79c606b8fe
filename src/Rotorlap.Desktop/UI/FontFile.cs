/*
 * Problem returns null for a usable font or a short reason that UiFont.Load puts in its log
 * message. Check does the parsing: it collects the tables named in the font's directory, tests
 * their sizes, then looks up each character through a CharacterMap and compares the glyph's
 * offsets with the glyf table. Nothing is stored between calls, and the slices taken are views
 * into the caller's bytes. Reads go through U16 and U32, whose out-of-range exceptions serve as
 * the bounds check for malformed data.
 */
using System.Buffers.Binary;

namespace Rotorlap.Desktop.UI;

/// <summary>
/// Checks a font before raylib's font loader sees it, since that loader trusts its input: a truncated or corrupt
/// font crashes it, and a font without Latin letters draws every label invisible. A usable font is TrueType, its
/// tables lie inside it, and its character map gives every printable ASCII character a glyph within the glyph
/// table (letters and digits with an outline).
/// </summary>
internal static class FontFile
{
    public const string NotTrueType = "not a TrueType font";
    public const string Damaged = "damaged or truncated";
    /// <summary>
    /// A composite format: Check fills {0} with the first character that fails.
    /// </summary>
    public const string MissingGlyphs = "has no glyph for '{0}'";

    private const uint TrueTypeTag = 0x00010000;
    private const uint AppleTrueTypeTag = 0x74727565; // "true"
    /// <summary>
    /// Space, 0x20, lies outside this range and so is not looked up.
    /// </summary>
    private const int FirstPrintable = 0x21, LastPrintable = 0x7E;

    /// <summary>Null when <paramref name="font"/> holds a usable TrueType font, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try
        {
            return Check(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // Reads past the end of a slice land here, so the parsing code need not test each
            // offset itself.
            return Damaged;
        }
    }

    private static string? Check(ReadOnlySpan<byte> font)
    {
        uint tag = U32(font, 0);
        if (tag != TrueTypeTag && tag != AppleTrueTypeTag)
        {
            return NotTrueType;
        }
        int tableCount = U16(font, 4);
        ReadOnlySpan<byte> cmap = default, head = default, maxp = default, loca = default, glyf = default, hhea = default, hmtx = default;
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + (16 * i);
            uint offset = U32(font, record + 8), length = U32(font, record + 12);
            // Testing offset first keeps the subtraction from going negative, and avoiding offset
            // + length avoids a uint wrap. Passing both tests also makes the int casts below
            // lossless.
            if (offset > font.Length || length > font.Length - offset)
            {
                return Damaged;
            }
            ReadOnlySpan<byte> table = font.Slice((int)offset, (int)length);
            switch (U32(font, record))
            {
                case 0x636D6170: cmap = table; break; // cmap
                case 0x68656164: head = table; break; // head
                case 0x6D617870: maxp = table; break; // maxp
                case 0x6C6F6361: loca = table; break; // loca
                case 0x676C7966: glyf = table; break; // glyf
                case 0x68686561: hhea = table; break; // hhea
                case 0x686D7478: hmtx = table; break; // hmtx
            }
        }
        // Tables absent from the directory are still empty here. The minimum lengths cover the
        // fixed-position reads below, such as head at 50.
        if (cmap.IsEmpty || head.Length < 54 || maxp.Length < 6 || loca.IsEmpty || glyf.IsEmpty || hhea.IsEmpty || hmtx.IsEmpty)
        {
            return Damaged;
        }
        int glyphCount = U16(maxp, 4);
        bool longOffsets = U16(head, 50) != 0;
        // The table holds one entry more than there are glyphs, since a glyph ends where the next
        // begins: 100 glyphs with short offsets need 202 bytes.
        if (loca.Length < (glyphCount + 1) * (longOffsets ? 4 : 2))
        {
            return Damaged;
        }
        CharacterMap map = CharacterMap.Find(cmap);
        if (!map.IsValid)
        {
            return Damaged;
        }
        for (int c = FirstPrintable; c <= LastPrintable; c++)
        {
            int glyph = map.GlyphOf(c);
            // Glyph 0 means unmapped. A negative value can come from the cast in Groups, so it is
            // refused here before it can index loca.
            if (glyph <= 0 || glyph >= glyphCount)
            {
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingGlyphs, (char)c);
            }
            // Short offsets are stored halved: a stored 150 means byte 300.
            long start = longOffsets ? U32(loca, glyph * 4) : U16(loca, glyph * 2) * 2L;
            long end = longOffsets ? U32(loca, (glyph * 4) + 4) : U16(loca, (glyph * 2) + 2) * 2L;
            if (start > end || end > glyf.Length)
            {
                return Damaged;
            }
            // Equal offsets mean no outline, which is accepted for punctuation but not for letters
            // and digits.
            if (char.IsLetterOrDigit((char)c) && end == start)
            {
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingGlyphs, (char)c);
            }
        }
        return null;
    }

    internal static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    internal static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    /// <summary>The Unicode subtable of a character map: segments (format 4) or groups (format 12).</summary>
    private readonly ref struct CharacterMap
    {
        /// <summary>
        /// Runs from the subtable's start to the end of the whole cmap, not to the subtable's own
        /// end.
        /// </summary>
        private readonly ReadOnlySpan<byte> table;
        private readonly int format;

        private CharacterMap(ReadOnlySpan<byte> table, int format)
        {
            this.table = table;
            this.format = format;
        }

        public bool IsValid => format != 0;

        /// <summary>The best Unicode subtable: full repertoire (format 12) before the basic plane (format 4).</summary>
        public static CharacterMap Find(ReadOnlySpan<byte> cmap)
        {
            int count = U16(cmap, 2);
            // The default has format 0, so IsValid is false if no subtable qualifies.
            CharacterMap best = default;
            for (int i = 0; i < count; i++)
            {
                int record = 4 + (8 * i);
                int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                uint offset = U32(cmap, record + 4);
                if (!unicode || offset >= cmap.Length)
                {
                    continue;
                }
                ReadOnlySpan<byte> sub = cmap[(int)offset..];
                int format = U16(sub, 0);
                if (format == 12)
                {
                    return new CharacterMap(sub, 12);
                }
                if (format == 4)
                {
                    // The search goes on, as a later format 12 still wins; among several format 4
                    // subtables the last is kept.
                    best = new CharacterMap(sub, 4);
                }
            }
            return best;
        }

        public int GlyphOf(int c) => format == 12 ? Groups(c) : Segments(c);

        private int Groups(int c)
        {
            uint groups = U32(table, 12);
            for (uint g = 0; g < groups; g++)
            {
                // An overflow throws and is reported by Problem as damage instead of wrapping to a
                // wrong position.
                int at = checked(16 + (int)(12 * g));
                uint start = U32(table, at), end = U32(table, at + 4);
                if (c >= start && c <= end)
                {
                    // Glyphs run consecutively from the group's first: with start 32 and first
                    // glyph 3, character 65 gives 36.
                    return (int)(U32(table, at + 8) + (uint)c - start);
                }
            }
            return 0;
        }

        private int Segments(int c)
        {
            int segments = U16(table, 6) / 2;
            // Four parallel arrays, with 2 unused bytes after the first: two segments put them at
            // 14, 20, 24 and 28.
            int ends = 14, starts = ends + (2 * segments) + 2, deltas = starts + (2 * segments), ranges = deltas + (2 * segments);
            for (int s = 0; s < segments; s++)
            {
                int end = U16(table, ends + (2 * s));
                if (c > end)
                {
                    continue;
                }
                int start = U16(table, starts + (2 * s));
                if (c < start)
                {
                    // Segments are taken as sorted by end, so the first one reaching c is the only
                    // candidate.
                    return 0;
                }
                int delta = U16(table, deltas + (2 * s));
                int range = U16(table, ranges + (2 * s));
                if (range == 0)
                {
                    // The mask makes delta act as a signed 16-bit number: 65 + 65508 gives 37.
                    return (c + delta) & 0xFFFF;
                }
                // The range value counts bytes from its own position in the array: entry at 28,
                // range 4 and the fourth character (c - start = 3) read at 38.
                int glyph = U16(table, ranges + (2 * s) + range + (2 * (c - start)));
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        }
    }
}
