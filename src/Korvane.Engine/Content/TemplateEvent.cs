using System.Globalization;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// One call of an event list filled in a template: the operation <see cref="Method"/> of the first component of
/// type <see cref="Component"/> on <see cref="Target"/> (an object of the same template, written as its path), with
/// an optional <see cref="Argument"/> written as text and converted to the operation's parameter type (text,
/// bool, numbers, enums by name). Only what <see cref="EventOperations"/> allows can be called: public operations
/// of the named component, never the engine's callbacks. A template whose call names an unknown component, a
/// method it may not call or an argument the method cannot take fails when it loads.
/// </summary>
public sealed class TemplateEvent
{
    /// <summary>The object whose component is called; null calls the raising component's own object.</summary>
    public SceneObject? Target;
    /// <summary>Component type name, short or full.</summary>
    public string Component = string.Empty;
    public string Method = string.Empty;
    /// <summary>The one argument as text; null passes the parameter's default.</summary>
    public string? Argument;

    public TemplateEvent() { }

    public TemplateEvent(SceneObject? target, string component, string method, string? argument = null)
    {
        Target = target;
        Component = component;
        Method = method;
        Argument = argument;
    }

    /// <summary>Makes the call; <paramref name="raiser"/>'s object stands in for a missing target.</summary>
    public void Invoke(Component? raiser)
    {
        var target = Target ?? raiser?.SceneObject;
        // A destroyed target is a part that is gone; there is nothing left to call.
        if (target == null || target.IsDestroyed) return;
        if (!ComponentTypes.TryFind(Component, out var type, out var error))
        {
            Log.Error($"{target.Name}: event call {Component}.{Method}: {error}");
            return;
        }
        Engine.Component? receiver = null;
        foreach (var c in target.Components)
            if (!c.IsDestroyed && type!.IsInstanceOfType(c)) { receiver = c; break; }
        if (receiver == null)
        {
            Log.Warning($"{target.Name}: event call {Component}.{Method}: the object has no {Component}");
            return;
        }
        if (!EventOperations.TryFind(type!, Method, out var operation, out var problem))
        {
            Log.Error($"{target.Name}: event call {Component}.{Method}: {problem}");
            return;
        }
        var parameter = operation!.Parameter;
        object? value = null;
        if (parameter != null && Argument != null && !TryConvert(Argument, parameter, out value))
        {
            Log.Error($"{target.Name}: event call {Component}.{Method}: '{Argument}' is not a {parameter.Name}");
            return;
        }
        try { operation.Invoke(receiver, value); }
        catch (Exception ex) { Log.Exception(ex, $"{target.Name} ({receiver.GetType().Name}).{Method}"); }
    }

    public override string ToString() => $"{Target?.Name ?? "self"}: {Component}.{Method}({Argument})";

    /// <summary>What is wrong with a call as written in a template (its members by name), or null when it can be made.</summary>
    internal static string? ProblemIn(JsonElement json)
    {
        string? component = null, method = null, argument = null;
        foreach (var p in json.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) continue;
            if (string.Equals(p.Name, nameof(Component), StringComparison.OrdinalIgnoreCase)) component = p.Value.GetString();
            else if (string.Equals(p.Name, nameof(Method), StringComparison.OrdinalIgnoreCase)) method = p.Value.GetString();
            else if (string.Equals(p.Name, nameof(Argument), StringComparison.OrdinalIgnoreCase)) argument = p.Value.GetString();
        }
        if (string.IsNullOrWhiteSpace(component)) return "an event call needs a \"Component\"";
        if (string.IsNullOrWhiteSpace(method)) return "an event call needs a \"Method\"";
        if (!ComponentTypes.TryFind(component, out var type, out var error)) return error;
        if (!EventOperations.TryFind(type!, method, out var operation, out var problem)) return problem;
        var parameter = operation!.Parameter;
        if (argument != null)
        {
            if (parameter == null) return $"{type!.Name}.{method} takes no argument";
            if (!TryConvert(argument, parameter, out _)) return $"'{argument}' is not a {parameter.Name} for {type!.Name}.{method}";
        }
        return null;
    }

    static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (t == typeof(string)) value = text;
            else if (t.IsEnum) value = Enum.Parse(t, text, ignoreCase: true);
            else if (t == typeof(bool)) value = bool.Parse(text);
            else if (t.IsPrimitive || t == typeof(decimal)) value = Convert.ChangeType(text, t, CultureInfo.InvariantCulture);
            else return false;
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            return false;
        }
    }
}
