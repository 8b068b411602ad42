using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Creates objects from a <see cref="Template"/> or by copying a live <see cref="SceneObject"/>. Either way the
/// new components are created with waking suspended, their members are assigned, and only then does everything
/// wake (Awake, OnEnable) in depth-first order, so a component's Awake sees its assigned values and references.
/// The objects go to the parent's scene, else the active scene. For a template with several root objects
/// (the "objects" form) every root is created and the first is returned.
/// </summary>
public static class Instantiator
{
    /// <summary>Builds <paramref name="template"/> under <paramref name="parent"/> (or at the scene root) with the root's own local transform.</summary>
    /// <exception cref="TemplateException">A member could not be set; nothing is left behind.</exception>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => Build(template, parent, null, 0);

    /// <summary>Builds <paramref name="template"/> with its root at world <paramref name="position"/> and <paramref name="rotation"/> (degrees).</summary>
    /// <exception cref="TemplateException">A member could not be set; nothing is left behind.</exception>
    public static SceneObject Instantiate(Template template, Vector2 position, float rotation, Transform? parent = null) => Build(template, parent, position, rotation);

    /// <summary>
    /// Copies <paramref name="original"/> and its descendants. Without a parent the copy keeps the original's world
    /// position, rotation and scale; under a parent it keeps the original's local transform.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent, null, 0);

    /// <summary>Copies <paramref name="original"/> with the copy at world <paramref name="position"/> and <paramref name="rotation"/> (degrees).</summary>
    public static SceneObject Instantiate(SceneObject original, Vector2 position, float rotation, Transform? parent = null)
        => ObjectCloner.Clone(original, parent, position, rotation);

    static SceneObject Build(Template template, Transform? parent, Vector2? position, float rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Nodes.Count == 0) throw new TemplateException(template.FilePath, "", "the template holds no object");
        var build = new TemplateBuild(template, SceneManager.ActiveScene, parent, position, rotation);
        try { return build.Finish()[0]; }
        catch { build.Abort(); throw; }
    }
}
