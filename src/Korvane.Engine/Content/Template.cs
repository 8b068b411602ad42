using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A tree of objects described in a JSON file under assets/ (see assets/README.md for the format), checked when
/// loaded and built any number of times with <see cref="Instantiate(Vector2, float, Transform?)"/>.
/// Load one with <see cref="Resources.Load{T}"/> ("Prefabs/Explosion" reads assets/Prefabs/Explosion.json) or
/// <see cref="Load"/>, which also fails when the file is missing.
/// </summary>
public sealed class Template
{
    internal Template(string filePath, string resourcePath)
    {
        FilePath = filePath;
        ResourcePath = resourcePath;
    }

    /// <summary>The path it was loaded by, e.g. "Prefabs/Explosion".</summary>
    public string ResourcePath { get; }
    /// <summary>The file it was read from.</summary>
    public string FilePath { get; }
    /// <summary>Last part of the resource path; the default name of the root object.</summary>
    public string Name => ResourcePath[(ResourcePath.LastIndexOf('/') + 1)..];
    /// <summary>Number of objects one instantiation creates.</summary>
    public int ObjectCount => Nodes.Count;

    /// <summary>Depth-first nodes, nested templates copied in.</summary>
    internal List<TemplateNode> Nodes { get; } = new();
    /// <summary>True for the form with an "objects" list (scenes): several roots.</summary>
    internal bool IsMultiRoot { get; set; }

    /// <summary>Loads the template at <paramref name="resourcePath"/> (cached).</summary>
    /// <exception cref="TemplateException">The file is missing or broken.</exception>
    public static Template Load(string resourcePath)
    {
        Template? template;
        try { template = Resources.Load<Template>(resourcePath); }
        catch (TemplateException) { throw; }
        catch (ResourceException ex) { throw new TemplateException(ex.FilePath, "", ex.Problem, ex); }
        return template ?? throw new TemplateException(Path.Combine(Resources.AssetsRoot, resourcePath + ".json"), "", Resources.WhyNotFound(typeof(Template), resourcePath) ?? $"missing template '{resourcePath}'");
    }

    /// <summary>Compiles a template from text; <paramref name="fileName"/> names it in messages and serves as its resource path.</summary>
    /// <exception cref="TemplateException">The text is not a valid template.</exception>
    public static Template Parse(string json, string fileName = "template.json")
    {
        var resourcePath = fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? fileName[..^5] : fileName;
        return TemplateCompiler.Compile(json, fileName, resourcePath);
    }

    internal static Template LoadFile(string fullPath, string resourcePath)
    {
        string json;
        try { json = DataFile.ReadAllText(fullPath); }
        catch (InvalidDataException ex) { throw new TemplateException(fullPath, "", ex.Message, ex); }
        return TemplateCompiler.Compile(json, fullPath, resourcePath);
    }

    /// <summary>Builds the template under <paramref name="parent"/> (or at the scene root) with the root's own transform.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Instantiator.Instantiate(this, parent);

    /// <summary>Builds the template with its root at world <paramref name="position"/> and <paramref name="rotation"/> (degrees).</summary>
    public SceneObject Instantiate(Vector2 position, float rotation, Transform? parent = null) => Instantiator.Instantiate(this, position, rotation, parent);

    /// <summary>
    /// Builds the template under <paramref name="parent"/> like <see cref="Instantiate(Transform?)"/>, for content the
    /// caller can do without: a build that fails is logged once ("FILE: FIELD: PROBLEM") and gives null, and so do
    /// all later calls, without building.
    /// </summary>
    public SceneObject? InstantiateOptional(Transform? parent = null)
    {
        if (buildFailure != null) return null;
        try { return Instantiator.Instantiate(this, parent); }
        catch (TemplateException ex) { return LeaveOut(ex); }
    }

    /// <summary>Builds the template at a world pose like <see cref="Instantiate(Vector2, float, Transform?)"/>; a failure as in <see cref="InstantiateOptional(Transform?)"/>.</summary>
    public SceneObject? InstantiateOptional(Vector2 position, float rotation, Transform? parent = null)
    {
        if (buildFailure != null) return null;
        try { return Instantiator.Instantiate(this, position, rotation, parent); }
        catch (TemplateException ex) { return LeaveOut(ex); }
    }

    /// <summary>
    /// Loads the template at <paramref name="resourcePath"/> and builds it at a world pose, for content the caller
    /// can do without (an effect): a missing, broken or unbuildable template is logged once and gives null.
    /// </summary>
    public static SceneObject? InstantiateOptional(string resourcePath, Vector2 position, float rotation, Transform? parent = null)
        => Resources.LoadOptional<Template>(resourcePath)?.InstantiateOptional(position, rotation, parent);

    TemplateException? buildFailure;

    SceneObject? LeaveOut(TemplateException ex)
    {
        if (Interlocked.CompareExchange(ref buildFailure, ex, null) == null) Log.Error(ex.Message + " (left out)");
        return null;
    }

    public override string ToString() => ResourcePath;
}
