namespace Korvane.Engine;

/// <summary>
/// The objects of one instantiation, indexed like the template's nodes. References compiled in a nested template
/// are relative to where that template landed, so each component use carries its own base index.
/// </summary>
internal sealed class BuildContext
{
    public BuildContext(SceneObject[] objects) { Objects = objects; }

    public SceneObject[] Objects { get; }
    /// <summary>Index of node 0 of the template whose value is being made.</summary>
    public int RefBase { get; set; }

    public SceneObject Object(int localIndex) => Objects[RefBase + localIndex];
}
