/*
 * Fires an instant beam when the object is used and paces shots with one timer, temperature. Use
 * passes to Shoot, which raises the timer and starts the Beam routine; Beam draws the line, lets
 * Damage work through the hits, then hides the line after 0.02 s. Update runs the timer down and
 * LateUpdate turns what is left into the sprite's glow. Awake must have found the sprite and Start
 * must have given the beam line its three points before a shot is drawn.
 */
using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A beamformer: a beam of fixed range that sets alight, breaks, slices, blasts and pushes every physical object on
/// its line (up to 1,024 hits, its own item left out), then a cooldown of <see cref="TemperatureCooldown"/> seconds
/// that its glow counts back; a shot within the cooldown does nothing. Switching it off clears the cooldown.
/// </summary>
public class BeamformerBehaviour : Component, Messages.IUse
{
    static readonly int GlowIntensity = Shader.PropertyToId("_GlowIntensity");
    /// <summary>How far the aiming line reaches from the muzzle.</summary>
    const float AimLength = 12;

    /// <summary>Cooldown left, in seconds (not the physical temperature).</summary>
    public float temperature;
    [SkipSerialisation] public AudioSource? AudioSource;
    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;
    public float TemperatureCooldown = 1;
    [SkipSerialisation] public ParticleSystem? MuzzleFlash;
    [SkipSerialisation] public LineRenderer? AimLineRenderer;
    [SkipSerialisation] public LineRenderer? BeamLineRenderer;
    public int LayersToHit = Physics.DefaultRaycastLayers;
    public float BeamRange = 1100;
    public float ExplosionForce = 1;
    /// <summary>
    /// Used twice per hit: as the strength sent with the Break message and, times the body's mass,
    /// as the push.
    /// </summary>
    public float DirectionalForce = 1;
    /// <summary>Kept for saves; nothing reads it.</summary>
    public float RecoilForce;

    /// <summary>
    /// Muzzle, midpoint and far end of the beam in world space; the length must match the
    /// PositionCount set in Start.
    /// </summary>
    readonly Vector2[] positions = new Vector2[3];
    readonly RaycastHit[] buffer = new RaycastHit[1024];
    PhysicalBehaviour? phys;
    SpriteRenderer? spriteRenderer;
    readonly MaterialPropertyBlock block = new();

    /// <summary>Raised with each physical object a beam reaches, in order along the line.</summary>
    public event Action<PhysicalBehaviour>? OnBeamHit;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    /// <summary>
    /// Unit length, so that BeamRange and AimLength are true distances along the barrel.
    /// </summary>
    public Vector2 BarrelDirection => Vector2.Normalize(CanShoot.WorldBarrelDirection(Transform, barrelDirection));

    protected override void Awake()
    {
        phys = GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        // Loads the renderer's current properties first, so that writing the block back in
        // RefreshGlow changes only the glow.
        spriteRenderer?.GetPropertyBlock(block);
    }

    protected override void Start()
    {
        temperature = FiniteSetting.Check(this, nameof(temperature), temperature);
        TemperatureCooldown = FiniteSetting.Check(this, nameof(TemperatureCooldown), TemperatureCooldown, 1);
        BeamRange = FiniteSetting.Check(this, nameof(BeamRange), BeamRange);
        // A local-space aiming line is set once and then follows the item's movement; a
        // world-space one is left as it is.
        if (AimLineRenderer != null && !AimLineRenderer.UseWorldSpace)
        {
            AimLineRenderer.PositionCount = 2;
            AimLineRenderer.SetPosition(0, AimLineRenderer.Transform.InverseTransformPoint(BarrelPosition));
            AimLineRenderer.SetPosition(1, AimLineRenderer.Transform.InverseTransformPoint(BarrelPosition + BarrelDirection * AimLength));
        }
        if (BeamLineRenderer == null) return;
        // Beam writes world points, so a beam already drawn stays put while the item moves.
        BeamLineRenderer.UseWorldSpace = true;
        BeamLineRenderer.PositionCount = 3;
        BeamLineRenderer.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (temperature > 0) temperature -= Time.DeltaTime;
    }

