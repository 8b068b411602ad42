using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>Added to every spawned and restored item; texture packs are not applied in this build, so it does nothing.</summary>
public sealed class TexturePackApplier : Component
{
}
