using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>Added to every spawned and restored item; it holds no state and changes nothing.</summary>
public sealed class TexturePackApplier : Component
{
}
