using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Machinery;

/// <summary>Catalog items spawned as the catalog does, for the vehicle tests.</summary>
static class CatalogItems
{
    /// <summary>The item's whole object at <paramref name="at"/>, mirrored by <paramref name="scaleX"/> when it is not 1.</summary>
    public static SceneObject Spawn(string item, Vector2 at, float scaleX = 1)
    {
        var asset = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + item)!;
        var root = asset.Template!.Instantiate(at, 0);
        CatalogBehaviour.MarkAsItem(asset, root);
        if (scaleX != 1) root.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        return root;
    }
}
