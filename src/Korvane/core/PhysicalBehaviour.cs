using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>
/// The physical object every item is made of: ties a rigid body to a material and carries the state the whole
/// simulation shares. Walked by <see cref="PhysicalBehaviourManager"/>, never updated by the engine directly.
/// </summary>
public partial class PhysicalBehaviour : Component, IManagedBehaviour
{
    /// <summary>Temperature objects start at and relax to, in degrees Celsius; set by the map configuration.</summary>
    public static float AmbientTemperature;

    /// <summary>The material; required.</summary>
    public PhysicalProperties? Properties;
    /// <summary>A direct activation by the user is forwarded through the object's wires.</summary>
    public bool SendUserPropagation = true;
    public bool ReflectsLasers;
    public bool AbsorbsLasers = true;
    public bool PlaySliderSound = true;
    public bool Resizable = true;
    public bool Selectable = true;
    public bool ChargeBurns = true;
    public bool SimulateTemperature = true;
    public bool isSliding;
    public float EnergyWireResistance = 1;
    /// <summary>Delay before the object's wires forward a signal; negative stops forwarding.</summary>
    public float ActivationPropagationDelay = 0.1f;
    public bool SpawnSpawnParticles = true;
    public bool DisplayBloodDecals = true;
    public float SoundVolumeBoost;
    public bool IsWeightless;
    public float charge;
    public bool ConductOverride = true;
    public bool ForceNoCharge;
    public bool ForceNoChargeParticles;
    public bool Deletable = true;
    public bool Disintegratable = true;
    public bool StabCausesWound = true;
    public float LooseEndSize = 0.49f;
    public float StabReleaseSpeedModifier = 1;
    public int underwaterMarkings;
    [SkipSerialisation] public bool IsInLava;
    [SkipSerialisation] public float CurrentWaterSurfaceLevel;
    [SkipSerialisation] public float seed;
    [SkipSerialisation] public int intSeed;
    public float burnIntensity;
    public float Temperature;
    public bool beingHeldByGripper;
    public float Wetness;
    public int GridRes = 4;
    public float TemperatureWhenBurningLerpMultiplier = 1;
    public float BurningProgressionMultiplier = 1;
    /// <summary>Size measure: the diagonal of the sprite's bounds.</summary>
    [SkipSerialisation] public float ObjectArea;

    public float Charge { get => ForceNoCharge ? 0 : charge; set => charge = value; }

    /// <summary>The charge an object passes on through power wires.</summary>
    public float GetChargeWithWireResistance() => Charge * EnergyWireResistance;

    public bool ShouldUpdate() => Enabled;

    public void ManagedUpdate() { }
    public void ManagedFixedUpdate() { }
    public void ManagedLateUpdate() { }

    public sealed class Penetration { }
}
