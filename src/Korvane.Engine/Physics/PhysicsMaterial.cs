namespace Korvane.Engine;

/// <summary>Surface properties shared by any number of colliders; changes reach every collider that uses it.</summary>
public sealed class PhysicsMaterial
{
    float friction = 0.4f;
    float bounciness;

/// <summary>A material with friction 0.4 and no bounce.</summary>
    public PhysicsMaterial(string name = "Material") { Name = name; }

/// <summary>A material with the given friction and bounciness.</summary>
    public PhysicsMaterial(string name, float friction, float bounciness) : this(name)
    {
        Friction = friction; Bounciness = bounciness;
    }

/// <summary>Name for logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>Coulomb friction, 0 or more; two surfaces mix as the square root of the product.</summary>
    public float Friction
    {
        get => friction;
        set { if (!float.IsFinite(value)) return; friction = MathF.Max(0, value); Version++; AnyVersion++; }
    }

    /// <summary>Restitution 0 (no bounce) to 1 (elastic); two surfaces take the larger.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { if (!float.IsFinite(value)) return; bounciness = Mathf.Clamp01(value); Version++; AnyVersion++; }
    }

    /// <summary>Bumped on every change; colliders compare it to pick changes up before the next step.</summary>
    internal int Version { get; private set; }

    /// <summary>Bumped when any material changes, so the step only looks for changes when there are some.</summary>
    internal static int AnyVersion;

    /// <summary>Friction 0.4, no bounce: used where neither collider nor body names a material.</summary>
    public static PhysicsMaterial Default { get; } = new("Default");

/// <inheritdoc/>
    public override string ToString() => Name;
}
