/*
 * Compiling walks the JSON and the target type together: Compile picks a branch by type, and
 * arrays, lists, records and conversions call back into it for their parts, so each nested value
 * is checked before a factory exists. The result is a closure that either hands back a value
 * settled at load or assembles a fresh one from its inner factories and the BuildContext. Failures
 * are made by the owning TemplateCompiler, which also resolves object paths and knows which node
 * has which component. The path argument grows on the way down ("keys[2].time") and serves error
 * messages, while the node index is the starting point for relative references.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Turns a JSON value into a factory for a member of a given type, checking it fully on the way, so that a
/// broken value fails when the template loads and instantiating cannot fail on content.
/// Supported: numbers, bools, text, enums (name or number), Vector2, Vector3, Color ("#RRGGBB[AA]",
/// {"r","g","b","a"} or [r, g, b, a]), arrays and lists, plain records (structs, or classes with a public
/// parameterless constructor) by their settable members, references to objects and components of the same
/// template by relative path, and assets by resource path.
/// </summary>
internal sealed class ValueCompiler
{
    /// <summary>
    /// Makes the exceptions, resolves object paths and answers which components a node has.
    /// </summary>
    readonly TemplateCompiler owner;

    public ValueCompiler(TemplateCompiler owner) { this.owner = owner; }

    /// <summary>A factory for a value of <paramref name="type"/> written as <paramref name="json"/> on node <paramref name="node"/>.</summary>
    public ValueFactory Compile(Type type, JsonElement json, string path, int node)
    {
        // For int? this is int, for int it is null; the null check below needs both the declared
        // type and this one.
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable structs only, and it returns before the type
            // is looked at further.
            if (type.IsValueType && underlying == null) throw owner.Fail(path, $"null is not a {TypeName(type)}");
            return static _ => null;
        }
        // From here int? is handled as int: a boxed int can be assigned to an int? member as it
        // is.
        if (underlying != null) type = underlying;

        if (type == typeof(string)) return Constant(json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(path, "text", json));
        if (type == typeof(bool))
            return Constant(json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected(path, "true or false", json) });
        if (type.IsEnum) return Constant(Enum(type, json, path));
        if (IsNumber(type)) return Constant(Number(type, json, path));
        // An array needs exactly two numbers here, whereas an object may leave either out: {"y":
        // 2} gives (0, 2).
        if (type == typeof(Vector2)) { var v = Floats(json, path, 2, 2, "x", "y"); return Constant(new Vector2(v[0], v[1])); }
        // Two numbers are enough, with z left at 0: [1, 2] becomes (1, 2, 0).
        if (type == typeof(Vector3)) { var v = Floats(json, path, 2, 3, "x", "y", "z"); return Constant(new Vector3(v[0], v[1], v[2])); }
        if (type == typeof(Color)) return Constant(ColorValue(json, path));
        // References depend on the node the value is written on, so node is passed down through
        // arrays and records to reach this branch from any depth.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return Reference(type, json, path, node);
        if (Resources.IsAssetType(type)) return Constant(Asset(type, json, path));
        if (type.IsArray && type.GetArrayRank() == 1) return ArrayValue(type.GetElementType()!, json, path, node);
        if (ListElement(type) is { } element) return ListValue(element, json, path, node);
        // Only a JSON array takes this way; an object for the same type goes on to Record. It
        // stands before the conversions, so an array is given to the constructor even when the
        // type has both.
        if (json.ValueKind == JsonValueKind.Array && ArrayConstructor(type) is { } fromArray)
        {
            var items = ArrayValue(fromArray.GetParameters()[0].ParameterType.GetElementType()!, json, path, node);
            // The wrapped array is the constructor's single argument. It is built anew on each
            // call, so two instances never share one.
            return ctx => fromArray.Invoke(new[] { items(ctx) });
        }
        // An object skips the conversions and is read field by field; text, numbers, bools and
        // arrays try them first.
        if (json.ValueKind != JsonValueKind.Object && Conversions(type).Length > 0) return Converted(type, json, path, node);
        if (IsRecord(type)) return Record(type, json, path, node);
        throw owner.Fail(path, $"a member of type {TypeName(type)} cannot be set from a template");
    }

    /// <summary>
    /// The same boxed value or asset reference is returned on each call, so this suits only values
    /// that instances may share.
    /// </summary>
    static ValueFactory Constant(object? value) => _ => value;

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions.
    /// </summary>
    TemplateException Expected(string path, string what, JsonElement got)
        => owner.Fail(path, $"expected {what}, got {Describe(got)}");

    static string Describe(JsonElement e)
    {
        // Keeps messages short: a raw value of 50 characters is cut to 37 plus "...", 40 in all.
        var raw = e.GetRawText();
        if (raw.Length > 40) raw = raw[..37] + "...";
        return e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => raw,
        };
    }

    /// <summary>
    /// Drops the arity suffix and names the arguments recursively: List&lt;float&gt; reads
    /// "List&lt;Single&gt;", not "List`1".
    /// </summary>
    internal static string TypeName(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>"
        : t.Name;

    /// <summary>
    /// Number must be able to produce each type listed here; one without a branch of its own there
    /// goes through Int64 and Convert.ChangeType, and so takes whole numbers only.
    /// </summary>
    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long)
        || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort)
        || t == typeof(sbyte) || t == typeof(decimal);

    /// <summary>
    /// The result is boxed as exactly the requested type, since it ends up in a member of that type
    /// without further conversion.
    /// </summary>
    object Number(Type type, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Expected(path, "a number", json);
        if (type == typeof(float))
        {
            // The narrowing cast turns a number too large for a float, such as 1e39, into
            // infinity, which the next line refuses.
            var f = (float)json.GetDouble();
            return float.IsFinite(f) ? f : throw owner.Fail(path, $"{json.GetRawText()} is out of range for a float");
        }
        if (type == typeof(double)) return json.GetDouble();
        if (type == typeof(decimal)) return json.TryGetDecimal(out var m) ? m : throw owner.Fail(path, $"{json.GetRawText()} is out of range");
        // Fails for a fraction such as 1.5 and for whole numbers beyond the range of a long.
        if (!json.TryGetInt64(out var whole))
        {
            // The upper half of ulong, from 9223372036854775808 on, does not fit a long and is
            // read separately.
            if (type == typeof(ulong) && json.TryGetUInt64(out var big)) return big;
            throw Expected(path, $"a whole number ({TypeName(type)})", json);
        }
        // The conversion is checked: 300 for a byte or -1 for a uint overflows and is reported as
        // a template error.
        try { return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw owner.Fail(path, $"{whole} is out of range for {TypeName(type)}"); }
    }

    object Enum(Type type, JsonElement json, string path)
    {
        // Decides whether undeclared values are acceptable, as combinations of flags usually have
        // no name of their own.
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        object value;
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // System.Enum.TryParse also accepts numbers in text form, so "3" or "-1" is turned
            // away here; a number has to be written as a JSON number.
            bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
            if (numeric || !System.Enum.TryParse(type, text, ignoreCase: true, out var parsed))
                throw owner.Fail(path, $"'{text}' is not a {type.Name} (one of {string.Join(", ", System.Enum.GetNames(type))})");
            value = parsed!;
        }
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var n)) value = System.Enum.ToObject(type, n);
        else throw Expected(path, $"a {type.Name} name or number", json);
        // With values 0 to 2 declared, 7 is refused. A flags enum skips this, because 1 | 2 = 3 is
        // valid without being declared.
        if (!flags && !System.Enum.IsDefined(type, value))
            throw owner.Fail(path, $"{json.GetRawText()} is not a {type.Name} (one of {string.Join(", ", System.Enum.GetNames(type))})");
        return value;
    }

    /// <summary>Reads [a, b, ...] with <paramref name="min"/> to <paramref name="max"/> numbers, or an object with the named members; missing ones are 0.</summary>
    internal float[] Floats(JsonElement json, string path, int min, int max, params string[] names)
    {
        // The length is max whatever the input, so callers can index up to max - 1 without looking
        // at how many numbers were given.
        var result = new float[max];
        if (json.ValueKind == JsonValueKind.Array)
        {
            int n = json.GetArrayLength();
            if (n < min || n > max) throw owner.Fail(path, $"expected {(min == max ? min.ToString() : $"{min} to {max}")} numbers, got {n}");
            int i = 0;
            foreach (var e in json.EnumerateArray()) { result[i] = Float(e, $"{path}[{i}]"); i++; }
            return result;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            // Holds the spelling from names, not from the JSON, so "x" and "X" together count as
            // given twice.
            var seen = new HashSet<string>();
            foreach (var p in json.EnumerateObject())
            {
                // The position in names is also the position in the result, so names must not be
                // longer than max. The minimum applies to arrays alone.
                int i = Array.FindIndex(names, x => string.Equals(x, p.Name, StringComparison.OrdinalIgnoreCase));
                if (i < 0) throw owner.Fail($"{path}.{p.Name}", $"unknown field (expected {string.Join(", ", names)})");
                if (!seen.Add(names[i])) throw owner.Fail($"{path}.{p.Name}", "given twice");
                result[i] = Float(p.Value, $"{path}.{p.Name}");
            }
            return result;
        }
        throw Expected(path, $"[{string.Join(", ", names.Take(max))}]", json);
    }

    /// <summary>
    /// The unboxing cast works because Number returns a boxed float for this type.
    /// </summary>
    internal float Float(JsonElement json, string path) => (float)Number(typeof(float), json, path);

    Color ColorValue(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            return Color.TryParseHtml(text, out var c) ? c : throw owner.Fail(path, $"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            // Floats leaves a missing field at 0, which would look the same as a written alpha of
            // 0. Asking first lets {"r": 1} become opaque (1, 0, 0, 1).
            bool hasAlpha = json.EnumerateObject().Any(p => string.Equals(p.Name, "a", StringComparison.OrdinalIgnoreCase));
            var v = Floats(json, path, 4, 4, "r", "g", "b", "a");
            return new Color(v[0], v[1], v[2], hasAlpha ? v[3] : 1f);
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var v = Floats(json, path, 3, 4, "r", "g", "b", "a");
            // The result has four entries even for three numbers, so the JSON length decides: [1,
            // 0.5, 0] gets alpha 1.
            return new Color(v[0], v[1], v[2], json.GetArrayLength() == 4 ? v[3] : 1f);
        }
        throw Expected(path, "a colour", json);
    }

    /// <summary>
    /// Finds the target while the template loads but keeps only its index; the factory then asks
    /// the context for the object at that index, so each instantiation refers to its own objects.
    /// </summary>
    ValueFactory Reference(Type type, JsonElement json, string path, int node)
    {
        string target;
        Type wanted = type;
        if (json.ValueKind == JsonValueKind.String) target = json.GetString()!;
        else if (json.ValueKind == JsonValueKind.Object)
        {
            string? p = null, component = null;
            foreach (var prop in json.EnumerateObject())
            {
                // Any other field, or one of these with a value that is not text, is an error, so
                // a misspelt name cannot pass unnoticed.
                if (prop.Name == "path" && prop.Value.ValueKind == JsonValueKind.String) p = prop.Value.GetString();
                else if (prop.Name == "component" && prop.Value.ValueKind == JsonValueKind.String) component = prop.Value.GetString();
                else throw owner.Fail($"{path}.{prop.Name}", "unknown field or wrong value (a reference has \"path\" and optionally \"component\", both text)");
            }
            target = p ?? throw owner.Fail(path, "a reference needs a \"path\"");
            if (component != null)
            {
                if (!typeof(Component).IsAssignableFrom(type)) throw owner.Fail(path, $"a {type.Name} reference takes no component");
                if (!ComponentTypes.TryFind(component, out var named, out var error)) throw owner.Fail($"{path}.component", error!);
                // The named component may only narrow the member's type: a member of a base type
                // can ask for one derived type, but not for an unrelated one.
                if (!type.IsAssignableFrom(named)) throw owner.Fail($"{path}.component", $"{named!.Name} is not a {type.Name}");
                wanted = named!;
            }
        }
        else throw Expected(path, "a path to an object of this template", json);

        int index = owner.ResolvePath(node, target, path);
        if (type == typeof(SceneObject)) return ctx => ctx.Object(index);
        if (type == typeof(Transform)) return ctx => ctx.Object(index).Transform;
        // Checked at load so that a reference to a component the node lacks fails here and does
        // not turn into a null member later.
        if (!owner.NodeHasComponent(index, wanted)) throw owner.Fail(path, $"'{target}' has no {wanted.Name}");
        // Takes the first match in component order when the object has several. The target's
        // components must already be attached when this runs, or the result is null.
        return ctx =>
        {
            foreach (var c in ctx.Object(index).Components) if (wanted.IsInstanceOfType(c)) return c;
            return null;
        };
    }

    object Asset(Type type, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.String) throw Expected(path, $"the resource path of a {type.Name}", json);
        var resourcePath = json.GetString()!;
        object? asset;
        try
        {
            // Templates under compilation are asked for first, so one that refers to itself does
            // not start loading itself again. Resources is consulted only when this gives nothing.
            asset = type.IsAssignableFrom(typeof(Template)) ? TemplateCompiler.BeingCompiled(resourcePath) : null;
            asset ??= Resources.Load(type, resourcePath);
        }
        catch (ResourceException ex) { throw owner.Fail(path, $"asset '{resourcePath}' could not be loaded: {ex.Message}", ex); }
        // A null result means nothing was found, unlike the exception above, which means the
        // loading itself failed.
        return asset ?? throw owner.Fail(path, Resources.WhyNotFound(type, resourcePath) ?? $"missing asset '{resourcePath}' ({type.Name})");
    }

    // Arrays and lists are built through a factory made for their element type once, when the template loads:
    // no reflection per instantiation.
    static readonly System.Reflection.MethodInfo TypedArrayMethod = typeof(ValueCompiler).GetMethod(nameof(TypedArray), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
    /// <summary>
    /// The binding flags must match the method's modifiers: if TypedList became public, GetMethod
    /// would return null and fail only at the first list.
    /// </summary>
    static readonly System.Reflection.MethodInfo TypedListMethod = typeof(ValueCompiler).GetMethod(nameof(TypedList), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    /// <summary>
    /// Items runs while the arguments are evaluated, before the reflective call, so its
    /// TemplateException arrives unwrapped and Converted can still catch it.
    /// </summary>
    ValueFactory ArrayValue(Type element, JsonElement json, string path, int node)
        => (ValueFactory)TypedArrayMethod.MakeGenericMethod(element).Invoke(null, new object[] { Items(element, json, path, node) })!;

    ValueFactory ListValue(Type element, JsonElement json, string path, int node)
        => (ValueFactory)TypedListMethod.MakeGenericMethod(element).Invoke(null, new object[] { Items(element, json, path, node) })!;

    /// <summary>An array of the items' values; a null item leaves its element's default.</summary>
    static ValueFactory TypedArray<T>(ValueFactory[] items) => ctx =>
    {
        // Allocated on each call, so instances do not share an array they might change.
        var array = new T[items.Length];
        for (int i = 0; i < items.Length; i++)
            if (items[i](ctx) is T value) array[i] = value;
        return array;
    };

    /// <summary>A list of the items' values; a null item adds the element's default.</summary>
    static ValueFactory TypedList<T>(ValueFactory[] items) => ctx =>
    {
        var list = new List<T>(items.Length);
        // A null item still adds an entry, which keeps list positions equal to those in the JSON.
        foreach (var item in items) list.Add(item(ctx) is T value ? value : default!);
        return list;
    };

    /// <summary>
    /// Compiles each element on its own with its index in the path, so the third bad entry is
    /// reported as "path[2]".
    /// </summary>
    ValueFactory[] Items(Type element, JsonElement json, string path, int node)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(path, "an array", json);
        var items = new List<ValueFactory>();
        int i = 0;
        foreach (var e in json.EnumerateArray()) items.Add(Compile(element, e, $"{path}[{i++}]", node));
        return items.ToArray();
    }

    /// <summary>The element type when <paramref name="type"/> is List&lt;T&gt; or an interface a List&lt;T&gt; fills.</summary>
    static Type? ListElement(Type type)
    {
        // Compares the generic definition exactly, so a class derived from List<T> does not count.
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        bool listLike = def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>)
            || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>);
        return listLike ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Structs, and classes with a public constructor that takes nothing (or only optional parameters, or only a
    /// params array), set member by member.
    /// </summary>
    internal static bool IsRecord(Type type)
    {
        // These would otherwise pass as value types or classes, but have no members to fill one by
        // one.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsValueType) return true;
        return type.IsClass && !type.IsAbstract && type != typeof(string) && Creator(type) != null
            && !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject) && type != typeof(Template);
    }

    /// <summary>Makes an empty instance of a record type, or null when it has no suitable constructor.</summary>
    internal static Func<object>? Creator(Type type)
    {
        // Choices run from the plainest constructor to the most special, and the first that fits
        // is used. The constructor is looked up once, the returned function runs for each
        // instance.
        if (type.IsValueType) return () => Activator.CreateInstance(type)!;
        if (type.GetConstructor(Type.EmptyTypes) != null) return () => Activator.CreateInstance(type)!;
        var optional = type.GetConstructors().FirstOrDefault(c => c.GetParameters() is { Length: > 0 } p && p.All(x => x.IsOptional));
        if (optional != null)
        {
            var defaults = optional.GetParameters().Select(p => p.DefaultValue).ToArray();
            return () => optional.Invoke(defaults);
        }
        // Without params the array is a required argument, so the type is no record, though
        // Compile still accepts it written as a JSON array.
        var ctor = ArrayConstructor(type);
        if (ctor == null || !ctor.GetParameters()[0].IsDefined(typeof(ParamArrayAttribute), false)) return null;
        var empty = Array.CreateInstance(ctor.GetParameters()[0].ParameterType.GetElementType()!, 0);
        return () => ctor.Invoke(new object[] { empty });
    }

    /// <summary>A public constructor taking one array (a curve from its keys), written in a template as that array.</summary>
    static System.Reflection.ConstructorInfo? ArrayConstructor(Type type)
    {
        // Only a one-dimensional array as the sole parameter qualifies; with several such
        // constructors the first one reflection lists is used.
        if (type.IsAbstract || typeof(Component).IsAssignableFrom(type)) return null;
        return type.GetConstructors().FirstOrDefault(c => c.GetParameters() is { Length: 1 } p && p[0].ParameterType.IsArray && p[0].ParameterType.GetArrayRank() == 1);
    }

    /// <summary>Public implicit conversions into <paramref name="type"/> (a range from one number, say).</summary>
    static System.Reflection.MethodInfo[] Conversions(Type type) => type
        .GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(m => m.Name == "op_Implicit" && m.ReturnType == type && m.GetParameters().Length == 1)
        .ToArray();

    /// <summary>A non-object value for a record with implicit conversions: the first source type that accepts it wins.</summary>
    ValueFactory Converted(Type type, JsonElement json, string path, int node)
    {
        // Remembers the source types that refused the value, for the message when none accepts it.
        var tried = new List<string>();
        foreach (var op in Conversions(type))
        {
            var from = op.GetParameters()[0].ParameterType;
            ValueFactory inner;
            // Compiling is the test: a TemplateException means this source type does not fit and
            // the next is tried. For a type convertible from float, 3 compiles as a float and the
            // operator runs on it at each instantiation.
            try { inner = Compile(from, json, path, node); }
            catch (TemplateException) { tried.Add(TypeName(from)); continue; }
            return ctx => op.Invoke(null, new[] { inner(ctx) });
        }
        throw owner.Fail(path, $"expected an object ({TypeName(type)}) or a value it converts from ({string.Join(", ", tried)}), got {Describe(json)}");
    }

    /// <summary>Refuses a number (or a vector's component) outside the member's limits, when it has them.</summary>
    public void CheckLimit(MemberAccessor member, JsonElement json, string path)
    {
        // Works on the raw JSON, not on the converted value, so one check covers single numbers,
        // vectors and nested arrays alike.
        if (member.Limit is not { } limit) return;
        foreach (var number in Numbers(json))
            if (limit.Problem(number) is { } problem) throw owner.Fail(path, problem);
    }

    static IEnumerable<double> Numbers(JsonElement json)
    {
        // Text, bools and null yield nothing, so a colour written as "#RRGGBB" is not tested
        // against a limit.
        switch (json.ValueKind)
        {
            case JsonValueKind.Number:
                yield return json.GetDouble();
                break;
            case JsonValueKind.Array:
                foreach (var e in json.EnumerateArray())
                    foreach (var n in Numbers(e)) yield return n;
                break;
            case JsonValueKind.Object:
                foreach (var p in json.EnumerateObject())
                    foreach (var n in Numbers(p.Value)) yield return n;
                break;
        }
    }

    /// <summary>
    /// Binds each JSON field to a member at load; the factory then creates an instance and sets
    /// those members in the order written. Members not mentioned keep what the constructor gave
    /// them.
    /// </summary>
    ValueFactory Record(Type type, JsonElement json, string path, int node)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(path, $"an object ({TypeName(type)})", json);
        // An event call names its receiver by text; checked here so a wrong name fails at load, not when raised.
        if (type == typeof(TemplateEvent) && TemplateEvent.ProblemIn(json) is { } problem) throw owner.Fail(path, problem);
        var members = MemberCache.For(type);
        var bindings = new List<(MemberAccessor Member, ValueFactory Value)>();
        // Tracks members, not spellings, as Find can match two spellings that differ by case to
        // the same member.
        var seen = new HashSet<MemberAccessor>();
        foreach (var p in json.EnumerateObject())
        {
            var field = $"{path}.{p.Name}";
            var m = members.Find(p.Name) ?? throw owner.Fail(field, $"unknown field '{p.Name}' on {TypeName(type)}");
            if (!seen.Add(m)) throw owner.Fail(field, "given twice");
            CheckLimit(m, p.Value, field);
            bindings.Add((m, Compile(m.ValueType, p.Value, field, node)));
        }
        // Not null here, because Compile calls this only after IsRecord, which requires a creator
        // for classes; structs have one in any case.
        var create = Creator(type)!;
        return ctx =>
        {
            // Must stay typed as object: a struct is boxed once and its members are set inside
            // that box, while a cast to the struct would set them on a copy.
            var value = create();
            foreach (var (member, make) in bindings) member.SetValue(value, make(ctx));
            return value;
        };
    }
}
