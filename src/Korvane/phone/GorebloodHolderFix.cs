using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A gore holder whose pieces start hidden: each time it is enabled its children go off at once and again 0.05 s of game time later.</summary>
public sealed class GorebloodHolderFix : Component
{
    public const float SecondPass = 0.05f;

    protected override void OnEnable()
    {
        HideChildren();
        Invoke(HideChildren, SecondPass);
    }

    void HideChildren()
    {
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.SetActive(false);
    }
}
