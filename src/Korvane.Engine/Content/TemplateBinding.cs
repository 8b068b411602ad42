namespace Korvane.Engine;

/// <summary>One member of one template component and how to make its value.</summary>
internal sealed class TemplateBinding
{
    public TemplateBinding(MemberAccessor member, ValueFactory value, string fieldPath)
    {
        Member = member;
        Value = value;
        FieldPath = fieldPath;
    }

    public MemberAccessor Member { get; }
    public ValueFactory Value { get; }
    public string FieldPath { get; }
}
