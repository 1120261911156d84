// Reads PNG pictures into textures in managed code, checking every length before trusting it.
using System.Buffers.Binary;
using System.IO.Compression;

namespace Redline.Engine.Rendering;

/// <summary>
/// Decodes non-interlaced PNG files of every colour type (1 to 16 bits per sample, palette
/// transparency included). Pictures come from outside the game, so chunk checksums are checked,
/// the size is capped before anything is inflated, and the inflated data is read up to the
/// length the header promises and no further.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest width or height accepted, pixels.</summary>
    public const int MaxSide = 1024;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// Built once when the type initialises and only read afterwards, so concurrent decodes can
    /// share it.
    /// </summary>
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A texture from PNG bytes, or false with the reason.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, out Texture2D? texture, out string problem)
    {
        texture = null;
        // Only InvalidDataException becomes a false result. That covers the decoder's own checks
        // and corrupt compressed data, which ZLibStream reports with the same type; any other
        // exception reaches the caller.
        try
        {
            texture = Decode(png);
            problem = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Walks the chunks to gather header, palette and compressed data, then inflates and converts
    /// them once the end chunk is reached.
    /// </summary>
    private static Texture2D Decode(ReadOnlySpan<byte> png)
    {
        // The length is tested first because slicing a shorter span would throw an exception that
        // TryDecode does not catch.
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("it is not a PNG file");
        var header = default(Header);
        var seenHeader = false;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        while (true)
        {
            // Twelve bytes are the smallest chunk: length, type and checksum of four bytes each,
            // around no data. A file without an end chunk also stops here.
            if (png.Length - at < 12) throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // Compared before the cast to int, so the slices below stay inside the file. With 20
            // bytes left, a chunk may hold at most 8 bytes of data.
            if (length > png.Length - at - 12) throw new InvalidDataException("a chunk is longer than the file");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field, hence the start
            // at 4 and the 4 extra bytes.
            if (Crc(png.Slice(at + 4, 4 + (int)length)) != stored) throw new InvalidDataException("a chunk's checksum is wrong");
            at += 12 + (int)length;
            // The header must come first, since everything after it depends on it. The IDAT chunks
            // are pieces of a single zlib stream, so they are joined in file order before
            // inflating. Types not listed here are skipped once their checksum matches.
            if (type.SequenceEqual("IHDR"u8))
            {
                header = ReadHeader(data);
                seenHeader = true;
            }
            else if (!seenHeader) throw new InvalidDataException("the header chunk is not first");
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // Entries are red, green and blue bytes, so the length must divide by three. Whether each
        // pixel's index fits is checked later, in PaletteColour.
        if (header.colourType == 3 && (palette is null || palette.Length % 3 != 0)) throw new InvalidDataException("the palette is missing");
        var rows = Inflate(compressed, header);
        return ToTexture(rows, header, palette, paletteAlpha);
    }

    private readonly record struct Header(int width, int height, int bitDepth, int colourType, int channels)
    {
        public int bitsPerPixel => bitDepth * channels;
        /// <summary>
        /// Rounded up, because each row starts on a whole byte: 10 pixels of 1 bit take (10 + 7) /
        /// 8 = 2 bytes.
        /// </summary>
        public int rowBytes => (width * bitsPerPixel + 7) / 8;
        /// <summary>
        /// Distance in bytes back to the same sample of the pixel to the left, at least 1 for
        /// packed pixels: 4 for 8-bit RGBA, 6 for 16-bit RGB, 1 for 1-bit grey.
        /// </summary>
        public int filterStep => Math.Max(1, bitsPerPixel / 8);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw new InvalidDataException("the header chunk has the wrong size");
        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        // Tested while still unsigned, so a huge value cannot turn negative in the casts below.
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"{width}×{height} pixels is outside 1 to {MaxSide} a side");
        int bitDepth = data[8], colourType = data[9];
        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colourType} does not exist"),
        };
        // Depths under 8 occur only in the single-channel types, and palette indices stop at 8
        // bits.
        var depthOk = colourType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (!depthOk) throw new InvalidDataException($"bit depth {bitDepth} is not allowed for colour type {colourType}");
        if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("unknown compression or filter method");
        if (data[12] != 0) throw new InvalidDataException("interlaced pictures are not supported");
        return new Header((int)width, (int)height, bitDepth, colourType, channels);
    }

    // Exactly height rows of one filter byte and rowBytes samples; anything the stream holds beyond is ignored.
    private static byte[] Inflate(MemoryStream compressed, Header header)
    {
        var stride = header.rowBytes + 1;
        // The side limit keeps this below about 8.4 MB: 1024 rows of 1 + 1024 × 8 bytes for 16-bit
        // RGBA.
        var rows = new byte[(long)stride * header.height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            inflater.ReadExactly(rows);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the picture data is shorter than its size");
        }
        var step = header.filterStep;
        // Each row is restored from the finished row above it, so rows go top down; the first has
        // none and counts it as zeros.
        var previous = Span<byte>.Empty;
        for (var y = 0; y < header.height; y++)
        {
            var row = rows.AsSpan(y * stride, stride);
            Unfilter(row[0], row[1..], previous, step);
            previous = row[1..];
        }
        return rows;
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        // Works in place from left to right, so row[i - step] is already restored when it is read.
        // Sums wrap at 256, as the format requires: 200 + 100 gives 44.
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= step ? row[i - step] : 0;
            int up = above.IsEmpty ? 0 : above[i];
            int upLeft = i >= step && !above.IsEmpty ? above[i - step] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + (left + up) / 2),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException($"row filter {filter} does not exist"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upper left. For 10, 20 and 12 the estimate is 18,
    /// the distances are 8, 2 and 6, and 20 wins. Ties go to left, then up; another order would
    /// decode wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Texture2D ToTexture(byte[] rows, Header header, byte[]? palette, byte[]? paletteAlpha)
    {
        var texture = new Texture2D(header.width, header.height, "Downloaded picture");
        var pixels = new Color[header.width * header.height];
        var stride = header.rowBytes + 1;
        // Largest value ReadSample can return: 1, 3, 15 or 255, the last for 16 bits too, as only
        // the high byte is kept. The float literal makes Level divide without truncating.
        var max = (1 << Math.Min(header.bitDepth, 8)) - 1f;
        for (var y = 0; y < header.height; y++)
        {
            var row = rows.AsSpan(y * stride + 1, header.rowBytes);
            // PNG rows run top down; texture rows run bottom up.
            var target = (header.height - 1 - y) * header.width;
            for (var x = 0; x < header.width; x++)
            {
                var first = x * header.channels;
                // Decode has made sure that a palette exists for type 3, and ReadHeader leaves
                // only type 6 for the last arm.
                pixels[target + x] = header.colourType switch
                {
                    0 => Grey(Level(row, first, header, max), 1f),
                    2 => new Color(Level(row, first, header, max), Level(row, first + 1, header, max), Level(row, first + 2, header, max), 1f),
                    3 => PaletteColour(ReadSample(row, x, header.bitDepth), palette!, paletteAlpha),
                    4 => Grey(Level(row, first, header, max), Level(row, first + 1, header, max)),
                    _ => new Color(Level(row, first, header, max), Level(row, first + 1, header, max), Level(row, first + 2, header, max), Level(row, first + 3, header, max)),
                };
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static float Level(ReadOnlySpan<byte> row, int index, in Header header, float max) => ReadSample(row, index, header.bitDepth) / max;

    // Sixteen-bit samples keep their high byte, which is plenty for a screen.
    private static int ReadSample(ReadOnlySpan<byte> row, int index, int bitDepth)
    {
        if (bitDepth == 8) return row[index];
        if (bitDepth == 16) return row[index * 2];
        // The leftmost pixel sits in the highest bits. Index 5 at 2 bits starts at bit 10: byte 1,
        // shifted right by 8 - 2 - 2 = 4, masked with 3.
        var bit = index * bitDepth;
        return (row[bit >> 3] >> (8 - bitDepth - (bit & 7))) & ((1 << bitDepth) - 1);
    }

    private static Color Grey(float value, float alpha) => new(value, value, value, alpha);

    private static Color PaletteColour(int index, byte[] palette, byte[]? alpha)
    {
        // A palette may have fewer entries than the bit depth can address: with 6 bytes, index 2
        // would need byte 8 and is refused.
        if (index * 3 + 2 >= palette.Length) throw new InvalidDataException("a pixel points past the palette");
        // The transparency list may be shorter than the palette; entries beyond its end are
        // opaque.
        var a = alpha is not null && index < alpha.Length ? alpha[index] / 255f : 1f;
        return new Color(palette[index * 3] / 255f, palette[index * 3 + 1] / 255f, palette[index * 3 + 2] / 255f, a);
    }

    /// <summary>
    /// Standard CRC-32, one table lookup per byte, with the register inverted at the start and at
    /// the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Runs one byte value through eight single-bit steps, lowest bit first, so Crc can
            // replace them with one lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
