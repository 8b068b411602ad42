using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Keeps a part at <see cref="DesiredSize"/> however its parent is scaled: before the first frame it leaves the
/// parent, follows it through a parent constraint instead, and goes when the parent goes. A part without a
/// parent removes itself.
/// </summary>
public class IgnoreParentSize : Component
{
    public Vector2 DesiredSize = Vector2.One;

    SceneObject? oldParent;

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        oldParent = parent.SceneObject;
        var remover = Utils.GetOrAddComponent<ActOnDestroy>(oldParent);
        if (remover.DestroyWith == null) remover.DestroyWith = new SceneObject?[] { SceneObject };
        else if (Array.IndexOf(remover.DestroyWith, SceneObject) < 0) remover.DestroyWith = [.. remover.DestroyWith, SceneObject];

        var constraint = GetComponent<ParentConstraint>();
        if (constraint == null)
        {
            Log.Warning(SceneObject.Name + " keeps its size through a parent constraint, which its template lacks: one is added");
            constraint = SceneObject.AddComponent<ParentConstraint>();
        }
        constraint.AddSource(parent, 1);
        constraint.ConstraintActive = true;

        Transform.SetParent(null, worldPositionStays: true);
        Transform.LocalScale = new Vector3(DesiredSize.X, DesiredSize.Y, 0);
    }

    protected override void Update()
    {
        if (oldParent != null && !oldParent.IsAlive()) SceneObject.Destroy(SceneObject);
    }
}
