using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Core;

// The selection outline, the grid of points baked inside the colliders, grip points, mass that follows scale,
// weightlessness, disintegration and the spawn effect.
public partial class PhysicalBehaviour
{
    /// <summary>Name of the outline child.</summary>
    public const string OutlineObjectName = "Outline";

    static readonly int AtlasTransformId = ShaderProperties.Get("_AtlasTransform");
    static readonly int MainTexId = ShaderProperties.Get("_MainTex");

    /// <summary>Outline shown; setting it also asks the preference, so with outlines switched off it stays hidden and reads false.</summary>
    public bool ShowOutline
    {
        get => showOutline;
        set
        {
            showOutline = value && UserPreferenceManager.Current.ShowOutlines;
            if (selectionOutlineObject.IsAlive()) selectionOutlineObject!.SetActive(showOutline);
        }
    }

    void CreateOutlineObject()
    {
        selectionOutlineObject = CreateOutlineChild(Transform, Global.main?.SelectionOutlineMaterial, int.MaxValue);
        RefreshOutline();
    }

    /// <summary>
    /// An "Outline" child at the parent's origin, left out of saved states, on the outline layer: a sprite renderer on
    /// the sorting layer "Top" at <paramref name="sortingOrder"/> drawn with <paramref name="material"/>.
    /// </summary>
    public static SceneObject CreateOutlineChild(Transform parent, Material? material, int sortingOrder)
    {
        var outline = new SceneObject(OutlineObjectName, parent.SceneObject.Scene) { Layer = GameLayers.Outline };
        outline.AddComponent<Optout>();
        outline.Transform.SetParent(parent, worldPositionStays: false);
        outline.Transform.LocalPosition = Vector2.Zero;
        outline.Transform.LocalRotation = 0;
        outline.Transform.LocalScale = Vector3.One;
        var renderer = outline.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Top";
        renderer.SortingOrder = sortingOrder;
        renderer.SharedMaterial = material;
        return outline;
    }

    /// <summary>Makes the outline follow the object's current sprite; components that change the sprite call it.</summary>
    public void RefreshOutline()
    {
        if (!selectionOutlineObject.IsAlive())
        {
            Log.Warning("Attempt to refresh outline before outline initialisation");
            return;
        }
        var renderer = selectionOutlineObject!.GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        propertyBlock = PaintOutline(renderer, spriteRenderer);
    }

    /// <summary>
    /// Gives an outline renderer the source's sprite and flips, and the sprite's place in its texture
    /// ("_AtlasTransform": the corner nearest the texture origin, then width and height as fractions of the texture).
    /// </summary>
    public static MaterialPropertyBlock PaintOutline(SpriteRenderer outline, SpriteRenderer? source)
    {
        var sprite = source?.Sprite;
        outline.Sprite = sprite;
        if (source != null)
        {
            outline.FlipX = source.FlipX;
            outline.FlipY = source.FlipY;
        }
        var block = new MaterialPropertyBlock();
        outline.GetPropertyBlock(block);
        if (sprite != null)
        {
            var uv = Utils.GetMin(sprite.UV, v => v.LengthSquared());
            var rect = sprite.Rect;
            block.SetVector(AtlasTransformId, new Vector4(uv.X, uv.Y, rect.Width / sprite.Texture.Width, rect.Height / sprite.Texture.Height));
            block.SetTexture(MainTexId, sprite.Texture);
        }
        outline.SetPropertyBlock(block);
        return block;
    }

    /// <summary>Bakes up to (GridRes + 1)² points inside the own solid colliders, in local space.</summary>
    public void BakeColliderGridPoints()
    {
        Log.Info("Baking collider grid points...");
        var solid = OwnSolidColliders();
        var bounds = new Bounds(Transform.Position, Vector2.Zero);
        foreach (var c in solid) bounds.Encapsulate(c.Bounds);
        var size = bounds.Size * 0.999f;
        float gapX = size.X / GridRes, gapY = size.Y / GridRes;
        Log.Info($"size: {size}res: {GridRes}GridGapX: {gapX}GridGapY: {gapY}");
        var considered = new List<Vector2>();
        var result = new List<Vector2>();
        for (int i = 0; i <= GridRes; i++)
            for (int j = 0; j <= GridRes; j++)
            {
                var candidate = new Vector2(bounds.Center.X - size.X / 2 + gapX * j, bounds.Center.Y - size.Y / 2 + gapY * i);
                if (considered.Exists(p => Vector2.Distance(p, candidate) < 0.025f)) continue;
                considered.Add(candidate);
                if (IsInsideOf(solid, candidate)) result.Add(Transform.InverseTransformPoint(candidate));
            }
        LocalColliderGridPoints = result.ToArray();
        Log.Info("Bake success!");
    }

