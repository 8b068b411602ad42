/*
 * Compares a static field after its owner's reset with the same field in a second copy of the
 * assembly. Problems gathers the fields by reflection and pairs them with owners; Check then
 * disturbs one field at a time, through Values or a staged action, and AfterReset resets the owner
 * and compares. Values from two load contexts have different types, so the comparison goes through
 * the text Describe writes. FreshProcess supplies the expected text, and a field is changed only
 * once that text is known. The check works on the live statics of the running process, so nothing
 * else should use them meanwhile.
 */
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Korvane.Engine;

namespace Korvane.Testing;

/// <summary>
/// Checks that an assembly's static state has owners that reset it. State is every static field that is not
/// readonly (auto-property and event backing fields too) and every readonly one that holds something mutable (a
/// list, a dictionary, a filled array, an object). Each must belong to a type exactly one owner lists; unless the
/// owner declares it kept, it is set to another value (or, readonly, given another element), the owner is reset, and
/// it must then read as it reads in a fresh process: the assembly loaded anew into a load context of its own.
/// </summary>
public static class StaticStateCheck
{
    /// <summary>
    /// DeclaredOnly makes a static show up under the type that declares it and not again under
    /// derived types. FieldOf uses the same flags, so a kept member must be named on its declaring
    /// type.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// What is wrong, one line each, saying what to do; empty when every static is owned and reset. A static the check
    /// cannot change itself (a list of live voices, say) is put into another state by its entry in
    /// <paramref name="staged"/>, keyed "Type.Member", through the code that fills it.
    /// </summary>
    public static List<string> Problems(Assembly assembly, IReadOnlyList<StaticStateOwner> owners, Func<Type, bool>? include = null,
        IReadOnlyDictionary<string, Action>? staged = null)
    {
        var problems = new List<string>();
        var all = StateOf(assembly).ToList();
        // The include filter narrows only the fields that are checked. The search below for listed
        // types without state uses the unfiltered list, so a type that include leaves out is not
        // reported as holding no state.
        var state = all.Where(f => include?.Invoke(f.DeclaringType!) ?? true).ToList();
        var ownerOf = OwnersByType(owners, problems);
        var kept = KeptFields(owners, problems);
        // Owners may also list types of other assemblies; those are passed over here, because
        // their fields are not in the list to compare with.
        foreach (var owner in owners)
            foreach (var type in owner.Types)
                if (type.Assembly == assembly && !all.Any(f => Matches(type, f.DeclaringType!)))
                    problems.Add($"{owner} lists {Name(type)}, which holds no static state: take it off its Types");
        // One fresh copy serves the whole run. Its statics are separate from the live ones, so
        // changing and resetting live fields leaves the expected values alone.
        using var fresh = new FreshProcess(assembly);
        // Staging and changed values touch live statics, so the reset in the finally runs even
        // when a check throws, and the next test does not inherit them.
        try
        {
            foreach (var field in state)
            {
                var declaring = field.DeclaringType!;
                // An owner that lists both an outer type and its nested type matches the nested
                // one through two keys; Distinct counts it as one owner, not two.
                var listed = ownerOf.Where(p => Matches(p.Key, declaring)).SelectMany(p => p.Value).Distinct().ToList();
                if (listed.Count == 0) { problems.Add(Unowned(field, owners)); continue; }
                if (listed.Count > 1) { problems.Add($"{Name(declaring)} is listed by {string.Join(" and ", listed)}: one owner resets a type"); continue; }
                // Being kept is looked at only after ownership, so a kept field still needs
                // exactly one owner.
                if (kept.Contains(field)) continue;
                if (Check(field, listed[0], fresh, staged) is { } problem) problems.Add(problem);
            }
        }
        finally { StaticState.Reset(); }
        return problems;
    }

    /// <summary>The static fields of <paramref name="assembly"/> that hold state, closed generic types included.</summary>
    public static IEnumerable<FieldInfo> StateOf(Assembly assembly)
    {
        foreach (var type in TypesWithStatics(assembly))
            foreach (var field in type.GetFields(Statics))
                if (IsState(field)) yield return field;
    }

