using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Links the object where a press starts to the object where it is released, with a device that has no joint.</summary>
public abstract class LinkDeviceTool : SpanningTool
{
    protected override void Lay()
    {
        if (!startObject.IsAlive() || endBody == null) return;
        var a = startObject!;
        var b = endBody.GetComponent<PhysicalBehaviour>();
        if (b == null) return;
        var localFrom = a.Transform.InverseTransformPoint(startPos);
        var localTo = b.Transform.InverseTransformPoint(CableToolInput.Pointer);
        OnLinkCreate(localFrom, localTo, a, b);
    }

    /// <summary>Makes the link between two points in the local spaces of <paramref name="a"/> and <paramref name="b"/>.</summary>
    public abstract void OnLinkCreate(Vector2 localFrom, Vector2 localTo, PhysicalBehaviour a, PhysicalBehaviour b);
}
