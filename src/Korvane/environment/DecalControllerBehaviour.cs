using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// Paints the marks of one decal kind onto its object: small sprites in a container child, clipped to the object's
/// own sprite by the "Decal" material, so marks never spill over the outline. The physical object adds one per kind
/// on the first mark of that kind; it is generated state and never saved.
/// </summary>
public sealed class DecalControllerBehaviour : Component, Messages.IDecal
{
    static readonly int MaskTexId = Shader.PropertyToId("_MaskTex");
    static readonly int MaskUId = Shader.PropertyToId("_MaskU");
    static readonly int MaskVId = Shader.PropertyToId("_MaskV");
    static readonly int MaskRectId = Shader.PropertyToId("_MaskRect");

    /// <summary>The kind this controller paints.</summary>
    public DecalDescriptor? DecalDescriptor;
    /// <summary>The container of the marks.</summary>
    [NotSerialized] public SceneObject? decalHolder;
    /// <summary>A container was set up.</summary>
    [NotSerialized] public bool dirty;
    /// <summary>The marks' positions in this object's local space.</summary>
    [NotSerialized] public readonly HashSet<Vector2> localDecalPositions = new();
    /// <summary>Sorting layer of the object's own sprite.</summary>
    [NotSerialized] public string originalSortingLayer = "Default";
    [NotSerialized] public int originalSortingOrder;

    SpriteRenderer? ownRenderer;
    readonly MaterialPropertyBlock block = new();

    /// <summary>Paints one mark when the instruction is of this controller's kind.</summary>
    public void Decal(DecalInstruction instruction)
    {
        if (instruction.type == null || instruction.type != DecalDescriptor || !UserPreferenceManager.Current.Decals) return;
        if (!dirty) CreateContainer();
        if (!decalHolder.IsAlive())
        {
            Log.Warning("Attempt to paint decal onto clean decal controller");
            return;
        }
        var local = Transform.InverseTransformPoint(instruction.globalPosition);
        if (IsNearOtherDecal(local)) return;
        localDecalPositions.Add(local);
        var sprites = DecalDescriptor.Sprites;
        if (sprites.Length == 0) return;

        var mark = new SceneObject("decal " + Guid.NewGuid().ToString("D"), SceneObject.Scene) { Layer = SceneObject.Layer };
        mark.Transform.SetParent(decalHolder!.Transform, worldPositionStays: false);
        mark.Transform.LocalPosition = local;
        mark.Transform.LocalRotation = 0;
        // Marks keep their world size whatever the object's scale; r varies them a little.
        float size = Rng.Range(1f, 1.2f) * instruction.size;
        var lossy = decalHolder.Transform.LossyScale;
        mark.Transform.LocalScale = new Vector3(SafeDivide(size, MathF.Abs(lossy.X)), SafeDivide(size, MathF.Abs(lossy.Y)), 1);
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites[Rng.Range(0, sprites.Length)];
        renderer.Color = DecalDescriptor.Color;
        renderer.SortingLayerName = originalSortingLayer;
        renderer.SortingOrder = originalSortingOrder + 1;
        renderer.SharedMaterial = DecalMaterial;
        if (ownRenderer != null && ownRenderer.Sprite != null)
        {
            renderer.WillRender += ApplyMask;
            ApplyMask(renderer);
        }
    }

    /// <summary>True when a mark of this kind lies closer than the kind's ignore radius to the local point.</summary>
    public bool IsNearOtherDecal(Vector2 localPosition)
    {
        if (DecalDescriptor == null) return false;
        var world = Transform.TransformPoint(localPosition);
        float r2 = DecalDescriptor.IgnoreRadius * DecalDescriptor.IgnoreRadius;
        foreach (var p in localDecalPositions)
            if (Vector2.DistanceSquared(Transform.TransformPoint(p), world) < r2) return true;
        return false;
    }

