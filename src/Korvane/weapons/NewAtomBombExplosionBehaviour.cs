using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Weapons;

/// <summary>
/// The nuclear blast. In its first frame it vaporises what is very close, then heats (to at least 200 °C) and by
/// chance knocks out electrically everything it can see; a simulated object that absorbs lasers shields what lies
/// behind it. Then its shockwave ring grows over its growth curve, pushing bodies inside away from the centre with
/// a radial force field that weakens as it grows, and shakes the screen hardest as the ring passes the camera.
/// </summary>
public class NewAtomBombExplosionBehaviour : Component
{
    public CircleCollider? ShockwaveCollider;
    public SpriteRenderer? ShockwaveSprite;
    public Curve ShockwaveGrowth = new(new CurveKey(0, 0), new CurveKey(1, 1));
    public PointEffector? PointEffector;
    public float MaxForceMagnitude = 25000;
    public float MinForceMagnitude;
    public float MinColliderSize = 10;
    public float MaxColliderSize = 910.2273f;
    public float SpeedMultiplier = 1;
    public float ShakeIntensity = 15;
    public float VaporisationDistance;
    public float TemperatureMultiplier = 1;
    public float EmpChance;

    float time;
    Camera? mainCam;

    /// <summary>Line-of-sight hits per object: the first eight colliders.</summary>
    const int SightHits = 8;
    /// <summary>How far past a hit point the walk along a sight line goes on, clear of the collider just met.</summary>
    const float StepPastHit = 1e-4f;
    readonly Collider?[] sightColliders = new Collider?[SightHits];
    readonly List<PhysicalBehaviour> targets = new();

    protected override void Awake() => mainCam = Camera.Main;

    protected override void Start()
    {
        var global = Global.main;
        if (global == null) return;
        var centre = Transform.Position;
        var centre3 = new Vector3(centre, Transform.Z);
        float vaporise = VaporisationDistance * VaporisationDistance;
        targets.Clear();
        targets.AddRange(global.PhysicalObjectsInWorld);
        foreach (var target in targets)
        {
            if (!target.IsAlive()) continue;
            var position = target.Transform.Position;
            float d2 = Vector3.DistanceSquared(centre3, new Vector3(position, target.Transform.Z));
            if (d2 < vaporise)
            {
                target.Temperature = 10000;
                if (Rng.Value < (target.Properties?.Softness ?? 0))
                {
                    SceneObject.Destroy(target.Transform.Root.SceneObject);
                    continue;
                }
            }
            if (IsShielded(global, centre, target)) continue;
            if (Rng.Value < EmpChance) target.SceneObject.SendMessage(nameof(Messages.IOnEMPHit.OnEMPHit));
            target.Temperature = HeatAt(target.Temperature, d2, TemperatureMultiplier);
        }
        targets.Clear();
    }

    /// <summary>
    /// The largest of the present temperature, the pulse at <paramref name="d2"/> (capped at 10000 × multiplier) and
    /// 200 °C. The pulse is worked in double precision, where the floor at the smallest positive float stays finite,
    /// so a multiplier of 0 gives 0 rather than infinity × 0.
    /// </summary>
    public static float HeatAt(float temperature, float d2, float multiplier)
    {
        double pulse = Math.Min(10000.0 * multiplier, 100.0 * 281250 / Math.Max(d2, float.Epsilon) * multiplier);
        return MathF.Max(MathF.Max(temperature, (float)pulse), 200);
    }

    /// <summary>
    /// Whether one of the first <see cref="SightHits"/> colliders on the line from the blast to the target, other
    /// than the target and the blast, is a simulated object that absorbs lasers. The line is walked one nearest hit
    /// at a time, so a blocker right by the blast ends the walk at once however much lies beyond it.
    /// </summary>
    bool IsShielded(Global global, Vector2 centre, PhysicalBehaviour target)
    {
        var end = target.Transform.Position;
        var from = centre;
        int seen = 0;
        bool shielded = false;
        for (int casts = 0; casts < 4 * SightHits && seen < SightHits && !shielded; casts++)
        {
            var hit = Physics.Linecast(from, end, Physics.DefaultRaycastLayers);
            if (hit.Collider == null) break;
            var direction = end - from;
            float left = direction.Length();
            if (hit.Distance >= left) break;
            from = hit.Point + direction / left * StepPastHit;
            if (Array.IndexOf(sightColliders, hit.Collider, 0, seen) >= 0) continue;
            sightColliders[seen++] = hit.Collider;
            var hitTransform = hit.Collider.Transform;
            if (hitTransform == target.Transform || hitTransform == Transform) continue;
            shielded = global.PhysicalObjectsInWorldByTransform.TryGetValue(hitTransform, out var wall) && wall.AbsorbsLasers;
        }
        Array.Clear(sightColliders, 0, seen);
        return shielded;
    }

    protected override void Update()
    {
        float t = ShockwaveGrowth.Evaluate(time * SpeedMultiplier);
        float b = Mathf.Clamp01(t);
        float r = MinColliderSize + b * (MaxColliderSize - MinColliderSize);
        if (ShockwaveCollider != null) ShockwaveCollider.Radius = r;
        if (PointEffector != null) PointEffector.ForceMagnitude = MaxForceMagnitude + b * (MinForceMagnitude - MaxForceMagnitude);
        if (ShockwaveSprite != null)
        {
            ShockwaveSprite.Transform.LocalScale = new Vector3(2 * r);
            var c = ShockwaveSprite.Color;
            ShockwaveSprite.Color = new Color(c.R, c.G, c.B, 1 - t);
        }
        var shake = CameraShakeBehaviour.main;
        if (shake != null)
        {
            float k = (1 - t) * ShakeIntensity;
            var position = Transform.Position;
            float c2 = mainCam.IsAlive() ? Vector2.DistanceSquared(mainCam!.Transform.Position, position) : 0;
            float closeness = MathF.Max(40000 - MathF.Abs(r * r - c2), 0);
            shake.Shake(k * closeness, position, 0);
            shake.Shake(k, position, 1);
        }
        time += Time.DeltaTime;
    }
}
