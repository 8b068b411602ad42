using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a spring cable of strength 2.</summary>
public class SpringWireTool : SpringJointWireTool
{
    public override void OnJointCreate(SpringJoint joint) => RegisterUndo(AddCable<SpringCableBehaviour>(joint, true), "spring cable");
}
