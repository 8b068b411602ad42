using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>A settings element shown only while its condition holds; <see cref="Sync"/> is bound to the controls that change it.</summary>
public abstract class ConditionalSettingBehaviour : Component
{
    public abstract bool GetShouldBeActive();

    public void Sync() => SceneObject.SetActive(GetShouldBeActive());
}