    /// <summary>True when any of the colliders contains the world point.</summary>
    public bool IsInsideOf(IReadOnlyList<Collider> colliders, Vector2 point)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsAlive() && colliders[i].OverlapPoint(point)) return true;
        return false;
    }

    /// <summary>A random baked point, local; (0, 0) when there are none.</summary>
    public Vector2 GetRandomGridPoint()
    {
        if (LocalColliderGridPoints == null)
        {
            Log.Warning(Name + " hasn't baked their local collider grid points");
            return Vector2.Zero;
        }
        return LocalColliderGridPoints.Length == 0 ? Vector2.Zero : Utils.PickRandom(LocalColliderGridPoints);
    }

    /// <summary>The baked point lowest in the world, in world space; (0, 0) when there are none.</summary>
    public Vector2 GetLowestGlobalGridPoint()
    {
        if (LocalColliderGridPoints == null)
        {
            Log.Warning(Name + " hasn't baked their local collider grid points");
            return Vector2.Zero;
        }
        var lowest = Vector2.Zero;
        bool any = false;
        foreach (var local in LocalColliderGridPoints)
        {
            var world = Transform.TransformPoint(local);
            if (!any || world.Y < lowest.Y) { lowest = world; any = true; }
        }
        return lowest;
    }

    /// <summary>Queries the own solid colliders anew after colliders were added or changed.</summary>
    public void ResetColliderArray() => colliders = OwnSolidColliders();

    /// <summary>The holding position nearest the world point (local x, y), a later one winning a tie; its squared distance.</summary>
    public Vector2 GetNearestLocalHoldingPoint(Vector2 worldPoint, out float distance)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        distance = float.MaxValue;
        var best = Vector2.Zero;
        foreach (var p in HoldingPositions)
        {
            var candidate = new Vector2(p.X, p.Y);
            float d = Vector2.DistanceSquared(candidate, local);
            if (d <= distance) { distance = d; best = candidate; }
        }
        return best;
    }

    /// <summary>The mass the object should have at its current scale; applied unless weightless.</summary>
    public void RecalculateMassBasedOnSize()
    {
        var scale = Transform.LossyScale;
        InitialMass = TrueInitialMass * MathF.Abs(scale.X) * MathF.Abs(scale.Y);
        if (!IsWeightless && rigidbody != null) rigidbody.Mass = InitialMass;
    }

    public void MakeWeightless()
    {
        if (rigidbody == null) return;
        rigidbody.GravityScale = 0;
        InitialMass = rigidbody.Mass;
        float m = rigidbody.Mass;
        rigidbody.Mass = MathF.Max(MathF.Min(m, 0.02f), m * 0.02f);
        IsWeightless = true;
        SceneObject.SendMessage(Messages.OnMakeWeightless, null, SendMessageOptions.DontRequireReceiver);
    }

    public void MakeWeightful()
    {
        RecalculateMassBasedOnSize();
        if (rigidbody != null)
        {
            rigidbody.Mass = InitialMass;
            rigidbody.GravityScale = InitialGravityScale;
            // A weightless body resting in the air has gone to sleep; gravity alone would not wake it.
            rigidbody.WakeUp();
        }
        IsWeightless = false;
        SceneObject.SendMessage(Messages.OnMakeWeightful, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Gives the body the material's friction and bounce.</summary>
    public void SetProperties()
    {
        if (rigidbody != null && Properties != null) rigidbody.SharedMaterial = Properties.PhysicMaterial;
    }

    /// <summary>The body's velocity at the end of the last frame.</summary>
    public Vector2 GetPreviousVel() => previousVelocity;

    /// <summary>
    /// Takes a crushed or dissolved object out of play without destroying it: it stays registered and its
    /// managed passes keep running. Nothing for scenery or an object that may not be deleted or disintegrated.
    /// </summary>
    public void Disintegrate()
    {
        if (IsStatic || !Disintegratable || !Deletable) return;
        ReleaseStabsForDisintegration();
        OnDisintegration?.Invoke(this, EventArgs.Empty);
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
        foreach (var b in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)) b.Simulated = false;
        DisableLiquidTank();
        SceneObject.SetActive(false);
        isDisintegrated = true;
        ReportRemovalToMods();
    }

    /// <summary>Disintegration: release the stabs this object holds, then clear the stabs into it.</summary>
    partial void ReleaseStabsForDisintegration();
    /// <summary>Disintegration: the object's liquid tank stops with it.</summary>
    void DisableLiquidTank()
    {
        var tank = SceneObject.GetComponent<BloodTankBehaviour>();
        if (tank != null) tank.Enabled = false;
    }

    void SetupSpawnTemplate()
    {
        var effect = Template.InstantiateOptional("Prefabs/SpawnParticles", Transform.Position, 0, Transform);
        effect?.AddComponent<Optout>();
    }
}
