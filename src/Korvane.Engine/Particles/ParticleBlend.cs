namespace Korvane.Engine;

/// <summary>How the backend combines particles with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,
    /// <summary>Colours add up (fire, sparks, glow).</summary>
    Additive,
}
