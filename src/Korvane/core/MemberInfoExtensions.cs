using System.Reflection;

namespace Korvane.Core;

/// <summary>
/// Attribute lookup on fields, properties and types. A plain static call, not an extension method, so that it never
/// competes with the framework's extension of the same name where both namespaces are imported.
/// </summary>
public static class MemberInfoExtensions
{
    /// <summary>The first attribute of type <typeparamref name="T"/> on the member, inherited ones included; null when none.</summary>
    public static T? GetCustomAttribute<T>(MemberInfo mem) where T : Attribute
    {
        var found = Attribute.GetCustomAttributes(mem, typeof(T), inherit: true);
        return found.Length > 0 ? (T)found[0] : null;
    }
}
