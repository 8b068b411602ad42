using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Shows a part once its target is crushed: the component and renderer stay off until the target disintegrates.</summary>
public class EnableWhenCrushed : Component
{
    public PhysicalBehaviour? CrushTarget;
    /// <summary>Switched on when the target disintegrates.</summary>
    public Component? Component;
    public Renderer? RendererBecauseEngineIsBad;

    protected override void Awake()
    {
        if (CrushTarget == null) return;
        CrushTarget.OnDisintegration += Crushed;
        Switch(false);
    }

    void Crushed(object? sender, EventArgs e) => Switch(true);

    void Switch(bool on)
    {
        if (Component.IsAlive()) Component!.Enabled = on;
        if (RendererBecauseEngineIsBad.IsAlive()) RendererBecauseEngineIsBad!.Enabled = on;
    }

    protected override void OnDestroy()
    {
        if (CrushTarget != null) CrushTarget.OnDisintegration -= Crushed;
    }
}
