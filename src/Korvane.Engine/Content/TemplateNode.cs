using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// One object of a compiled template. A template's nodes are a flat list in depth-first order with parent
/// indices; a nested template is copied into the list, so instantiating never recurses into other files.
/// </summary>
internal sealed class TemplateNode
{
    public string Name = "Object";
    public string Tag = "Untagged";
    public int Layer;
    public bool IsStatic;
    public bool Active = true;
    public Vector2 Position;
    public float Z;
    public float Rotation;
    public Vector3 Scale = Vector3.One;
    /// <summary>Index of the parent node, -1 for a root.</summary>
    public int Parent = -1;
    public List<int> Children = new();
    public List<TemplateComponentUse> Components = new();
    /// <summary>Object path inside its template, for messages.</summary>
    public string Path = "";

    /// <summary>A copy moved by <paramref name="offset"/> places, for nesting into another template's list.</summary>
    public TemplateNode CopyShifted(int offset) => new()
    {
        Name = Name, Tag = Tag, Layer = Layer, IsStatic = IsStatic, Active = Active,
        Position = Position, Z = Z, Rotation = Rotation, Scale = Scale,
        Parent = Parent < 0 ? -1 : Parent + offset,
        Children = Children.Select(c => c + offset).ToList(),
        Components = Components.Select(u => u with { RefBase = u.RefBase + offset }).ToList(),
        Path = Path,
    };
}
