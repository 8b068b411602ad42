/*
 * Clones in passes, because a member may refer to an object or component that comes later in the
 * tree. Clone first lists the live objects, then creates each object with its components and
 * records original-to-copy pairs in one map. Only when that map holds the whole tree does it run
 * the member values through Copy, which looks references up there and recurses into containers,
 * records and, through CopyStruct, structs. Placement is then restored and the clones are woken.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Copies a live object and its descendants: names, tags, layers, flags, transforms and, through the
/// <see cref="MemberCache"/>, every settable member of every component. References into the copied tree are
/// redirected to the copies; references outside it, assets and other shared objects are kept. Arrays, lists,
/// dictionaries and plain records are copied, so the clone shares no mutable state with the original.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Answers of NeedsCopy, kept across clones so each struct type's fields need not be reflected
    /// over again. The answer depends on the type alone, so entries never go stale.
    /// </summary>
    static readonly ConcurrentDictionary<Type, bool> StructNeedsCopy = new();

    /// <summary>
    /// A given position is a world position, and rotation counts only together with it. Without a
    /// position, a parent means the original's local values are reused under that parent, and no
    /// parent means its world pose is kept. For example, an original at local (1, 0) under an
    /// unrotated, unscaled parent at (10, 0) lands at world (11, 0) when cloned with neither.
    /// </summary>
    public static SceneObject Clone(SceneObject original, Transform? parent, Vector2? position, float rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed object '{original.Name}'");
        var sources = new List<SceneObject>();
        Collect(original, sources);
        var scene = parent?.SceneObject.Scene ?? SceneManager.ActiveScene;
        // Compares by reference, so two distinct records that are Equal still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<SceneObject>();
        var pairs = new List<(Component From, Component To)>();
        try
        {
            foreach (var src in sources)
            {
                var obj = new SceneObject(src.Name, scene) { SuspendAwake = true };
                clones.Add(obj);
                obj.Tag = src.Tag;
                obj.Layer = src.Layer;
                obj.IsStatic = src.IsStatic;
                var t = obj.Transform;
                bool root = src == original;
                // The map lookup cannot miss: Collect lists a parent before its children, so the
                // parent's copy is already recorded.
                var under = root ? parent : ((SceneObject)map[src.Transform.Parent!.SceneObject]).Transform;
                if (under != null) t.SetParent(under, worldPositionStays: false);
                if (root && position.HasValue)
                {
                    t.LocalScale = src.Transform.LocalScale;
                    t.SetPositionAndRotation(position.Value, rotation);
                }
                else if (root && parent == null)
                {
                    // With no parent above the clone, the world scale has to become its local
                    // scale to keep the size.
                    t.LocalScale = src.Transform.LossyScale;
                    t.SetPositionAndRotation(src.Transform.Position, src.Transform.Rotation);
                }
                else
                {
                    t.LocalPosition = src.Transform.LocalPosition;
                    t.LocalRotation = src.Transform.LocalRotation;
                    t.LocalScale = src.Transform.LocalScale;
                }
                t.Z = src.Transform.Z;
                if (!src.ActiveSelf) obj.SetActive(false);
                map[src] = obj;
                map[src.Transform] = t;
                foreach (var c in src.Components)
                {
                    // A destroyed component gets no map entry, so members that refer to it keep
                    // the old reference.
                    if (c.IsDestroyed) continue;
                    var copy = obj.AddComponent(c.GetType());
                    map[c] = copy;
                    pairs.Add((c, copy));
                }
            }
            // Members such as a body's position write the transform; the placement above is what counts.
            var placed = clones.Select(c => (c.Transform.LocalPosition, c.Transform.LocalRotation, c.Transform.LocalScale)).ToArray();
            foreach (var (from, to) in pairs)
                foreach (var m in MemberCache.For(from.GetType()).Members)
                {
                    try { m.SetValue(to, Copy(m.GetValue(from), map)); }
                    catch (Exception ex)
                    {
                        throw new InvalidOperationException($"cannot copy {from.GetType().Name}.{m.Name} of '{from.SceneObject.Name}': {ex.Message}", ex);
                    }
                }
            for (int i = 0; i < clones.Count; i++)
            {
                var t = clones[i].Transform;
                (t.LocalPosition, t.LocalRotation, t.LocalScale) = placed[i];
            }
        }
        catch
        {
            if (clones.Count > 0) clones[0].DestroyNow();
            throw;
        }
        TemplateBuild.Wake(clones);
        return clones[0];
    }

    /// <summary>
    /// Lists a parent before its children: A with children B and D, where B holds C, gives A, B, C,
    /// D. A destroyed object is left out with everything below it.
    /// </summary>
    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (obj.IsDestroyed) return;
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    /// <summary>
    /// The order of the tests matters: the map is asked before the engine types, so a component
    /// inside the cloned tree becomes its copy while one outside is returned unchanged.
    /// </summary>
    static object? Copy(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal) return value;
        if (!type.IsValueType && map.TryGetValue(value, out var mapped)) return mapped;
        if (value is SceneObject || value is Transform || value is Component || value is Delegate) return value;
        if (type.IsValueType) return CopyStruct(value, type, map);
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Recorded before the elements are copied, here and for the containers below, so a
            // container that reaches itself finds its copy instead of recursing forever, and one
            // referenced twice stays a single object.
            map[value] = copy;
            for (int i = 0; i < copy.Length; i++) copy.SetValue(Copy(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(Copy(item, map));
            return list;
        }
        if (value is IDictionary dict && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            // Keys are copied too, so an entry keyed by an object of the tree is keyed by its
            // clone.
            foreach (DictionaryEntry e in dict) copy[Copy(e.Key, map)!] = Copy(e.Value, map);
            return copy;
        }
        if (ValueCompiler.IsRecord(type) && !Resources.IsAssetType(type) && value is not IEnumerable)
        {
            var copy = ValueCompiler.Creator(type)!();
            map[value] = copy;
            foreach (var m in MemberCache.For(type).Members) m.SetValue(copy, Copy(m.GetValue(value), map));
            return copy;
        }
        return value;
    }

    /// <summary>The box is already a copy; only members holding references need their own copies.</summary>
    static object CopyStruct(object box, Type type, Dictionary<object, object> map)
    {
        // Without references inside, as in a Vector2, the box already is a complete copy.
        // Otherwise members are replaced in the box itself: for a struct of a float and an int[],
        // only the array is copied.
        if (!StructNeedsCopy.GetOrAdd(type, NeedsCopy)) return box;
        foreach (var m in MemberCache.For(type).Members)
            if (!m.ValueType.IsValueType || StructNeedsCopy.GetOrAdd(m.ValueType, NeedsCopy))
                m.SetValue(box, Copy(m.GetValue(box), map));
        return box;
    }

    /// <summary>
    /// True when a struct holds, at any depth, a reference other than a string; strings are
    /// immutable and can be shared. Private fields count as well. A float with a string gives
    /// false, a float with an int[] gives true.
    /// </summary>
    static bool NeedsCopy(Type type)
    {
        if (!type.IsValueType || type.IsPrimitive || type.IsEnum) return !type.IsValueType;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType == type) continue;
            if (!f.FieldType.IsValueType ? f.FieldType != typeof(string) : NeedsCopy(f.FieldType)) return true;
        }
        return false;
    }
}
