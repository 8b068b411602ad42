using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>The skin of one limb.</summary>
public class SkinMaterialHandler : Component
{
    float acidProgress;

    /// <summary>Acid burn, 0..1.</summary>
    public float AcidProgress
    {
        get => acidProgress;
        set => acidProgress = Math.Clamp(value, 0f, 1f);
    }
}
