/*
 * Tints two sprites from the charge and the remaining gas, and handles the tube's breaking. Use
 * toggles the sprites, and Update recolours them while the tube is on. Overcharge, strong shots,
 * cuts, fragments and EMP hits all lead to Break, which acts once and sets Broken; from then on
 * Update drains GasContents, which dims Colour to nothing.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// A gas tube whose colour follows its charge along <see cref="PowerGradient"/>; overcharged past
/// <see cref="BurstCharge"/> it bursts with a small blast and leaks its gas, fading out.
/// </summary>
public class GlowtubeBehaviour : Component, Messages.IUse, Messages.IShot, Messages.ISlice, Messages.IOnFragmentHit, Messages.IBreak, Messages.IOnEMPHit
{
    public const float BurstCharge = 800;
    /// <summary>Shots of more damage than this break the tube.</summary>
    public const float ShotDamageToBreak = 50;
    /// <summary>Gas lost per second once broken.</summary>
    public const float LeakRate = 0.25f;

    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public SpriteRenderer? LightSprite;
    [SkipSerialisation] public SpriteRenderer? ToToggle;
    [SkipSerialisation] public Color GasColour = Color.White;
    [SkipSerialisation] public Template? Gas;
    [SkipSerialisation] public float PowerUpperbound = 100;
    public Gradient PowerGradient = Gradient.Between(new Color(0.4f, 0.4f, 0.4f, 1), Color.White);
    public Color initialColour = Color.White;
    public bool Broken;
    public bool Activated;
    public float GasContents = 1;
    [SkipSerialisation] public float TargetTemperature = 35;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        // The sprite's own colour must be read before UpdateActivation overwrites it with the
        // computed one.
        if (ToToggle != null) initialColour = ToToggle.Color;
        UpdateActivation();
    }

    public Color Colour
    {
        get
        {
            float gas = Mathf.Clamp01(GasContents);
            float charge = PhysicalBehaviour?.Charge ?? 0;
            // Gas counts twice, here as a shift along the gradient and below as a dimming factor.
            // With charge 50, upper bound 100 and gas 0.5, the gradient is read at 0.25 and the
            // result is halved.
            float at = PowerUpperbound > 0 ? gas * charge / PowerUpperbound : 0;
            return initialColour * PowerGradient.Evaluate(at) * gas;
        }
    }

    public void Use(ActivationPropagation activation)
    {
        Activated = !Activated;
        UpdateActivation();
    }

    public void UpdateActivation()
    {
        foreach (var sprite in new[] { ToToggle, LightSprite })
        {
            if (sprite == null) continue;
            // Coloured before being shown, so a tube switched on doesn't appear in a stale colour.
            sprite.Color = Colour;
            sprite.SceneObject.SetActive(Activated);
        }
    }

    protected override void Update()
    {
        if (Activated)
        {
            var c = Colour;
            if (ToToggle != null) ToToggle.Color = c;
            if (LightSprite != null) LightSprite.Color = c;
        }
        // This doesn't depend on Activated, so a tube that is switched off bursts too. Break sets
        // Broken, which keeps the blast from repeating next frame while the charge is still high.
        if (!Broken && PhysicalBehaviour != null && PhysicalBehaviour.Charge > BurstCharge)
        {
            var at = new Vector3(Transform.Position, 0);
            ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
                new ExplosionCreator.ExplosionParameters(16, at, 4, 5, true, false, 0), doSplash: true);
            Break(Vector2.Zero);
        }
        // A full tube empties in 4 s, switched on or off.
        if (Broken) GasContents = MathF.Max(0, GasContents - LeakRate * Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (!Activated || Broken || PhysicalBehaviour is not { SimulateTemperature: true } p) return;
        // Moves 1% of the gap per physics step, in either direction: from 25 toward 35 the first
        // step adds 0.1. A hotter object is therefore cooled.
        p.Temperature += (TargetTemperature - p.Temperature) * 0.01f;
    }

    public void Break(Vector2 impactVelocity)
    {
        // Several hits can arrive for one tube; only the first releases gas.
        if (Broken) return;
        Broken = true;
        // Without a gas template the tube still counts as broken and fades, just with no
        // particles.
        if (Gas == null) return;
        var gas = Gas.Instantiate(Transform.Position, 0);
        // The tint is set before Play so that the first particles already carry it.
        foreach (var system in gas.GetComponentsInChildren<ParticleSystem>()) system.StartColor = GasColour;
        gas.GetComponent<ParticleSystem>()?.Play(withChildren: true);
    }

    public void Shot(Shot shot)
    {
        if (shot.damage > ShotDamageToBreak) Break(Vector2.Zero);
    }

    public void Slice() => Break(Vector2.Zero);
    public void OnFragmentHit(float fragmentForce) => Break(Vector2.Zero);
    public void OnEMPHit() => Break(Vector2.Zero);
}
