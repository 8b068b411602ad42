/*
 * Converts the captured states of a contraption to one byte array and back. Encode drives a
 * private Writer down through states, transforms, components, member values and reference links,
 * and Decode takes a private Reader down the same path in the same order. Sections carry counts
 * but no markers, so each writing method and its reading counterpart have to change together.
 * Member values are checked with CanWrite before they are written, and on reading their types are
 * resolved through SaveableTypes. The methods are static and share only type tables, caches filled
 * on demand and one spare write buffer per thread.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The contraption data file: a closed, versioned binary encoding of a <see cref="Contraption"/>. After a magic and
/// a format version come the states; every member value carries a type descriptor drawn from a fixed set (numbers,
/// booleans, characters, text, identities, the numeric vectors, registered enumerations and value records, and
/// arrays of them), and component classes are named only from <see cref="SaveableTypes"/>. Decoding refuses,
/// with <see cref="InvalidDataException"/>, anything else: an unknown type or tag, a number that is not finite, a
/// length that runs past the file, nesting deeper than <see cref="MaxDepth"/>, a repeated key or trailing bytes.
/// </summary>
public static class ContraptionDataFormat
{
    /// <summary>
    /// Written little-endian, the low byte goes first, so the file opens with the bytes 4B 56 43
    /// 4E, which are the letters in the order shown.
    /// </summary>
    public const uint Magic = 0x4E43_564B; // "KVCN"
    /// <summary>
    /// Decode accepts this number only. Records have no length to skip by, so any change to the
    /// layout needs a new number, and files with the old one are then refused unless Decode learns
    /// to read both.
    /// </summary>
    public const int Version = 1;
    /// <summary>
    /// Bounds recursion both ways: CanWrite turns down a value nested deeper, and the reader
    /// refuses a descriptor or body nested deeper. The outermost level counts as 0.
    /// </summary>
    public const int MaxDepth = 8;
    const int MaxTextBytes = 1 << 20;
    /// <summary>Texts up to this many bytes are shared within one decoded file.</summary>
    const int SharedTextBytes = 128;

    /// <summary>
    /// The numbers are stored in files as type tags, counting up from Bool = 1, so Int32 is 6 and
    /// Array is 22. Inserting or reordering entries would make existing files decode as other
    /// types; a new kind belongs at the end.
    /// </summary>
    enum Kind : byte
    {
        Bool = 1, Byte, SByte, Int16, UInt16, Int32, UInt32, Int64, UInt64, Single, Double, Char, String, Guid,
        Vector2, Vector3, Vector4, Quaternion, Matrix4x4, Enum, Record, Array,
    }

    /// <summary>
    /// Types whose body is written directly, without a type name. A new entry also needs a case in
    /// the leaf WriteBody and in ReadLeaf, and, if it holds floating-point numbers, in CanWrite and
    /// AllFinite.
    /// </summary>
    static readonly Dictionary<Type, Kind> Leaves = new()
    {
        [typeof(bool)] = Kind.Bool, [typeof(byte)] = Kind.Byte, [typeof(sbyte)] = Kind.SByte, [typeof(short)] = Kind.Int16,
        [typeof(ushort)] = Kind.UInt16, [typeof(int)] = Kind.Int32, [typeof(uint)] = Kind.UInt32, [typeof(long)] = Kind.Int64,
        [typeof(ulong)] = Kind.UInt64, [typeof(float)] = Kind.Single, [typeof(double)] = Kind.Double, [typeof(char)] = Kind.Char,
        [typeof(string)] = Kind.String, [typeof(Guid)] = Kind.Guid, [typeof(Vector2)] = Kind.Vector2, [typeof(Vector3)] = Kind.Vector3,
        [typeof(Vector4)] = Kind.Vector4, [typeof(Quaternion)] = Kind.Quaternion, [typeof(Matrix4x4)] = Kind.Matrix4x4,
    };

    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay below Leaves; above it,
    /// Leaves would still be null and the class would fail to initialise. The inversion also needs
    /// every kind to appear just once in Leaves.
    /// </summary>
    static readonly Dictionary<Kind, Type> LeafTypes = Leaves.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>Each value record's instance fields in declaration order, found once per type.</summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();
    /// <summary>The same fields by name, for reading.</summary>
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> RecordFieldsByName = new();

    /// <summary>
    /// No byte order mark, and malformed input throws instead of becoming replacement characters,
    /// so a damaged name is reported and never silently altered.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // Flags are most of a file's values; a boxed flag is never written to, so two boxes serve them all.
    static readonly object BoxedTrue = true, BoxedFalse = false;

    /// <summary>Whether a member value can be written: every type it holds is in the fixed set and every number is finite.</summary>
    public static bool CanWrite(object value) => CanWrite(value, value.GetType(), 0);

    /// <summary>
    /// The declared type matters only for a null value; everything else is judged by its runtime
    /// type. Recursion passes the element or field type along with a depth one higher.
    /// </summary>
    static bool CanWrite(object? value, Type type, int depth)
    {
        if (depth > MaxDepth) return false;
        // A null reference can be represented: an array stores a presence flag for it, and a
        // record simply leaves the field out.
        if (value == null) return !type.IsValueType;
        switch (value)
        {
            // Types made of floating-point numbers are settled here, before the Leaves lookup
            // below, which would accept them without looking at their numbers. NaN and both
            // infinities are turned down because the reader refuses them.
            case float f: return float.IsFinite(f);
            case double d: return double.IsFinite(d);
            case Vector2 v: return float.IsFinite(v.X) && float.IsFinite(v.Y);
            case Vector3 v: return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
            case Vector4 v: return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W);
            case Quaternion q: return float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
            case Matrix4x4 m: return Floats(m).All(float.IsFinite);
        }
        var actual = value.GetType();
        if (Leaves.ContainsKey(actual)) return true;
        if (actual.IsEnum) return SaveableTypes.IsRegisteredValueType(actual);
        if (value is Array array)
        {
            var element = actual.GetElementType()!;
            // The element type is checked before any element, so even an empty array of an
            // unregistered type is turned down; its descriptor could not be written.
            if (!IsWritableType(element, depth + 1)) return false;
            // A plain one-dimensional leaf array is scanned without boxing. Multidimensional,
            // nested, enumeration and record arrays go through the element loop below.
            if (actual.IsSZArray && Leaves.TryGetValue(element, out var kind)) return AllFinite(array, kind);
            foreach (var item in array) if (!CanWrite(item, element, depth + 1)) return false;
            return true;
        }
        if (!SaveableTypes.IsRegisteredValueType(actual)) return false;
        foreach (var field in RecordFields(actual))
        {
            var fieldValue = field.GetValue(value);
            // A field of an unwritable type is ignored here, as WriteBody leaves it out as well. A
            // writable field with a bad value, such as a NaN, rejects the whole record and with it
            // the member.
            if (IsWritableType(field.FieldType, depth + 1) && !CanWrite(fieldValue, field.FieldType, depth + 1)) return false;
        }
        return true;
    }

    /// <summary>
    /// Judges the type alone, not a value. Only arrays recurse, each level adding one to the depth;
    /// a registered record is accepted without looking at its fields, which are filtered one by one
    /// when the record is written or read.
    /// </summary>
    static bool IsWritableType(Type type, int depth)
    {
        if (depth > MaxDepth) return false;
        if (Leaves.ContainsKey(type)) return true;
        if (type.IsArray) return IsWritableType(type.GetElementType()!, depth + 1);
        return SaveableTypes.IsRegisteredValueType(type);
    }

    /// <summary>Whether every number of a one-dimensional array of leaf values is finite, read without boxing.</summary>
    static bool AllFinite(Array array, Kind kind)
    {
        // The kind comes from the array's own element type, so each cast matches. Kinds without
        // floating-point numbers reach the default, where there is nothing to check.
        switch (kind)
        {
            case Kind.Single: foreach (var f in (float[])array) if (!float.IsFinite(f)) return false; return true;
            case Kind.Double: foreach (var d in (double[])array) if (!double.IsFinite(d)) return false; return true;
            case Kind.Vector2: foreach (var v in (Vector2[])array) if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return false; return true;
            case Kind.Vector3:
                foreach (var v in (Vector3[])array) if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return false;
                return true;
            case Kind.Vector4:
                foreach (var v in (Vector4[])array) if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W)) return false;
                return true;
            case Kind.Quaternion:
                foreach (var q in (Quaternion[])array) if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return false;
                return true;
            case Kind.Matrix4x4: foreach (var m in (Matrix4x4[])array) if (!Floats(m).All(float.IsFinite)) return false; return true;
            default: return true;
        }
    }

    // A record's fields whose types cannot be written are left out; on reading they keep their default.
    static FieldInfo[] RecordFields(Type type)
        => RecordFieldCache.GetOrAdd(type, static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(f => f.MetadataToken).ToArray());

    /// <summary>
    /// Walks row by row, unlike the file, which stores columns. That is harmless while the only use
    /// is testing that all sixteen numbers are finite; do not use it to write a matrix.
    /// </summary>
    static IEnumerable<float> Floats(Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++) for (int c = 0; c < 4; c++) yield return m[r, c];
    }

    // ---- writing ----

    public static byte[] Encode(Contraption contraption)
    {
        // If anything below throws, Finish is not reached and no bytes are returned; the buffer
        // this writer took is then dropped, and the next one on this thread allocates afresh.
        var w = new Writer();
        w.Write(Magic);
        w.Write(Version);
        w.Write(contraption.ObjectStates.Length);
        foreach (var state in contraption.ObjectStates) WriteState(w, state);
        return w.Finish();
    }

    /// <summary>
    /// The order is asset name, root transform, child transforms, root components, child
    /// components. ReadState consumes it in exactly this order, and each dictionary is preceded by
    /// its entry count.
    /// </summary>
    static void WriteState(Writer w, ObjectState state)
    {
        WriteText(w, state.SpawnableAssetName);
        WritePrototype(w, state.Root);
        w.Write(state.Children.Count);
        foreach (var (path, prototype) in state.Children)
        {
            WriteText(w, path);
            WritePrototype(w, prototype);
        }
        WriteComponents(w, state.RootComponentData);
        w.Write(state.ChildComponentData.Count);
        foreach (var (path, components) in state.ChildComponentData)
        {
            WriteText(w, path);
            WriteComponents(w, components);
        }
    }

    /// <summary>
    /// Scale goes before rotation, giving 24 bytes: two floats of position, three of scale and one
    /// of rotation.
    /// </summary>
    static void WritePrototype(Writer w, TransformPrototype p)
    {
        Write(w, p.RelativePosition);
        Write(w, p.LocalScale);
        w.Write(p.RelativeRotation);
    }

    static void WriteComponents(Writer w, ComponentPrototype[] components)
    {
        w.Write(components.Length);
        foreach (var c in components)
        {
            w.Write(c.Enabled);
            WriteText(w, SaveableTypes.NameOf(c.Type));
            WriteMembers(w, c.storedFields, c.Type);
            WriteMembers(w, c.storedProperties, c.Type);
            w.Write(c.storedReferenceFields.Count);
            foreach (var (name, link) in c.storedReferenceFields)
            {
                WriteText(w, name);
                w.Write(link.UniqueIdentity);
                // The flag tells the reader whether a type name follows. False stands for a link
                // to a whole scene object, whose ComponentType is null.
                w.Write(link.ComponentType != null);
                if (link.ComponentType != null) WriteText(w, SaveableTypes.NameOf(link.ComponentType));
            }
        }
    }

    /// <summary>
    /// The count precedes the members, so the unwritable ones have to be filtered out first;
    /// counting while writing would put a number in the file that does not match what follows.
    /// </summary>
    static void WriteMembers(Writer w, Dictionary<string, object> members, Type owner)
    {
        var writable = new List<KeyValuePair<string, object>>(members.Count);
        foreach (var member in members)
            if (member.Value != null && Writable(member.Key, member.Value, owner)) writable.Add(member);
        w.Write(writable.Count);
        foreach (var (name, value) in writable)
        {
            WriteText(w, name);
            WriteValue(w, value, value.GetType());
        }
    }

    /// <summary>
    /// An unwritable value costs only its own member, not the whole save. Since nothing is stored
    /// for it, a component restored from the file keeps the value it already had.
    /// </summary>
    static bool Writable(string name, object value, Type owner)
    {
        if (CanWrite(value)) return true;
        Log.Warning($"{owner.Name}.{name} is not saved in the contraption file: its value holds a type or a number the file cannot carry");
        return false;
    }

    /// <summary>
    /// Both paths produce a descriptor followed by a body. For a leaf the descriptor is just the
    /// tag byte, so the short path gives the same bytes as the long one.
    /// </summary>
    static void WriteValue(Writer w, object value, Type type)
    {
        if (Leaves.TryGetValue(type, out var leaf))
        {
            w.Write((byte)leaf);
            WriteBody(w, leaf, value);
            return;
        }
        WriteDescriptor(w, type);
        WriteBody(w, value, type);
    }

    /// <summary>
    /// Describes a type recursively. An int[] gives three bytes: 22 for the array, 1 for its rank,
    /// 6 for Int32. With the values {1, 2} the body adds a four-byte length and two four-byte
    /// numbers, 15 bytes in all. Enumerations and records are followed by their registered name.
    /// </summary>
    static void WriteDescriptor(Writer w, Type type)
    {
        if (Leaves.TryGetValue(type, out var leaf)) { w.Write((byte)leaf); return; }
        if (type.IsArray)
        {
            w.Write((byte)Kind.Array);
            w.Write((byte)type.GetArrayRank());
            WriteDescriptor(w, type.GetElementType()!);
            return;
        }
        w.Write((byte)(type.IsEnum ? Kind.Enum : Kind.Record));
        WriteText(w, SaveableTypes.NameOf(type));
    }

    /// <summary>
    /// Writes no tags: the reader already knows the type from the descriptor, or from the declared
    /// type of the element or field. That is why elements and record fields are passed with their
    /// declared types.
    /// </summary>
    static void WriteBody(Writer w, object value, Type type)
    {
        if (Leaves.TryGetValue(type, out var leaf)) { WriteBody(w, leaf, value); return; }
        // An enumeration takes eight bytes whatever its underlying type, so the reader needs no
        // knowledge of that type's size.
        if (type.IsEnum) { w.Write(System.Convert.ToInt64(value)); return; }
        if (type.IsArray)
        {
            var array = (Array)value;
            var element = type.GetElementType()!;
            for (int d = 0; d < array.Rank; d++) w.Write(array.GetLength(d));
            // WriteLeaves returns false before writing anything for kinds it does not cover, so
            // falling through to the general loop cannot duplicate elements.
            if (type.IsSZArray && Leaves.TryGetValue(element, out var kind) && WriteLeaves(w, array, kind)) return;
            bool nullable = !element.IsValueType;
            foreach (var item in array)
            {
                // Only elements of reference types get a presence flag. After its length, the
                // string array {"a", null} is stored as 1, a four-byte length of 1, the letter,
                // then 0: seven bytes.
                if (nullable) w.Write(item != null);
                if (item != null) WriteBody(w, item, element);
            }
            return;
        }
        // Collected first because the count leads. Null fields and fields of unwritable types are
        // left out, and the reader leaves those at their default.
        var present = new List<(FieldInfo Field, object Value)>();
        foreach (var field in RecordFields(type))
            if (IsWritableType(field.FieldType, 0) && field.GetValue(value) is { } fieldValue) present.Add((field, fieldValue));
        w.Write(present.Count);
        foreach (var (field, fieldValue) in present)
        {
            WriteText(w, field.Name);
            WriteBody(w, fieldValue, field.FieldType);
        }
    }

    /// <summary>
    /// The elements of a one-dimensional array of numbers, flags or vectors, each as <see cref="WriteBody(Writer, Kind, object)"/>
    /// writes it, without boxing; false (nothing written) for the other leaf kinds.
    /// </summary>
    static bool WriteLeaves(Writer w, Array array, Kind kind)
    {
        switch (kind)
        {
            case Kind.Bool: foreach (var b in (bool[])array) w.Write(b); return true;
            // A byte's body is the byte itself, so the whole array can be copied in one go and
            // still match the element-by-element form.
            case Kind.Byte: w.Write((byte[])array); return true;
            case Kind.Int32: foreach (var i in (int[])array) w.Write(i); return true;
            case Kind.Single: foreach (var f in (float[])array) w.Write(f); return true;
            case Kind.Vector2: foreach (var v in (Vector2[])array) Write(w, v); return true;
            case Kind.Vector3: foreach (var v in (Vector3[])array) Write(w, v); return true;
            case Kind.Vector4: foreach (var v in (Vector4[])array) Write(w, v); return true;
            default: return false;
        }
    }

    static void Write(Writer w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    static void Write(Writer w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    static void Write(Writer w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }

    static void WriteBody(Writer w, Kind kind, object value)
    {
        switch (kind)
        {
            case Kind.Bool: w.Write((bool)value); break;
            case Kind.Byte: w.Write((byte)value); break;
            case Kind.SByte: w.Write((sbyte)value); break;
            case Kind.Int16: w.Write((short)value); break;
            case Kind.UInt16: w.Write((ushort)value); break;
            case Kind.Int32: w.Write((int)value); break;
            case Kind.UInt32: w.Write((uint)value); break;
            case Kind.Int64: w.Write((long)value); break;
            case Kind.UInt64: w.Write((ulong)value); break;
            case Kind.Single: w.Write((float)value); break;
            case Kind.Double: w.Write((double)value); break;
            // Stored as one 16-bit code unit, not as UTF-8, so half of a surrogate pair can be
            // stored too; as text it would throw.
            case Kind.Char: w.Write((ushort)(char)value); break;
            case Kind.String: WriteText(w, (string)value); break;
            case Kind.Guid: w.Write((Guid)value); break;
            case Kind.Vector2: Write(w, (Vector2)value); break;
            case Kind.Vector3: Write(w, (Vector3)value); break;
            case Kind.Vector4: Write(w, (Vector4)value); break;
            case Kind.Quaternion: { var q = (Quaternion)value; w.Write(q.X); w.Write(q.Y); w.Write(q.Z); w.Write(q.W); break; }
            case Kind.Matrix4x4:
                // Column by column.
                var m = (Matrix4x4)value;
                for (int c = 0; c < 4; c++) for (int r = 0; r < 4; r++) w.Write(m[r, c]);
                break;
            default: throw new InvalidOperationException("no leaf kind " + kind);
        }
    }

    static void WriteText(Writer w, string text)
    {
        // Names and short texts are encoded on the stack; only a long text takes an array.
        int most = StrictUtf8.GetMaxByteCount(text.Length);
        // The worst case is three bytes for each character plus three, so texts of up to 169
        // characters (510 bytes) stay on the stack. The limit also keeps a long text from
        // exhausting the stack.
        Span<byte> bytes = most <= 512 ? stackalloc byte[most] : new byte[most];
        int n = StrictUtf8.GetBytes(text, bytes);
        // The prefix is the number of encoded bytes, not of characters; the two differ as soon as
        // the text leaves ASCII.
        w.Write(n);
        w.Write(bytes[..n]);
    }

    // ---- reading ----

    /// <summary>Decodes a data file; any fault throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Contraption Decode(byte[] bytes)
    {
        var r = new Reader(bytes);
        try
        {
            // The length is tested first so that a file too short for the magic and version is
            // reported as not being a data file, not as a truncated one.
            if (bytes.Length < 8 || r.UInt32() != Magic) throw new InvalidDataException("not a contraption data file");
            int version = r.Int32();
            if (version != Version) throw new InvalidDataException($"data format version {version}; this game reads version {Version}");
            var states = new ObjectState[r.Count()];
            for (int i = 0; i < states.Length; i++) states[i] = ReadState(r);
            // Leftover bytes mean the counts and the content disagree, so the file is refused even
            // though all its states were decoded.
            if (r.Remaining != 0) throw new InvalidDataException($"{r.Remaining} bytes after the last state");
            return new Contraption(states);
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or DecoderFallbackException or OverflowException)
        {
            // Turns the low-level failures of the reader and the text decoder into the one
            // exception type callers have to handle, keeping the cause as the inner exception. An
            // InvalidDataException thrown further down does not match the filter and passes
            // through with its own message.
            throw new InvalidDataException(ex is EndOfStreamException ? "the file ends inside a record (truncated)" : ex.Message, ex);
        }
    }

    static ObjectState ReadState(Reader r)
    {
        // Initialisers run in the order written, and each one moves the reader on, so swapping
        // these two would read the transform from the bytes of the name.
        var state = new ObjectState { SpawnableAssetName = r.Text(), Root = ReadPrototype(r) };
        int children = r.Count();
        state.Children.EnsureCapacity(children);
        for (int i = 0; i < children; i++)
        {
            var path = r.Text();
            // The transform is read before TryAdd runs. A repeated path is refused instead of
            // letting the later entry replace the earlier one.
            if (!state.Children.TryAdd(path, ReadPrototype(r))) throw new InvalidDataException($"part {path} is stored twice");
        }
        state.RootComponentData = ReadComponents(r);
        int parts = r.Count();
        state.ChildComponentData.EnsureCapacity(parts);
        for (int i = 0; i < parts; i++)
        {
            var path = r.Text();
            if (!state.ChildComponentData.TryAdd(path, ReadComponents(r))) throw new InvalidDataException($"the components of {path} are stored twice");
        }
        return state;
    }

    static TransformPrototype ReadPrototype(Reader r)
    {
        // The file holds position, scale, rotation while the constructor takes position, rotation,
        // scale. Reading the first two into locals keeps the reads in file order.
        var position = r.Vector2();
        var scale = r.Vector3();
        return new TransformPrototype(position, r.FiniteSingle(), scale);
    }

    static ComponentPrototype[] ReadComponents(Reader r)
    {
        var components = new ComponentPrototype[r.Count()];
        for (int i = 0; i < components.Length; i++)
        {
            var c = new ComponentPrototype { Enabled = r.Bool() };
            var typeName = r.Text();
            // An unknown class refuses the whole file rather than just this component. The lookup
            // is by registered name, so the file cannot name a type outside SaveableTypes.
            c.Type = SaveableTypes.FindComponent(typeName, concrete: true)
                     ?? throw new InvalidDataException($"component type {typeName} is not one of the game's components");
            ReadMembers(r, c.storedFields);
            ReadMembers(r, c.storedProperties);
            int links = r.Count();
            for (int k = 0; k < links; k++)
            {
                var name = r.Text();
                var identity = new Guid(r.Span(16));
                Type? componentType = null;
                if (r.Bool())
                {
                    var linkType = r.Text();
                    // Transform is matched by its full name before the component lookup. That
                    // lookup is not limited to concrete classes because a link records the
                    // declared type of the field, which may be a base class.
                    componentType = linkType == typeof(Transform).FullName ? typeof(Transform)
                        : SaveableTypes.FindComponent(linkType, concrete: false)
                          ?? throw new InvalidDataException($"reference type {linkType} is not one of the game's components");
                }
                if (!c.storedReferenceFields.TryAdd(name, new ComponentReferenceLink(identity, componentType)))
                    throw new InvalidDataException($"reference {name} is stored twice");
            }
            components[i] = c;
        }
        return components;
    }

    static void ReadMembers(Reader r, Dictionary<string, object> into)
    {
        int count = r.Count();
        into.EnsureCapacity(count);
        for (int i = 0; i < count; i++)
        {
            var name = r.Text();
            // Most values are single numbers, flags and vectors: their tag names their body at once.
            var kind = (Kind)r.Byte();
            // A leaf is read straight after its tag. Any other tag is passed to Descriptor, as it
            // has already been consumed, and the body then starts again at depth 0.
            var value = LeafTypes.ContainsKey(kind) ? ReadLeaf(r, kind) : ReadBody(r, Descriptor(r, kind, 0), 0);
            if (!into.TryAdd(name, value)) throw new InvalidDataException($"member {name} is stored twice");
        }
    }

    static Type ReadDescriptor(Reader r, int depth)
    {
        // Checked before the next tag is read, so a long run of array tags ends in an error
        // instead of exhausting the stack. The outermost tag is depth 0, and an element type at
        // depth 9 is refused.
        if (depth > MaxDepth) throw new InvalidDataException("types are nested too deeply");
        return Descriptor(r, (Kind)r.Byte(), depth);
    }

    /// <summary>The type a descriptor starting with the tag <paramref name="kind"/> names, reading the rest of it.</summary>
    static Type Descriptor(Reader r, Kind kind, int depth)
    {
        if (LeafTypes.TryGetValue(kind, out var leaf)) return leaf;
        switch (kind)
        {
            case Kind.Array:
                int rank = r.Byte();
                if (rank is < 1 or > 4) throw new InvalidDataException($"array rank {rank}");
                var element = ReadDescriptor(r, depth + 1);
                // MakeArrayType() and MakeArrayType(1) give different runtime types. Only the
                // first is the ordinary T[] that a field declared as an array accepts and that the
                // IsSZArray shortcut recognises.
                return rank == 1 ? element.MakeArrayType() : element.MakeArrayType(rank);
            case Kind.Enum:
            {
                var name = r.Text();
                return SaveableTypes.FindEnum(name) ?? throw new InvalidDataException($"type {name} is not one of the game's enumerations");
            }
            case Kind.Record:
            {
                var name = r.Text();
                return SaveableTypes.FindValueRecord(name) ?? throw new InvalidDataException($"type {name} is not one of the game's value types");
            }
            default: throw new InvalidDataException($"unknown value tag {(byte)kind}");
        }
    }

    /// <summary>
    /// Builds a value of a type already resolved from a descriptor or a field declaration. The
    /// depth grows by one for each array element or record field, independently of the descriptor's
    /// own depth.
    /// </summary>
    static object ReadBody(Reader r, Type type, int depth)
    {
        if (depth > MaxDepth) throw new InvalidDataException("values are nested too deeply");
        if (Leaves.TryGetValue(type, out var leaf)) return ReadLeaf(r, leaf);
        // Any eight-byte number is accepted; whether it is a named member of the enumeration is
        // not checked.
        if (type.IsEnum) return Enum.ToObject(type, r.Int64());
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var lengths = new int[type.GetArrayRank()];
            long total = 1;
            for (int d = 0; d < lengths.Length; d++)
            {
                lengths[d] = r.Int32();
                if (lengths[d] < 0) throw new InvalidDataException($"array length {lengths[d]}");
                // The product is checked after each dimension. The total is therefore at most the
                // number of bytes left, an int, before the next multiplication, and the result
                // cannot overflow a long.
                total *= lengths[d];
                // Every element takes at least one byte.
                if (total > r.Remaining) throw new InvalidDataException($"array of {total} elements is longer than the file");
            }
            if (type.IsSZArray && Leaves.TryGetValue(element, out var kind) && ReadLeaves(r, kind, lengths[0]) is { } leaves) return leaves;
            var array = Array.CreateInstance(element, lengths);
            bool nullable = !element.IsValueType;
            var index = new int[lengths.Length];
            for (long i = 0; i < total; i++)
            {
                long rest = i;
                // Turns the running number into indices with the last dimension moving fastest,
                // the order in which foreach walked the array on writing. For lengths {2, 3}, i =
                // 4 gives 4 % 3 = 1, then 4 / 3 = 1 and 1 % 2 = 1, so element [1, 1]. A zero
                // length makes the total 0, so nothing is divided by it.
                for (int d = lengths.Length - 1; d >= 0; d--) { index[d] = (int)(rest % lengths[d]); rest /= lengths[d]; }
                // A false flag has no body after it; the slot keeps the null it was created with.
                if (nullable && !r.Bool()) continue;
                array.SetValue(ReadBody(r, element, depth + 1), index);
            }
            return array;
        }
        // A value record: fields by name; one the type no longer has is passed over, the rest keep their default.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        int count = r.Count();
        for (int i = 0; i < count; i++)
        {
            var name = r.Text();
            var field = RecordFieldsByName.GetOrAdd(type, static t => RecordFields(t).ToDictionary(f => f.Name, StringComparer.Ordinal)).GetValueOrDefault(name)
                        ?? throw new InvalidDataException($"{type.Name} has no field {name}");
            if (!IsWritableType(field.FieldType, 0)) throw new InvalidDataException($"{type.Name}.{name} cannot be stored");
            // The record stays boxed as an object so that SetValue changes that one box. Held in a
            // variable of its struct type, it would be boxed anew for each call and the change
            // lost.
            field.SetValue(record, ReadBody(r, field.FieldType, depth + 1));
        }
        return record;
    }

    /// <summary>
    /// Counterpart of the leaf WriteBody, using the same sizes. Arguments are evaluated left to
    /// right, so the quaternion is read as X, Y, Z, W, the order in which it was written.
    /// </summary>
    static object ReadLeaf(Reader r, Kind kind) => kind switch
    {
        Kind.Bool => r.Bool() ? BoxedTrue : BoxedFalse,
        Kind.Byte => r.Byte(),
        Kind.SByte => (sbyte)r.Byte(),
        Kind.Int16 => BitConverter.ToInt16(r.Bytes(2)),
        Kind.UInt16 => BitConverter.ToUInt16(r.Bytes(2)),
        Kind.Int32 => r.Int32(),
        Kind.UInt32 => r.UInt32(),
        Kind.Int64 => r.Int64(),
        Kind.UInt64 => BitConverter.ToUInt64(r.Bytes(8)),
        Kind.Single => r.FiniteSingle(),
        Kind.Double => r.Finite(BitConverter.ToDouble(r.Bytes(8))),
        Kind.Char => (char)BitConverter.ToUInt16(r.Bytes(2)),
        Kind.String => r.Text(),
        Kind.Guid => new Guid(r.Span(16)),
        Kind.Vector2 => r.Vector2(),
        Kind.Vector3 => r.Vector3(),
        Kind.Vector4 => r.Vector4(),
        Kind.Quaternion => new Quaternion(r.FiniteSingle(), r.FiniteSingle(), r.FiniteSingle(), r.FiniteSingle()),
        Kind.Matrix4x4 => ReadMatrix(r),
        _ => throw new InvalidDataException($"unknown value tag {(byte)kind}"),
    };

    /// <summary>A one-dimensional array of numbers, flags or vectors read element by element as <see cref="ReadLeaf"/> reads them; null for the other leaf kinds.</summary>
    static Array? ReadLeaves(Reader r, Kind kind, int length)
    {
        // Null is returned before anything is read, so ReadBody can go on to its general loop from
        // the same position. The length has already been checked there.
        switch (kind)
        {
            case Kind.Bool: { var a = new bool[length]; for (int i = 0; i < length; i++) a[i] = r.Bool(); return a; }
            case Kind.Byte: return r.Bytes(length);
            case Kind.Int32: { var a = new int[length]; for (int i = 0; i < length; i++) a[i] = r.Int32(); return a; }
            case Kind.Single: { var a = new float[length]; for (int i = 0; i < length; i++) a[i] = r.FiniteSingle(); return a; }
            case Kind.Vector2: { var a = new Vector2[length]; for (int i = 0; i < length; i++) a[i] = r.Vector2(); return a; }
            case Kind.Vector3: { var a = new Vector3[length]; for (int i = 0; i < length; i++) a[i] = r.Vector3(); return a; }
            case Kind.Vector4: { var a = new Vector4[length]; for (int i = 0; i < length; i++) a[i] = r.Vector4(); return a; }
            default: return null;
        }
    }

    static Matrix4x4 ReadMatrix(Reader r)
    {
        var m = new Matrix4x4();
        // Columns outside, rows inside, as in the leaf WriteBody; swapping the loops would
        // transpose every matrix.
        for (int c = 0; c < 4; c++) for (int row = 0; row < 4; row++) m[row, c] = r.FiniteSingle();
        return m;
    }

    /// <summary>
    /// Little-endian writes into one growing buffer, each value as <see cref="BinaryWriter"/> writes it. The buffer of
    /// the last file is written over by the next, so a big file does not grow a new one by doubling.
    /// </summary>
    sealed class Writer
    {
        /// <summary>The largest buffer kept for the next file.</summary>
        const int KeptBufferBytes = 16 << 20;
        /// <summary>
        /// One spare buffer per thread, so encoding on several threads needs no lock.
        /// </summary>
        [ThreadStatic] static byte[]? kept;

        byte[] buffer;
        int length;

        public Writer()
        {
            // Taking the spare also clears it, so a second writer started on this thread before
            // the first has finished gets its own buffer rather than writing over this one.
            buffer = kept ?? new byte[4096];
            kept = null;
        }

        /// <summary>The bytes written; the buffer is kept for the next file.</summary>
        public byte[] Finish()
        {
            // The result has to be a copy of the exact length, because the buffer is handed on and
            // the next file overwrites it.
            var result = buffer.AsSpan(0, length).ToArray();
            if (buffer.Length <= KeptBufferBytes) kept = buffer;
            return result;
        }

        /// <summary>
        /// Reserves the next n bytes. A reused buffer still holds bytes of the previous file, so
        /// the caller has to fill the whole span, and do so before the next call, which may move
        /// the data to a larger buffer.
        /// </summary>
        Span<byte> Take(int n)
        {
            if (length + n > buffer.Length)
            {
                // Doubling keeps many small writes cheap, and the second operand covers one large
                // write. With 4000 of 4096 bytes used, a request for 5000 allocates 9000, since
                // 8192 would be too small.
                var grown = new byte[Math.Max(buffer.Length * 2, length + n)];
                buffer.AsSpan(0, length).CopyTo(grown);
                buffer = grown;
            }
            var span = buffer.AsSpan(length, n);
            length += n;
            return span;
        }

        public void Write(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;
        public void Write(byte value) => Take(1)[0] = value;
        public void Write(sbyte value) => Take(1)[0] = (byte)value;
        public void Write(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);
        public void Write(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);
        public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
        public void Write(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
        public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
        public void Write(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);
        public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
        public void Write(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);
        public void Write(Guid value) => value.TryWriteBytes(Take(16));
        public void Write(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));
    }

    /// <summary>Bounds-checked little-endian reads; a length is checked against what is left before anything is allocated.</summary>
    sealed class Reader(byte[] bytes)
    {
        int position;

        public int Remaining => bytes.Length - position;

        /// <summary>
        /// Returns a copy, which can outlive the read: ReadLeaves hands it out directly as a
        /// decoded byte array.
        /// </summary>
        public byte[] Bytes(int n)
        {
            if (n < 0 || n > Remaining) throw new EndOfStreamException();
            var result = bytes.AsSpan(position, n).ToArray();
            position += n;
            return result;
        }

        /// <summary>
        /// Returns a view of the file's bytes without copying, for callers that convert them at
        /// once. The position moves only after the check, so a failed read consumes nothing.
        /// </summary>
        public ReadOnlySpan<byte> Span(int n)
        {
            if (n > Remaining) throw new EndOfStreamException();
            var span = bytes.AsSpan(position, n);
            position += n;
            return span;
        }

        public byte Byte() => Span(1)[0];
        /// <summary>
        /// Only 0 and 1 are accepted. Any other value suggests that the reader has lost its place,
        /// and stopping here avoids misreading what follows.
        /// </summary>
        public bool Bool() => Byte() switch { 0 => false, 1 => true, var b => throw new InvalidDataException($"flag byte {b}") };
        public int Int32() => BitConverter.ToInt32(Span(4));
        public uint UInt32() => BitConverter.ToUInt32(Span(4));
        public long Int64() => BitConverter.ToInt64(Span(8));
        public float Single() => BitConverter.ToSingle(Span(4));

        /// <summary>
        /// Every floating-point number read passes through here, so decoded values obey the same
        /// rule that CanWrite applies to members.
        /// </summary>
        public T Finite<T>(T value) where T : IFloatingPointIeee754<T>
            => T.IsFinite(value) ? value : throw new InvalidDataException("a number is not finite");

        public float FiniteSingle() => Finite(Single());
        public Vector2 Vector2() => new(FiniteSingle(), FiniteSingle());
        public Vector3 Vector3() => new(FiniteSingle(), FiniteSingle(), FiniteSingle());
        public Vector4 Vector4() => new(FiniteSingle(), FiniteSingle(), FiniteSingle(), FiniteSingle());

        /// <summary>An element count; each element takes at least one byte, so a count beyond the file is refused.</summary>
        public int Count()
        {
            // Callers size arrays and dictionaries by this number, so a corrupt count fails here
            // instead of causing a huge allocation. With 40 bytes left, a count of 41 is refused.
            int n = Int32();
            if (n < 0 || n > Remaining) throw new InvalidDataException($"count {n} does not fit the file");
            return n;
        }

        // The names of members, parts and types repeat in every state: each distinct short text is made once a file.
        readonly HashSet<string> texts = new(StringComparer.Ordinal);

        public string Text()
        {
            int n = Int32();
            // Checked before the bytes are sliced, so a negative length is reported as a bad text
            // length and not as an error from the span.
            if (n < 0 || n > MaxTextBytes) throw new InvalidDataException($"text length {n}");
            var bytes = Span(n);
            if (n > SharedTextBytes) return StrictUtf8.GetString(bytes);
            // UTF-8 never decodes to more characters than it has bytes, so a buffer of
            // SharedTextBytes characters holds any text that gets this far.
            Span<char> chars = stackalloc char[SharedTextBytes];
            var text = chars[..StrictUtf8.GetChars(bytes, chars)];
            // Lets the set be searched by the characters on the stack, so a repeated name
            // allocates no string. The set's comparer has to support such lookups, as
            // StringComparer.Ordinal does.
            var lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(text, out var known)) return known;
            var made = new string(text);
            texts.Add(made);
            return made;
        }
    }
}
