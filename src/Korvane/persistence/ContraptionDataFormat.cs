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
    public const uint Magic = 0x4E43_564B; // "KVCN"
    public const int Version = 1;
    public const int MaxDepth = 8;
    const int MaxTextBytes = 1 << 20;

    enum Kind : byte
    {
        Bool = 1, Byte, SByte, Int16, UInt16, Int32, UInt32, Int64, UInt64, Single, Double, Char, String, Guid,
        Vector2, Vector3, Vector4, Quaternion, Matrix4x4, Enum, Record, Array,
    }

    static readonly Dictionary<Type, Kind> Leaves = new()
    {
        [typeof(bool)] = Kind.Bool, [typeof(byte)] = Kind.Byte, [typeof(sbyte)] = Kind.SByte, [typeof(short)] = Kind.Int16,
        [typeof(ushort)] = Kind.UInt16, [typeof(int)] = Kind.Int32, [typeof(uint)] = Kind.UInt32, [typeof(long)] = Kind.Int64,
        [typeof(ulong)] = Kind.UInt64, [typeof(float)] = Kind.Single, [typeof(double)] = Kind.Double, [typeof(char)] = Kind.Char,
        [typeof(string)] = Kind.String, [typeof(Guid)] = Kind.Guid, [typeof(Vector2)] = Kind.Vector2, [typeof(Vector3)] = Kind.Vector3,
        [typeof(Vector4)] = Kind.Vector4, [typeof(Quaternion)] = Kind.Quaternion, [typeof(Matrix4x4)] = Kind.Matrix4x4,
    };

    static readonly Dictionary<Kind, Type> LeafTypes = Leaves.ToDictionary(p => p.Value, p => p.Key);

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Whether a member value can be written: every type it holds is in the fixed set and every number is finite.</summary>
    public static bool CanWrite(object value) => CanWrite(value, value.GetType(), 0);

    static bool CanWrite(object? value, Type type, int depth)
    {
        if (depth > MaxDepth) return false;
        if (value == null) return !type.IsValueType;
        switch (value)
        {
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
            if (!IsWritableType(element, depth + 1)) return false;
            foreach (var item in array) if (!CanWrite(item, element, depth + 1)) return false;
            return true;
        }
        if (!SaveableTypes.IsRegisteredValueType(actual)) return false;
        foreach (var field in RecordFields(actual))
        {
            var fieldValue = field.GetValue(value);
            if (IsWritableType(field.FieldType, depth + 1) && !CanWrite(fieldValue, field.FieldType, depth + 1)) return false;
        }
        return true;
    }

    static bool IsWritableType(Type type, int depth)
    {
        if (depth > MaxDepth) return false;
        if (Leaves.ContainsKey(type)) return true;
        if (type.IsArray) return IsWritableType(type.GetElementType()!, depth + 1);
        return SaveableTypes.IsRegisteredValueType(type);
    }

    // A record's fields whose types cannot be written are left out; on reading they keep their default.
    static IEnumerable<FieldInfo> RecordFields(Type type)
        => type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(f => f.MetadataToken);

    static IEnumerable<float> Floats(Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++) for (int c = 0; c < 4; c++) yield return m[r, c];
    }

    // ---- writing ----

    public static byte[] Encode(Contraption contraption)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, StrictUtf8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(contraption.ObjectStates.Length);
            foreach (var state in contraption.ObjectStates) WriteState(w, state);
        }
        return memory.ToArray();
    }

    static void WriteState(BinaryWriter w, ObjectState state)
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

    static void WritePrototype(BinaryWriter w, TransformPrototype p)
    {
        WriteBody(w, Kind.Vector2, p.RelativePosition);
        WriteBody(w, Kind.Vector3, p.LocalScale);
        w.Write(p.RelativeRotation);
    }

    static void WriteComponents(BinaryWriter w, ComponentPrototype[] components)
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
                w.Write(link.UniqueIdentity.ToByteArray());
                w.Write(link.ComponentType != null);
                if (link.ComponentType != null) WriteText(w, SaveableTypes.NameOf(link.ComponentType));
            }
        }
    }

    static void WriteMembers(BinaryWriter w, Dictionary<string, object> members, Type owner)
    {
        var writable = members.Where(m => m.Value != null && Writable(m.Key, m.Value, owner)).ToList();
        w.Write(writable.Count);
        foreach (var (name, value) in writable)
        {
            WriteText(w, name);
            WriteValue(w, value, value.GetType());
        }
    }

    static bool Writable(string name, object value, Type owner)
    {
        if (CanWrite(value)) return true;
        Log.Warning($"{owner.Name}.{name} is not saved in the contraption file: its value holds a type or a number the file cannot carry");
        return false;
    }

    static void WriteValue(BinaryWriter w, object value, Type type)
    {
        WriteDescriptor(w, type);
        WriteBody(w, value, type);
    }

    static void WriteDescriptor(BinaryWriter w, Type type)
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

    static void WriteBody(BinaryWriter w, object value, Type type)
    {
        if (Leaves.TryGetValue(type, out var leaf)) { WriteBody(w, leaf, value); return; }
        if (type.IsEnum) { w.Write(System.Convert.ToInt64(value)); return; }
        if (type.IsArray)
        {
            var array = (Array)value;
            var element = type.GetElementType()!;
            for (int d = 0; d < array.Rank; d++) w.Write(array.GetLength(d));
            bool nullable = !element.IsValueType;
            foreach (var item in array)
            {
                if (nullable) w.Write(item != null);
                if (item != null) WriteBody(w, item, element);
            }
            return;
        }
        var fields = RecordFields(type).Where(f => IsWritableType(f.FieldType, 0)).ToList();
        var present = fields.Select(f => (f, v: f.GetValue(value))).Where(p => p.v != null).ToList();
        w.Write(present.Count);
        foreach (var (field, fieldValue) in present)
        {
            WriteText(w, field.Name);
            WriteBody(w, fieldValue!, field.FieldType);
        }
    }

    static void WriteBody(BinaryWriter w, Kind kind, object value)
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
            case Kind.Char: w.Write((ushort)(char)value); break;
            case Kind.String: WriteText(w, (string)value); break;
            case Kind.Guid: w.Write(((Guid)value).ToByteArray()); break;
            case Kind.Vector2: { var v = (Vector2)value; w.Write(v.X); w.Write(v.Y); break; }
            case Kind.Vector3: { var v = (Vector3)value; w.Write(v.X); w.Write(v.Y); w.Write(v.Z); break; }
            case Kind.Vector4: { var v = (Vector4)value; w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); break; }
            case Kind.Quaternion: { var q = (Quaternion)value; w.Write(q.X); w.Write(q.Y); w.Write(q.Z); w.Write(q.W); break; }
            case Kind.Matrix4x4:
                // Column by column.
                var m = (Matrix4x4)value;
                for (int c = 0; c < 4; c++) for (int r = 0; r < 4; r++) w.Write(m[r, c]);
                break;
            default: throw new InvalidOperationException("no leaf kind " + kind);
        }
    }

    static void WriteText(BinaryWriter w, string text)
    {
        var bytes = StrictUtf8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    // ---- reading ----

    /// <summary>Decodes a data file; any fault throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Contraption Decode(byte[] bytes)
    {
        var r = new Reader(bytes);
        try
        {
            if (bytes.Length < 8 || r.UInt32() != Magic) throw new InvalidDataException("not a contraption data file");
            int version = r.Int32();
            if (version != Version) throw new InvalidDataException($"data format version {version}; this game reads version {Version}");
            var states = new ObjectState[r.Count()];
            for (int i = 0; i < states.Length; i++) states[i] = ReadState(r);
            if (r.Remaining != 0) throw new InvalidDataException($"{r.Remaining} bytes after the last state");
            return new Contraption(states);
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or DecoderFallbackException or OverflowException)
        {
            throw new InvalidDataException(ex is EndOfStreamException ? "the file ends inside a record (truncated)" : ex.Message, ex);
        }
    }

    static ObjectState ReadState(Reader r)
    {
        var state = new ObjectState { SpawnableAssetName = r.Text(), Root = ReadPrototype(r) };
        int children = r.Count();
        for (int i = 0; i < children; i++)
        {
            var path = r.Text();
            if (!state.Children.TryAdd(path, ReadPrototype(r))) throw new InvalidDataException($"part {path} is stored twice");
        }
        state.RootComponentData = ReadComponents(r);
        int parts = r.Count();
        for (int i = 0; i < parts; i++)
        {
            var path = r.Text();
            if (!state.ChildComponentData.TryAdd(path, ReadComponents(r))) throw new InvalidDataException($"the components of {path} are stored twice");
        }
        return state;
    }

    static TransformPrototype ReadPrototype(Reader r)
    {
        var position = (Vector2)ReadLeaf(r, Kind.Vector2);
        var scale = (Vector3)ReadLeaf(r, Kind.Vector3);
        return new TransformPrototype(position, r.Finite(r.Single()), scale);
    }

    static ComponentPrototype[] ReadComponents(Reader r)
    {
        var components = new ComponentPrototype[r.Count()];
        for (int i = 0; i < components.Length; i++)
        {
            var c = new ComponentPrototype { Enabled = r.Bool() };
            var typeName = r.Text();
            c.Type = SaveableTypes.FindComponent(typeName, concrete: true)
                     ?? throw new InvalidDataException($"component type {typeName} is not one of the game's components");
            ReadMembers(r, c.storedFields);
            ReadMembers(r, c.storedProperties);
            int links = r.Count();
            for (int k = 0; k < links; k++)
            {
                var name = r.Text();
                var identity = new Guid(r.Bytes(16));
                Type? componentType = null;
                if (r.Bool())
                {
                    var linkType = r.Text();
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
        for (int i = 0; i < count; i++)
        {
            var name = r.Text();
            var type = ReadDescriptor(r, 0);
            if (!into.TryAdd(name, ReadBody(r, type, 0))) throw new InvalidDataException($"member {name} is stored twice");
        }
    }

    static Type ReadDescriptor(Reader r, int depth)
    {
        if (depth > MaxDepth) throw new InvalidDataException("types are nested too deeply");
        var kind = (Kind)r.Byte();
        if (LeafTypes.TryGetValue(kind, out var leaf)) return leaf;
        switch (kind)
        {
            case Kind.Array:
                int rank = r.Byte();
                if (rank is < 1 or > 4) throw new InvalidDataException($"array rank {rank}");
                var element = ReadDescriptor(r, depth + 1);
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

    static object ReadBody(Reader r, Type type, int depth)
    {
        if (depth > MaxDepth) throw new InvalidDataException("values are nested too deeply");
        if (Leaves.TryGetValue(type, out var leaf)) return ReadLeaf(r, leaf);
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
                total *= lengths[d];
                // Every element takes at least one byte.
                if (total > r.Remaining) throw new InvalidDataException($"array of {total} elements is longer than the file");
            }
            var array = Array.CreateInstance(element, lengths);
            bool nullable = !element.IsValueType;
            var index = new int[lengths.Length];
            for (long i = 0; i < total; i++)
            {
                long rest = i;
                for (int d = lengths.Length - 1; d >= 0; d--) { index[d] = (int)(rest % lengths[d]); rest /= lengths[d]; }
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
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                        ?? throw new InvalidDataException($"{type.Name} has no field {name}");
            if (!IsWritableType(field.FieldType, 0)) throw new InvalidDataException($"{type.Name}.{name} cannot be stored");
            field.SetValue(record, ReadBody(r, field.FieldType, depth + 1));
        }
        return record;
    }

    static object ReadLeaf(Reader r, Kind kind) => kind switch
    {
        Kind.Bool => r.Bool(),
        Kind.Byte => r.Byte(),
        Kind.SByte => (sbyte)r.Byte(),
        Kind.Int16 => BitConverter.ToInt16(r.Bytes(2)),
        Kind.UInt16 => BitConverter.ToUInt16(r.Bytes(2)),
        Kind.Int32 => r.Int32(),
        Kind.UInt32 => r.UInt32(),
        Kind.Int64 => r.Int64(),
        Kind.UInt64 => BitConverter.ToUInt64(r.Bytes(8)),
        Kind.Single => r.Finite(r.Single()),
        Kind.Double => r.Finite(BitConverter.ToDouble(r.Bytes(8))),
        Kind.Char => (char)BitConverter.ToUInt16(r.Bytes(2)),
        Kind.String => r.Text(),
        Kind.Guid => new Guid(r.Bytes(16)),
        Kind.Vector2 => new Vector2(r.Finite(r.Single()), r.Finite(r.Single())),
        Kind.Vector3 => new Vector3(r.Finite(r.Single()), r.Finite(r.Single()), r.Finite(r.Single())),
        Kind.Vector4 => new Vector4(r.Finite(r.Single()), r.Finite(r.Single()), r.Finite(r.Single()), r.Finite(r.Single())),
        Kind.Quaternion => new Quaternion(r.Finite(r.Single()), r.Finite(r.Single()), r.Finite(r.Single()), r.Finite(r.Single())),
        Kind.Matrix4x4 => ReadMatrix(r),
        _ => throw new InvalidDataException($"unknown value tag {(byte)kind}"),
    };

    static Matrix4x4 ReadMatrix(Reader r)
    {
        var m = new Matrix4x4();
        for (int c = 0; c < 4; c++) for (int row = 0; row < 4; row++) m[row, c] = r.Finite(r.Single());
        return m;
    }

    /// <summary>Bounds-checked little-endian reads; a length is checked against what is left before anything is allocated.</summary>
    sealed class Reader(byte[] bytes)
    {
        int position;

        public int Remaining => bytes.Length - position;

        public byte[] Bytes(int n)
        {
            if (n < 0 || n > Remaining) throw new EndOfStreamException();
            var result = bytes.AsSpan(position, n).ToArray();
            position += n;
            return result;
        }

        ReadOnlySpan<byte> Span(int n)
        {
            if (n > Remaining) throw new EndOfStreamException();
            var span = bytes.AsSpan(position, n);
            position += n;
            return span;
        }

        public byte Byte() => Span(1)[0];
        public bool Bool() => Byte() switch { 0 => false, 1 => true, var b => throw new InvalidDataException($"flag byte {b}") };
        public int Int32() => BitConverter.ToInt32(Span(4));
        public uint UInt32() => BitConverter.ToUInt32(Span(4));
        public long Int64() => BitConverter.ToInt64(Span(8));
        public float Single() => BitConverter.ToSingle(Span(4));

        public T Finite<T>(T value) where T : IFloatingPointIeee754<T>
            => T.IsFinite(value) ? value : throw new InvalidDataException("a number is not finite");

        /// <summary>An element count; each element takes at least one byte, so a count beyond the file is refused.</summary>
        public int Count()
        {
            int n = Int32();
            if (n < 0 || n > Remaining) throw new InvalidDataException($"count {n} does not fit the file");
            return n;
        }

        public string Text()
        {
            int n = Int32();
            if (n < 0 || n > MaxTextBytes) throw new InvalidDataException($"text length {n}");
            return StrictUtf8.GetString(Span(n));
        }
    }
}
