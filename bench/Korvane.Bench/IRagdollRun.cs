namespace Korvane.Bench;

/// <summary>One way of building and stepping the ragdoll scene.</summary>
public interface IRagdollRun : IDisposable
{
    string Label { get; }
    void Build(int count);
    /// <summary>One physics step of 1/60 s.</summary>
    void Step();
    int AwakeBodies { get; }
    /// <summary>Sum of the bodies' coordinates: equal for two builds that ran the same simulation.</summary>
    double Checksum();
}
