/*
 * Checks ImageCodec by decoding images whose pixels are known and comparing the RGBA bytes. Its
 * own encoder covers the round trip, while MakePng and Chunk assemble PNG files by hand for colour
 * types, interlacing, oversized headers and short data. Rows given to MakePng must already start
 * with their filter byte. JPEG and BMP input comes from StbImageWriteSharp, and damaged files must
 * fail with an exact reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public sealed class ImageCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 65)]
    public void EncodedImagesDecodeToTheSamePixels(int w, int h)
    {
        // Seeded from the size, so each case gets the same pixels on every run.
        var rng = new Random(w * 100 + h);
        var pixels = new byte[w * h * 4];
        rng.NextBytes(pixels);
        // Smooth areas too, so every row filter gets chosen somewhere.
        for (int i = 0; i < pixels.Length / 2; i++) pixels[i] = (byte)(i / 7);
        var (dw, dh, decoded) = ImageCodec.Decode(ImageCodec.EncodePng(w, h, pixels));
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(pixels, decoded);
        Assert.Equal((w, h), ImageCodec.ReadSize(ImageCodec.EncodePng(w, h, pixels)));
    }

    /// <summary>Builds a PNG the way other tools write them: any colour type, one filter per row.</summary>
    static byte[] MakePng(int w, int h, byte colourType, byte bitDepth, byte[] rawRows, params (string Type, byte[] Data)[] extra)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // The last three header bytes stay 0, which among other things means not interlaced; the
        // interlace test sets that byte afterwards.
        ihdr[8] = bitDepth; ihdr[9] = colourType;
        Chunk(ms, "IHDR", ihdr);
        // Extra chunks go before the image data because PNG wants the palette and its transparency
        // there.
        foreach (var (t, d) in extra) Chunk(ms, t, d);
        using (var z = new MemoryStream())
        {
            // The compressor must be closed before z is read, since closing writes the end of the
            // stream; the true argument keeps z open for that read.
            using (var zl = new ZLibStream(z, CompressionLevel.Fastest, true)) zl.Write(rawRows);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, but the checksum
    /// covers type and data.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        var crcInput = head.AsSpan(4).ToArray().Concat(data).ToArray();
        uint c = 0xFFFFFFFF;
        foreach (var b in crcInput)
        {
            c ^= b;
            // CRC-32 one bit at a time: it starts from all ones, shifts right and is inverted when
            // written.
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
        // Sub adds the pixel to the left: 10 + 5 = 15, 20 + 5 = 25, 30 + 5 = 35. Alpha is filled
        // with 255.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 15, 25, 35, 255 }, ImageCodec.Decode(rgb).Rgba);

        // Palette of 2 bits with a transparent entry.
        var palette = MakePng(3, 1, 3, 2, new byte[] { 0, 0b00_01_10_00 },
            ("PLTE", new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 }), ("tRNS", new byte[] { 0 }));
        // Indices are read from the high bits: 0, 1, 2, and the last two bits are padding. The
        // tRNS chunk has one entry, so colour 0 gets alpha 0 and the others stay at 255.
        Assert.Equal(new byte[] { 255, 0, 0, 0, 0, 255, 0, 255, 0, 0, 255, 255 }, ImageCodec.Decode(palette).Rgba);

        // 16-bit grey with alpha keeps the high bytes.
        var grey = MakePng(1, 1, 4, 16, new byte[] { 0, 0x80, 0x01, 0x40, 0x02 });
        Assert.Equal(new byte[] { 0x80, 0x80, 0x80, 0x40 }, ImageCodec.Decode(grey).Rgba);
    }

    [Fact]
    public void InterlacedImagesLandEachPassInItsPlace()
    {
        const int w = 5, h = 6;
        // The largest value is 160 + 35 + 3 = 198, so nothing wraps in a byte, and each sample has
        // its own value, so a misplaced one is noticed.
        byte Value(int x, int y, int c) => (byte)(x * 40 + y * 7 + c);
        // Adam7 passes: start and step of each reduced image; every row gets filter 0.
        int[] sx = { 0, 4, 0, 2, 0, 1, 0 }, sy = { 0, 0, 4, 0, 2, 0, 1 }, dx = { 8, 8, 4, 4, 2, 2, 1 }, dy = { 8, 8, 8, 4, 4, 2, 2 };
        var raw = new List<byte>();
        for (int p = 0; p < 7; p++)
            for (int y = sy[p]; y < h; y += dy[p])
            {
                // A pass without columns has no rows either, not even filter bytes. At width 5 the
                // largest start, 4, is still inside, so all seven passes appear.
                if (sx[p] >= w) break;
                raw.Add(0);
                for (int x = sx[p]; x < w; x += dx[p]) for (int c = 0; c < 4; c++) raw.Add(Value(x, y, c));
            }
        var png = MakePng(w, h, 6, 8, raw.ToArray());
        // 8 bytes of signature, 8 of chunk length and type, then header byte 12: index 28.
        png[8 + 8 + 12] = 1;                          // the interlace byte of the header...
        png = FixHeaderCrc(png);                      // ...with its checksum made right again
        var rgba = ImageCodec.Decode(png).Rgba;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(Value(x, y, c), rgba[(y * w + x) * 4 + c]);
    }

    /// <summary>
    /// Changes the array in place and returns the same one. The checksum runs over the chunk type
    /// at 12 to 15 and the 13 header bytes after it, and is stored at 29.
    /// </summary>
    static byte[] FixHeaderCrc(byte[] png)
    {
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
        // Byte 0 is the row's filter, so 1 is red and 4 is alpha; the row needs just 5 of the 4
        // MiB.
        raw[1] = 9; raw[4] = 255;
        var (w, h, rgba) = ImageCodec.Decode(MakePng(1, 1, 6, 8, raw));
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 9, 0, 0, 255 }, rgba);
    }

    /// <summary>
    /// The limit is on the product, not the sides: 20000 × 1000 is 20,000,000 pixels. 4097 × 4096
    /// is a single column too many.
    /// </summary>
    [Theory]
    [InlineData(8000, 8000)]
    [InlineData(20000, 1000)]
    [InlineData(4097, 4096)]
    public void AnImageOverThePixelLimitIsRefusedFromItsHeader(int w, int h)
    {
        // A few bytes of data that would inflate to the whole image: refused before anything is inflated.
        var png = MakePng(w, h, 6, 8, new byte[8]);
        var message = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png)).Message;
        Assert.Equal($"image size {w} × {h} is over the limit of 16,777,216 pixels (4096 × 4096)", message);
    }

    [Fact]
    public void AnImageAtThePixelLimitIsAccepted()
    {
        var (w, h, rgba) = ImageCodec.Decode(ImageCodec.EncodePng(4096, 4096, new byte[4096 * 4096 * 4]));
        Assert.Equal((4096, 4096, 4096 * 4096 * 4), (w, h, rgba.Length));
    }

    [Fact]
    public void JpegAndBmpDecodeToRgba()
    {
        var pixels = new byte[8 * 8 * 4];
        // One flat colour leaves JPEG little to lose, so a tolerance of 6 per channel is enough
        // below.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)200, (byte)40, (byte)90, (byte)255);
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(pixels, 8, 8, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 95);
        var (w, h, rgba) = ImageCodec.Decode(jpeg.ToArray());
        Assert.Equal((8, 8), (w, h));
        // Lossy: each channel close to the original, alpha opaque.
        for (int c = 0; c < 4; c++) Assert.InRange(rgba[4 * 27 + c], pixels[c] - 6, pixels[c] + 6);

        using var bmp = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteBmp(pixels, 8, 8, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, bmp);
        // BMP is lossless, so the pixels must match exactly.
        Assert.Equal(pixels, ImageCodec.Decode(bmp.ToArray()).Rgba);
    }

    [Fact]
    public void DamagedFilesAreRefusedWithTheReason()
    {
        var good = ImageCodec.EncodePng(4, 4, new byte[64]);
        // Returns the message of the refusal. Another exception type is not caught and fails the
        // test, as does a decode that succeeds.
        string Refused(ReadOnlySpan<byte> bytes)
        {
            try { ImageCodec.Decode(bytes); }
            catch (InvalidDataException ex) { return ex.Message; }
            throw new Xunit.Sdk.XunitException("decoded a damaged image");
        }
        // The last 12 bytes are the whole IEND chunk (length, type, no data, checksum), so a file
        // with all its image data but no end is still refused.
        Assert.Equal("damaged image (truncated or corrupt data)", Refused(good.AsSpan(0, good.Length - 12)));
        Assert.Equal("not an image file (unknown format or damaged header)", Refused("not an image at all"u8));
        // 20 bytes end inside the header, right after the width, so the file does not count as an
        // image at all.
        Assert.Equal("not an image file (unknown format or damaged header)", Refused(good.AsSpan(0, 20)));
        // A 4 × 4 RGBA image needs 4 × (1 + 16) = 68 bytes of rows and gets 5.
        Assert.StartsWith("damaged image (", Refused(MakePng(4, 4, 6, 8, new byte[5])));
    }
}
