using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>A softer drag tool: it damps the controller's body when a hold begins and pulls with a fraction of the force.</summary>
public class GentleDragTool : DragTool
{
    /// <summary>The most force the gentle pull applies.</summary>
    public const float maxForce = 0.5f;

    public override void OnSelect()
    {
        if (!Rigidbody.IsAlive()) return;
        Rigidbody!.LinearDrag = 15;
        Rigidbody.AngularDrag = 15;
    }

    public override float GetDragFunction() => 0.2f;
    public override float GetDraggerMassFunction() => 0.01f;
    public override float DragStrengthFunction() => 0.008f;
}
