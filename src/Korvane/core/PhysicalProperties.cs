namespace Korvane.Core;

/// <summary>
/// A material shared by many physical objects, loaded by name from "PhysicalProperties/". Nothing changes a shared
/// material at run time: a component that needs a different one for one object gives it a <see cref="Clone"/>.
/// The 0..1 ranges are authoring limits.
/// </summary>
public sealed class PhysicalProperties
{
    /// <summary>The asset's name ("Metal", "Wood", ...).</summary>
    public string Name = string.Empty;
    /// <summary>The material can stab.</summary>
    public bool Sharp;
    /// <summary>Divides the impact speed in the stab test; scales the stab joint's holding force.</summary>
    public float SharpForceThresholdMultiplier = 1;
    public float LodgeStrengthMultiplier = 1;
    public SharpAxis[] SharpAxes = Array.Empty<SharpAxis>();
    /// <summary>0..1: softness as a stab victim; at or below 0.01 the material cannot be stabbed.</summary>
    public float Softness;
    /// <summary>Authored value; the simulation does not read it.</summary>
    public float BulletSpeedAbsorptionPower;
    /// <summary>0..1: hardness and ricochet for bullet tracing.</summary>
    public float Brittleness;
    /// <summary>Upward force factor in water and lava.</summary>
    public float Buoyancy;
    /// <summary>0..1: gate for catching fire; 0 never burns.</summary>
    public float Flammability;
    public float MagneticAttractionIntensity;
    /// <summary>Passes charge on contact.</summary>
    public bool Conducting;
    /// <summary>0..1: speed of burn progress and of charge burning.</summary>
    public float Burnrate;
    /// <summary>Degrees Celsius above which the material chars and may ignite by itself.</summary>
    public float BurningTemperatureThreshold = 5000;
    /// <summary>0..1: speed of every heat exchange; divides electric heating.</summary>
    public float HeatTransferSpeedMultiplier = 1;
    public float ImpactIntensityMutliplier = 1;
    public float HitVolumeMultiplier = 1;

    /// <summary>A copy for one object, so the shared asset stays unchanged.</summary>
    public PhysicalProperties Clone() => (PhysicalProperties)MemberwiseClone();

    public override string ToString() => Name;
}
