using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Cycles a sprite's colour through a gradient by game time; each copy starts at its own random point.</summary>
public sealed class ColorWave : Component
{
    public SpriteRenderer? Renderer;
    public Gradient? Gradient;
    /// <summary>Seconds per unit of the wave's phase.</summary>
    public float Duration = 1;
    public float Offset;
    public bool UseSinWave = true;
    /// <summary>How far the random <see cref="variation"/> moves this copy's phase.</summary>
    public float OffsetVaration;
    public float variation;

    SpriteRenderer? hooked;

    protected override void OnEnable()
    {
        variation = Rng.Value;
        Hook();
    }

    protected override void Start() => Hook();

    protected override void OnDisable() { if (hooked != null) hooked.WillRender -= BeforeDrawn; hooked = null; }

    void Hook()
    {
        if (hooked != null || Renderer == null) return;
        hooked = Renderer;
        hooked.WillRender += BeforeDrawn;
    }

    void BeforeDrawn(Renderer _) => ApplyColour();

    /// <summary>Sets the renderer's colour for the current game time (run before the object is drawn).</summary>
    public void ApplyColour()
    {
        if (Renderer == null || Gradient == null || !(Duration > 0)) return;
        float x = Time.Now / Duration + Offset + variation * OffsetVaration;
        float p = UseSinWave ? MathF.Sin(x) * 0.5f + 0.5f : Utils.Mod(x, 1);
        Renderer.Color = Gradient.Evaluate(p);
    }
}
