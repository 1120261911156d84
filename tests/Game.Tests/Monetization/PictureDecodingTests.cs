// Downloaded pictures are outside input: a damaged or oversized file is refused with a reason, never half-read.
using System.Buffers.Binary;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Tests.Monetization;

public sealed class PictureDecodingTests
{
    private static byte[] Good() => TestPng.Rgba(3, 3, (x, y) => new Color(1f, x / 2f, y / 2f, 0.5f));

    // The header chunk's data starts at byte 16: width, height, bit depth, colour type, compression, filter, interlace.
    private static byte[] Damaged(Action<byte[]> damage, bool fixCrc = true)
    {
        var png = Good();
        damage(png);
        if (fixCrc) RewriteHeaderCrc(png);
        return png;
    }

    private static void RewriteHeaderCrc(byte[] png)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc ^ 0xFFFFFFFFu);
    }

    public static TheoryData<string, byte[]> Refused => new()
    {
        { "checksum is wrong", Damaged(p => p[20] ^= 1, fixCrc: false) },
        { "outside 1 to 1024", Damaged(p => BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(16), 60000)) },
        { "interlaced", Damaged(p => p[28] = 1) },
        { "shorter than its size", Damaged(p => BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(20), 900)) },
        { "ends inside a chunk", Good()[..40] },
        { "not a PNG file", "<html>moved</html>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_picture_is_refused_with_its_reason(string reason, byte[] file)
    {
        Assert.False(PngDecoder.TryDecode(file, out var texture, out var problem));
        Assert.Null(texture);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_good_picture_keeps_its_colours_and_transparency()
    {
        Assert.True(PngDecoder.TryDecode(Good(), out var texture, out _));
        var topRight = texture!.GetPixel(2, 2);
        Assert.Equal(1f, topRight.g, 2);
        Assert.Equal(0f, topRight.b, 2);
        Assert.Equal(0.5f, topRight.a, 2);
    }
}
