using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>A liquid that a body gets rid of: each tick in a circulation it may leave, and its limb effect may repeat.</summary>
public abstract class TemporaryBodyLiquid : Liquid
{
    protected float removalChancePerSecond = 0.8f;

    /// <summary>Chance per liquid tick that a circulation drops the whole amount.</summary>
    public virtual float RemovalChancePerSecond => removalChancePerSecond;
    /// <summary>Whether the limb effect is applied again on every tick.</summary>
    public virtual bool ShouldCallOnEnterEveryUpdate => true;

    public override void OnUpdate(BloodContainer container)
    {
        // Syringes, flasks and tanks just keep it.
        if (container is not CirculationBehaviour circulation) return;
        if (Rng.Value < RemovalChancePerSecond)
            circulation.RemoveLiquid(this, circulation.GetAmount(this));
        if (ShouldCallOnEnterEveryUpdate && circulation.Limb != null)
            OnEnterLimb(circulation.Limb);
    }
}
