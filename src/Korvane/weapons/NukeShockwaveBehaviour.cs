using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// The visible ring of a nuclear blast: it grows over <see cref="Duration"/> along its curve and darkens, raising
/// smoke wherever it meets a surface of <see cref="ShockwaveEffectMask"/>, then switches itself off. At its start it
/// steps back from surfaces that are closer than <see cref="PushAwayDistance"/>.
/// </summary>
public class NukeShockwaveBehaviour : Component
{
    public float Duration = 0.02f;
    public float SizeMultiplier = 5;
    public Curve GrowingCurve = new(new CurveKey(0, 0), new CurveKey(1, 1));
    public SpriteRenderer? Renderer;
    public ParticleSystem? ParticleSystem;
    [Limit(0, 4096)] public int RayCount = 256;
    public int ShockwaveEffectMask = Physics.DefaultRaycastLayers;
    public float PushAwayDistance = 2;
    public float RangeFragment = 10;
    public bool DoShockwaveSmoke = true;

    float startSize, currentRange, currentProgress, t;
    Color startColor;

    public float CurrentRange => currentRange;

    protected override void Start()
    {
        startSize = Transform.LocalScale.X;
        startColor = Renderer?.Color ?? Color.White;
        if (!DoShockwaveSmoke) return;
        for (int i = 0; i < 8; i++) PushAway(Mathf.Direction(i * 45));
    }

    /// <summary>Moves the ring back from a surface within <see cref="PushAwayDistance"/> along <paramref name="direction"/>.</summary>
    public void PushAway(Vector2 direction)
    {
        var hit = Physics.Raycast(Transform.Position, direction, PushAwayDistance, ShockwaveEffectMask);
        if (hit.Collider != null) Transform.Position -= direction * (PushAwayDistance - hit.Distance);
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        float p = t / Duration;
        float size = GrowingCurve.Evaluate(p) * SizeMultiplier + startSize;
        Transform.LocalScale = new Vector3(size, size, 0);
        if (Renderer != null)
        {
            float k = Mathf.Clamp01(p);
            Renderer.Color = new Color(startColor.R * (1 - k), startColor.G * (1 - k), startColor.B * (1 - k), startColor.A + (1 - startColor.A) * k);
        }
        currentRange = size;
        currentProgress = p;
        if (t > Duration) Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (DoShockwaveSmoke && Renderer != null) SpawnParticles(Renderer.Bounds.Extents.X);
    }

    /// <summary>Smoke where rays from the ring's inner band outward meet surfaces; more rays as the ring grows.</summary>
    public void SpawnParticles(float range)
    {
        if (ParticleSystem == null) return;
        int n = Math.Max((int)MathF.Ceiling(currentProgress * RayCount), 1);
        var centre = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            var direction = Mathf.Direction((float)i / n * 360);
            var hit = Physics.Raycast(centre + direction * (range - RangeFragment), direction, RangeFragment, ShockwaveEffectMask);
            if (hit.Collider != null) ParticleSystem.Emit(new ParticleEmitParams { Position = hit.Point }, 1);
        }
    }
}
