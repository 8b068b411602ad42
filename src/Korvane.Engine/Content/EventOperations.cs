using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// The operations a template event may call: public instance methods of the named component type (its own or
/// inherited from a base type below <see cref="Component"/>) that take no argument or one of a type an event
/// argument converts to (text, bool, numbers, enums). Never the engine's lifecycle and contact callbacks by any
/// visibility, never what <see cref="Component"/> itself declares (its messages would reach everything else),
/// never property accessors, static or generic methods, and never a method marked <see cref="SystemAccessAttribute"/>
/// (or one of a marked type): those reach the player's files, the process or the system. Event lists come from data
/// that other players share, so this is the whole of what data can reach. One compiled call per (type, name).
/// </summary>
internal static class EventOperations
{
    public delegate void Call(Component target, object? argument);

    /// <summary>A callable operation and the type of its one parameter (null when it takes none).</summary>
    public sealed record Operation(Call Invoke, Type? Parameter);

    sealed record Lookup(Operation? Operation, string? Problem);

    static readonly ConcurrentDictionary<(Type, string), Lookup> Cache = new();

    /// <summary>The names of the callbacks the engine makes: Awake, Start, Update, OnDestroy, OnCollisionEnter and the rest.</summary>
    static readonly HashSet<string> Callbacks = typeof(Component)
        .GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Where(m => m.IsVirtual)
        .Select(m => m.Name)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Finds <paramref name="name"/> on <paramref name="type"/>; on failure <paramref name="problem"/> says why.</summary>
    public static bool TryFind(Type type, string name, out Operation? operation, out string? problem)
    {
        var lookup = Cache.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));
        operation = lookup.Operation;
        problem = lookup.Problem;
        return operation != null;
    }

    /// <summary>Whether an event argument converts to <paramref name="type"/>.</summary>
    public static bool IsSupportedArgument(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t == typeof(string) || t == typeof(bool) || t.IsEnum || t == typeof(decimal)
            || (t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr));
    }

    static Lookup Find(Type type, string name)
    {
        if (!typeof(Component).IsAssignableFrom(type)) return new(null, $"{type.Name} is not a component");
        if (Callbacks.Contains(name)) return new(null, $"'{name}' is an engine callback, which events may not call");
        MethodInfo? best = null;
        string? refused = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != name) continue;
            if (!m.IsPublic) { refused ??= $"{type.Name}.{name} is not public"; continue; }
            var declaring = m.DeclaringType;
            if (declaring == null || !typeof(Component).IsAssignableFrom(declaring) || declaring == typeof(Component))
            {
                refused ??= $"{type.Name}.{name} belongs to every component, not to {type.Name}";
                continue;
            }
            if (m.IsSpecialName || m.IsGenericMethodDefinition) { refused ??= $"{type.Name}.{name} is not an operation events may call"; continue; }
            if (SystemReach(type, m) is { } reach) return new(null, $"{type.Name}.{name} {reach}, which events may not do");
            var ps = m.GetParameters();
            if (ps.Length > 1 || (ps.Length == 1 && (!IsSupportedArgument(ps[0].ParameterType) || ps[0].ParameterType.IsByRef)))
            {
                refused ??= $"{type.Name}.{name} takes arguments an event cannot give (at most one text, bool, number or enum)";
                continue;
            }
            // Prefer the one-argument form, as a call always passes one (possibly none, which is the default).
            if (best == null || ps.Length > best.GetParameters().Length) best = m;
        }
        if (best == null) return new(null, refused ?? $"{type.Name} has no operation '{name}' taking at most one argument");
        return new(Compile(best), null);
    }

    /// <summary>What a marked method, its declaring type or the component type reaches; null when none is marked.</summary>
    internal static string? SystemReach(Type type, MethodInfo method)
    {
        var mark = method.GetCustomAttribute<SystemAccessAttribute>(inherit: true)
            ?? method.GetBaseDefinition().GetCustomAttribute<SystemAccessAttribute>(inherit: true)
            ?? method.DeclaringType?.GetCustomAttribute<SystemAccessAttribute>(inherit: true)
            ?? type.GetCustomAttribute<SystemAccessAttribute>(inherit: true);
        return mark?.Reach;
    }

    static Operation Compile(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var arg = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var ps = method.GetParameters();
        Expression call;
        Type? parameter = null;
        if (ps.Length == 0) call = Expression.Call(instance, method);
        else
        {
            parameter = ps[0].ParameterType;
            var value = Expression.Condition(Expression.TypeIs(arg, parameter), Expression.Convert(arg, parameter), Expression.Default(parameter));
            call = Expression.Call(instance, method, value);
        }
        return new Operation(Expression.Lambda<Call>(call, target, arg).Compile(), parameter);
    }
}
