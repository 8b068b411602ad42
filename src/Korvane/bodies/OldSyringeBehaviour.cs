#pragma warning disable CS0618 // the poison components stay in use
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// The older syringe, which holds no liquid: stabbed into a limb it places its poison there; shot or broken it bursts
/// and places the poison on every limb in reach. Which poison is the subclass's business. Every poison it places
/// shares its fingerprint.
/// </summary>
public abstract class OldSyringeBehaviour : Component, Messages.ILodged, Messages.IShot, Messages.IExitShot,
    Messages.IBreak, Messages.IOnFragmentHit
{
    public const string ExplosionTemplatePath = "Prefabs/OldSyringeExplosion";

    static readonly int LiquidColourId = ShaderProperties.Get("_LiquidColour");
    static readonly int DirectionId = ShaderProperties.Get("_Direction");

    /// <summary>64 values in [−1, 1] handed to the poisons it places.</summary>
    public float[]? Fingerprint;

    [NotSerialized] SpriteRenderer? spriteRenderer;
    [NotSerialized] MaterialPropertyBlock? materialProperty;
    [NotSerialized] public bool IsBroken { get; private set; }

    /// <summary>The class of poison component this syringe places.</summary>
    public abstract Type GetPoisonType();

    protected override void Awake()
    {
        materialProperty = new MaterialPropertyBlock();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        spriteRenderer.GetPropertyBlock(materialProperty);
        materialProperty.SetFloat(DirectionId, 0f);
        spriteRenderer.WillRender += OnWillRender;
    }

    protected override void Start()
    {
        if (Fingerprint == null || Fingerprint.Length == 0) Fingerprint = PinkSyringe.NewFingerprint();
    }

    protected override void OnDestroy()
    {
        if (spriteRenderer != null) spriteRenderer.WillRender -= OnWillRender;
    }

    /// <summary>A limb that already has this poison is left as it is.</summary>
    public virtual void Lodged(Stabbing stabbing)
    {
        if (!stabbing.victim.IsAlive() || stabbing.victim.GetComponent<LimbBehaviour>() is not { } limb) return;
        if (PoisonSpreadBehaviour.FindExact(limb.SceneObject, GetPoisonType()) != null) return;
        PoisonSpreadBehaviour.Add(GetPoisonType(), limb, Fingerprint);
    }

    public virtual void Shot(Shot shot) => SyringeBurst.AfterShot(this, BreakSyringe);
    public virtual void ExitShot(Shot shot) => BreakSyringe();
    public virtual void Break(Vector2 velocity) => BreakSyringe();
    public virtual void OnFragmentHit(float force) => BreakSyringe();

    /// <summary>Bursts once: later breaks in the same frame find it broken.</summary>
    public void BreakSyringe()
    {
        if (IsBroken) return;
        IsBroken = true;
        var burst = Template.InstantiateOptional(ExplosionTemplatePath, Transform.Position, 0f);
        if (burst?.GetComponent<OldSyringeExplosionBehaviour>() is { } explosion)
        {
            explosion.Colour = spriteRenderer != null ? spriteRenderer.Color : Color.White;
            explosion.PoisonType = GetPoisonType();
            explosion.Fingerprint = Fingerprint;
        }
        SceneObject.Destroy(SceneObject);
    }

    void OnWillRender(Renderer renderer)
    {
        if (spriteRenderer == null || materialProperty == null) return;
        materialProperty.SetColor(LiquidColourId, spriteRenderer.Color);
        spriteRenderer.SetPropertyBlock(materialProperty);
    }
}
