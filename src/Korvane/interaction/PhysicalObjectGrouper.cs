using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Welds physical objects into one rigid body: a new container carries a single body with the members' summed mass
/// at their mass-weighted centre, each member's own body is removed and its colliders and joints move with the
/// container, and joints that held a member's body hold the container's. There is no ungroup.
/// </summary>
public static class PhysicalObjectGrouper
{
    public const string ContainerName = "Group Container ";

    /// <summary>Whether <paramref name="obj"/> is the container of a group.</summary>
    public static bool IsContainer(SceneObject obj) => obj.Name.StartsWith(ContainerName, StringComparison.Ordinal) && obj.GetComponent<Rigidbody>() != null;

    /// <summary>What the player spawned that <paramref name="part"/> belongs to: its root, or inside a group the container's child holding it.</summary>
    public static Transform ItemRoot(Transform part)
    {
        var t = part;
        while (t.Parent != null && !IsContainer(t.Parent.SceneObject)) t = t.Parent;
        return t;
    }

    /// <summary>The items a root stands for: itself, or the items a group's container holds.</summary>
    public static IEnumerable<SceneObject> ItemsOf(SceneObject root)
    {
        if (!IsContainer(root))
        {
            yield return root;
            yield break;
        }
        foreach (var child in root.Transform.Children)
            foreach (var item in ItemsOf(child.SceneObject)) yield return item;
    }

    /// <summary>The container; an empty sequence leaves it empty at the world origin.</summary>
    public static SceneObject Group(IEnumerable<PhysicalBehaviour> objects)
    {
        var members = objects.Where(o => o.IsAlive()).ToList();
        var scene = members.Count > 0 ? members[0].SceneObject.Scene : SceneManager.ActiveScene;
        var container = new SceneObject(ContainerName + Guid.NewGuid().ToString("D"), scene) { Layer = GameLayers.Objects };
        var body = container.AddComponent<Rigidbody>();

        float totalMass = 0;
        var weighted = Vector2.Zero;
        var heldBy = new List<(Joint Joint, Transform Member)>();
        foreach (var member in members)
        {
            var own = member.rigidbody;
            float m = own.IsAlive() ? own!.Mass : 0;
            totalMass += m;
            weighted += m * member.Transform.Position;
            // A member grouped before shares its container's body: that body stays for the others on it.
            if (own.IsAlive() && own!.SceneObject == member.SceneObject)
            {
                foreach (var joint in own.Joints)
                    if (joint.ConnectedBody == own) heldBy.Add((joint, member.Transform));
                SceneObject.Destroy(own);
            }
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
        foreach (var (joint, member) in heldBy) HoldByContainer(joint, member, body);
        return container;
    }

    /// <summary>A joint that held a member's body holds the container's body at the same point of the member.</summary>
    static void HoldByContainer(Joint joint, Transform member, Rigidbody body)
    {
        if (!joint.AutoConfigureConnectedAnchor)
            joint.ConnectedAnchor = body.Transform.InverseTransformPoint(member.TransformPoint(joint.ConnectedAnchor));
        joint.ConnectedBody = body;
    }
}
