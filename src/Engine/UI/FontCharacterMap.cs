// Which characters a TrueType font has glyphs for, read from its character-to-glyph table.
using System.Buffers.Binary;

namespace Redline.Engine.UI;

/// <summary>The Basic Multilingual Plane characters a font maps to a glyph, read from its format 4 "cmap" subtable.</summary>
internal sealed class FontCharacterMap
{
    /// <summary>
    /// Holds code points from 0 to 0xFFFE, since the parser stops before 0xFFFF; filled once before
    /// construction and only queried afterwards.
    /// </summary>
    private readonly HashSet<int> _mapped;

    private FontCharacterMap(HashSet<int> mapped) => _mapped = mapped;

    public bool Has(int codepoint) => _mapped.Contains(codepoint);

    /// <summary>Reads the map of a .ttf or .otf file; null when the file cannot be read or has no Unicode map.</summary>
    public static FontCharacterMap? Read(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A cut-off or damaged file has no usable map.
            return null;
        }
    }

    /// <summary>
    /// Walks the table directory: the count is at byte 4 and 16-byte records start at byte 12, each
    /// with its tag first and its table's file offset at byte 8. Cut-off data throws here; only
    /// Read turns that into null.
    /// </summary>
    internal static FontCharacterMap? Parse(ReadOnlySpan<byte> font)
    {
        var tables = U16(font, 4);
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + 16 * t;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) return ParseCmap(font, (int)U32(font, record + 8));
        }
        return null;
    }

    private static FontCharacterMap? ParseCmap(ReadOnlySpan<byte> font, int cmap)
    {
        var subtables = U16(font, cmap + 2);
        for (var s = 0; s < subtables; s++)
        {
            var entry = cmap + 4 + 8 * s;
            var platform = U16(font, entry);
            var encoding = U16(font, entry + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)U32(font, entry + 4);
            var unicode = platform == 0 || (platform == 3 && encoding == 1);
            // The first Unicode subtable in format 4 wins; Unicode subtables in other formats are
            // passed over.
            if (unicode && U16(font, offset) == 4) return ParseFormat4(font, offset);
        }
        return null;
    }

    private static FontCharacterMap ParseFormat4(ReadOnlySpan<byte> font, int table)
    {
        // The field stores twice the segment count.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments and table at 0,
        // ends begin at 14, starts at 22, deltas at 28 and range offsets at 34.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        var mapped = new HashSet<int>();
        for (var i = 0; i < segments; i++)
        {
            var end = U16(font, ends + 2 * i);
            var start = U16(font, starts + 2 * i);
            var delta = U16(font, deltas + 2 * i);
            var rangeOffsetAt = rangeOffsets + 2 * i;
            var rangeOffset = U16(font, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask makes the addition wrap at 16 bits, so a large delta acts as a negative
                // one: 65 + 65507 = 65572 becomes glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted in bytes from its own position in the file,
                    // hence rangeOffsetAt as the base.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    // Zero means no glyph, so it must be tested before the delta could turn it
                    // into a non-zero number.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
        return new FontCharacterMap(mapped);
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
