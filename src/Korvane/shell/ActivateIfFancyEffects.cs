using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Keeps its object only while fancy effects are on (decided when it is created).</summary>
public sealed class ActivateIfFancyEffects : Component
{
    protected override void Awake() => SceneObject.SetActive((UserPreferenceManager.Current ?? new Preferences()).FancyEffects);
}
