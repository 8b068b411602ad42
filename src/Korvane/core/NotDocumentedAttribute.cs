namespace Korvane.Core;

/// <summary>Marks hidden or obsolete types and members; nothing reads it.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = false)]
public sealed class NotDocumentedAttribute : Attribute
{
}
