namespace Korvane.Core;

/// <summary>Shallow copies: a new object of the same type holding the same field values.</summary>
public static class CloneUtil
{
    /// <summary>A member-wise copy of <paramref name="obj"/>; objects it refers to are shared, not copied.</summary>
    public static T ShallowClone<T>(T obj) where T : class => CloneUtil<T>.Clone(obj);
}

/// <summary>The copy operation for <typeparamref name="T"/>, obtained once per type.</summary>
public static class CloneUtil<T> where T : class
{
    static readonly Func<object, object> Copy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!);

    public static T Clone(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return (T)Copy(obj);
    }
}
