using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// A tool: a component on the tool controller's object, added the first time it is chosen and reused after.
/// The controller calls the operations below; on a phone <see cref="OnSelect"/> and <see cref="OnHold"/> follow
/// finger movement, so they come again in every frame in which finger 0 moves.
/// </summary>
public abstract class ToolBehaviour : Component
{
    /// <summary>The object the tool works on; set and cleared by the controller.</summary>
    public PhysicalBehaviour? ActiveSingleSelected;
    /// <summary>The controller object's rigid body, handed over each time the tool is chosen.</summary>
    public Rigidbody? Rigidbody;

    /// <summary>When false, a hold over empty space starts the selection box instead of being left to the tool.</summary>
    public virtual bool UsesEmptyDrag => true;

    public abstract void OnToolChosen();
    public abstract void OnToolUnchosen();
    public abstract void OnSelect();
    public abstract void OnHold();
    public abstract void OnFixedHold();
    public abstract void OnDeselect();
}
