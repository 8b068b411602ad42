using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// One instantiation of a template, in two stages so that scenes can be built over several frames: objects and
/// components are created with waking suspended (<see cref="Create"/>, any number of calls), then
/// <see cref="Finish"/> assigns every member and wakes everything in depth-first order.
/// </summary>
internal sealed class TemplateBuild
{
    readonly Template template;
    readonly Scene scene;
    readonly Transform? parent;
    readonly Vector2? position;
    readonly float rotation;
    readonly SceneObject[] objects;
    readonly Component[][] components;
    int created;

    public TemplateBuild(Template template, Scene scene, Transform? parent, Vector2? position, float rotation)
    {
        this.template = template;
        this.scene = parent?.SceneObject.Scene ?? scene;
        this.parent = parent;
        this.position = position;
        this.rotation = rotation;
        objects = new SceneObject[template.Nodes.Count];
        components = new Component[template.Nodes.Count][];
    }

    /// <summary>Share of objects created so far, 0 to 1.</summary>
    public float Progress => objects.Length == 0 ? 1 : (float)created / objects.Length;
    public bool IsCreated => created == objects.Length;
    public IEnumerable<SceneObject> Roots => objects.Where((o, i) => o != null && template.Nodes[i].Parent < 0);

    /// <summary>Creates up to <paramref name="budget"/> more objects; true when all exist.</summary>
    public bool Create(int budget)
    {
        for (; created < objects.Length && budget > 0; created++, budget--) CreateNode(created);
        return IsCreated;
    }

    void CreateNode(int i)
    {
        var node = template.Nodes[i];
        var obj = new SceneObject(node.Name, scene) { SuspendAwake = true };
        objects[i] = obj;
        obj.Tag = node.Tag;
        obj.Layer = node.Layer;
        obj.IsStatic = node.IsStatic;
        var t = obj.Transform;
        var under = node.Parent >= 0 ? objects[node.Parent].Transform : parent;
        if (under != null) t.SetParent(under, worldPositionStays: false);
        t.LocalPosition = node.Position;
        t.LocalRotation = node.Rotation;
        t.LocalScale = node.Scale;
        t.Z = node.Z;
        if (node.Parent < 0 && position.HasValue) t.SetPositionAndRotation(position.Value, rotation);
        if (!node.Active) obj.SetActive(false);
        var made = components[i] = new Component[node.Components.Count];
        for (int j = 0; j < made.Length; j++)
        {
            var use = node.Components[j];
            try { made[j] = obj.AddComponent(use.Component.Type); }
            catch (Exception ex)
            {
                throw new TemplateException(use.Component.Source.FilePath, use.Component.FieldPath, $"could not create {use.Component.Type.Name}: {ex.Message}", ex);
            }
        }
    }

    /// <summary>Assigns all members, then wakes the objects; returns the roots. On failure everything built is removed.</summary>
    public SceneObject[] Finish()
    {
        Create(int.MaxValue);
        var context = new BuildContext(objects);
        for (int i = 0; i < objects.Length; i++)
        {
            var uses = template.Nodes[i].Components;
            for (int j = 0; j < uses.Count; j++)
            {
                var use = uses[j];
                context.RefBase = use.RefBase;
                foreach (var binding in use.Component.Bindings)
                {
                    try { binding.Member.SetValue(components[i][j], binding.Value(context)); }
                    catch (Exception ex)
                    {
                        throw new TemplateException(use.Component.Source.FilePath, binding.FieldPath, $"could not be set: {ex.Message}", ex);
                    }
                }
            }
        }
        // A member that writes the transform (a body's position) must not move the root from where it was asked.
        if (position.HasValue)
            for (int i = 0; i < objects.Length; i++)
                if (template.Nodes[i].Parent < 0) objects[i].Transform.SetPositionAndRotation(position.Value, rotation);
        Wake(objects);
        return Roots.ToArray();
    }

    /// <summary>Lifts the suspension of <paramref name="objects"/>, then wakes their components in order.</summary>
    internal static void Wake(IReadOnlyList<SceneObject> objects)
    {
        foreach (var obj in objects) obj.SuspendAwake = false;
        foreach (var obj in objects)
            foreach (var c in obj.Components.ToArray())
                if (!obj.IsDestroyed) obj.RefreshComponent(c);
    }

    /// <summary>Removes whatever was built (no component has woken, so none gets a call).</summary>
    public void Abort()
    {
        for (int i = created - 1; i >= 0; i--)
            if (template.Nodes[i].Parent < 0 && objects[i] != null) objects[i].DestroyNow();
    }
}
