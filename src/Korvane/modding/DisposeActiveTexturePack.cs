using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>The "no texture pack" entry of a pack list, with its applied mark.</summary>
public sealed class DisposeActiveTexturePack : Component
{
    public SceneObject? AppliedCheck;
}
