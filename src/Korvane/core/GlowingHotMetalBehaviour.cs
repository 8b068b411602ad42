namespace Korvane.Core;

/// <summary>
/// Makes metal glow as it heats: "_Progress" of the "GlowingMetal" material is the share of
/// <see cref="UpperTemperatureBound"/> reached, squared.
/// </summary>
public sealed class GlowingHotMetalBehaviour : SpriteProgressShaderBehaviour
{
    /// <summary>Degrees Celsius at which the glow is full.</summary>
    public float UpperTemperatureBound = 1000;

    protected override string ExpectedMaterial => "GlowingMetal";

    protected override bool SetsTextureOfPackedSprites => false;

    public override float Progress => phys == null ? 0 : Squared01(phys.Temperature / UpperTemperatureBound);
}
