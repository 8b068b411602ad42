using System.Reflection;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The captured state of one game component: its class, its enabled flag, the values of its plain data members and
/// the parts its reference fields point at, by identity. The members are those of <see cref="SavedMembers"/> (the
/// public ones templates set, and the protected and internal ones of game classes), less those marked
/// <see cref="SkipSerialisationAttribute"/> or obsolete.
/// </summary>
public sealed class ComponentPrototype
{
    public bool Enabled;
    public Type Type = typeof(Component);
    public Dictionary<string, object> storedFields = new(StringComparer.Ordinal);
    public Dictionary<string, object> storedProperties = new(StringComparer.Ordinal);
    public Dictionary<string, ComponentReferenceLink> storedReferenceFields = new(StringComparer.Ordinal);

    /// <summary>An empty prototype, for readers of saved files.</summary>
    public ComponentPrototype() { }

    /// <summary>Captures <paramref name="component"/>.</summary>
    public ComponentPrototype(Component component)
    {
        Enabled = component.Enabled;
        Type = component.GetType();
        var members = SavedMembers.For(Type).Members;
        StoreFields(component, members.Where(m => m.IsField));
        StoreProperties(component, members.Where(m => !m.IsField));
    }

    public static bool ShouldSerialiseField(MemberAccessor field) => field.IsField && !IsMarked(field);

    public static bool ShouldSerialiseProperty(MemberAccessor property)
        => !property.IsField && Utils.IsSerialisableType(property.ValueType) && !IsMarked(property);


    static bool IsMarked(MemberAccessor member) => SavedMembers.IsMarked(member.Member);

    public void StoreFields(Component component, IEnumerable<MemberAccessor> fields)
    {
        var known = SavedMembers.For(component.GetType());
        foreach (var field in fields)
        {
            if (!field.IsField || known.IsExcluded(field)) continue;
            try
            {
                var type = field.ValueType;
                var value = field.GetValue(component);
                if (Utils.IsSerialisableType(type))
                {
                    if (value != null) storedFields[field.Name] = ShallowCopy(value);
                }
                else if (IsReferenceType(type))
                {
                    if (LinkOf(value, type) is { } link) storedReferenceFields[field.Name] = link;
                }
            }
            catch (Exception ex)
            {
                Log.Warning($"Cannot store field {field.Name} of {Type.Name}: {ex}");
            }
        }
    }

    public void StoreProperties(Component component, IEnumerable<MemberAccessor> properties)
    {
        var known = SavedMembers.For(component.GetType());
        foreach (var property in properties)
        {
            if (property.IsField || !Utils.IsSerialisableType(property.ValueType) || known.IsExcluded(property)) continue;
            try
            {
                var value = property.GetValue(component);
                if (value != null) storedProperties[property.Name] = value;
            }
            catch (Exception ex)
            {
                Log.Warning($"Cannot store property {property.Name} of {Type.Name}: {ex}");
            }
        }
    }

    /// <summary>
    /// Writes the captured values into <paramref name="target"/>, which must be of exactly <see cref="Type"/>; fields
    /// before properties. A number outside its member's limits is left out with a warning naming
    /// <paramref name="source"/> (the file the state came from), and the component keeps its own value.
    /// </summary>
    public void InjectIntoComponent(Component target, string? source = null)
    {
        var targetType = target.GetType();
        if (targetType != Type)
            throw new InvalidOperationException("Cannot map objects of different types\nattempt to map " + Type.Name + " onto " + targetType.Name);
        target.Enabled = Enabled;
        var members = SavedMembers.For(targetType);
        Write(target, members, storedFields, field: true, source);
        Write(target, members, storedProperties, field: false, source);
    }

    static void Write(Component target, SavedMembers members, Dictionary<string, object> stored, bool field, string? source)
    {
        foreach (var (name, value) in stored)
        {
            if (!members.TryFind(name, out var member, out bool skipped) || skipped || member.IsField != field || value == null) continue;
            if (member.Limit?.Problem(value) is { } problem)
            {
                Log.Warning($"{source ?? "copied state"}: {target.GetType().Name}.{name}: {problem}; the item keeps its own value");
                continue;
            }
            try
            {
                member.SetValue(target, field ? ShallowCopy(value) : value);
            }
            catch (Exception ex)
            {
                Log.Warning($"Cannot set {(field ? "field" : "property")} {name} on {target.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Points the target's reference fields at the parts of <paramref name="pool"/> with the stored identities.</summary>
    public void LinkReferencesToComponent(Component target, IReadOnlyList<SerialisableIdentity> pool)
    {
        var members = SavedMembers.For(target.GetType());
        foreach (var (name, link) in storedReferenceFields)
        {
            try
            {
                var member = Exact(members, name);
                if (member == null || !member.IsField) continue;
                var found = pool is IdentityPool indexed ? indexed.Find(link.UniqueIdentity)
                    : pool.FirstOrDefault(p => p.IsAlive() && p.UniqueIdentity == link.UniqueIdentity);
                if (found == null)
                {
                    Log.Warning(name + " at " + target + "\nNo object with identity " + link.UniqueIdentity.ToString("D") + " found");
                    continue;
                }
                var obj = found.SceneObject;
                if (link.ComponentType == null) member.SetValue(target, obj);
                else if (link.ComponentType == typeof(Transform)) member.SetValue(target, obj.Transform);
                else if (obj.GetComponent(link.ComponentType) is { } component) member.SetValue(target, component);
            }
            catch (Exception ex)
            {
                Log.Warning($"Cannot link {name} on {target.GetType().Name}: {ex}");
            }
        }
    }

    static MemberAccessor? Exact(SavedMembers members, string name) => members.Find(name);

    static bool IsReferenceType(Type type)
        => type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>A link to the part holding <paramref name="value"/> when that part has an identity.</summary>
    static ComponentReferenceLink? LinkOf(object? value, Type declared)
    {
        SceneObject? holder = value switch
        {
            SceneObject o when o.IsAlive() => o,
            Transform t when t.SceneObject.IsAlive() => t.SceneObject,
            Component c when c.IsAlive() => c.SceneObject,
            _ => null,
        };
        var identity = holder?.GetComponent<SerialisableIdentity>();
        if (identity == null) return null;
        return new ComponentReferenceLink(identity.UniqueIdentity, declared == typeof(SceneObject) ? null : declared);
    }

    /// <summary>Value records are copied by boxing; arrays at their top level; text is immutable.</summary>
    static object ShallowCopy(object value) => value is Array array ? array.Clone() : value;
}
