using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// A sharp item holding up to 1.4 units of liquid. Lodged in something that holds liquid it pushes its contents in or
/// pulls the target's out, <see cref="TransferRate"/> a physics step. Serum syringes only feed limbs, up to half a unit
/// of their serum, and refill from nothing unless <see cref="Finite"/>. Shot, hit by fragments or broken it bursts
/// into a splash that doses the limbs around it.
/// </summary>
public abstract class SyringeBehaviour : BloodContainer, Messages.IUse, Messages.ILodged, Messages.IDislodged,
    Messages.IShot, Messages.IExitShot, Messages.IBreak, Messages.IOnFragmentHit
{
    public const float Capacity = 1.4f;
    /// <summary>A serum syringe stops feeding a limb that holds this much of its serum.</summary>
    public const float SerumLimbLimit = 0.5f;
    public const string ExplosionTemplatePath = "Prefabs/SyringeExplosion";

    static readonly int LiquidColourId = ShaderProperties.Get("_LiquidColour");
    static readonly int DirectionId = ShaderProperties.Get("_Direction");

    /// <summary>False: an infinite source of its serum.</summary>
    public bool Finite;
    public bool CanToggleInfinite = true;
    public PressureDirection PressureMode = PressureDirection.Push;
    /// <summary>Still to be filled with its serum; saved, so a restored syringe is not refilled.</summary>
    public bool NewlySpawned = true;
    [SkipSerialisation] public float TransferRate = 0.01f;

    [NotSerialized] protected SpriteRenderer? spriteRenderer;
    [NotSerialized] protected MaterialPropertyBlock? materialProperty;
    /// <summary>The containers the syringe is lodged in.</summary>
    [NotSerialized] public readonly HashSet<BloodContainer> pushTargets = new(ReferenceEqualityComparer.Instance);
    [NotSerialized] protected Liquid? spawnLiquid;
    [NotSerialized] public bool IsBroken { get; private set; }

    public override Vector2 Limits => new(0f, Capacity);
    public override bool AllowsOverflow => false;
    public override PressureDirection Pressure => PressureMode;

    /// <summary>The registry identifier of the serum, or null for a syringe without one.</summary>
    public abstract string? GetLiquidID();

    /// <summary>The serum this syringe refills with, once looked up.</summary>
    public Liquid? SpawnLiquid => spawnLiquid;

    protected override void Awake()
    {
        materialProperty = new MaterialPropertyBlock();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        spriteRenderer.GetPropertyBlock(materialProperty);
        spriteRenderer.WillRender += OnWillRender;
    }

    protected override void Start()
    {
        AddContextMenuEntries();
        var id = GetLiquidID();
        if (id != null)
        {
            spawnLiquid = Liquid.Registry.TryGetValue(id, out var liquid) ? liquid : null;
            // A template naming a liquid nobody registered leaves the syringe empty.
            if (spawnLiquid == null) Log.Error($"{SceneObject.Name}: the syringe's liquid \"{id}\" is not registered; it starts empty");
            else if (NewlySpawned) AddLiquid(spawnLiquid, Capacity);
        }
        NewlySpawned = false;
    }

    protected override void OnDestroy()
    {
        if (spriteRenderer != null) spriteRenderer.WillRender -= OnWillRender;
    }

    protected void AddContextMenuEntries()
    {
        var menu = GetComponent<PhysicalBehaviour>()?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton(() => PressureMode != PressureDirection.Push && Finite, "setToPush", "Set to push", "Set syringe to push mode", () => PressureMode = PressureDirection.Push));
        menu.Buttons.Add(new ContextMenuButton(() => PressureMode != PressureDirection.Pull && Finite, "setToPull", "Set to pull", "Set syringe to pull mode", () => PressureMode = PressureDirection.Pull));
        menu.Buttons.Add(new ContextMenuButton(() => PressureMode != PressureDirection.None && Finite, "setToIdle", "Set to idle", "Set syringe to idle mode", () => PressureMode = PressureDirection.None));
        menu.Buttons.Add(new ContextMenuButton(() => CanToggleInfinite, "toggleInifniteSyringe",
            () => Finite ? "Enable infinite source" : "Disable infinite source", "Toggle syringe infinite", () =>
            {
                PressureMode = PressureDirection.Push;
                Finite = !Finite;
            }));
    }

    /// <summary>Channel 1 pushes, channel 2 pulls (finite only), any other toggles between push and pull.</summary>
    public virtual void Use(ActivationPropagation activation)
    {
        switch (activation.Channel)
        {
            case 1: PressureMode = PressureDirection.Push; break;
            case 2: if (Finite) PressureMode = PressureDirection.Pull; break;
            default: PressureMode = PressureMode == PressureDirection.Push ? PressureDirection.Pull : PressureDirection.Push; break;
        }
    }

    public virtual void Lodged(Stabbing stabbing)
    {
        if (stabbing.victim.IsAlive() && stabbing.victim.GetComponent<BloodContainer>() is { } target) pushTargets.Add(target);
    }

    public virtual void Dislodged(PhysicalBehaviour.Penetration penetration)
    {
        if (penetration?.Victim.IsAlive() == true && penetration.Victim!.GetComponent<BloodContainer>() is { } target) pushTargets.Remove(target);
    }

    protected override void FixedUpdate()
    {
        if (!Finite) Refill();
        TransferWithTargets();
    }

    /// <summary>An infinite source tops its serum up to the full capacity, as far as other contents leave room.</summary>
    protected virtual void Refill()
    {
        if (spawnLiquid != null && GetLiquidID() != null)
            AddLiquid(spawnLiquid, Capacity - GetAmount(spawnLiquid));
    }

    void TransferWithTargets()
    {
        if (pushTargets.Count == 0) return;
        foreach (var target in pushTargets)
        {
            if (!target.IsAlive()) continue;
            switch (PressureMode)
            {
                case PressureDirection.Pull:
                    if (Finite) Pull(target);
                    break;
                case PressureDirection.Push:
                    Push(target);
                    break;
                default:
                    float theirs = target.ScaledLiquidAmount, ours = ScaledLiquidAmount;
                    if (theirs > ours && Finite) Pull(target);
                    else if (theirs < ours) Push(target);
                    break;
            }
        }
        pushTargets.RemoveWhere(t => !t.IsAlive());
    }

    void Push(BloodContainer target)
    {
        if (TotalLiquidAmount <= LowerLimit || target.TotalLiquidAmount >= target.UpperLimit) return;
        if (GetLiquidID() != null)
        {
            if (target is not CirculationBehaviour || spawnLiquid == null || target.GetAmount(spawnLiquid) >= SerumLimbLimit) return;
        }
        TransferTo(TransferRate, target, proportional: true);
    }

    void Pull(BloodContainer target)
    {
        if (target.TotalLiquidAmount <= target.LowerLimit || TotalLiquidAmount >= Capacity) return;
        target.TransferTo(TransferRate, this, proportional: true);
    }

    /// <summary>The barrel's colour: the mixed contents, alpha the fill fraction.</summary>
    public Color GetColor()
    {
        var mix = LiquidDistribution.Count > 0 ? GetComputedColor() : new Color(0f, 0f, 0f, 1f);
        return new Color(mix.R, mix.G, mix.B, Math.Clamp(ScaledLiquidAmount, 0f, 1f));
    }

    void OnWillRender(Renderer renderer)
    {
        if (spriteRenderer == null || materialProperty == null) return;
        materialProperty.SetColor(LiquidColourId, GetColor());
        materialProperty.SetFloat(DirectionId, PressureMode switch { PressureDirection.Push => 1f, PressureDirection.Pull => -1f, _ => 0f });
        spriteRenderer.SetPropertyBlock(materialProperty);
    }

    public virtual void Shot(Shot shot) => SyringeBurst.AfterShot(this, BreakSyringe);
    public virtual void ExitShot(Shot shot) => BreakSyringe();
    public virtual void Break(Vector2 velocity) => BreakSyringe();
    public virtual void OnFragmentHit(float force) => BreakSyringe();

    /// <summary>Bursts a syringe that holds liquid, once: later breaks in the same frame find it broken.</summary>
    public virtual void BreakSyringe()
    {
        if (IsBroken || !(TotalLiquidAmount > float.Epsilon) || LiquidDistribution.Count == 0) return;
        IsBroken = true;
        var burst = Template.InstantiateOptional(ExplosionTemplatePath, Transform.Position, 0f);
        if (burst?.GetComponent<SyringeExplosionBehaviour>() is { } explosion)
        {
            explosion.Colour = GetComputedColor();
            var liquids = new Liquid[LiquidDistribution.Count];
            for (int i = 0; i < liquids.Length; i++) liquids[i] = LiquidDistribution.GetAt(i).Key;
            explosion.Liquids = liquids;
            explosion.Amount = TotalLiquidAmount / liquids.Length;
        }
        SceneObject.Destroy(SceneObject);
    }
}
