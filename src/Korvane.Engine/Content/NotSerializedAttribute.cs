namespace Korvane.Engine;

/// <summary>
/// Keeps a public field or property out of the <see cref="MemberCache"/>: templates cannot set it, and clones
/// and saved state do not copy it (run-time handles, caches, values derived from others).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute
{
}
