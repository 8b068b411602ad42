/*
 * Turns one JSON object into a new record by reflection, so a record's public fields are its file
 * format. Read walks the keys in file order and Value picks a conversion from the field's declared
 * type, calling itself for array elements and Floats for vectors and colours. Value and Floats
 * know neither file nor key: they throw plain messages, and Read wraps those with both. Nothing is
 * kept between calls except the parser options.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Reads small data assets (cartridges, decal kinds) from JSON files: one object whose keys are the record's public
/// fields. Numbers, booleans, text, [x, y] vectors, "#RRGGBBAA" or [r, g, b, a] colours, and assets by resource path
/// (also in arrays). An unknown key, a wrong value or a missing asset fails naming the file and the field.
/// </summary>
public static class DataAsset
{
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the file into a new <typeparamref name="T"/>; <paramref name="name"/> receives the asset's file name.</summary>
    public static T Read<T>(string fullPath, string resourcePath, Action<T, string>? name = null) where T : class, new()
    {
        var asset = new T();
        // Runs before the keys are read, so a key in the file for the same field overrides the
        // name. "a/b/c" gives "c"; with no slash, LastIndexOf returns -1 and the whole path is
        // used.
        name?.Invoke(asset, resourcePath[(resourcePath.LastIndexOf('/') + 1)..]);
        using (var doc = DataFile.ReadJson(fullPath, JsonOptions))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ResourceException(fullPath, $"a {typeof(T).Name} file holds one JSON object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // The lookup is case-sensitive and skips static fields; readonly ones are refused
                // below. Keys absent from the file keep the field's initial value, and of a
                // repeated key the last one wins.
                var field = typeof(T).GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null || field.IsInitOnly)
                    throw new ResourceException(fullPath, $"'{property.Name}': {typeof(T).Name} has no such field");
                // Only these four exception types gain the file and field name; others pass
                // through unchanged. A new conversion in Value should therefore fail with one of
                // them.
                try { field.SetValue(asset, Value(field.FieldType, property.Value)); }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ResourceException)
                {
                    throw new ResourceException(fullPath, $"'{property.Name}': {ex.Message}", ex);
                }
            }
        }
        return asset;
    }

    // Null is refused like any other wrong type (leaving the key out keeps the default).
    static object? Value(Type type, JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Null) throw Expected(type.IsArray ? "a list" : "a value", json);
        if (type == typeof(float)) return json.ValueKind == JsonValueKind.Number ? json.GetSingle() : throw Expected("a number", json);
        // A number that is fractional or outside the int range also fails here: 2.5 reports
        // "expected a whole number, got number".
        if (type == typeof(int)) return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? i : throw Expected("a whole number", json);
        if (type == typeof(bool)) return json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected("true or false", json) };
        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected("text", json);
        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Color))
        {
            if (json.ValueKind == JsonValueKind.String)
                return Color.TryParseHtml(json.GetString()!, out var c) ? c : throw new InvalidOperationException($"'{json.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
            var f = Floats(json, 3, 4);
            // Three numbers leave the colour opaque: [1, 0.5, 0] gets alpha 1.
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
        }
        if (Resources.IsAssetType(type))
        {
            if (json.ValueKind != JsonValueKind.String) throw Expected("a resource path", json);
            return Resources.Load(type, json.GetString()!) ?? throw new InvalidOperationException(Resources.NotFoundMessage(type, json.GetString()!));
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            if (json.ValueKind != JsonValueKind.Array) throw Expected("a list", json);
            var element = type.GetElementType()!;
            // Each element passes through Value with the element type, so a null or wrongly typed
            // item fails the whole field.
            var items = json.EnumerateArray().Select(item => Value(element, item)).ToArray();
            // The field needs an array of its exact element type, which the object array above is
            // not; an empty list gives a zero-length array.
            var array = Array.CreateInstance(element, items.Length);
            for (int k = 0; k < items.Length; k++) array.SetValue(items[k], k);
            return array;
        }
        throw new InvalidOperationException($"a field of type {type.Name} cannot be read from a data asset");
    }

    static float[] Floats(JsonElement json, int min, int max)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected($"[{min} to {max} numbers]", json);
        var list = new List<float>();
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected("numbers", item);
            list.Add(item.GetSingle());
        }
        if (list.Count < min || list.Count > max) throw new InvalidOperationException($"expected {min} to {max} numbers, got {list.Count}");
        return list.ToArray();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    static InvalidOperationException Expected(string what, JsonElement got) => new($"expected {what}, got {got.ValueKind.ToString().ToLowerInvariant()}");
}
