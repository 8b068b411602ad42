namespace Korvane.Core;

/// <summary>Chars the sprite as the object burns: "_Progress" of the "BurnableSpriteShader" material is the burn progress squared.</summary>
public sealed class BurnableSpriteBehaviour : SpriteProgressShaderBehaviour
{
    protected override string ExpectedMaterial => "BurnableSpriteShader";

    public override float Progress => phys == null ? 0 : Squared01(phys.BurnProgress);
}
