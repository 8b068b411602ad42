using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Persistence;

/// <summary>
/// The spawn record on the root of every spawned item: the catalog item it was spawned as and the parts whose
/// placement and components a capture stores.
/// </summary>
public sealed class SerialiseInstructions : Component
{
    public SpawnableAsset? OriginalSpawnableAsset;
    /// <summary>
    /// Every descendant, inactive ones too, except the root, the objects marked <see cref="Optout"/>, bleeding points
    /// with what they hold, and other items carried below it (a gun in a hand), which are captured as their own.
    /// </summary>
    public Transform[] RelevantTransforms = Array.Empty<Transform>();

    bool prepared;

    protected override void Start() => Prepare();

    /// <summary>
    /// Gathers the relevant parts once and gives the root and each of them an identity where one is missing. Runs
    /// before the first frame, or at the first capture when that comes earlier (a copy in the frame of the spawn).
    /// </summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        var relevant = new List<Transform>();
        Gather(Transform, relevant);
        RelevantTransforms = relevant.ToArray();
        EnsureIdentity(SceneObject);
        foreach (var t in RelevantTransforms) EnsureIdentity(t.SceneObject);
    }

    static void Gather(Transform parent, List<Transform> into)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            // Bleeding points and their effects are made by the circulation as wounds come; none is captured.
            if (child.SceneObject.GetComponent<Bodies.BleedingParticleBehaviour>() != null) continue;
            if (child.SceneObject.GetComponent<SerialiseInstructions>() != null) continue;
            if (child.SceneObject.GetComponent<Optout>() == null) into.Add(child);
            Gather(child, into);
        }
    }

    /// <summary>The items carried below <paramref name="root"/> (a held gun), outermost first.</summary>
    public static IEnumerable<SerialiseInstructions> CarriedItems(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            if (child.SceneObject.GetComponent<SerialiseInstructions>() is { } item) yield return item;
            foreach (var inner in CarriedItems(child)) yield return inner;
        }
    }

    static void EnsureIdentity(SceneObject obj)
    {
        if (obj.GetComponent<SerialisableIdentity>() != null) return;
        obj.AddComponent<SerialisableIdentity>().Regenerate();
    }

    /// <summary>The state of this item with positions relative to <paramref name="origin"/>.</summary>
    /// <exception cref="InvalidOperationException">Two relevant parts share one hierarchy path.</exception>
    public ObjectState GetCurrentState(Vector3 origin)
    {
        Prepare();
        var children = new Dictionary<string, TransformPrototype>(StringComparer.Ordinal);
        var root = Transform;
        float rootAngle = root.Rotation;
        foreach (var t in RelevantTransforms)
        {
            if (t.SceneObject.IsDestroyed) continue;
            var path = Utils.GetHierachyPath(t, root);
            if (children.ContainsKey(path)) throw new InvalidOperationException(path + " duplicate found");
            children.Add(path, new TransformPrototype(root.InverseTransformPoint(t.Position), t.Rotation - rootAngle, t.LocalScale));
        }
        // An item carried below another (a gun in a hand) keeps the size it shows, which is how it comes back on its own.
        var rootScale = root.Parent == null ? root.LocalScale : root.LossyScale;
        var rootPrototype = new TransformPrototype(new Vector2(root.Position.X - origin.X, root.Position.Y - origin.Y), rootAngle, rootScale);
        var state = new ObjectState(OriginalSpawnableAsset?.Name ?? SceneObject.Name, rootPrototype, children);
        state.PackComponentData(SceneObject, RelevantTransforms);
        return state;
    }
}
