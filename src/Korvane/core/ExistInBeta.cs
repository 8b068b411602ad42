using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Before the first frame the object stays only in a beta or preview version of the game.</summary>
public class ExistInBeta : Component
{
    protected override void Start()
    {
        var version = GameVersion.Version.ToLowerInvariant();
        SceneObject.SetActive(version.Contains("beta") || version.Contains("preview"));
    }
}
