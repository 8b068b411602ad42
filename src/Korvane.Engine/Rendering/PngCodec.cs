/*
 * Reads and writes PNG bytes against plain RGBA arrays. Decode walks the chunks, checking each
 * checksum, gathers the compressed pixel data, inflates it to at most the size the header implies,
 * and then rebuilds the rows one pass at a time, a plain image being a single pass. For each row
 * the filter is undone first, then the samples are widened or looked up into four bytes per pixel.
 * Encode runs the other way: it picks a filter per row, compresses the rows and wraps them in
 * chunks. The only shared state is a checksum table, so calls do not depend on one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvane.Engine;

/// <summary>
/// PNG reading and writing in managed code, so sprites load and thumbnails save without a window.
/// Pixels are RGBA, 8 bits per channel, the top row first.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>
    /// Filled once when the type initialises and only read after that, by both directions through
    /// Crc.
    /// </summary>
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Reads only the header: width and height. Throws <see cref="InvalidDataException"/> when it is no PNG.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        // 24 bytes cover the signature (8), the chunk's length and type (4 + 4), and the width and
        // height (4 + 4), so the slices below stay inside the input.
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (bad signature)");
        if (!png.Slice(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("PNG header chunk missing");
        // The two numbers come back as stored, even when zero or negative; Decode does its own
        // range check.
        return (BinaryPrimitives.ReadInt32BigEndian(png.Slice(16)), BinaryPrimitives.ReadInt32BigEndian(png.Slice(20)));
    }

    /// <summary>Decodes a PNG; throws <see cref="InvalidDataException"/> with the reason when it is damaged.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        var (width, height) = ReadSize(png);
        // The area limit is 67,108,864 pixels, so 16384x4096 just passes. At four bytes per pixel
        // that is 268,435,456 bytes, which keeps the int arithmetic for the output array from
        // overflowing.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || (long)width * height > 1 << 26) throw new InvalidDataException($"PNG size {width}x{height} is not supported");
        int pos = 8;
        byte bitDepth = 0, colourType = 0, interlace = 0;
        byte[]? palette = null; byte[]? paletteAlpha = null;
        ushort[]? keyColour = null;
        using var idat = new MemoryStream();
        bool sawEnd = false;
        // 12 bytes is the smallest chunk: length, type and checksum around no data.
        while (pos + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.Slice(pos));
            if (length < 0 || pos + 12 + length > png.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(pos + 8 + length));
            // The checksum covers the type and the data but not the length field, hence the start
            // at pos + 4.
            if (Crc(png.Slice(pos + 4, 4 + length)) != crc) throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} has a bad checksum");
            if (type.SequenceEqual("IHDR"u8))
            {
                // ReadSize has already required IHDR to be the first chunk, so these values are
                // set before a tRNS chunk, whose meaning depends on the colour type, is read.
                bitDepth = data[8]; colourType = data[9]; interlace = data[12];
                if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("PNG compression or filter method is unknown");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // For palette images tRNS lists one alpha per palette entry; for grey and RGB it
                // names the one colour that is transparent. With other colour types, or too few
                // bytes for a key, it is ignored.
                if (colourType == 3) paletteAlpha = data.ToArray();
                else if (colourType == 0 && length >= 2) keyColour = new[] { BinaryPrimitives.ReadUInt16BigEndian(data) };
                else if (colourType == 2 && length >= 6)
                    keyColour = new[] { BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..]) };
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
            pos += 12 + length;
        }
        if (!sawEnd) throw new InvalidDataException("PNG is truncated (no end chunk)");
        // A palette index counts as one channel; it becomes four bytes only in WritePixel.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colourType} is unknown") };
        bool depthOk = colourType switch { 0 => bitDepth is 1 or 2 or 4 or 8 or 16, 3 => bitDepth is 1 or 2 or 4 or 8, _ => bitDepth is 8 or 16 };
        if (!depthOk) throw new InvalidDataException($"PNG bit depth {bitDepth} is invalid for colour type {colourType}");
        if (colourType == 3 && palette == null) throw new InvalidDataException("PNG palette is missing");

        // Image files also come from mods; never inflate more than the header says the image holds.
        long expected = RawSize(width, height, bitDepth * channels, interlace != 0);
        byte[] raw;
        try
        {
            // Writing the chunks left the position at the end, so the inflater would otherwise
            // read nothing.
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            raw = new byte[expected];
            int filled = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is full
            // or the stream ends. Inflated data past the expected size stays unread.
            while (filled < raw.Length)
            {
                int n = z.Read(raw, filled, raw.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            // Trimming to the real length lets DecodePass notice missing rows; the zeros left in
            // the buffer would otherwise decode as pixels.
            if (filled < raw.Length) Array.Resize(ref raw, filled);
        }
        catch (InvalidDataException ex) { throw new InvalidDataException("PNG image data is damaged: " + ex.Message); }

        var rgba = new byte[width * height * 4];
        var ctx = new PixelFormat(bitDepth, colourType, channels, palette, paletteAlpha, keyColour);
        int offset = 0;
        if (interlace == 0) offset = DecodePass(raw, offset, width, height, ctx, rgba, width, 0, 0, 1, 1);
        else
        {
            // Adam7: seven reduced images at these starts and steps.
            ReadOnlySpan<int> sx = stackalloc[] { 0, 4, 0, 2, 0, 1, 0 }, sy = stackalloc[] { 0, 0, 4, 0, 2, 0, 1 };
            ReadOnlySpan<int> dx = stackalloc[] { 8, 8, 4, 4, 2, 2, 1 }, dy = stackalloc[] { 8, 8, 8, 4, 4, 2, 2 };
            for (int p = 0; p < 7; p++)
            {
                // Division rounded up: a width of 5 in the first pass gives (5 - 0 + 7) / 8 = 1
                // column. A width of 4 in the second gives (4 - 4 + 7) / 8 = 0, an empty pass.
                int pw = (width - sx[p] + dx[p] - 1) / dx[p], ph = (height - sy[p] + dy[p] - 1) / dy[p];
                // An empty pass has no bytes in the data, not even filter bytes, so the offset
                // must not move.
                if (pw <= 0 || ph <= 0) continue;
                offset = DecodePass(raw, offset, pw, ph, ctx, rgba, width, sx[p], sy[p], dx[p], dy[p]);
            }
        }
        return (width, height, rgba);
    }

    /// <summary>Bytes of filtered rows the image holds: one filter byte per row, over every interlace pass.</summary>
    static long RawSize(int width, int height, int bitsPerPixel, bool interlaced)
    {
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes, plus the
        // filter byte, so 3 per row.
        static long Pass(long w, long h, int bits) => w <= 0 || h <= 0 ? 0 : ((w * bits + 7) / 8 + 1) * h;
        if (!interlaced) return Pass(width, height, bitsPerPixel);
        // These starts and steps must equal those in Decode, or the buffer size and the passes
        // would disagree.
        ReadOnlySpan<int> sx = stackalloc[] { 0, 4, 0, 2, 0, 1, 0 }, sy = stackalloc[] { 0, 0, 4, 0, 2, 0, 1 };
        ReadOnlySpan<int> dx = stackalloc[] { 8, 8, 4, 4, 2, 2, 1 }, dy = stackalloc[] { 8, 8, 8, 4, 4, 2, 2 };
        long total = 0;
        for (int p = 0; p < 7; p++)
            total += Pass((width - sx[p] + dx[p] - 1) / dx[p], (height - sy[p] + dy[p] - 1) / dy[p], bitsPerPixel);
        return total;
    }

    /// <summary>
    /// Key holds one value for grey or three for RGB, at the image's own bit depth; null means no
    /// transparent colour.
    /// </summary>
    readonly record struct PixelFormat(int BitDepth, int ColourType, int Channels, byte[]? Palette, byte[]? PaletteAlpha, ushort[]? Key);

    /// <summary>
    /// Decodes one pass of w by h pixels from raw at offset and spreads them over the full image
    /// from (x0, y0) in steps of dx and dy. Returns the offset after the pass, where the next one
    /// begins.
    /// </summary>
    static int DecodePass(byte[] raw, int offset, int w, int h, PixelFormat f, byte[] rgba, int fullWidth, int x0, int y0, int dx, int dy)
    {
        int bitsPerPixel = f.BitDepth * f.Channels;
        int stride = (w * bitsPerPixel + 7) / 8;
        // Filters work on bytes, not pixels, so depths below 8 bits use the byte before as the
        // left neighbour.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        if (offset + (long)(stride + 1) * h > raw.Length) throw new InvalidDataException("PNG image data is shorter than the image");
        // Starts as zeros, which is what the filters expect above the first row of each pass.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[offset++];
            Array.Copy(raw, offset, line, 0, stride);
            offset += stride;
            Unfilter(filter, line, prev, bpp);
            for (int x = 0; x < w; x++)
            {
                // With x0 = 4, dx = 8 and y0 = 0, pixel x = 1 of row 0 lands in column 12, so at
                // byte 48.
                int o = (((y0 + y * dy) * fullWidth) + x0 + x * dx) * 4;
                WritePixel(line, x, f, rgba, o);
            }
            (prev, line) = (line, prev);
        }
        return offset;
    }

    /// <summary>
    /// Rebuilds the row in place from left to right, because later bytes are predicted from those
    /// already rebuilt. Sums wrap at 256.
    /// </summary>
    static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; break;
            case 2: for (int i = 0; i < line.Length; i++) line[i] += prev[i]; break;
            case 3:
                // The neighbours are added as ints, so 255 + 255 halves to 255 instead of wrapping
                // first.
                for (int i = 0; i < line.Length; i++) line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    line[i] += (byte)Paeth(a, b, c);
                }
                break;
            default: throw new InvalidDataException($"PNG row filter {filter} is unknown");
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c; ties go to a, then b. For a = 10, b = 20, c = 15
    /// the estimate is 15, so c wins. Reader and writer share it, so the order of ties must stay.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Returns a sample unscaled, 16-bit ones with the high byte first.
    /// </summary>
    static int Sample(byte[] line, int index, int depth)
    {
        switch (depth)
        {
            case 8: return line[index];
            case 16: return (line[index * 2] << 8) | line[index * 2 + 1];
            default:
                int bit = index * depth;
                // Small samples are packed from the high bit down. At depth 2, index 5 starts at
                // bit 10: byte 1, shifted right by 8 - 2 - 2 = 4 and masked with 3.
                return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so that the largest value gives 255: at depth 2, a 2 becomes 2 *
    /// 255 / 3 = 170. 16-bit samples keep their high byte.
    /// </summary>
    static byte To8(int v, int depth) => depth switch { 16 => (byte)(v >> 8), 8 => (byte)v, _ => (byte)(v * 255 / ((1 << depth) - 1)) };

    static void WritePixel(byte[] line, int x, PixelFormat f, byte[] rgba, int o)
    {
        int d = f.BitDepth;
        switch (f.ColourType)
        {
            case 0:
            {
                int g = Sample(line, x, d);
                byte v = To8(g, d);
                rgba[o] = rgba[o + 1] = rgba[o + 2] = v;
                // The key is compared with the unscaled sample, since different 16-bit values can
                // share one 8-bit result.
                rgba[o + 3] = f.Key != null && f.Key[0] == g ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                int r = Sample(line, x * 3, d), g = Sample(line, x * 3 + 1, d), b = Sample(line, x * 3 + 2, d);
                rgba[o] = To8(r, d); rgba[o + 1] = To8(g, d); rgba[o + 2] = To8(b, d);
                rgba[o + 3] = f.Key != null && f.Key[0] == r && f.Key[1] == g && f.Key[2] == b ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                int i = Sample(line, x, d);
                if (i * 3 + 2 >= f.Palette!.Length) throw new InvalidDataException($"PNG palette index {i} is out of range");
                rgba[o] = f.Palette[i * 3]; rgba[o + 1] = f.Palette[i * 3 + 1]; rgba[o + 2] = f.Palette[i * 3 + 2];
                // The alpha list may be shorter than the palette; entries past its end are opaque.
                rgba[o + 3] = f.PaletteAlpha != null && i < f.PaletteAlpha.Length ? f.PaletteAlpha[i] : (byte)255;
                break;
            }
            case 4:
                rgba[o] = rgba[o + 1] = rgba[o + 2] = To8(Sample(line, x * 2, d), d);
                rgba[o + 3] = To8(Sample(line, x * 2 + 1, d), d);
                break;
            // Only colour type 6 gets here, because Decode has refused unknown types.
            default:
                for (int c = 0; c < 4; c++) rgba[o + c] = To8(Sample(line, x * 4 + c, d), d);
                break;
        }
    }

    /// <summary>Encodes RGBA pixels (top row first) as a PNG of colour type 6.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"image size {width}x{height} is empty");
        // A longer buffer is accepted and its tail ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes do not hold a {width}x{height} RGBA image");
        int stride = width * 4;
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var prev = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            // Pick the filter with the smallest sum of signed bytes: the usual cheap heuristic.
            int best = 0; long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                Filter(f, row, prev, candidate);
                long score = 0;
                // Bytes count by their distance from zero either way, so 255 scores 1. On equal
                // scores the lower filter number stays.
                foreach (var b in candidate) { int s = (sbyte)b; score += s < 0 ? -s : s; }
                if (score < bestScore) { bestScore = score; best = f; }
            }
            int o = y * (stride + 1);
            filtered[o] = (byte)best;
            // The candidate buffer now holds the last filter tried, so the winner is computed
            // again, straight into its place after the filter byte.
            Filter(best, row, prev, filtered.AsSpan(o + 1, stride));
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // 8 bits per channel, colour type 6 (RGBA), then compression, filter method and interlace,
        // all 0.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(ms, "IHDR"u8, ihdr);
        using (var zs = new MemoryStream())
        {
            // Disposing the compressor writes out its last bytes, so the array may be taken only
            // after this.
            using (var z = new ZLibStream(zs, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered);
            WriteChunk(ms, "IDAT"u8, zs.ToArray());
        }
        WriteChunk(ms, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    static void Filter(int f, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> dst)
    {
        const int bpp = 4;
        for (int i = 0; i < row.Length; i++)
        {
            // Neighbours come from the unfiltered rows, which equal what Unfilter has rebuilt by
            // then; those outside the image count as 0.
            int a = i >= bpp ? row[i - bpp] : 0, b = prev.IsEmpty ? 0 : prev[i], c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
            // Differences wrap at 256: 5 after a left neighbour of 10 is stored as 251, and 251 +
            // 10 wraps back to 5.
            dst[i] = f switch
            {
                0 => row[i],
                1 => (byte)(row[i] - a),
                2 => (byte)(row[i] - b),
                3 => (byte)(row[i] - (a + b) / 2),
                _ => (byte)(row[i] - Paeth(a, b, c)),
            };
        }
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        type.CopyTo(head[4..]);
        s.Write(head);
        s.Write(data);
        // The type and data are joined because the checksum runs over both as one block.
        var forCrc = new byte[4 + data.Length];
        type.CopyTo(forCrc); data.CopyTo(forCrc.AsSpan(4));
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(forCrc));
        s.Write(crc);
    }

    /// <summary>
    /// The standard PNG CRC-32, taken a byte at a time, starting from all ones and inverted at the
    /// end.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each of the eight steps shifts out one bit, lowest first, and mixes in the reversed
            // CRC-32 polynomial when that bit was set.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
