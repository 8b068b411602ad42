/*
 * Supplies the wire's look and the link component for a press-to-release gesture: the inherited
 * Lay converts both ends to local points and calls OnLinkCreate once it has found an object at
 * each.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a phase link: the two objects pass through each other.</summary>
public class PhaseLinkTool : LinkDeviceTool
{
    protected override void Awake()
    {
        WireMaterial = Resources.LoadOptional<Material>("Materials/PhaseLink");
        WireWidth = 0.08f;
        WireColor = Color.White;
    }

    public override void OnLinkCreate(Vector2 localFrom, Vector2 localTo, PhysicalBehaviour a, PhysicalBehaviour b)
    {
        var link = a.SceneObject.AddComponent<PhaseLinkBehaviour>();
        RegisterUndo(link, "phase link");
        link.Other = b;
        // This offset is in the local space of a, which carries the component, and the next in
        // that of b; swapping them would misplace both ends.
        link.LocalOffset = localFrom;
        link.OtherLocalOffset = localTo;
    }
}
