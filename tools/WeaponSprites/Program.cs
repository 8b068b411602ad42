using System.Globalization;
using Korvane.Engine;

namespace Korvane.Tools.WeaponSprites;

/// <summary>
/// Paints the firearm sprites into assets/Sprites/Weapons/ and the weapon effects and decals into assets/Sprites/
/// (35 pixels per world unit), and prints each gun's muzzle and ejection port in the sprite's local units (pivot at
/// the centre), the barrelPosition and casingPosition of its template. Run from the repository root with
/// `dotnet run --project tools/WeaponSprites`; the PNGs are committed beside this source. Deterministic.
/// </summary>
public static class Program
{
    const float PixelsPerUnit = 35;

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
        foreach (var gun in Guns.All())
        {
            Write(root, "Weapons/" + gun.FileName, gun.Image);
            Console.WriteLine($"  {gun.Name}: size {Units(gun.Image.Width)} x {Units(gun.Image.Height)}, " +
                              $"barrelPosition [{Local(gun.Muzzle.X, gun.Image.Width)}, {Local(gun.Muzzle.Y, gun.Image.Height)}], " +
                              $"casingPosition [{Local(gun.Port.X, gun.Image.Width)}, {Local(gun.Port.Y, gun.Image.Height)}]");
        }
        foreach (var (path, image) in Effects.All()) Write(root, path, image);
        return 0;
    }

    static string Units(int pixels) => (pixels / PixelsPerUnit).ToString("0.###", CultureInfo.InvariantCulture);
    static string Local(float pixel, int size) => ((pixel - size / 2f) / PixelsPerUnit).ToString("0.###", CultureInfo.InvariantCulture);

    static void Write(string root, string name, Painter image)
    {
        var path = Path.Combine(root, "assets", "Sprites", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, PngCodec.Encode(image.Width, image.Height, image.Pixels));
        File.Move(temp, path, overwrite: true);
        Console.WriteLine($"{path} {image.Width}x{image.Height}");
    }

    static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository or pass its folder");
    }
}
