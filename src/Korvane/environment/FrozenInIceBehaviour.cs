using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Marks an object held by ice; while it lasts the object's skin does not rot. Never saved.</summary>
public sealed class FrozenInIceBehaviour : Component
{
    [NotSerialized] public SkinMaterialHandler? skin;
    /// <summary>The skin's rotting flag before the freeze.</summary>
    [NotSerialized] public bool shouldRotOriginal;

    protected override void Awake()
    {
        skin = GetComponent<SkinMaterialHandler>();
        if (skin == null) return;
        shouldRotOriginal = skin.ShouldRot;
        skin.ShouldRot = false;
    }

    protected override void OnDestroy()
    {
        if (skin.IsAlive()) skin!.ShouldRot = shouldRotOriginal;
    }
}
