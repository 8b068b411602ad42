using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>
    /// The names from below <paramref name="root"/> down to <paramref name="transform"/>, joined by "/": the key of an
    /// item's saved parts, the same whether the item lies loose or is carried below another (a gun in a hand). A part
    /// no longer below the root (a wheel come off) keeps the path <see cref="GetHierachyPath(Transform)"/> gives it.
    /// </summary>
    public static string GetHierachyPath(Transform transform, Transform root)
    {
        var names = new List<string>();
        for (var t = transform; t != root; t = t.Parent)
        {
            if (t.Parent == null) return GetHierachyPath(transform);
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// The names from the level just below the root down to <paramref name="transform"/>, joined by "/"; the root
    /// itself and its direct children give their own name. The key of saved parts.
    /// </summary>
    public static string GetHierachyPath(Transform transform)
    {
        if (transform.Parent == null) return transform.SceneObject.Name;
        var names = new List<string>();
        for (var t = transform; t.Parent != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>After unwrapping element types repeatedly: value types and text; every other reference type is not.</summary>
    public static bool IsSerialisableType(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        return type.IsValueType || type == typeof(string);
    }

    /// <summary>The first descendant of <paramref name="root"/> (not itself) with that name, depth first, inactive ones included.</summary>
    public static Transform? FindDescendant(Transform root, string name, bool ignoreCase = false)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var child in root.Children)
        {
            if (string.Equals(child.SceneObject.Name, name, comparison)) return child;
            var found = FindDescendant(child, name, ignoreCase);
            if (found != null) return found;
        }
        return null;
    }
}
