using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Before the first frame the object leaves its parent for the scene's top level, keeping its world placement.</summary>
public class DetachFromParentOnStart : Component
{
    protected override void Start() => Transform.SetParent(null, worldPositionStays: true);
}