    protected override void LateUpdate() => RefreshGlow();

    void RefreshGlow()
    {
        if (spriteRenderer == null) return;
        // Rises to 1 as the cooldown ends: with a cooldown of 2 and 0.5 left it is 1 - 0.5 / 2 =
        // 0.75. A cooldown of zero or less skips the division and gives full glow.
        block.SetFloat(GlowIntensity, TemperatureCooldown > 0 ? 1 - temperature / TemperatureCooldown : 1);
        spriteRenderer.SetPropertyBlock(block);
    }

    protected override void OnEnable()
    {
        if (AimLineRenderer != null) AimLineRenderer.Enabled = true;
    }

    protected override void OnDisable()
    {
        // Must come before RefreshGlow, which then writes the full glow.
        temperature = 0;
        if (AimLineRenderer != null) AimLineRenderer.Enabled = false;
        RefreshGlow();
    }

    public void Use(ActivationPropagation activation)
    {
        // Only this path checks Enabled; a direct call to Shoot does not.
        if (Enabled) Shoot();
    }

    public void Shoot()
    {
        if (temperature > 0.05f) return;
        // Adds rather than assigns, so a remainder carries over: firing with 0.04 left and a
        // cooldown of 1 gives 1.04.
        temperature += TemperatureCooldown;
        if (AudioSource != null && AudioSource.Clip != null) AudioSource.PlayOneShot(AudioSource.Clip);
        MuzzleFlash?.Play();
        CameraShakeBehaviour.main?.Shake(5, BarrelPosition, 1);
        StartRoutine(Beam());
        if (phys != null) phys.Temperature += 10;
    }

    IEnumerator Beam()
    {
        var p = BarrelPosition;
        var d = BarrelDirection;
        positions[0] = p;
        positions[1] = p + d * BeamRange * 0.5f;
        positions[2] = p + d * BeamRange;
        if (BeamLineRenderer != null)
        {
            BeamLineRenderer.SetPositions(positions);
            BeamLineRenderer.SceneObject.SetActive(true);
        }
        Damage(p, d);
        yield return new WaitForSeconds(0.02f);
        // Checked again because the renderer may have been destroyed during the wait.
        if (BeamLineRenderer.IsAlive()) BeamLineRenderer!.SceneObject.SetActive(false);
    }

    void Damage(Vector2 p, Vector2 d)
    {
        var global = Global.main;
        if (global == null) return;
        var root = Transform.Root;
        int n = Physics.LinecastNonAlloc(p, p + d * BeamRange, buffer, LayersToHit);
        for (int i = 0; i < n; i++)
        {
            var hit = buffer[i];
            // Empties the slot so the reused buffer does not keep hold of objects from past shots.
            buffer[i] = default;
            var hitTransform = hit.Transform;
            if (hitTransform == null || hitTransform.Root == root) continue;
            // The IsAlive test also drops a target that an earlier hit in this loop destroyed.
            if (!global.PhysicalObjectsInWorldByTransform.TryGetValue(hitTransform, out var target) || !target.IsAlive()) continue;
            target.Ignite(ignoreFlammability: Rng.Value < 0.75f);
            target.SceneObject.SendMessage(nameof(Messages.IBreak.Break), d * DirectionalForce, SendMessageOptions.DontRequireReceiver);
            target.SceneObject.SendMessage(nameof(Messages.ISlice.Slice), null, SendMessageOptions.DontRequireReceiver);
            ExplosionCreator.Explode(new ExplosionCreator.ExplosionParameters(5, new Vector3(hit.Point, 0), 2, ExplosionForce, true, false, 0));
            // Scaling by mass makes the change of speed the same for light and heavy bodies. The
            // body is tested only now, after the break, slice and blast that could have removed
            // it.
            if (target.rigidbody.IsAlive()) target.rigidbody!.AddForceAtPosition(d * DirectionalForce * target.rigidbody.Mass, hit.Point, ForceMode.Impulse);
            OnBeamHit?.Invoke(target);
        }
    }
}
