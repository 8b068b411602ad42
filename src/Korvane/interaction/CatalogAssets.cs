using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Reads the catalog's data assets: items ("SpawnableAssets/"), tabs ("Categories/") and the catalog record. Each
/// file is one JSON object whose keys are public fields of the record; assets are resource paths and an item's
/// name is its file name. An unknown key, a wrong value or a missing asset fails naming the file and the key; in a
/// list of assets (the catalog's tabs) a missing or broken one is logged and left out.
/// </summary>
public static class CatalogAssets
{
    static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new SpawnableAsset { Name = NameOf(path) }, full));
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new Category { Name = NameOf(path) }, full));
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new CatalogData(), full));
    }

    static string NameOf(string resourcePath) => resourcePath[(resourcePath.LastIndexOf('/') + 1)..];

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    internal static T Read<T>(T record, string fullPath) where T : class
    {
        using (var doc = DataFile.ReadJson(fullPath, Options))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ResourceException(fullPath, $"a {typeof(T).Name} file holds one JSON object");
            var members = MemberCache.For(typeof(T));
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var member = members.Find(property.Name);
                if (member == null || member.Name != property.Name || !member.IsField)
                    throw new ResourceException(fullPath, $"'{property.Name}': {typeof(T).Name} has no such field");
                try { member.SetValue(record, Value(member.ValueType, property.Value, fullPath, property.Name)); }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException or ResourceException)
                {
                    throw new ResourceException(fullPath, $"'{property.Name}': {ex.Message}", ex);
                }
            }
        }
        return record;
    }

    // Null is refused like any other wrong type: a record never holds a null list, text or entry (leaving the key
    // out keeps the default).
    static object? Value(Type type, JsonElement json, string fullPath, string field)
    {
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw new InvalidOperationException("expected text");
        if (type == typeof(bool))
            return json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new InvalidOperationException("expected true or false") };
        if (type.IsArray)
        {
            if (json.ValueKind != JsonValueKind.Array) throw new InvalidOperationException("expected a list");
            var element = type.GetElementType()!;
            var items = new List<object?>();
            foreach (var e in json.EnumerateArray())
            {
                // A missing or broken asset in a list (a tab of the catalog) is left out, so the rest still loads.
                if (!Resources.IsAssetType(element)) { items.Add(Value(element, e, fullPath, field)); continue; }
                try { items.Add(Value(element, e, fullPath, field)); }
                catch (Exception ex) when (ex is InvalidOperationException or ResourceException)
                {
                    Log.Error(new ResourceException(fullPath, $"'{field}': {ex.Message}; left out").Message);
                }
            }
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (Resources.IsAssetType(type))
        {
            if (json.ValueKind != JsonValueKind.String) throw new InvalidOperationException($"expected the resource path of a {type.Name}");
            var path = json.GetString()!;
            return Resources.Load(type, path) ?? throw new InvalidOperationException($"missing {type.Name} '{path}'");
        }
        throw new InvalidOperationException($"a field of type {type.Name} cannot be read");
    }
}
