namespace Korvane.Engine;

/// <summary>
/// The values of one full-screen effect in a <see cref="PostProcessProfile"/>. Each kind makes its own renderer,
/// which turns these values into passes; a disabled effect runs none.
/// </summary>
public abstract class PostProcessEffectSettings
{
    public bool Enabled = true;

    /// <summary>Where the effect runs; the built-in stack's own effects ignore it.</summary>
    public virtual PostProcessEvent Event => PostProcessEvent.AfterStack;

    /// <summary>True when the effect has anything to draw with its current values.</summary>
    public virtual bool IsActive => Enabled;

    /// <summary>A renderer for these settings; one per camera layer, made on first use.</summary>
    public abstract PostProcessEffectRenderer CreateRenderer();
}
