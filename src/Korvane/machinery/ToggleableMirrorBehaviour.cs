/*
 * Each physics step copies the object's charge into a shared property block and sets both laser
 * flags from it, while a handler hooked up in Awake hands that block to the sprite when it is
 * about to render.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A mirror that turns clear once charged to 0.67: it stops reflecting and lets lasers through. Its sprite shows the charge.</summary>
public class ToggleableMirrorBehaviour : Component
{
    public const float OffCharge = 0.67f;
    static readonly int ProgressId = ShaderProperties.Get("_Progress");

    [NotSerialized] public MaterialPropertyBlock? propertyBlock;
    [NotSerialized] public SpriteRenderer? spriteRenderer;
    [NotSerialized] public PhysicalBehaviour? physicalBehaviour;

    protected override void Awake()
    {
        propertyBlock = new MaterialPropertyBlock();
        spriteRenderer = GetComponent<SpriteRenderer>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (spriteRenderer != null) spriteRenderer.WillRender += _ => spriteRenderer.SetPropertyBlock(propertyBlock);
    }

    protected override void FixedUpdate()
    {
        if (physicalBehaviour == null) return;
        float charge = physicalBehaviour.Charge;
        propertyBlock!.SetFloat(ProgressId, charge);
        // The comparison is strict, so a charge of exactly 0.67 already counts as clear; both
        // flags follow it together, and falling below 0.67 restores them.
        bool reflects = charge < OffCharge;
        physicalBehaviour.ReflectsLasers = reflects;
        physicalBehaviour.AbsorbsLasers = reflects;
    }
}
