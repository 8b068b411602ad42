using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Delivery of messages by operation name; one compiled call per (component type, name). An operation marked
/// <see cref="SystemAccessAttribute"/> takes no messages, so a name sent by a mod or by data never reaches it.
/// </summary>
internal static class Messaging
{
    delegate void Receiver(Component target, object? argument);

    /// <summary>The compiled call and the type of its one parameter (null when it takes none).</summary>
    sealed record Dispatch(Receiver Call, Type? Parameter);

    static readonly ConcurrentDictionary<(Type, string), Dispatch?> Cache = new();

    static Dispatch? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>Whether components of <paramref name="type"/> answer <paramref name="name"/>, and the type of the argument they take.</summary>
    public static bool TryGetReceiver(Type type, string name, out Type? parameter)
    {
        var dispatch = Find(type, name);
        parameter = dispatch?.Parameter;
        return dispatch != null;
    }

    /// <summary>
    /// Calls the operation on one component, enabled or not; false when its type has none. An exception in the
    /// call is logged like a message's.
    /// </summary>
    public static bool Invoke(Component target, string name, object? argument)
    {
        var dispatch = Find(target.GetType(), name);
        if (dispatch == null) return false;
        try { dispatch.Call(target, argument); }
        catch (Exception ex) { Log.Exception(ex, $"{target.SceneObject?.Name} ({target.GetType().Name}).{name}"); }
        return true;
    }

    /// <summary>Calls the operation on every enabled component of <paramref name="obj"/> that has it; returns how many did.</summary>
    public static int Deliver(SceneObject obj, string name, object? argument)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return 0;
        var components = obj.Components;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || !c.Enabled) continue;
            var receiver = Find(c.GetType(), name);
            if (receiver == null) continue;
            count++;
            try { receiver.Call(c, argument); }
            catch (Exception ex) { Log.Exception(ex, $"{obj.Name} ({c.GetType().Name}).{name}"); }
            if (components.Count <= i || components[i] != c) i = IndexAfter(components, c, i);
        }
        return count;
    }

    static int IndexAfter(IReadOnlyList<Component> list, Component c, int i)
    {
        for (int j = 0; j < list.Count; j++) if (list[j] == c) return j;
        return Math.Min(i, list.Count) - 1;
    }

    static Dispatch? Build(Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                // What reaches past the game's world is called by its own code only, never by a name someone sends.
                if (EventOperations.SystemReach(type, m) != null) continue;
                // Prefer the one-argument form, as a sender always passes one (possibly null).
                if (best == null || m.GetParameters().Length > best.GetParameters().Length) best = m;
            }
            if (best != null) break;
        }
        if (best == null) return null;
        var target = Expression.Parameter(typeof(Component), "target");
        var arg = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, best.DeclaringType!);
        var ps = best.GetParameters();
        Expression call;
        Type? parameter = null;
        if (ps.Length == 0) call = Expression.Call(instance, best);
        else
        {
            var pType = ps[0].ParameterType;
            parameter = pType;
            // A null or mismatched argument arrives as the parameter's default, as a loosely typed sender expects.
            var value = Expression.Condition(
                Expression.TypeIs(arg, pType),
                Expression.Convert(arg, pType),
                Expression.Default(pType));
            call = Expression.Call(instance, best, value);
        }
        return new Dispatch(Expression.Lambda<Receiver>(call, target, arg).Compile(), parameter);
    }
}
