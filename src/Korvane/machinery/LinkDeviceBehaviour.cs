/*
 * Ties two objects together visually and leaves the effect of the link to a subclass. The
 * component sits on the first object, and Other must be set before Start, which builds a child
 * object on each end; the source child carries the line and its edge collider as well as a sprite.
 * Update then polls both sprites and Other, and the loss of one destroys the component, whose
 * OnDestroy clears away whatever is left. Line and hover work run only while the limb-status view
 * is shown.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A link between two objects without a joint: a device sprite marks each end, a line joins them in the limb-status
/// view, and the subclass does the work. Deleting the line or either end sprite removes the link.
/// </summary>
public abstract class LinkDeviceBehaviour : Hover
{
    /// <summary>
    /// In this object's local space, while OtherLocalOffset is in Other's, so both ends follow
    /// their objects as these move or turn.
    /// </summary>
    public Vector2 LocalOffset;
    public Vector2 OtherLocalOffset;
    public PhysicalBehaviour? Other;
    [NotSerialized, SkipSerialisation] public LineRenderer? lineRenderer;
    public PhysicalBehaviour? PhysicalBehaviour;
    [NotSerialized, SkipSerialisation] public Material? initialMaterial;
    EdgeCollider? edgeCollider;
    [NotSerialized, SkipSerialisation] public SpriteRenderer? fromSpriteRenderer, toSpriteRenderer;
    /// <summary>
    /// In the source child's local space, where the first point stays at zero; linePoints holds
    /// world positions instead.
    /// </summary>
    readonly Vector2[] colliderPoints = new Vector2[2];
    readonly Vector2[] linePoints = new Vector2[2];

    protected override void Awake() => PhysicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        // Leaving here keeps the line and sprites null, which the later methods check for.
        if (!Other.IsAlive())
        {
            SceneObject.Destroy(this);
            return;
        }
        var g = Guid.NewGuid().ToString();
        var source = Container("link source " + g, Transform, LocalOffset);
        lineRenderer = source.AddComponent<LineRenderer>();
        lineRenderer.UseWorldSpace = true;
        // The subclass's material is remembered so that the hover highlight can be undone.
        lineRenderer.SharedMaterial = initialMaterial = GetWireMaterial();
        lineRenderer.StartWidth = lineRenderer.EndWidth = GetWireWidth();
        lineRenderer.StartColor = lineRenderer.EndColor = GetWireColor();
        lineRenderer.TextureMode = LineTextureMode.Tile;
        lineRenderer.SortingLayerName = "Top";
        lineRenderer.PositionCount = 2;
        edgeCollider = source.AddComponent<EdgeCollider>();
        edgeCollider.IsTrigger = true;
        // Read only by the hover test's own point test; out of the simulation it costs the broadphase nothing.
        edgeCollider.Enabled = false;
        colliderPoints[1] = source.Transform.InverseTransformPoint(Other!.Transform.TransformPoint(OtherLocalOffset));
        // Ends that coincide would give an edge of no length, so the second point is moved 0.01
        // along x.
        if (colliderPoints[1] == colliderPoints[0]) colliderPoints[1] += new Vector2(0.01f, 0);
        edgeCollider.Points = colliderPoints;
        collider = edgeCollider;
        fromSpriteRenderer = EndSprite(source, GetComponent<SpriteRenderer>());
        var target = Container("link target " + g, Other!.Transform, OtherLocalOffset);
        toSpriteRenderer = EndSprite(target, Other.GetComponent<SpriteRenderer>());
        source.AddComponent<VisualDeletableDetachedToolBehaviour>();
        target.AddComponent<VisualDeletableDetachedToolBehaviour>();
        // Listeners are told while both ends already exist but before the subclass has done its
        // own setup.
        ModAPI.InvokeLinkCreated(this, this);
        AfterInitialise();
    }

    static SceneObject Container(string name, Transform parent, Vector2 local)
    {
        var obj = new SceneObject(name, parent.SceneObject.Scene);
        obj.AddComponent<Optout>();
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    SpriteRenderer EndSprite(SceneObject container, SpriteRenderer? marked)
    {
        var sprite = container.AddComponent<SpriteRenderer>();
        if (marked != null)
        {
            sprite.SortingLayerName = marked.SortingLayerName;
            sprite.SortingOrder = marked.SortingOrder + 1;
        }
        sprite.Sprite = GetDeviceSprite();
        // Kept upright and at its own size whatever the marked object's scale.
        var s = container.Transform.LossyScale;
        // Dividing by the world scale cancels the parent's: under a parent scaled 2 by 0.5, the
        // local scale becomes 0.5 by 2 and the sprite measures 1 by 1.
        container.Transform.LocalScale = new Vector3(1 / NonZero(s.X) * MathF.Abs(container.Transform.LocalScale.X), 1 / NonZero(s.Y) * MathF.Abs(container.Transform.LocalScale.Y), 1);
        return sprite;
    }

    /// <summary>
    /// Drops the sign and turns magnitudes below 0.0001 into 1, so a flattened parent can't cause a
    /// division by zero.
    /// </summary>
    static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? 1 : MathF.Abs(v);

    public abstract Sprite? GetDeviceSprite();
    public abstract float GetWireWidth();
    public abstract Color GetWireColor();
    public abstract Material? GetWireMaterial();
    /// <summary>Run once the link and its ends exist.</summary>
    public abstract void AfterInitialise();

    protected override void Update()
    {
        if (Global.main.IsAlive() && Global.main!.pausedMenu) return;
        // Must come before the code below, which uses Other without checking it again.
        if (!fromSpriteRenderer.IsAlive() || !toSpriteRenderer.IsAlive() || !Other.IsAlive())
        {
            SceneObject.Destroy(this);
            return;
        }
        bool view = Global.main.IsAlive() && Global.main!.ShowLimbStatus;
        if (lineRenderer != null)
        {
            lineRenderer.Enabled = view;
            if (view)
            {
                linePoints[0] = Transform.TransformPoint(LocalOffset);
                linePoints[1] = Other!.Transform.TransformPoint(OtherLocalOffset);
                lineRenderer.SetPositions(linePoints);
            }
        }
        if (!view) return;
        CheckMouseInput();
        if (IsMouseInsideBounds && edgeCollider != null && lineRenderer != null)
        {
            colliderPoints[0] = Vector2.Zero;
            // linePoints was refreshed earlier in this same call, since this point needs both the
            // view and a line renderer.
            colliderPoints[1] = edgeCollider.Transform.InverseTransformPoint(linePoints[1]);
            if (colliderPoints[1] == colliderPoints[0]) colliderPoints[1] += new Vector2(0.01f, 0);
            edgeCollider.EdgeRadius = lineRenderer.StartWidth / 1.5f;
            edgeCollider.Points = colliderPoints;
        }
    }

    /// <summary>
    /// Until Start has made the line, this is an empty box at the object's position.
    /// </summary>
    public override Bounds GetVisualBounds() => lineRenderer != null ? lineRenderer.Bounds : new Bounds(Transform.Position, Vector2.Zero);

    public override void OnMouseOverlapEvent(bool overlap)
    {
        if (lineRenderer == null) return;
        // Without a delete material the line keeps its own, and only the sorting order marks the
        // hover.
        lineRenderer.SharedMaterial = overlap ? WireBehaviour.DeleteMaterial ?? initialMaterial : initialMaterial;
        lineRenderer.SortingOrder = overlap ? 100 : 0;
    }

    public override void OnUserDelete() { }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Destroying the sprite's whole object also removes the line and collider that share it.
        if (fromSpriteRenderer.IsAlive()) SceneObject.Destroy(fromSpriteRenderer!.SceneObject);
        if (toSpriteRenderer.IsAlive()) SceneObject.Destroy(toSpriteRenderer!.SceneObject);
    }
}
