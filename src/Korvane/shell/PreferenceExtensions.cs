using System.Reflection;

namespace Korvane.Shell;

/// <summary>Reads and writes a preference field by its name, for the generated settings controls.</summary>
public static class PreferenceExtensions
{
    /// <summary>The field's value boxed in its declared type.</summary>
    public static object? GetByName(this Preferences instance, string name) => GetField(instance.GetType(), null, name).GetValue(instance);

    /// <summary>Stores an untyped value; the field itself rejects a value of the wrong type.</summary>
    public static void SetByName(this Preferences instance, string name, object? value) => GetField(instance.GetType(), null, name).SetValue(instance, value);

    public static T GetByName<T>(this Preferences instance, string name) => (T)GetField(instance.GetType(), typeof(T), name).GetValue(instance)!;

    public static void SetByName<T>(this Preferences instance, string name, T value) => GetField(instance.GetType(), typeof(T), name).SetValue(instance, value);

    public static float GetFloat(this Preferences instance, string key) => instance.GetByName<float>(key);

    public static string GetString(this Preferences instance, string key) => instance.GetByName<string>(key);

    /// <summary>The public instance field <paramref name="fieldName"/> (exact case); when a type is given it must be the field's own.</summary>
    public static FieldInfo GetField(Type instanceType, Type? fieldType, string fieldName)
    {
        var field = instanceType.GetField(fieldName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"\"{fieldName}\" is not a preference field", nameof(fieldName));
        if (fieldType != null && fieldType != field.FieldType)
            throw new InvalidCastException("Attempt to get preference field with a type mismatch. Got " + fieldType.Name + ", expected " + field.FieldType.Name);
        return field;
    }
}
