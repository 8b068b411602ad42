using StbImageSharp;
using StbImageWriteSharp;

namespace Korvane.Engine;

/// <summary>
/// Image reading (PNG, JPEG, BMP, TGA, GIF's first frame, PSD, HDR) and PNG writing in managed code, so sprites load
/// and thumbnails save without a window. Pixels are RGBA, 8 bits per channel, the top row first. An image larger
/// than <see cref="MaxPixels"/> is refused from its header, before anything is inflated.
/// </summary>
public static class ImageCodec
{
    /// <summary>The longest side of the largest square image accepted.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most pixels an image may hold: <see cref="MaxSide"/> × <see cref="MaxSide"/>.</summary>
    public const long MaxPixels = (long)MaxSide * MaxSide;

    /// <summary>The file extensions read as images.</summary>
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg", ".bmp", ".tga", ".gif", ".psd", ".hdr" };

    /// <summary>Reads only the header: width and height. Throws <see cref="InvalidDataException"/> when it is no image.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> image)
    {
        using var stream = new MemoryStream(image.ToArray(), writable: false);
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException("not an image file (unknown format)");
        return (info.Width, info.Height);
    }

    /// <summary>
    /// Decodes an image into RGBA; throws <see cref="InvalidDataException"/> with the reason when it is damaged, of
    /// an unknown format, or over the size limit.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> image)
    {
        var bytes = image.ToArray();
        ImageInfo? info;
        using (var stream = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(stream);
        if (info is not { } header) throw new InvalidDataException("not an image file (unknown format or damaged header)");
        CheckSize(header.Width, header.Height);
        ImageResult result;
        try { result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException or NullReferenceException)
        {
            // The decoder reports damage by throwing with its reason ("bad zlib header", "corrupt JPEG", …), which
            // may come as a C string padded with NULs or as nothing at all.
            var reason = ex.Message.Replace("\0", "").Trim();
            throw new InvalidDataException($"damaged image ({(reason.Length > 0 ? reason : "truncated or corrupt data")})", ex);
        }
        if (result.Width != header.Width || result.Height != header.Height || result.Data.Length != (long)result.Width * result.Height * 4)
            throw new InvalidDataException("damaged image (the pixels do not match the header)");
        return (result.Width, result.Height, result.Data);
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when an image of this size is empty or over the limit.</summary>
    public static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new InvalidDataException($"image size {width} × {height} is empty");
        if ((long)width * height > MaxPixels)
            throw new InvalidDataException($"image size {width} × {height} is over the limit of {MaxPixels:N0} pixels ({MaxSide} × {MaxSide})");
    }

    /// <summary>Encodes RGBA pixels (top row first) as PNG.</summary>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"image size {width} × {height} is empty");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"{rgba.Length} bytes do not hold {width} × {height} RGBA pixels");
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba.ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
