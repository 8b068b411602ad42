namespace Korvane.Bodies;

/// <summary>A syringe of bone eating poison.</summary>
public partial class BoneEatingPoisonSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => BoneHurtingJuiceLiquid.ID;
}
