using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// The splash of a broken syringe: once, before its first frame, it shares its liquids among every collider in
/// <see cref="Radius"/> and doses each non-android limb among them with its share, then plays its particles.
/// </summary>
public class SyringeExplosionBehaviour : Component
{
    static readonly Collider[] results = new Collider[64];

    public float Radius = 1f;
    [NotSerialized] public IReadOnlyList<Liquid> Liquids = Array.Empty<Liquid>();
    public float Amount = 0.1f;
    public Color Colour = Color.White;

    protected override void Start()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.StartColor = Colour;
        int n = Physics.OverlapCircleNonAlloc(Transform.Position, Radius, results);
        // The share counts every collider found; a limb is dosed once per collider of its own in reach.
        for (int i = 0; i < n; i++)
        {
            var collider = results[i];
            results[i] = null!;
            if (!collider.IsAlive() || collider.GetComponent<LimbBehaviour>() is not { } limb || limb.IsAndroid) continue;
            var circulation = limb.CirculationBehaviour;
            if (!circulation.IsAlive()) continue;
            foreach (var liquid in Liquids) circulation.AddLiquid(liquid, Amount / n);
        }
        particles?.Play();
    }
}
