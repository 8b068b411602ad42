namespace Korvane.Engine;

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>Live particles finish their lives.</summary>
    StopEmitting,
    /// <summary>Live particles are removed at once.</summary>
    StopEmittingAndClear,
}
