using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>Ammunition data shared by the guns that load it; loaded by name from "Calibers/". Guns only read it.</summary>
public sealed class Cartridge
{
    /// <summary>Bullet damage (times the bullet's speed ratio).</summary>
    public float Damage = 1;
    /// <summary>Recoil pulse and barrel heating.</summary>
    public float Recoil = 1;
    /// <summary>Push a bullet gives to what it hits; camera shake of a shot.</summary>
    public float ImpactForce = 1;
    /// <summary>Muzzle speed; reference of the speed ratio.</summary>
    public float StartSpeed = 100;
    /// <summary>Random deflection inside material and at ricochets.</summary>
    public float PenetrationRandomAngleMultiplier = 0.1f;
    /// <summary>Material of the ejected casings when the firearm asks for it.</summary>
    public Material? Casing;
}
