using System.Numerics;

namespace Korvane.Weapons;

/// <summary>
/// One hit, the argument of "Shot", "ExitShot" and "StunImpact". A value record: each receiver gets its own copy.
/// </summary>
public struct Shot
{
    /// <summary>Surface normal at the hit (out of the surface), or the travel direction; not necessarily unit length.</summary>
    public Vector2 normal;
    /// <summary>World position of the hit.</summary>
    public Vector2 point;
    public float damage;
    /// <summary>Ammunition of the firearm bullet that caused the hit; none for other senders.</summary>
    public Cartridge? cartridge;
    /// <summary>The hit may set off an explosive.</summary>
    public bool triggersExplosiveOverride;

    // The flag comes before the cartridge, unlike the field order.
    public Shot(Vector2 normal, Vector2 point, float damage, bool triggerExplosiveOverride = false, Cartridge? cartridge = null)
    {
        this.normal = normal;
        this.point = point;
        this.damage = damage;
        triggersExplosiveOverride = triggerExplosiveOverride;
        this.cartridge = cartridge;
    }
}
