using System.Numerics;
using System.Text;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// The phone scene save, "savedData.json" in the persistent-data folder: the map's name and, in spawn order, the
/// catalog items spawned since the scene began, with the texture chosen on each and what holds it. Written compact;
/// read strictly: a record whose name is not text or whose numbers are not finite is refused with a warning and the
/// others are kept.
/// </summary>
public sealed class SaveDataWrapper
{
    public const string FileName = "savedData.json";

    public string MapName = string.Empty;
    public List<SerializableObjectData> ObjectData = new();

    public static string FilePath => Path.Combine(Paths.PersistentDataPath, FileName);

    public string ToJson()
    {
        using var memory = new MemoryStream();
        using (var w = new Utf8JsonWriter(memory))
        {
            w.WriteStartObject();
            w.WriteString("MapName", MapName);
            w.WriteStartArray("ObjectData");
            foreach (var record in ObjectData)
            {
                w.WriteStartObject();
                w.WriteString("templateName", record.templateName);
                Vector(w, "position", record.position);
                Vector(w, "localScale", record.localScale);
                if (record.texture >= 0) w.WriteNumber("texture", record.texture);
                if (record.heldBy >= 0) w.WriteNumber("heldBy", record.heldBy);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(memory.ToArray());
    }

    static void Vector(Utf8JsonWriter w, string name, Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new InvalidOperationException(name + " is not a finite vector");
        w.WriteStartObject(name);
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }

    /// <summary>Reads a save; <paramref name="file"/> names it in the warnings about records left out.</summary>
    /// <exception cref="JsonException">The text is no JSON object with the two members.</exception>
    public static SaveDataWrapper FromJson(string json, string file)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the save is not a JSON object");
        var save = new SaveDataWrapper();
        if (root.TryGetProperty("MapName", out var map))
            save.MapName = map.ValueKind == JsonValueKind.String ? map.GetString()! : throw new JsonException("MapName: not text");
        if (!root.TryGetProperty("ObjectData", out var list)) return save;
        if (list.ValueKind != JsonValueKind.Array) throw new JsonException("ObjectData: not a list");
        int index = 0;
        // Where each written record landed, so that links to a holder still name it when a record before it was refused.
        var kept = new Dictionary<int, int>();
        foreach (var item in list.EnumerateArray())
        {
            try
            {
                save.ObjectData.Add(Record(item));
                kept[index] = save.ObjectData.Count - 1;
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
            {
                Log.Warning($"{file}: ObjectData[{index}]: {ex.Message}; the item is not restored");
            }
            index++;
        }
        foreach (var record in save.ObjectData)
            if (record.heldBy >= 0) record.heldBy = kept.TryGetValue(record.heldBy, out int at) ? at : -1;
        return save;
    }

    static SerializableObjectData Record(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        var name = item.TryGetProperty("templateName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new JsonException("templateName: not text");
        return new SerializableObjectData
        {
            templateName = name,
            position = ReadVector(item, "position", Vector3.Zero),
            localScale = ReadVector(item, "localScale", Vector3.One),
            texture = ReadIndex(item, "texture"),
            heldBy = ReadIndex(item, "heldBy"),
        };
    }

    /// <summary>An optional whole number of 0 or more; −1 when absent.</summary>
    static int ReadIndex(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var v)) return -1;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= 0 ? i : throw new JsonException(name + ": not a whole number of 0 or more");
    }

    static Vector3 ReadVector(JsonElement item, string name, Vector3 fallback)
    {
        if (!item.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Object) throw new JsonException(name + ": not a vector");
        float Part(string axis)
        {
            if (!v.TryGetProperty(axis, out var p)) return 0;
            float f = p.ValueKind == JsonValueKind.Number ? p.GetSingle() : throw new JsonException($"{name}.{axis}: not a number");
            return float.IsFinite(f) ? f : throw new JsonException($"{name}.{axis}: not a finite number");
        }
        return new Vector3(Part("x"), Part("y"), Part("z"));
    }
}
