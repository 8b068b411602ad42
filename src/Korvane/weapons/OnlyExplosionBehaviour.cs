using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>A bare explosion on demand: <see cref="Explode"/> blasts with <see cref="ExplosionParameters"/> at the object.</summary>
public class OnlyExplosionBehaviour : Component
{
    public ExplosionCreator.ExplosionParameters ExplosionParameters;
    public bool ExplodeOnStart;

    protected override void Start()
    {
        if (ExplodeOnStart) Explode();
    }

    /// <summary>Writes the object's position into the record, which keeps it, and explodes.</summary>
    public void Explode()
    {
        ExplosionParameters.Position = new Vector3(Transform.Position, 0);
        ExplosionCreator.Explode(ExplosionParameters);
    }
}
