namespace Korvane.Engine;

/// <summary>The shared random generator and the noise table.</summary>
sealed class MathematicsState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } = [typeof(Rng), typeof(Noise)];

    public override IReadOnlyList<KeptStatic> Kept { get; } = [Keep(typeof(Noise), "Perm", "the permutation table: constant")];

    public override void Reset() => Rng.Reset();
}
