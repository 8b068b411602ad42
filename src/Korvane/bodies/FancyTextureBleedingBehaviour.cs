using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>A marker that limb templates may carry; it has no fields and no behaviour.</summary>
public sealed class FancyTextureBleedingBehaviour : Component
{
}
