using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Before the first frame the object stays only with probability <see cref="Chance"/>.</summary>
public class ExistByChance : Component
{
    /// <summary>0..1.</summary>
    public float Chance;

    protected override void Start()
    {
        if (Rng.Value > Chance) SceneObject.SetActive(false);
    }
}
