using Korvane.Engine;

namespace Korvane.Tools.Painting;

public static class PngFile
{
    /// <summary>Writes RGBA pixels (row 0 at the top) as a PNG at <paramref name="path"/> through a temporary file, and prints its path and size.</summary>
    public static void Write(string path, int width, int height, byte[] pixels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, ImageCodec.EncodePng(width, height, pixels));
        File.Move(temp, path, overwrite: true);
        Console.WriteLine($"{path} {width}x{height}");
    }
}
