using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>Makes the item's extra bodies weightless and weightful with its physical object.</summary>
public class WeightlessHelper : Component
{
    [SkipSerialisation] public Rigidbody?[] Bodies = Array.Empty<Rigidbody?>();
    float[] originalMass = Array.Empty<float>();

    protected override void Awake()
    {
        originalMass = new float[Bodies.Length];
        for (int i = 0; i < Bodies.Length; i++) originalMass[i] = Bodies[i]?.Mass ?? 0;
    }

    /// <summary>Gravity off, mass down to 2 % but not below 0.02 (lighter bodies keep theirs).</summary>
    public void OnMakeWeightless()
    {
        foreach (var body in Bodies)
        {
            if (!body.IsAlive()) continue;
            body!.GravityScale = 0;
            float m = body.Mass;
            body.Mass = MathF.Max(MathF.Min(m, 0.02f), m * 0.02f);
        }
    }

    public void OnMakeWeightful()
    {
        for (int i = 0; i < Bodies.Length; i++)
        {
            var body = Bodies[i];
            if (!body.IsAlive()) continue;
            body!.GravityScale = 1;
            if (i < originalMass.Length) body.Mass = originalMass[i];
        }
    }
}
