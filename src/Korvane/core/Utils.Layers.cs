using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>Children tagged so follow their parent's layer in <see cref="SetLayer"/>.</summary>
    public const string RecursiveLayerChildTag = "RecursiveLayerChild";

    /// <summary>Sets the layer of <paramref name="gm"/>, and with <paramref name="includeChildren"/> of the children tagged "RecursiveLayerChild", recursively.</summary>
    public static void SetLayer(SceneObject gm, int layer, bool includeChildren)
    {
        gm.Layer = layer;
        if (!includeChildren) return;
        foreach (var child in gm.Transform.Children)
            if (child.SceneObject.CompareTag(RecursiveLayerChildTag)) SetLayer(child.SceneObject, layer, true);
    }

    /// <summary>
    /// The sorting layer (its draw-order index) and order of whichever renderer sorts on the higher layer; b's on
    /// equal layers; the "Top" layer at order 100 when both are missing.
    /// </summary>
    public static void GetTopMostLayer(SpriteRenderer? a, SpriteRenderer? b, out int layerId, out int sortingOrder)
    {
        if (a == null && b == null)
        {
            layerId = SortingLayers.IndexOf("Top");
            sortingOrder = 100;
            return;
        }
        int la = a != null ? SortingLayers.IndexOf(a.SortingLayerName) : int.MinValue;
        int lb = b != null ? SortingLayers.IndexOf(b.SortingLayerName) : int.MinValue;
        var top = lb < la ? a! : b!;
        layerId = lb < la ? la : lb;
        sortingOrder = top.SortingOrder;
    }

    /// <summary>The sprite renderer of the child named "Outline", or null.</summary>
    public static SpriteRenderer? GetOutlineSprite(Transform transform)
        => transform.Find(PhysicalBehaviour.OutlineObjectName)?.SceneObject.GetComponent<SpriteRenderer>();

    /// <summary>
    /// Replaces every collider of the object by one polygon collider around its sprite (the engine's unit square
    /// without one) and rebuilds the physical object's collider list.
    /// </summary>
    public static void FixColliders(SceneObject instance)
    {
        foreach (var collider in instance.GetComponents<Collider>()) SceneObject.Destroy(collider);
        var polygon = instance.AddComponent<PolygonCollider>();
        var sprite = instance.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite != null)
        {
            var size = sprite.Size;
            var low = -sprite.Pivot * size;
            polygon.Points = new[] { low, low + new Vector2(size.X, 0), low + size, low + new Vector2(0, size.Y) };
        }
        instance.GetComponent<PhysicalBehaviour>()?.ResetColliderArray();
    }
}
