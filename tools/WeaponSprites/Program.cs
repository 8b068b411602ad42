using System.Globalization;
using Korvane.Tools.Painting;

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
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        foreach (var gun in Guns.All().Concat(HeavyWeapons.All()).Concat(EnergyWeapons.All()))
        {
            Write(root, "Weapons/" + gun.FileName, gun.Image);
            Console.WriteLine($"  {gun.Name}: size {Units(gun.Image.Width)} x {Units(gun.Image.Height)}, " +
                              $"barrelPosition [{Local(gun.Muzzle.X, gun.Image.Width)}, {Local(gun.Muzzle.Y, gun.Image.Height)}], " +
                              $"casingPosition [{Local(gun.Port.X, gun.Image.Width)}, {Local(gun.Port.Y, gun.Image.Height)}]");
        }
        foreach (var (path, image) in Effects.All()) Write(root, path, image);
        foreach (var (path, image) in Explosives.All()) Write(root, path, image);
        foreach (var (path, image) in HeavyWeapons.Parts()) Write(root, path, image);
        foreach (var (path, image) in EnergyWeapons.Parts()) Write(root, path, image);
        foreach (var (path, image) in Launchers.All()) Write(root, path, image);
        foreach (var (path, image) in RayWeapons.All()) Write(root, path, image);
        foreach (var (path, image) in Blades.All()) Write(root, path, image);
        return 0;
    }

    static string Units(int pixels) => (pixels / PixelsPerUnit).ToString("0.###", CultureInfo.InvariantCulture);
    static string Local(float pixel, int size) => ((pixel - size / 2f) / PixelsPerUnit).ToString("0.###", CultureInfo.InvariantCulture);

    static void Write(string root, string name, Painter image) =>
        image.Save(Path.Combine(root, "assets", "Sprites", name + ".png"));
}
