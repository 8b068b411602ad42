namespace Korvane.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear }

/// <summary>
/// An image on the CPU side: RGBA pixels (top row first, pixel (0, 0) is the top-left corner) or, for a render
/// texture, only a size. The window backend uploads it on first use and again after <see cref="Apply"/>.
/// </summary>
public class Texture
{
    byte[]? pixels;

    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}' has an empty size {width}x{height}");
        Name = name; Width = width; Height = height;
    }

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> transparent pixels.</summary>
    public Texture(int width, int height, string name = "Texture") : this(name, width, height)
    {
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>The file the pixels came from, when any.</summary>
    public string? SourcePath { get; private set; }
    /// <summary>Bumped by <see cref="Apply"/> so the backend knows to upload again.</summary>
    public int Version { get; private set; }
    /// <summary>False after <see cref="Release"/>; the backend frees its copy.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The RGBA bytes, or empty for a texture that lives only on the device (a render texture).</summary>
    public Span<byte> Pixels => pixels;
    public bool HasPixels => pixels != null;

    /// <summary>Raised when a texture is released (the backend unloads its device copy).</summary>
    public static event Action<Texture>? Released;

    internal static void ResetStatics() => Released = null;

    /// <summary>Wraps RGBA bytes (top row first); the array is used as is, not copied.</summary>
    public static Texture FromPixels(int width, int height, byte[] rgba, string name = "Texture")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}': {rgba.Length} bytes do not hold {width}x{height} RGBA pixels");
        return new Texture(name, width, height) { pixels = rgba };
    }

    /// <summary>
    /// Decodes an image file's bytes (PNG, JPEG and the other formats <see cref="ImageCodec"/> reads); throws
    /// <see cref="InvalidDataException"/> naming <paramref name="name"/> when it is damaged or over the size limit.
    /// </summary>
    public static Texture FromImage(ReadOnlySpan<byte> image, string name = "Texture")
    {
        try
        {
            var (w, h, rgba) = ImageCodec.Decode(image);
            return FromPixels(w, h, rgba, name);
        }
        catch (InvalidDataException ex) { throw new InvalidDataException($"image '{name}': {ex.Message}", ex); }
    }

    /// <summary>Loads an image file; throws with the path in the message when it is missing, damaged or too large.</summary>
    public static Texture Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"image file '{path}' does not exist", path);
        var t = FromImage(DataFile.ReadAllBytes(path, DataFile.MaxImageBytes), Path.GetFileNameWithoutExtension(path));
        t.SourcePath = path;
        return t;
    }

    public Color GetPixel(int x, int y)
    {
        var p = PixelsOrThrow();
        int o = Index(x, y);
        return Color.FromBytes(p[o], p[o + 1], p[o + 2], p[o + 3]);
    }

    /// <summary>Writes one pixel; call <see cref="Apply"/> once after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var p = PixelsOrThrow();
        int o = Index(x, y);
        p[o] = ToByte(c.R); p[o + 1] = ToByte(c.G); p[o + 2] = ToByte(c.B); p[o + 3] = ToByte(c.A);
    }

    /// <summary>Marks the pixels changed so the device copy is refreshed before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Encodes the pixels as PNG.</summary>
    public byte[] EncodeToPng() => ImageCodec.EncodePng(Width, Height, PixelsOrThrow());

    /// <summary>Frees the device copy; the texture must not be drawn afterwards.</summary>
    public void Release()
    {
        if (!IsAlive) return;
        IsAlive = false;
        OnReleased();
        Released?.Invoke(this);
    }

    /// <summary>Called once when the texture is released.</summary>
    protected virtual void OnReleased() { }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException($"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    byte[] PixelsOrThrow() => pixels ?? throw new InvalidOperationException($"texture '{Name}' has no CPU pixels");

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
