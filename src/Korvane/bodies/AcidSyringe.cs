namespace Korvane.Bodies;

/// <summary>A syringe of acid: a Viduv blood that eats other limbs.</summary>
public partial class AcidSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => AcidLiquid.ID;
}
