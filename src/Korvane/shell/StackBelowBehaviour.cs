using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Keeps its element below <see cref="Above"/> while any of that shows: its place moves down by the height of
/// <see cref="Above"/> and <see cref="Gap"/>, and back up when it is gone, so the two never draw over each other
/// (the notifications under a tutorial hint).
/// </summary>
public sealed class StackBelowBehaviour : Component
{
    public UiRect? Above;
    /// <summary>Canvas units between the two.</summary>
    public float Gap = 6;

    Vector2 home;
    bool homeTaken;

    protected override void LateUpdate()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        if (!homeTaken)
        {
            home = rect.AnchoredPosition;
            homeTaken = true;
        }
        var place = Shows(Above) ? home - new Vector2(0, Above!.Rect.Height + Gap) : home;
        if (rect.AnchoredPosition != place) rect.AnchoredPosition = place;
    }

    /// <summary>Active, and drawing something itself or through a child that is on.</summary>
    static bool Shows(UiRect? element)
    {
        if (element == null || element.IsDestroyed || !element.SceneObject.ActiveInHierarchy) return false;
        if (element.GetComponent<Graphic>() is { IsActiveAndEnabled: true }) return true;
        foreach (var child in element.Transform.Children)
            if (child.SceneObject.ActiveSelf) return true;
        return false;
    }
}
