using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A beam cannon: each shot is a straight beam of practically unlimited length that blasts, heats, ignites, breaks
/// and slices the first physical object it reaches (a map bound only takes the blast). Charged above
/// <see cref="OverchargeThreshold"/> it fires an overcharged beam that does so to everything on the line, up to 32
/// hits, its own colliders included. The beam and its glow show for 0.05 s.
/// </summary>
public class BeamCannonBehaviour : CanShoot, Messages.IUse
{
    public const float BeamLength = 100000;

    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public LineRenderer? LineRenderer;
    [SkipSerialisation] public SpriteRenderer? GlowSprite;
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public float OverchargeThreshold = 50;
    [SkipSerialisation] public float ScreenShake = 5;
    [SkipSerialisation] public float Recoil = 25;
    [SkipSerialisation] public int LayerMask = Physics.DefaultRaycastLayers;

    readonly RaycastHit[] buffer = new RaycastHit[32];
    int bufferLength;

    /// <summary>Raised with each physical object a beam handles, in order.</summary>
    public event Action<PhysicalBehaviour>? OnBeamHit;

    public override Vector2 BarrelPosition => WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => Vector2.Normalize(WorldBarrelDirection(Transform, barrelDirection));

    protected override void Awake()
    {
        if (LineRenderer == null) return;
        LineRenderer.UseWorldSpace = false;
        LineRenderer.PositionCount = 2;
        LineRenderer.SetPosition(0, LineRenderer.Transform.InverseTransformPoint(BarrelPosition));
        LineRenderer.Enabled = false;
    }

    public void Use(ActivationPropagation activation) => Shoot();

    public override void Shoot()
    {
        if (PhysicalBehaviour != null)
        {
            PhysicalBehaviour.rigidbody?.AddForceAtPosition(-BarrelDirection * Recoil, BarrelPosition, ForceMode.Impulse);
            if (PhysicalBehaviour.Charge > OverchargeThreshold)
            {
                StartRoutine(Overcharged());
                return;
            }
        }
        StartRoutine(Normal());
    }

    IEnumerator Normal()
    {
        var from = BarrelPosition;
        var direction = BarrelDirection;
        var hit = Physics.Raycast(from, direction, BeamLength, LayerMask);
        if (hit.Transform != null)
        {
            SetBeamEnd((LineRenderer?.Transform ?? Transform).InverseTransformPoint(hit.Point));
            SizeGlow(hit.Distance);
            Handle(hit.Transform, hit.Point, direction);
        }
        else
        {
            SetBeamEnd(FarEnd());
            SizeGlow(BeamLength);
        }
        AfterShot(ScreenShake);
        if (PhysicalBehaviour != null && PhysicalBehaviour.SimulateTemperature) PhysicalBehaviour.Temperature += 30;
        yield return Blink();
    }

    IEnumerator Overcharged()
    {
        var from = BarrelPosition;
        var direction = BarrelDirection;
        bufferLength = Physics.LinecastNonAlloc(from, from + direction * BeamLength, buffer, Physics.AllLayers);
        SetBeamEnd(FarEnd());
        SizeGlow(BeamLength);
        for (int i = 0; i < bufferLength; i++)
        {
            var hit = buffer[i];
            buffer[i] = default;
            if (hit.Transform != null) Handle(hit.Transform, hit.Point, direction);
        }
        AfterShot(ScreenShake * 2);
        yield return Blink();
    }

    /// <summary>The beam's far end in the line's own space.</summary>
    Vector2 FarEnd() => (LineRenderer?.Transform ?? Transform).InverseTransformPoint(BarrelPosition + BarrelDirection * BeamLength);

    void SetBeamEnd(Vector2 local)
    {
        if (LineRenderer == null) return;
        if (LineRenderer.PositionCount < 2) LineRenderer.PositionCount = 2;
        LineRenderer.SetPosition(1, local);
    }

    void SizeGlow(float length)
    {
        if (GlowSprite == null) return;
        GlowSprite.Transform.LocalPosition = new Vector2(length * 0.5f, 0);
        GlowSprite.Transform.LocalScale = new Vector3(2 * length, 2 * length, 0);
    }

    void AfterShot(float shake)
    {
        if (AudioSource != null && AudioSource.Clip != null) AudioSource.PlayOneShot(AudioSource.Clip);
        CameraShakeBehaviour.main?.Shake(shake, Transform.Position, 1);
    }

    IEnumerator Blink()
    {
        if (LineRenderer != null) LineRenderer.Enabled = true;
        if (GlowSprite != null) GlowSprite.Enabled = true;
        yield return new WaitForSeconds(0.05f);
        if (LineRenderer != null) LineRenderer.Enabled = false;
        if (GlowSprite != null) GlowSprite.Enabled = false;
    }

    /// <summary>What the beam does to a physical object it reaches: a blast, and unless it is a map bound, heat, fire, a push, a break and a slice.</summary>
    void Handle(Transform hit, Vector2 point, Vector2 direction)
    {
        var global = Global.main;
        if (global == null || !global.PhysicalObjectsInWorldByTransform.TryGetValue(hit, out var target) || !target.IsAlive()) return;
        ExplosionCreator.Explode(new ExplosionCreator.ExplosionParameters(32, new Vector3(point, 0), 2, 2, true, true, 1));
        OnBeamHit?.Invoke(target);
        if (target.SceneObject.Layer == GameLayers.Bounds) return;
        if (target.SimulateTemperature) target.Temperature += 300;
        target.Ignite(ignoreFlammability: true);
        target.rigidbody?.AddForceAtPosition(direction * 5, point, ForceMode.Impulse);
        target.BurnIntensity = 1;
        target.SceneObject.SendMessage(nameof(Messages.IBreak.Break), direction * 25, SendMessageOptions.DontRequireReceiver);
        target.SceneObject.SendMessage(nameof(Messages.ISlice.Slice), null, SendMessageOptions.DontRequireReceiver);
    }
}
