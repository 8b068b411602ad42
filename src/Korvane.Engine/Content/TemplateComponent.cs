namespace Korvane.Engine;

/// <summary>A component as a template describes it: its type and member values. Shared by every template that nests it.</summary>
internal sealed class TemplateComponent
{
    public TemplateComponent(Type type, Template source, string fieldPath)
    {
        Type = type;
        Source = source;
        FieldPath = fieldPath;
    }

    public Type Type { get; }
    /// <summary>The template file it was written in (for messages).</summary>
    public Template Source { get; }
    public string FieldPath { get; }
    public List<TemplateBinding> Bindings { get; } = new();
}

/// <summary>A component placed on a node; <see cref="RefBase"/> is where its own template's node 0 sits.</summary>
internal readonly record struct TemplateComponentUse(TemplateComponent Component, int RefBase);
