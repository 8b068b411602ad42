/*
 * Turns a "Use" message into a launch that runs as a routine: Use starts Launch, which waits for
 * the physics step, gets an object from Spawn, then applies the impulses and effects. Spawn
 * prefers projectileAsset to projectileTemplate, and a null from it ends the launch without
 * recoil, sound or flash. Both impulses follow the projectile's own right axis, read after
 * OnLaunch, so a handler that turns the projectile also turns the shot and the recoil.
 */
using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// The general launcher: on "Use" it spawns a catalog item (a full item, saved and modded like a spawned one) or a
/// plain template at its barrel, pushes it out with an impulse and itself back with the recoil, and raises
/// <see cref="OnLaunch"/> for each launch. A mirrored launcher turns its projectile round.
/// </summary>
public class ProjectileLauncherBehaviour : Component, Messages.IUse
{
    public Vector2 barrelPosition;
    /// <summary>
    /// Within this class it aims only the muzzle flash; the projectile's heading comes from the
    /// launcher's rotation in Spawn.
    /// </summary>
    public Vector2 barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public Template? projectileTemplate;
    [SkipSerialisation] public Template? muzzleFlashTemplate;
    [SkipSerialisation] public SpawnableAsset? projectileAsset;
    public float projectileLaunchStrength = 10;
    public float recoilMultiplier = 1;
    [SkipSerialisation] public AudioClip? launchSound;
    [SkipSerialisation] public AudioSource? launchAudioSource;
    public float ScreenShake = 1;
    public bool RemoveLaunchedObjectsWithMe;

    /// <summary>Raised with the launcher and the projectile after it exists and before it is pushed.</summary>
    public event Action<ProjectileLauncherBehaviour, SceneObject>? OnLaunch;

    /// <summary>
    /// Filled only by launches made while RemoveLaunchedObjectsWithMe is set. Entries stay after a
    /// projectile dies, hence the IsAlive check in OnDestroy.
    /// </summary>
    readonly HashSet<SceneObject> linkedObjects = new(ReferenceEqualityComparer.Instance);
    Rigidbody? rb;
    PhysicalBehaviour? phys;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => CanShoot.WorldBarrelDirection(Transform, barrelDirection);

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        phys = GetComponent<PhysicalBehaviour>();
    }

    public void Use(ActivationPropagation activation)
    {
        // Each call starts its own routine, so launches can overlap. Enabled is tested here and
        // not again after the wait.
        if (Enabled) StartRoutine(Launch());
    }

    IEnumerator Launch()
    {
        // Spawn reads the barrel's place after this wait, so the projectile appears where the
        // launcher is then, not where it was at "Use".
        yield return WaitForFixedUpdate.Instance;
        var projectile = Spawn();
        if (projectile == null) yield break;
        OnLaunch?.Invoke(this, projectile);
        // A handler may have destroyed the projectile; the launch then ends before any recoil.
        if (!projectile.IsAlive()) yield break;

        var noCollide = projectile.AddComponent<NoCollide>();
        noCollide.NoCollideSetA = projectile.GetComponentsInChildren<Collider>();
        noCollide.NoCollideSetB = GetComponents<Collider>();
        var right = projectile.Transform.Right;
        projectile.GetComponent<Rigidbody>()?.AddForce(right * projectileLaunchStrength, ForceMode.Impulse);
        // With a strength of 10 and a multiplier of 0.5, the projectile gets an impulse of 10
        // forward and the launcher 5 backward.
        rb?.AddForce(right * recoilMultiplier * -projectileLaunchStrength, ForceMode.Impulse);
        if (RemoveLaunchedObjectsWithMe) linkedObjects.Add(projectile);
        if (launchSound != null)
        {
            if (launchAudioSource != null) launchAudioSource.PlayOneShot(launchSound);
            else phys?.PlayClipOnce(launchSound);
        }
        CameraShakeBehaviour.main?.Shake(ScreenShake, Transform.Position, 1);
        if (muzzleFlashTemplate != null)
        {
            var flash = muzzleFlashTemplate.InstantiateOptional(BarrelPosition, Transform.Rotation);
            if (flash != null) flash.Transform.Rotation = Mathf.AngleOf(BarrelDirection);
        }
    }

    SceneObject? Spawn()
    {
        // A negative X scale leaves the rotation unchanged, so the half turn is added here: 30
        // degrees becomes 210.
        float rotation = Transform.Rotation + (Transform.LossyScale.X < 0 ? 180 : 0);
        var at = BarrelPosition;
        if (projectileAsset != null)
        {
            if (projectileAsset.Template == null)
            {
                Log.Error($"{Name}: ProjectileLauncherBehaviour.projectileAsset: \"{projectileAsset.Name}\" has no template; nothing is launched");
                return null;
            }
            var item = projectileAsset.Template.InstantiateOptional(at, rotation);
            if (item == null) return null;
            var itemPhys = item.GetComponent<PhysicalBehaviour>();
            if (itemPhys != null)
            {
                itemPhys.SpawnSpawnParticles = false;
                // Heat carries over only when both objects simulate temperature; otherwise the
                // item keeps its own.
                if (itemPhys.SimulateTemperature && phys != null && phys.SimulateTemperature) itemPhys.Temperature = phys.Temperature;
            }
            CatalogBehaviour.MarkAsItem(projectileAsset, item);
            // The mod runs after the temperature is set and the item marked, so it can override
            // both, and before OnLaunch is raised.
            CatalogBehaviour.PerformMod(projectileAsset, item);
            return item;
        }
        if (projectileTemplate == null)
        {
            Log.Error($"{Name}: ProjectileLauncherBehaviour: neither projectileAsset nor projectileTemplate is set; nothing is launched");
            return null;
        }
        return projectileTemplate.InstantiateOptional(at, rotation);
    }

    protected override void OnDestroy()
    {
        foreach (var linked in linkedObjects)
            if (linked.IsAlive()) SceneObject.Destroy(linked);
    }
}
