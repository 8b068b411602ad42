using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>A walk button: pressing runs the person's walk action, releasing its reset action.</summary>
public sealed class walkScript : Component
{
    [NotSerialized] public UiEvent WalkEvent = new();
    [NotSerialized] public UiEvent DontWalk = new();
    [NotSerialized] public SceneObject? selectedObject;

    public void ItIsPressed() => WalkEvent.Invoke();

    public void ItIsReleased() => DontWalk.Invoke();

    public void StopMoving()
    {
        WalkEvent = new UiEvent();
        DontWalk = new UiEvent();
    }
}
