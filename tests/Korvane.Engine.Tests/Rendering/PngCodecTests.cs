/*
 * Checks PngCodec from two sides. Images from its own encoder must decode to the same pixels, and
 * files assembled here byte by byte must decode to values worked out by hand. MakePng lays out the
 * signature, header, extra chunks, compressed rows and end marker, with Chunk framing each part
 * and adding its checksum. FixHeaderCrc is for tests that edit the header afterwards. Damaged or
 * oversized input must raise InvalidDataException with a message that names the cause.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public sealed class PngCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 65)]
    public void EncodedImagesDecodeToTheSamePixels(int w, int h)
    {
        // Seeding from the size makes a failing case repeat with the same bytes.
        var rng = new Random(w * 100 + h);
        var pixels = new byte[w * h * 4];
        rng.NextBytes(pixels);
        // Smooth areas too, so every row filter gets chosen somewhere.
        for (int i = 0; i < pixels.Length / 2; i++) pixels[i] = (byte)(i / 7);
        var (dw, dh, decoded) = PngCodec.Decode(PngCodec.Encode(w, h, pixels));
        Assert.Equal((w, h), (dw, dh));
        // Alpha is random here too, so colour under a transparent pixel must survive unchanged.
        Assert.Equal(pixels, decoded);
        Assert.Equal((w, h), PngCodec.ReadSize(PngCodec.Encode(w, h, pixels)));
    }

    /// <summary>Builds a PNG the way other tools write them: any colour type, one filter per row.</summary>
    static byte[] MakePng(int w, int h, byte colourType, byte bitDepth, byte[] rawRows, params (string Type, byte[] Data)[] extra)
    {
        // The caller supplies rawRows with the filter byte already in front of each row. Extra
        // chunks go between IHDR and IDAT in the order given, so PLTE must be passed before tRNS.
        // The header's last three bytes stay 0, which means no interlacing.
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = bitDepth; ihdr[9] = colourType;
        Chunk(ms, "IHDR", ihdr);
        foreach (var (t, d) in extra) Chunk(ms, t, d);
        using (var z = new MemoryStream())
        {
            // The inner using must end before ToArray, because disposing the ZLibStream writes its
            // last block; the true keeps z open for that read.
            using (var zl = new ZLibStream(z, CompressionLevel.Fastest, true)) zl.Write(rawRows);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        // The length field counts only the data, while the checksum covers the type and the data
        // but not the length.
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        var crcInput = head.AsSpan(4).ToArray().Concat(data).ToArray();
        // Bitwise CRC-32 as PNG defines it: start with all ones, take the low bit first, invert at
        // the end.
        uint c = 0xFFFFFFFF;
        foreach (var b in crcInput)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, c ^ 0xFFFFFFFF);
        s.Write(crc);
    }

    [Fact]
    public void OtherColourTypesBecomeRgba()
    {
        // RGB with the Sub filter: second pixel stored as a difference.
        var rgb = MakePng(2, 1, 2, 8, new byte[] { 1, 10, 20, 30, 5, 5, 5 });
        Assert.Equal(new byte[] { 10, 20, 30, 255, 15, 25, 35, 255 }, PngCodec.Decode(rgb).Rgba);

        // Palette of 2 bits with a transparent entry.
        var palette = MakePng(3, 1, 3, 2, new byte[] { 0, 0b00_01_10_00 },
            ("PLTE", new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 }), ("tRNS", new byte[] { 0 }));
        // The row byte holds indexes 0, 1, 2 and two bits of padding. tRNS lists only entry 0, so
        // entries 1 and 2 stay opaque.
        Assert.Equal(new byte[] { 255, 0, 0, 0, 0, 255, 0, 255, 0, 0, 255, 255 }, PngCodec.Decode(palette).Rgba);

        // 16-bit grey with alpha keeps the high bytes.
        var grey = MakePng(1, 1, 4, 16, new byte[] { 0, 0x80, 0x01, 0x40, 0x02 });
        Assert.Equal(new byte[] { 0x80, 0x80, 0x80, 0x40 }, PngCodec.Decode(grey).Rgba);
    }

    [Fact]
    public void InterlacedImagesLandEachPassInItsPlace()
    {
        const int w = 5, h = 6;
        // No two bytes of the image are equal: y * 7 + c reaches at most 38, below the 40 per
        // column, and the largest value is 198, so nothing wraps. A misplaced pixel therefore
        // cannot pass.
        byte Value(int x, int y, int c) => (byte)(x * 40 + y * 7 + c);
        // Adam7 passes: start and step of each reduced image; every row gets filter 0.
        int[] sx = { 0, 4, 0, 2, 0, 1, 0 }, sy = { 0, 0, 4, 0, 2, 0, 1 }, dx = { 8, 8, 4, 4, 2, 2, 1 }, dy = { 8, 8, 8, 4, 4, 2, 2 };
        var raw = new List<byte>();
        for (int p = 0; p < 7; p++)
            for (int y = sy[p]; y < h; y += dy[p])
            {
                // A pass without columns stores nothing, not even filter bytes.
                if (sx[p] >= w) break;
                raw.Add(0);
                for (int x = sx[p]; x < w; x += dx[p]) for (int c = 0; c < 4; c++) raw.Add(Value(x, y, c));
            }
        var png = MakePng(w, h, 6, 8, raw.ToArray());
        png[8 + 8 + 12] = 1;                          // the interlace byte of the header...
        png = FixHeaderCrc(png);                      // ...with its checksum made right again
        var rgba = PngCodec.Decode(png).Rgba;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(Value(x, y, c), rgba[(y * w + x) * 4 + c]);
    }

    static byte[] FixHeaderCrc(byte[] png)
    {
        // The range starts at the chunk type, after 8 signature and 4 length bytes, and spans 4 +
        // 13 bytes; the checksum follows at 29. The array is changed in place and returned.
        uint c = 0xFFFFFFFF;
        for (int i = 12; i < 12 + 4 + 13; i++)
        {
            c ^= png[i];
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(12 + 4 + 13), c ^ 0xFFFFFFFF);
        return png;
    }

    [Fact]
    public void ImageDataBeyondTheHeaderSizeIsNotInflated()
    {
        // A 1 × 1 image whose data would inflate to megabytes: only the one row is read.
        var raw = new byte[4 << 20];
        // Byte 0 is the row's filter, so bytes 1 to 4 are the pixel's red, green, blue and alpha.
        raw[1] = 9; raw[4] = 255;
        var (w, h, rgba) = PngCodec.Decode(MakePng(1, 1, 6, 8, raw));
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 9, 0, 0, 255 }, rgba);
        Assert.Contains("not supported", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(MakePng(100000, 2, 6, 8, new byte[8]))).Message);
    }

    [Fact]
    public void DamagedFilesAreRefusedWithTheReason()
    {
        var good = PngCodec.Encode(4, 4, new byte[64]);
        var badCrc = (byte[])good.Clone();
        // The header's checksum occupies bytes 29 to 32, so this spoils the checksum and leaves
        // the data intact.
        badCrc[30] ^= 0xFF;
        Assert.Contains("checksum", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(badCrc)).Message);
        // An empty IEND chunk is 12 bytes long, so the cut removes just the end marker.
        Assert.Contains("truncated", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(good.AsSpan(0, good.Length - 12))).Message);
        Assert.Contains("signature", Assert.Throws<InvalidDataException>(() => PngCodec.Decode("GIF89a not a png at all"u8)).Message);
        // Four rows of 1 + 16 bytes need 68; only 5 are given.
        var shortData = MakePng(4, 4, 6, 8, new byte[5]);
        Assert.Contains("shorter", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(shortData)).Message);
        var badPalette = MakePng(1, 1, 3, 8, new byte[] { 0, 9 }, ("PLTE", new byte[] { 1, 2, 3 }));
        Assert.Contains("palette index", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(badPalette)).Message);
    }
}
