using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Keeps an item on the "Portal" layer while it is enabled, that is while the item passes through a portal.</summary>
public class PortalTraversingBehaviour : Component
{
    public int OriginalLayer;
    public int PortalLayer;

    protected override void Awake()
    {
        PortalLayer = Layers.NameToLayer("Portal");
        OriginalLayer = SceneObject.Layer;
    }

    protected override void OnEnable()
    {
        if (PortalLayer >= 0) SceneObject.Layer = PortalLayer;
    }

    protected override void OnDisable() => SceneObject.Layer = OriginalLayer;
}
