using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Reads the interaction layer's data assets: catalog items ("SpawnableAssets/"), tabs ("Categories/"), the catalog
/// record, the context menu's fixed buttons, the tool list and the control list. Each file is one JSON object whose keys are public fields of the
/// record (a list of plain records is a list of such objects); assets are resource paths and an item's name is its
/// file name. An unknown key, a wrong value or a missing asset fails naming the file and the key; in a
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
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new ContextMenuLayout(), full));
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new ToolListFile(), full));
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new ControlSchemeFile(), full));
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => Read(new Korvane.Persistence.Map { Name = NameOf(path) }, full));
    }

    static string NameOf(string resourcePath) => resourcePath[(resourcePath.LastIndexOf('/') + 1)..];

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    internal static T Read<T>(T record, string fullPath) where T : class
    {
        using (var doc = DataFile.ReadJson(fullPath, Options))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ResourceException(fullPath, $"a {typeof(T).Name} file holds one JSON object");
            ReadInto(record, doc.RootElement, fullPath, "");
        }
        return record;
    }

    static void ReadInto(object record, JsonElement json, string fullPath, string prefix)
    {
        var type = record.GetType();
        var members = MemberCache.For(type);
        foreach (var property in json.EnumerateObject())
        {
            var field = prefix + property.Name;
            var member = members.Find(property.Name);
            if (member == null || member.Name != property.Name || !member.IsField)
                throw new ResourceException(fullPath, $"'{field}': {type.Name} has no such field");
            try { member.SetValue(record, Value(member.ValueType, property.Value, fullPath, field)); }
            // A nested record's problem already names this file and its field.
            catch (ResourceException ex) when (ex.FilePath == fullPath) { throw; }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or ResourceException)
            {
                throw new ResourceException(fullPath, $"'{field}': {ex.Message}", ex);
            }
        }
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
            int index = 0;
            foreach (var e in json.EnumerateArray())
            {
                if (IsPlainRecord(element))
                {
                    items.Add(Record(element, e, fullPath, $"{field}[{index++}]"));
                    continue;
                }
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
            return Resources.Load(type, path) ?? throw new InvalidOperationException(Resources.NotFoundMessage(type, path));
        }
        if (IsPlainRecord(type)) return Record(type, json, fullPath, field);
        throw new InvalidOperationException($"a field of type {type.Name} cannot be read");
    }

    static bool IsPlainRecord(Type type) => type.IsClass && type != typeof(string) && !Resources.IsAssetType(type) && type.GetConstructor(Type.EmptyTypes) != null;

    static object Record(Type type, JsonElement json, string fullPath, string field)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new InvalidOperationException($"expected an object of {type.Name} fields");
        var record = Activator.CreateInstance(type)!;
        ReadInto(record, json, fullPath, field + ".");
        return record;
    }
}
