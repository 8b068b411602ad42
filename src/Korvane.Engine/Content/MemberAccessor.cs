using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// One instance field or property that can be both read and written; templates assign through the public ones and
/// saved object state reads and restores through them and the non-private members of game classes.
/// </summary>
public sealed class MemberAccessor
{
    readonly FieldInfo? fieldInfo;
    readonly PropertyInfo? property;

    /// <summary>An accessor of any instance field, whatever its access (the member cache lists only public ones).</summary>
    public MemberAccessor(FieldInfo field)
    {
        this.fieldInfo = field;
        Member = field;
        ValueType = field.FieldType;
        compilable = field.DeclaringType is { IsValueType: false } && !field.IsInitOnly && !field.IsLiteral;
        Limit = field.GetCustomAttribute<LimitAttribute>(inherit: true);
    }

    // A field written often gets a compiled setter; one written a few times is not worth compiling.
    const int CompileAfterWrites = 32;
    readonly bool compilable;
    int writes;
    Action<object, object?>? fieldSetter;

    static Action<object, object?> CompileSetter(FieldInfo field)
    {
        var target = System.Linq.Expressions.Expression.Parameter(typeof(object), "target");
        var value = System.Linq.Expressions.Expression.Parameter(typeof(object), "value");
        var assign = System.Linq.Expressions.Expression.Assign(
            System.Linq.Expressions.Expression.Field(System.Linq.Expressions.Expression.Convert(target, field.DeclaringType!), field),
            System.Linq.Expressions.Expression.Convert(value, field.FieldType));
        return System.Linq.Expressions.Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }

    /// <summary>An accessor of any instance property with a getter and a setter, whatever their access.</summary>
    public MemberAccessor(PropertyInfo property)
    {
        this.property = property;
        Member = property;
        ValueType = property.PropertyType;
        Limit = property.GetCustomAttribute<LimitAttribute>(inherit: true);
    }

    public string Name => Member.Name;
    /// <summary>The declared type of the member.</summary>
    public Type ValueType { get; }
    public MemberInfo Member { get; }
    public bool IsField => fieldInfo != null;
    /// <summary>The limits on a number read from data, when the member carries them.</summary>
    public LimitAttribute? Limit { get; }

    /// <summary>Reads the member of <paramref name="target"/>.</summary>
    public object? GetValue(object target) => fieldInfo != null ? fieldInfo.GetValue(target) : property!.GetValue(target);

    /// <summary>
    /// Writes the member of <paramref name="target"/>. For a boxed struct the box itself changes.
    /// Exceptions thrown by a property setter are unwrapped.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (fieldInfo != null)
        {
            // Fields of classes are written through a compiled setter (restores write many thousands at once);
            // struct fields, nulls into value fields and values of another type take reflection's checked path.
            if (fieldSetter == null && compilable && ++writes == CompileAfterWrites) fieldSetter = CompileSetter(fieldInfo);
            if (fieldSetter == null || (value == null ? ValueType.IsValueType : value.GetType() != ValueType && !ValueType.IsInstanceOfType(value))) fieldInfo.SetValue(target, value);
            else fieldSetter(target, value);
            return;
        }
        try { property!.SetValue(target, value); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
        }
    }

    public override string ToString() => $"{Member.DeclaringType?.Name}.{Name}";
}
