using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Welds physical objects into one rigid body: a new container carries a single body with the members' summed mass
/// at their mass-weighted centre, each member's own body is removed and its colliders move with the container.
/// There is no ungroup.
/// </summary>
public static class PhysicalObjectGrouper
{
    public const string ContainerName = "Group Container ";

    /// <summary>The container; an empty sequence leaves it empty at the world origin.</summary>
    public static SceneObject Group(IEnumerable<PhysicalBehaviour> objects)
    {
        var members = objects.Where(o => o.IsAlive()).ToList();
        var scene = members.Count > 0 ? members[0].SceneObject.Scene : SceneManager.ActiveScene;
        var container = new SceneObject(ContainerName + Guid.NewGuid().ToString("D"), scene) { Layer = GameLayers.Objects };
        var body = container.AddComponent<Rigidbody>();

        float totalMass = 0;
        var weighted = Vector2.Zero;
        foreach (var member in members)
        {
            var own = member.rigidbody;
            float m = own.IsAlive() ? own!.Mass : 0;
            totalMass += m;
            weighted += m * member.Transform.Position;
            // A member grouped before shares its container's body: that body stays for the others on it.
            if (own.IsAlive() && own!.SceneObject == member.SceneObject) SceneObject.Destroy(own);
            member.rigidbody = body;
        }
        // No mass at all (no members, or only bodiless ones) has no centre: the container stays at the origin.
        var centre = totalMass > 0 ? weighted / totalMass : Vector2.Zero;
        container.Transform.Position = centre;
        foreach (var member in members)
        {
            var root = member.Transform.Root;
            if (root != container.Transform) root.SetParent(container.Transform, worldPositionStays: true);
        }
        body.UseAutoMass = false;
        if (totalMass > 0) body.Mass = totalMass;
        // Nothing to carry: a massless dynamic body would fall for ever from the origin.
        else body.BodyType = RigidbodyType.Static;
        body.CenterOfMass = Vector2.Zero;
        return container;
    }
}
