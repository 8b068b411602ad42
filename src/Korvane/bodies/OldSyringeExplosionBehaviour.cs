#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// The burst of a legacy syringe: once, before its first frame, it places its poison on every non-android limb in
/// <see cref="Radius"/>, or activates the copy a limb already has, then plays its particles.
/// </summary>
public class OldSyringeExplosionBehaviour : Component
{
    static readonly Collider[] results = new Collider[256];

    public float Radius = 1f;
    /// <summary>A <see cref="PoisonSpreadBehaviour"/> class.</summary>
    [NotSerialized] public Type? PoisonType;
    [NotSerialized] public float[]? Fingerprint;
    public Color Colour = Color.White;

    protected override void Start()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.StartColor = Colour;
        if (PoisonType != null && typeof(PoisonSpreadBehaviour).IsAssignableFrom(PoisonType) && !PoisonType.IsAbstract)
            PoisonLimbsInReach(PoisonType);
        else
            Log.Warning($"{SceneObject.Name}: the burst names no poison class; it poisons nothing");
        particles?.Play();
    }

    // A limb with several colliders in reach is poisoned by the first and activated again by the others.
    void PoisonLimbsInReach(Type type)
    {
        int n = Physics.OverlapCircleNonAlloc(Transform.Position, Radius, results);
        for (int i = 0; i < n; i++)
        {
            var collider = results[i];
            results[i] = null!;
            if (!collider.IsAlive() || collider.GetComponent<LimbBehaviour>() is not { } limb || limb.IsAndroid) continue;
            var existing = PoisonSpreadBehaviour.FindExact(limb.SceneObject, type);
            if (existing != null)
            {
                if (existing.AllowMultipleActivations) existing.ActivatePoison();
                continue;
            }
            PoisonSpreadBehaviour.Add(type, limb, Fingerprint);
        }
    }
}
