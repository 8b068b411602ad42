/*
 * Sends both activation messages through Add, which raises the charge of the PhysicalBehaviour
 * assigned beforehand or found in Awake.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Adds 50 charge to its object per "Use" and 5 per frame of continuous use.</summary>
public class ElectricityTransformerBehaviour : Component, Messages.IUse, Messages.IUseContinuous
{
    public const float ChargePerUse = 50;
    /// <summary>
    /// Counted per message and not scaled by frame time: ten messages add 50, as much as one Use.
    /// </summary>
    public const float ChargePerContinuousUse = 5;

    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    public void Use(ActivationPropagation activation) => Add(ChargePerUse);

    public void UseContinuous(ActivationPropagation activation) => Add(ChargePerContinuousUse);

    void Add(float amount)
    {
        if (Enabled && PhysicalBehaviour != null) PhysicalBehaviour.charge += amount;
    }
}