    /// <summary>Sets up the container child, reusing one of the same name left by an earlier controller.</summary>
    public void CreateContainer()
    {
        dirty = true;
        string name = (DecalDescriptor?.Name ?? "decal") + " container";
        var existing = Transform.Find(name);
        var holder = existing?.SceneObject ?? new SceneObject(name, SceneObject.Scene);
        holder.Layer = SceneObject.Layer;
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = Vector2.Zero;
        holder.Transform.LocalRotation = 0;
        holder.Transform.LocalScale = Vector3.One;
        if (holder.GetComponent<Optout>() == null) holder.AddComponent<Optout>();
        decalHolder = holder;
        ownRenderer = GetComponent<SpriteRenderer>();
        if (ownRenderer != null)
        {
            originalSortingLayer = ownRenderer.SortingLayerName;
            originalSortingOrder = ownRenderer.SortingOrder;
        }
    }

    /// <summary>Removes every mark; the next one builds a new container.</summary>
    public void Clear()
    {
        localDecalPositions.Clear();
        if (!dirty) return;
        if (decalHolder.IsAlive())
        {
            foreach (var child in decalHolder!.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
            SceneObject.Destroy(decalHolder);
        }
        decalHolder = null;
        dirty = false;
    }

    /// <summary>"Materials/Decal"; null (plain sprites, unclipped) when the asset is missing or broken.</summary>
    static Material? DecalMaterial => Resources.LoadOptional<Material>("Materials/Decal");

    // The mask values depend on the object alone: every mark of a frame, and every frame the object stands still,
    // reuses them instead of rebuilding the block per mark.
    bool maskBuilt;
    Matrix3x2 maskLocalToWorld;
    Sprite? maskSprite;
    bool maskFlipX, maskFlipY;

    /// <summary>Points the mark's mask at the object's sprite as the object stands now.</summary>
    void ApplyMask(Renderer mark)
    {
        var sprite = ownRenderer?.Sprite;
        if (sprite == null) return;
        var localToWorld = Transform.LocalToWorld;
        if (maskBuilt && localToWorld == maskLocalToWorld && sprite == maskSprite && ownRenderer!.FlipX == maskFlipX && ownRenderer.FlipY == maskFlipY)
        {
            mark.SetPropertyBlock(block);
            return;
        }
        if (!Matrix3x2.Invert(localToWorld, out var worldToLocal)) return;
        var (min, max) = sprite.LocalQuad;
        var r = sprite.TextureRect;
        float u0 = r.XMin, u1 = r.XMax, v0 = r.YMax, v1 = r.YMin; // v runs down the texture: the quad's bottom is YMax
        if (ownRenderer!.FlipX) (u0, u1) = (u1, u0);
        if (ownRenderer.FlipY) (v0, v1) = (v1, v0);
        // local (x, y) → (u, v): u = u0 + (x − min.x) / width × (u1 − u0), likewise v from y.
        float su = (u1 - u0) / (max.X - min.X), sv = (v1 - v0) / (max.Y - min.Y);
        var toUv = new Matrix3x2(su, 0, 0, sv, u0 - min.X * su, v0 - min.Y * sv);
        var m = worldToLocal * toUv;
        block.Clear();
        block.SetTexture(MaskTexId, sprite.Texture);
        block.SetVector(MaskUId, new Vector4(m.M11, m.M21, m.M31, 0));
        block.SetVector(MaskVId, new Vector4(m.M12, m.M22, m.M32, 0));
        block.SetVector(MaskRectId, new Vector4(r.XMin, r.YMin, r.XMax, r.YMax));
        maskBuilt = true;
        maskLocalToWorld = localToWorld;
        maskSprite = sprite;
        maskFlipX = ownRenderer.FlipX;
        maskFlipY = ownRenderer.FlipY;
        mark.SetPropertyBlock(block);
    }

    static float SafeDivide(float a, float b) => b > 1e-6f ? a / b : a;
}
