using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>Now and then throws a spark from an android limb worn below a tenth of its health.</summary>
public class AndroidSparkCreator : Component
{
    [SkipSerialisation] public Template? spark;
    [NotSerialized, SkipSerialisation] public LimbBehaviour? limb;

    protected override void Awake() => limb = GetComponent<LimbBehaviour>();

    protected override void FixedUpdate()
    {
        if (limb == null || spark == null || limb.Health >= 0.1f * limb.InitialHealth) return;
        if (Rng.Value > 0.9995f) spark.InstantiateOptional(Transform.Position, 0);
    }
}
