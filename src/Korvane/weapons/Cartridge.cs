using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// Ammunition data shared by the guns that load it; a JSON asset loaded by name from "Calibers/" (field names as
/// keys). Guns only read it.
/// </summary>
public sealed class Cartridge
{
    /// <summary>The folder cartridges are loaded from by name.</summary>
    public const string ResourceFolder = "Calibers/";

    /// <summary>The file name.</summary>
    public string Name { get; internal set; } = string.Empty;
    /// <summary>Bullet damage (times the bullet's speed ratio); muzzle smoke size.</summary>
    public float Damage = 1;
    /// <summary>Recoil pulse and barrel heating.</summary>
    public float Recoil = 1;
    /// <summary>Push a bullet gives to what it hits; camera shake of a shot.</summary>
    public float ImpactForce = 1;
    /// <summary>Muzzle speed; reference of the speed ratio and of the travelling-bullet range.</summary>
    public float StartSpeed = 100;
    /// <summary>Random deflection inside material and at ricochets.</summary>
    public float PenetrationRandomAngleMultiplier = 0.1f;
    /// <summary>Material of the ejected casings when the firearm asks for it; none keeps the casing template's look.</summary>
    public Material? Casing;

    /// <summary>The cartridge called <paramref name="name"/> ("9mm" reads assets/Calibers/9mm.json), or null.</summary>
    public static Cartridge? Load(string name) => Resources.Load<Cartridge>(ResourceFolder + name);

    internal static Cartridge Read(string fullPath, string resourcePath)
        => DataAsset.Read<Cartridge>(fullPath, resourcePath, static (c, name) => c.Name = name);

    /// <summary>A copy to change without touching the shared asset.</summary>
    public Cartridge Clone() => (Cartridge)MemberwiseClone();

    public override string ToString() => Name;
}