    static IEnumerable<Type> TypesWithStatics(Assembly assembly)
    {
        // Compiler-made types, such as the closure classes that cache lambdas in static fields,
        // are left out because no owner could name them. The list is materialised because it is
        // walked twice.
        var types = Loadable(assembly).Where(t => !IsCompilerMade(t)).ToList();
        // Open generic types are skipped, since a static field can be read only on a closed
        // construction.
        foreach (var t in types.Where(t => !t.ContainsGenericParameters)) yield return t;
        // A generic type's statics exist per construction: those the assembly itself closes as base types.
        foreach (var closed in types.SelectMany(BaseTypes).Where(b => b.IsConstructedGenericType && b.Assembly == assembly && !b.ContainsGenericParameters).Distinct())
            yield return closed;
    }

    static IEnumerable<Type> BaseTypes(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType) yield return b;
    }

    static Type[] Loadable(Assembly assembly)
    {
        // When some types fail to load, the exception still carries those that did, with null in
        // place of the failures, so the check goes on with the rest.
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t != null).ToArray()!; }
    }

    /// <summary>
    /// The attribute may sit on an enclosing type only, so the walk goes outward through the
    /// declaring types.
    /// </summary>
    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static bool IsState(FieldInfo field)
    {
        // A const has no storage to reset. A field that is not readonly counts whatever its type,
        // since it can be assigned; the tests below concern readonly fields only.
        if (field.IsLiteral) return false;
        if (!field.IsInitOnly) return true;
        var type = field.FieldType;
        if (type.IsValueType || IsImmutable(type)) return false;
        if (type.IsArray)
        {
            // An array's length is fixed, so a readonly empty array has nothing that can change.
            // If the read throws, the field stays in the list and is not silently dropped.
            try { return field.GetValue(null) is Array { Length: > 0 }; }
            catch (TargetInvocationException) { return true; }
        }
        return true;
    }

    /// <summary>Types whose instances cannot be changed through the field (or are built once and never written).</summary>
    static bool IsImmutable(Type type)
    {
        // The decision goes by the field's declared type, not by the instance in it. A readonly
        // field declared as plain object, typically a lock, therefore does not count as state.
        if (type == typeof(string) || type == typeof(object) || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type == typeof(System.Text.RegularExpressions.Regex) || typeof(System.Text.Encoding).IsAssignableFrom(type)) return true;
        if (type == typeof(System.Text.Json.JsonSerializerOptions) || type == typeof(CultureInfo)) return true;
        var ns = type.Namespace ?? "";
        if (ns is "System.Collections.Frozen" or "System.Collections.Immutable") return true;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(Lazy<>) || def == typeof(System.Buffers.SearchValues<>)) return true;
            if (def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>) || def == typeof(IReadOnlyDictionary<,>) || def == typeof(IReadOnlySet<>) || def == typeof(IEnumerable<>)) return true;
        }
        // Comparers count as immutable, but a type that can also be enumerated is a collection and
        // stays state.
        return type.GetInterfaces().Any(i => i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IComparer<>) || i.GetGenericTypeDefinition() == typeof(IEqualityComparer<>)))
               && !typeof(IEnumerable).IsAssignableFrom(type);
    }

    /// <summary>
    /// Maps each type exactly as listed to its owners; nested types and constructions are matched
    /// later by Matches. An owner listing a type twice is reported but stored once, so it does not
    /// also appear as a conflict between two owners.
    /// </summary>
    static Dictionary<Type, List<StaticStateOwner>> OwnersByType(IReadOnlyList<StaticStateOwner> owners, List<string> problems)
    {
        var map = new Dictionary<Type, List<StaticStateOwner>>();
        foreach (var owner in owners)
            foreach (var type in owner.Types)
            {
                if (!map.TryGetValue(type, out var list)) map[type] = list = new();
                if (list.Contains(owner)) problems.Add($"{owner} lists {Name(type)} twice");
                else list.Add(owner);
            }
        return map;
    }

    static HashSet<FieldInfo> KeptFields(IReadOnlyList<StaticStateOwner> owners, List<string> problems)
    {
        var kept = new HashSet<FieldInfo>();
        foreach (var owner in owners)
            foreach (var k in owner.Kept)
            {
                // A missing type or reason is reported, yet the field is still taken as kept
                // below, so the mistake does not lead to a second complaint about the reset.
                if (!owner.Types.Contains(k.Type)) problems.Add($"{owner} keeps {Name(k.Type)}.{k.Member} but does not list {Name(k.Type)} in its Types");
                if (string.IsNullOrWhiteSpace(k.Why)) problems.Add($"{owner} keeps {Name(k.Type)}.{k.Member} without saying why that is safe");
                // A generic definition has one field per closed construction, and each of them is
                // kept. An empty result means the assembly closes no construction as a base type;
                // a null among them means the name does not exist there.
                var fields = Constructions(k.Type).Select(t => FieldOf(t, k.Member)).ToList();
                if (fields.Count == 0 || fields.Any(f => f == null)) { problems.Add($"{owner} keeps {Name(k.Type)}.{k.Member}, which is no static of {Name(k.Type)}"); continue; }
                foreach (var f in fields) kept.Add(f!);
            }
        return kept;
    }

    static IEnumerable<Type> Constructions(Type type) =>
        type.IsGenericTypeDefinition ? TypesWithStatics(type.Assembly).Where(t => Matches(type, t)) : [type];

    /// <summary>A static field by its own name, its auto-property's or its event's; "Nested.member" for a nested type's.</summary>
    static FieldInfo? FieldOf(Type type, string member)
    {
        // For "A.B.count" the last dot is at 3: the loop takes "A", then "B", stops, and leaves
        // "count" as the field name. Without a dot the index is -1, the loop does not run and the
        // whole text is the name.
        int dot = member.LastIndexOf('.');
        for (int start = 0; dot > 0 && start < dot;)
        {
            int end = member.IndexOf('.', start);
            type = type.GetNestedType(member[start..end], BindingFlags.Public | BindingFlags.NonPublic)!;
            if (type == null) return null;
            start = end + 1;
        }
        var name = member[(dot + 1)..];
        // An event's backing field bears the event's own name, so the first lookup finds it; an
        // auto-property needs the compiler's backing-field name.
        return type.GetField(name, Statics) ?? type.GetField($"<{name}>k__BackingField", Statics);
    }

    /// <summary>Whether an owner listing <paramref name="listed"/> owns the statics of <paramref name="declaring"/>: the type, its nested types, or a construction of it.</summary>
    static bool Matches(Type listed, Type declaring)
    {
        // Walks outward from the declaring type, so listing Outer covers a static in Outer.Inner,
        // and listing typeof(Pool<>) covers one in Pool<int>.
        for (var t = declaring; t != null; t = t.DeclaringType)
            if (t == listed || (listed.IsGenericTypeDefinition && t.IsConstructedGenericType && t.GetGenericTypeDefinition() == listed)) return true;
        return false;
    }

    static string Unowned(FieldInfo field, IReadOnlyList<StaticStateOwner> owners)
    {
        var type = field.DeclaringType!;
        // Suggests the owner whose types in the same assembly share the most leading namespace
        // segments with this one. DefaultIfEmpty supplies 0 for an owner without types there,
        // because Max throws on an empty sequence of ints; owners left at 0 are not suggested.
        var near = owners.Select(o => (Owner: o, Shared: o.Types.Where(t => t.Assembly == type.Assembly).Select(t => SharedPrefix(t.Namespace, type.Namespace)).DefaultIfEmpty(0).Max()))
            .Where(p => p.Shared > 0).OrderByDescending(p => p.Shared).Select(p => p.Owner.ToString()).FirstOrDefault();
        var whom = near != null ? $"the owner of its subsystem ({near}, registered with StaticState)" : "the owner of its subsystem (a StaticStateOwner registered with StaticState)";
        return $"{Name(type)}.{Member(field)} is static state that no owner resets: add typeof({Name(type)}) to the Types of {whom} " +
               $"and set it back in that owner's Reset() to what a fresh process holds, or, if it is safe to keep for the process, declare it in the owner's Kept with the reason";
    }

    /// <summary>
    /// Counts whole segments, not characters: "A.Audio.Mix" and "A.Audio.Play" share 2, "A.Audio"
    /// and "A.AudioTools" only 1. A missing namespace splits into one empty segment, so two types
    /// without a namespace share 1.
    /// </summary>
    static int SharedPrefix(string? a, string? b)
    {
        var x = (a ?? "").Split('.');
        var y = (b ?? "").Split('.');
        int n = 0;
        while (n < x.Length && n < y.Length && x[n] == y[n]) n++;
        return n;
    }

    /// <summary>Changes the field, resets its owner and compares the field with the fresh process's; null when it came back.</summary>
    static string? Check(FieldInfo field, StaticStateOwner owner, FreshProcess fresh, IReadOnlyDictionary<string, Action>? staged)
    {
        // This text is also the key looked up in the staged actions, so those must be spelled as
        // Name and Member write them.
        var where = $"{Name(field.DeclaringType!)}.{Member(field)}";
        // On failure the out value holds the reason instead of the expected text. Returning here
        // leaves the live field untouched.
        if (!fresh.TryDescribe(field, out var expected)) return $"{where}: {expected}";
        object? before;
        try { before = field.GetValue(null); }
        catch (TargetInvocationException ex) { return $"{where} cannot be read: {ex.InnerException?.Message}"; }
        object? changed;
        if (staged != null && staged.TryGetValue(where, out var stage))
        {
            stage();
            changed = field.GetValue(null);
            // If staging does not show in the text, a reset that does nothing would pass, so this
            // is reported as a problem.
            if (Describe(changed) == expected) return $"{where}: its staging leaves it as a fresh process has it, so it tests nothing";
            // A readonly field holds the same instance before and after a reset, so null is passed
            // to switch off the identity test. Undo does nothing, as the check cannot know how to
            // reverse a staged action; the reset at the end of Problems covers it.
            return AfterReset(field, owner, where, expected, field.IsInitOnly ? null : changed, static () => { });
        }
        if (field.IsInitOnly)
        {
            if (!Values.TryChangeInPlace(before, out var undo)) return $"{where} holds a {Name(field.FieldType)}, which the check cannot change: declare it kept in {owner} with the reason, or stage it in the test";
            // Describe writes an array of class instances by element type and length only, so
            // replacing its first element still reads "Foo[3]". Such a change could not reveal a
            // missing reset, so it is taken back and reported.
            if (Describe(before) == expected) { undo(); return $"{where}: changing it in place leaves it as a fresh process has it; the check cannot test it"; }
            return AfterReset(field, owner, where, expected, null, undo);
        }
        if (!Values.TryMakeOther(field.FieldType, before, out changed)) return $"{where} is a {Name(field.FieldType)}, which the check cannot change: declare it kept in {owner} with the reason, or stage it in the test";
        field.SetValue(null, changed);
        return AfterReset(field, owner, where, expected, changed, () => field.SetValue(null, before));
    }

    /// <summary>Resets the owner and compares; <paramref name="changed"/>, when set, is the value the field must no longer hold.</summary>
    static string? AfterReset(FieldInfo field, StaticStateOwner owner, string where, string expected, object? changed, Action undo)
    {
        // Described before the reset, so that the message for a throwing Reset can tell which
        // value it met.
        var set = Describe(field.GetValue(null));
        try { owner.Reset(); }
        catch (Exception ex)
        {
            undo();
            return $"{owner}.Reset() threw once {where} read {set}: {ex.GetType().Name}: {ex.Message}";
        }
        var after = field.GetValue(null);
        var now = Describe(after);
        // Catches a reset that leaves the planted object in place when its text equals the fresh
        // one, as happens with a class written by name only. Value types are exempt, because
        // reading the field boxes them anew and references would say nothing.
        bool same = changed != null && !changed.GetType().IsValueType && ReferenceEquals(after, changed);
        // Undo is skipped on success: the reset has already restored the fresh state, and undo
        // would write the older value over it. On failure it runs, so that one bad field does not
        // disturb the checks that follow.
        if (now == expected && !same) return null;
        undo();
        return same
            ? $"{where} still holds what it was set to after {owner}.Reset(): set it back there to what a fresh process holds ({expected})"
            : $"{where} reads {now} after {owner}.Reset(), but a fresh process has {expected}: set it back there";
    }

    /// <summary>
    /// A value as text that two load contexts write alike: numbers, text, enums and types by name, delegates by
    /// method, collections by type and count, structs and the game's own objects by their fields.
    /// </summary>
    public static string Describe(object? value, int depth = 2)
    {
        // These cases come before the depth test, so numbers and text are written in full even at
        // depth 0.
        switch (value)
        {
            case null: return "null";
            case string s: return $"\"{s}\"";
            case Type t: return $"typeof({Name(t)})";
            case Delegate d: return string.Join(" + ", d.GetInvocationList().Select(x => $"{x.Method.DeclaringType}.{x.Method.Name}"));
            // The round-trip format and invariant culture keep close values distinct and the text
            // independent of the machine's language.
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case Enum e: return $"{e.GetType().Name}.{e}";
            case IFormattable when value.GetType().IsPrimitive || value is decimal: return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case bool b: return b ? "true" : "false";
            case Array a:
                var element = a.GetType().GetElementType()!;
                // Elements with a short exact text are listed, so an int array reads "Int32[2]{1,
                // 2}"; others give only type and length.
                var simple = element.IsPrimitive || element.IsEnum || element == typeof(string);
                return $"{Name(element)}[{a.Length}]" + (simple ? "{" + string.Join(", ", a.Cast<object?>().Select(x => Describe(x, 0))) + "}" : "");
        }
        var type = value.GetType();
        // A list of three ints reads "List<Int32> of 3". The contents are not compared, so a
        // change has to alter the count to show in the text.
        if (value is IEnumerable && type.GetProperty("Count", BindingFlags.Public | BindingFlags.Instance) is { } count && count.PropertyType == typeof(int))
            return $"{Name(type)} of {count.GetValue(value)}";
        bool own = type.Assembly.GetName().Name?.StartsWith("Korvane", StringComparison.Ordinal) == true;
        // The depth limit ends the descent in objects that refer back to each other. Foreign
        // classes are written by name alone, since their private fields may differ between equal
        // instances.
        if (depth <= 0 || !(type.IsValueType || own)) return Name(type);
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return Name(type) + " {" + string.Join(", ", fields.Select(f => $"{Member(f)} = {Describe(f.GetValue(value), depth - 1)}")) + "}";
    }

    /// <summary>
    /// Turns "&lt;Volume&gt;k__BackingField" into "Volume", the name an owner uses in Kept.
    /// </summary>
    static string Member(FieldInfo f) => f.Name.StartsWith('<') && f.Name.Contains('>') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    /// <summary>
    /// Cuts the arity suffix and writes the arguments, without namespaces: List&lt;Int32&gt;.
    /// Parameters of an open generic are left blank, giving Pool&lt;&gt;.
    /// </summary>
    static string Name(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(a => a.IsGenericParameter ? "" : Name(a)))}>"
        : (t.DeclaringType != null ? Name(t.DeclaringType) + "." + t.Name : t.Name);

    /// <summary>The assembly loaded anew with what it needs, its type initialisers run: the statics a fresh process starts with.</summary>
    sealed class FreshProcess : IDisposable
    {
        readonly Context context;
        readonly Assembly assembly;

        /// <summary>
        /// Needs an assembly loaded from a file, since its Location names both what to load and the
        /// folder its dependencies come from.
        /// </summary>
        public FreshProcess(Assembly original)
        {
            context = new Context(Path.GetDirectoryName(original.Location)!);
            assembly = context.LoadFromAssemblyPath(original.Location);
        }

        public bool TryDescribe(FieldInfo field, out string description)
        {
            try
            {
                var type = Counterpart(field.DeclaringType!);
                // Runs the twin's static initialiser, if it has not run yet, so that the field
                // holds its starting value when read.
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                var twin = type.GetField(field.Name, Statics) ?? throw new MissingFieldException(type.FullName, field.Name);
                description = Describe(twin.GetValue(null));
                return true;
            }
            catch (Exception ex)
            {
                // A failing initialiser arrives wrapped in an exception that says little more than
                // the type's name, so the inner message is shown.
                description = $"its fresh value could not be read ({(ex is TypeInitializationException { InnerException: { } inner } ? inner.Message : ex.Message)})";
                return false;
            }
        }

        Type Counterpart(Type type)
        {
            // The definition and its arguments are mapped separately: Pool<Enemy> becomes the
            // fresh Pool<> closed over the fresh Enemy, while an int argument stays as it is.
            if (type.IsConstructedGenericType)
                return Counterpart(type.GetGenericTypeDefinition()).MakeGenericType(type.GetGenericArguments().Select(Counterpart).ToArray());
            // Framework types are shared by both contexts and need no twin; an assembly without a
            // location has no file to load again.
            if (type.Assembly.Location == "" || IsFramework(type.Assembly)) return type;
            var home = type.Assembly.FullName == assembly.FullName ? assembly : context.LoadFromAssemblyName(type.Assembly.GetName());
            return home.GetType(type.FullName!, throwOnError: true)!;
        }

        static bool IsFramework(Assembly a) => a.GetName().Name is { } n && (n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) || n == "mscorlib" || n == "netstandard");

        /// <summary>
        /// Unloading completes only when nothing refers to the context any more. TryDescribe hands
        /// out text and no objects, so it leaves no such reference behind.
        /// </summary>
        public void Dispose() => context.Unload();

        sealed class Context(string folder) : AssemblyLoadContext("fresh statics", isCollectible: true)
        {
            protected override Assembly? Load(AssemblyName name)
            {
                var path = Path.Combine(folder, name.Name + ".dll");
                // Dependencies beside the assembly are loaded anew, so their statics start fresh
                // too. Null hands the request to the default context, which keeps System types
                // identical on both sides.
                return File.Exists(path) && !(name.Name ?? "").StartsWith("System", StringComparison.Ordinal) ? LoadFromAssemblyPath(path) : null;
            }
        }
    }

    /// <summary>Other values for the check: made, or put into a collection already there.</summary>
    static class Values
    {
        /// <summary>
        /// Gives a value that differs from the current one, or false when none can be made, which
        /// Check reports as a field to keep or stage. A null nullable starts from its underlying
        /// default, so a null int? becomes 7.
        /// </summary>
        public static bool TryMakeOther(Type type, object? current, out object? other)
        {
            other = null;
            var underlying = Nullable.GetUnderlyingType(type);
            if (underlying != null) return TryMakeOther(underlying, current ?? Activator.CreateInstance(underlying), out other);
            // Bool and char are primitives too and must come before the number branch: true would
            // go 1, 8 and back to true, and a char cannot be converted to double.
            if (type == typeof(bool)) { other = !(bool)(current ?? false); return true; }
            if (type == typeof(char)) { other = (char)((char)(current ?? 'a') + 1); return true; }
            if (type.IsEnum)
            {
                // Takes the first defined value that differs from the current one. An enum with no
                // other value gets the current number plus 1, which need not be a defined member.
                other = Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(current)) ?? Enum.ToObject(type, Convert.ToInt64(current) + 1);
                return true;
            }
            if (type.IsPrimitive || type == typeof(decimal))
            {
                var number = Convert.ToDouble(current ?? 0, CultureInfo.InvariantCulture);
                // Small numbers go up and large ones down, so int.MaxValue does not overflow: 0
                // becomes 7, 1000 becomes 1007 and 1001 becomes 994.
                other = Convert.ChangeType(number > 1000 ? number - 7 : number + 7, type, CultureInfo.InvariantCulture);
                return true;
            }
            if (type == typeof(string)) { other = (current as string ?? "") + " (changed)"; return true; }
            if (type == typeof(Type)) { other = current as Type == typeof(Values) ? typeof(StaticStateCheck) : typeof(Values); return true; }
            if (typeof(Delegate).IsAssignableFrom(type)) { other = Delegate(type); return other != null; }
            if (type.IsArray)
            {
                // One longer than the current array, or length 1 for null, so the length alone
                // tells them apart in the text.
                var array = Array.CreateInstance(type.GetElementType()!, ((current as Array)?.Length ?? 0) + 1);
                if (array.Length > 0) array.SetValue(Element(type.GetElementType()!), 0);
                other = array;
                return true;
            }
            if (type.IsValueType) return TryChangeStruct(type, current ?? Activator.CreateInstance(type)!, out other);
            var made = Instance(type, current?.GetType());
            if (made == null) return false;
            // An empty new collection would read like the empty one a fresh process usually holds,
            // so one element goes in; if that is impossible, the value is no use to the check.
            if (made is IEnumerable && !Add(made)) return false;
            other = made;
            return true;
        }

        /// <summary>Changes a readonly field's collection or array in place; <paramref name="undo"/> takes the change back.</summary>
        public static bool TryChangeInPlace(object? value, out Action undo)
        {
            undo = static () => { };
            // The order matters. Arrays also implement IList, but their Add throws, so they come
            // first; dictionaries need a key and a value and so come before the one-argument Add.
            // Sets and stacks are reached by reflection, since they lack the non-generic
            // interfaces.
            switch (value)
            {
                case Array { Length: > 0 } array:
                    var old = array.GetValue(0);
                    if (!TryMakeOther(array.GetType().GetElementType()!, old, out var first)) return false;
                    array.SetValue(first, 0);
                    undo = () => array.SetValue(old, 0);
                    return true;
                case IDictionary dictionary:
                    var key = Key(dictionary);
                    if (key == null) return false;
                    dictionary.Add(key, Element(ValueType(dictionary)));
                    undo = () => dictionary.Remove(key);
                    return true;
                case IList list:
                    var element = Element(ElementType(list));
                    list.Add(element);
                    undo = () => list.Remove(element);
                    return true;
                case IEnumerable when value.GetType().GetMethod("Add", [ElementType(value)]) is { } add:
                    var item = Element(ElementType(value));
                    add.Invoke(value, [item]);
                    var remove = value.GetType().GetMethod("Remove", [ElementType(value)]);
                    undo = () => remove?.Invoke(value, [item]);
                    return true;
                case IEnumerable when value.GetType().GetMethod("Push") is { } push:
                    push.Invoke(value, [Element(ElementType(value))]);
                    var pop = value.GetType().GetMethod("Pop");
                    undo = () => pop?.Invoke(value, null);
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// The undo is dropped because the collection was just made and belongs to the check alone.
        /// </summary>
        static bool Add(object collection) => TryChangeInPlace(collection, out _);

        static object? Key(IDictionary dictionary)
        {
            var type = dictionary.GetType().GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))?.GetGenericArguments()[0] ?? typeof(object);
            var key = Element(type);
            // Null is tested first because a dictionary throws when asked for a null key. A key
            // already present gives null as well, and the collection then counts as one the check
            // cannot change.
            return key != null && !dictionary.Contains(key) ? key : null;
        }

        static Type ValueType(IDictionary dictionary) =>
            dictionary.GetType().GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))?.GetGenericArguments()[1] ?? typeof(object);

        static Type ElementType(object collection) =>
            collection.GetType().GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0] ?? typeof(object);

        /// <summary>A value of <paramref name="type"/> that a fresh collection does not hold.</summary>
        static object? Element(Type type)
        {
            if (type == typeof(object)) return new object();
            // A struct gets one changed field where possible, and otherwise its default value.
            if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && Nullable.GetUnderlyingType(type) == null)
                return TryChangeStruct(type, Activator.CreateInstance(type)!, out var s) ? s : Activator.CreateInstance(type);
            // Starts from the type's default, so an int gives 7 and a string " (changed)".
            if (type.IsValueType || type == typeof(string) || type == typeof(Type) || typeof(Delegate).IsAssignableFrom(type) || type.IsArray)
                return TryMakeOther(type, type.IsValueType ? Activator.CreateInstance(type) : null, out var v) ? v : null;
            return Instance(type, null);
        }

        /// <summary>
        /// Changes the first field it can and stops, since one difference is enough. It writes into
        /// the box it is given and returns that same box. A struct whose fields are all other
        /// reference types than string gives false.
        /// </summary>
        static bool TryChangeStruct(Type type, object boxed, out object? changed)
        {
            changed = null;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Only composite structs are entered. Primitives must stay out, because Int32
                // itself holds an Int32 field and the recursion would not end. The inner value is
                // a boxed copy, so it has to be written back into the outer one.
                if (f.FieldType.IsValueType && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(decimal) && Nullable.GetUnderlyingType(f.FieldType) == null)
                {
                    if (!TryChangeStruct(f.FieldType, f.GetValue(boxed)!, out var inner)) continue;
                    f.SetValue(boxed, inner);
                }
                else if (f.FieldType.IsValueType || f.FieldType == typeof(string))
                {
                    if (!TryMakeOther(f.FieldType, f.GetValue(boxed), out var v)) continue;
                    f.SetValue(boxed, v);
                }
                else continue;
                changed = boxed;
                return true;
            }
            return false;
        }

        static Delegate? Delegate(Type type)
        {
            var invoke = type.GetMethod("Invoke")!;
            // By-ref parameters must stay by-ref, or the lambda would not fit the delegate's
            // signature. The body does nothing or returns the default of the return type.
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()!.MakeByRefType() : p.ParameterType, p.Name)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            try { return Expression.Lambda(type, body, parameters).Compile(); }
            catch (ArgumentException) { return null; }
        }

        /// <summary>An instance assignable to <paramref name="type"/>, of another class than <paramref name="avoid"/> when one exists.</summary>
        static object? Instance(Type type, Type? avoid)
        {
            // False sorts before true, so classes other than the one to avoid come first and,
            // among those, the ones with a usable constructor. The avoided class remains as a last
            // resort.
            var candidates = Concrete(type).OrderBy(t => t == avoid).ThenBy(t => Constructor(t) == null).ToList();
            foreach (var t in candidates)
            {
                try
                {
                    var ctor = Constructor(t);
                    return ctor != null
                        ? ctor.Invoke(ctor.GetParameters().Select(p => Simple(p.ParameterType)).ToArray())
                        : RuntimeHelpers.GetUninitializedObject(t);
                }
                catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or MemberAccessException or NotSupportedException) { }
            }
            return null;
        }

        static IEnumerable<Type> Concrete(Type type)
        {
            if (type.IsGenericType && type.IsInterface)
            {
                var args = type.GetGenericArguments();
                // Chooses a standard collection that fits the interface: IList<int> gives
                // List<int>, ISet<int> gives HashSet<int>. Comparing the argument counts first
                // avoids closing a generic with the wrong number of types.
                foreach (var open in new[] { typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>) })
                    if (open.GetGenericArguments().Length == args.Length && open.MakeGenericType(args) is var made && type.IsAssignableFrom(made)) yield return made;
            }
            // A concrete class is its own only candidate, so the class to avoid makes a difference
            // only for interfaces and abstract types.
            if (!type.IsAbstract && !type.IsInterface) { yield return type; yield break; }
            var seen = new HashSet<Assembly> { type.Assembly, typeof(StaticStateCheck).Assembly };
            // Only the default context is searched: FreshProcess loads copies of these assemblies,
            // and their types are not assignable to the live field's type.
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name?.StartsWith("Korvane", StringComparison.Ordinal) == true && AssemblyLoadContext.GetLoadContext(a) == AssemblyLoadContext.Default)) seen.Add(a);
            foreach (var t in seen.SelectMany(Loadable))
                if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t)) yield return t;
        }

        /// <summary>
        /// Takes the constructor with the fewest parameters among those whose arguments Simple can
        /// supply; null makes Instance create the object without running a constructor.
        /// </summary>
        static ConstructorInfo? Constructor(Type t) =>
            t.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(c => c.GetParameters().All(p => Simple(p.ParameterType) != null || p.ParameterType == typeof(string)))
                .OrderBy(c => c.GetParameters().Length).FirstOrDefault();

        /// <summary>
        /// Null means that no argument can be supplied, which rules the constructor out. Primitives
        /// get 1 converted to their type, so a bool becomes true.
        /// </summary>
        static object? Simple(Type type)
        {
            if (type == typeof(string)) return "changed";
            if (type.IsEnum) return Enum.GetValues(type).GetValue(0);
            if (type.IsPrimitive) return Convert.ChangeType(1, type, CultureInfo.InvariantCulture);
            if (type.IsValueType) return Activator.CreateInstance(type);
            return null;
        }
    }
}
