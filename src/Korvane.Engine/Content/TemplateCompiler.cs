/*
 * Turns a template's JSON text into a flat node list plus member bindings, which TemplateBuild
 * later replays to create objects. Compile registers the template in a per-thread map, parses the
 * text and gives one fresh instance to Run. Run walks the JSON through ReadNode, which appends
 * nodes and queues each component written there in pending; CompileComponent then drains that
 * queue. ResolvePath and NodeHasComponent read the node list, so their answers are complete only
 * once that walk has ended. Problems leave as exceptions made by Fail, and the map entry is
 * removed either way.
 */
using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Reads one template file into a <see cref="Template"/>: first the tree of objects (nested templates copied in,
/// component types found), then every component's member values, so that references may point anywhere in the
/// tree. Everything is checked here; any problem is a <see cref="TemplateException"/> naming file and field.
/// </summary>
internal sealed class TemplateCompiler
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static readonly string[] NodeKeys = { "name", "tag", "layer", "static", "active", "transform", "components", "children", "template" };
    static readonly string[] TransformKeys = { "position", "rotation", "scale" };

    /// <summary>Templates being compiled on this thread, by resource path: lets a template refer to itself as an asset.</summary>
    [ThreadStatic] static Dictionary<string, Template>? compiling;

    readonly Template template;
    /// <summary>
    /// A node's index here is its identity: Parent, Children and resolved references are all
    /// indices, so nodes are only ever appended.
    /// </summary>
    readonly List<TemplateNode> nodes = new();
    /// <summary>
    /// Components whose values are still to be compiled. Each Json element is backed by the
    /// JsonDocument that Compile disposes after Run, so the list must be used up before Run
    /// returns.
    /// </summary>
    readonly List<(TemplateComponent Component, int Node, JsonElement Json)> pending = new();
    readonly ValueCompiler values;

    TemplateCompiler(Template template)
    {
        this.template = template;
        values = new ValueCompiler(this);
    }

    /// <summary>Parses and checks <paramref name="json"/>, the contents of <paramref name="filePath"/>.</summary>
    public static Template Compile(string json, string filePath, string resourcePath)
    {
        var template = new Template(filePath, resourcePath);
        var key = Key(resourcePath);
        var map = compiling ??= new Dictionary<string, Template>(StringComparer.Ordinal);
        if (map.ContainsKey(key)) throw new TemplateException(filePath, "", "the template nests itself");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException ex) { throw new TemplateException(filePath, "", $"bad JSON: {ex.Message}", ex); }
        // Registered only after parsing succeeded, so bad JSON leaves no entry behind. The finally
        // below removes it on success and failure alike; a leftover entry would make the next
        // compile of this path on the thread report that it nests itself.
        map[key] = template;
        try
        {
            using (doc) new TemplateCompiler(template).Run(doc.RootElement);
        }
        finally { map.Remove(key); }
        return template;
    }

    /// <summary>The template of <paramref name="resourcePath"/> when it is being compiled on this thread right now.</summary>
    public static Template? BeingCompiled(string resourcePath)
        => compiling != null && compiling.TryGetValue(Key(resourcePath), out var t) ? t : null;

    static string Key(string resourcePath)
    {
        // Brings different spellings of a path to one key: "\Props\Crate.json" becomes
        // "/Props/Crate.json", then "Props/Crate.json", then "Props/Crate". Letter case is ignored
        // for the extension only, because the map compares keys ordinally.
        var k = resourcePath.Trim().Replace('\\', '/').Trim('/');
        return k.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? k[..^5] : k;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and conditional expressions.
    /// </summary>
    public TemplateException Fail(string field, string problem, Exception? inner = null) => new(template.FilePath, field, problem, inner);

    void Run(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("", "a template must be a JSON object");
        if (root.TryGetProperty("objects", out var objects))
        {
            foreach (var p in root.EnumerateObject())
                if (p.Name != "objects") throw Fail(p.Name, "unknown field (a template with \"objects\" holds nothing else)");
            if (objects.ValueKind != JsonValueKind.Array) throw Fail("objects", "expected an array of objects");
            // Must be set before the first ReadNode, which uses it to pick default names.
            template.IsMultiRoot = true;
            int i = 0;
            foreach (var o in objects.EnumerateArray()) ReadNode(o, -1, "", $"objects[{i++}]");
        }
        else ReadNode(root, -1, "", "");
        // The same node objects are shared with the template, so bindings added in the next loop
        // show up there too. That loop covers only components written in this JSON; nested ones
        // arrive with the bindings of their own template.
        template.Nodes.AddRange(nodes);
        foreach (var (component, node, json) in pending) CompileComponent(component, node, json);
    }

    /// <summary>
    /// Adds one node and, recursively, its subtree. A node is appended before its children, so a
    /// parent's index is always lower than its child's; TemplateBuild relies on this when it looks
    /// up the parent object already created.
    /// </summary>
    void ReadNode(JsonElement json, int parent, string parentPath, string location)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Fail(location, $"expected an object, got {json.ValueKind.ToString().ToLowerInvariant()}");
        string? name = null;
        if (json.TryGetProperty("name", out var n))
        {
            name = n.ValueKind == JsonValueKind.String ? n.GetString() : throw Fail(Join(location, "name"), "expected text");
            // ResolvePath splits on '/', so a name holding one could not be reached.
            if (string.IsNullOrEmpty(name) || name.Contains('/')) throw Fail(Join(location, "name"), "a name must be non-empty and hold no '/'");
        }

        int index = nodes.Count;
        string path;
        if (json.TryGetProperty("template", out var t))
        {
            var nested = Nested(t, Join(location, "template"));
            path = PathOf(parentPath, name ?? nested.Nodes[0].Name);
            // Copies are added so that the overrides below leave the nested template unchanged.
            // With index 4, nested node 1 with parent 0 becomes node 5 with parent 4. Only the
            // copied root gets a new Path further down; deeper nodes keep the one from their own
            // template.
            foreach (var node in nested.Nodes) nodes.Add(node.CopyShifted(index));
        }
        else
        {
            path = PathOf(parentPath, name ?? (parent < 0 && !template.IsMultiRoot ? template.Name : "Object"));
            nodes.Add(new TemplateNode());
        }
        CheckKeys(json, NodeKeys, path);
        var self = nodes[index];
        self.Parent = parent;
        // An unnamed nested root keeps the name it was copied with. Any other unnamed node takes
        // the last part of its path, so "Crate/Object" gives "Object".
        if (name != null) self.Name = name;
        else if (!json.TryGetProperty("template", out _)) self.Name = path[(path.LastIndexOf('/') + 1)..];
        self.Path = path;
        if (parent >= 0) nodes[parent].Children.Add(index);

        // Flags, components and children apply on top of a nested root: flags replace only what is
        // given, while components and children are appended after the copied ones.
        ReadFlags(json, self, path);
        if (json.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Fail($"{path}.components", "expected an array");
            int i = 0;
            foreach (var c in comps.EnumerateArray()) ReadComponent(c, index, $"{path}.components[{i++}]", path);
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Fail($"{path}.children", "expected an array");
            int i = 0;
            foreach (var c in children.EnumerateArray()) ReadNode(c, index, path, $"{path}.children[{i++}]");
        }
    }

    Template Nested(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.String) throw Fail(field, "expected the resource path of a template");
        var resourcePath = json.GetString()!;
        // Tested before loading, because a template still in the map has an unfinished node list
        // that must not be copied.
        if (BeingCompiled(resourcePath) != null) throw Fail(field, $"template '{resourcePath}' nests itself");
        Template? nested;
        try { nested = Resources.Load<Template>(resourcePath); }
        catch (ResourceException ex) { throw Fail(field, $"template '{resourcePath}' could not be loaded: {ex.Message}", ex); }
        if (nested == null) throw Fail(field, Resources.WhyNotFound(typeof(Template), resourcePath) ?? $"missing template '{resourcePath}'");
        if (nested.IsMultiRoot || nested.Nodes.Count == 0) throw Fail(field, $"template '{resourcePath}' has no single root object to nest");
        return nested;
    }

    /// <summary>
    /// Writes only the keys present, so a missing one keeps the node's default or, on a nested
    /// root, the nested template's value.
    /// </summary>
    void ReadFlags(JsonElement json, TemplateNode node, string path)
    {
        if (json.TryGetProperty("tag", out var tag))
            node.Tag = tag.ValueKind == JsonValueKind.String && tag.GetString()!.Length > 0 ? tag.GetString()! : throw Fail($"{path}.tag", "expected text");
        if (json.TryGetProperty("layer", out var layer)) node.Layer = Layer(layer, $"{path}.layer");
        if (json.TryGetProperty("static", out var s)) node.IsStatic = Bool(s, $"{path}.static");
        if (json.TryGetProperty("active", out var a)) node.Active = Bool(a, $"{path}.active");
        if (!json.TryGetProperty("transform", out var tr)) return;
        var field = $"{path}.transform";
        if (tr.ValueKind != JsonValueKind.Object) throw Fail(field, "expected an object with position, rotation, scale");
        CheckKeys(tr, TransformKeys, field);
        if (tr.TryGetProperty("position", out var p))
        {
            var v = values.Floats(p, $"{field}.position", 2, 3, "x", "y", "z");
            node.Position = new Vector2(v[0], v[1]);
            // Read even when only two numbers were written, so Floats has to return three entries.
            node.Z = v[2];
        }
        if (tr.TryGetProperty("rotation", out var r)) node.Rotation = values.Float(r, $"{field}.rotation");
        if (tr.TryGetProperty("scale", out var sc))
        {
            if (sc.ValueKind == JsonValueKind.Number) { var k = values.Float(sc, $"{field}.scale"); node.Scale = new Vector3(k, k, 1); }
            else
            {
                // Finds out whether z was really written, since a missing one must become 1: [2,
                // 3] gives (2, 3, 1) and [2, 3, 4] gives (2, 3, 4). A nested root's old z scale is
                // not kept.
                bool hasZ = sc.ValueKind == JsonValueKind.Array ? sc.GetArrayLength() == 3
                    : sc.ValueKind == JsonValueKind.Object && sc.EnumerateObject().Any(x => string.Equals(x.Name, "z", StringComparison.OrdinalIgnoreCase));
                var v = values.Floats(sc, $"{field}.scale", 2, 3, "x", "y", "z");
                node.Scale = new Vector3(v[0], v[1], hasZ ? v[2] : 1);
            }
        }
    }

    int Layer(JsonElement json, string field)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            int i = Layers.NameToLayer(json.GetString()!);
            return i >= 0 ? i : throw Fail(field, $"unknown layer '{json.GetString()}'");
        }
        // The kind is tested first because TryGetInt32 throws on anything but a number; for 1.5 or
        // a value too large for an int it returns false and the error below follows.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var n) && n >= 0 && n < Layers.Count) return n;
        throw Fail(field, $"expected a layer name or a number 0 to {Layers.Count - 1}");
    }

    bool Bool(JsonElement json, string field) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(field, "expected true or false"),
    };

    void ReadComponent(JsonElement json, int node, string location, string objectPath)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Fail(location, "expected an object with a \"type\"");
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw Fail(location, "a component needs a \"type\" (its type name)");
        var name = typeName.GetString()!;
        if (!ComponentTypes.TryFind(name, out var type, out var error)) throw Fail($"{objectPath}.{name}", error!);
        var component = new TemplateComponent(type!, template, $"{objectPath}.{name}");
        // RefBase is 0 because this component's own template starts at node 0 of this list;
        // CopyShifted raises it on nesting. The type is recorded now and the bindings later, so
        // NodeHasComponent can answer for any node while values are compiled.
        nodes[node].Components.Add(new TemplateComponentUse(component, 0));
        pending.Add((component, node, json));
    }

    void CompileComponent(TemplateComponent component, int node, JsonElement json)
    {
        var members = MemberCache.For(component.Type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name == "type") continue;
            var field = $"{component.FieldPath}.{p.Name}";
            var member = members.Find(p.Name) ?? throw Fail(field, $"unknown field '{p.Name}' on {component.Type.Name}");
            // Keyed by the member found, not the text written, so two spellings that resolve to
            // one member count as a duplicate.
            if (!seen.Add(member.Name)) throw Fail(field, "given twice");
            values.CheckLimit(member, p.Value, field);
            // Bindings keep the order of the JSON fields, and TemplateBuild.Finish assigns them in
            // that order.
            component.Bindings.Add(new TemplateBinding(member, values.Compile(member.ValueType, p.Value, field, node), field));
        }
    }

    /// <summary>
    /// Resolves a reference path from node <paramref name="from"/>: names of children separated by "/", ".." for
    /// the parent, "." for the node itself. A leading "/" starts at the template's root object, or, in a template
    /// of several root objects, above them (so "/Camera" is the root called Camera).
    /// </summary>
    public int ResolvePath(int from, string path, string field)
    {
        int current = from;
        // True while the walk stands above the roots of a multi-root template; current has no
        // meaning then.
        bool above = false;
        var rest = path.Trim();
        if (rest.StartsWith('/'))
        {
            if (template.IsMultiRoot) above = true; else current = 0;
            rest = rest.TrimStart('/');
        }
        foreach (var part in rest.Split('/'))
        {
            // Empty parts are skipped, so an empty path returns the starting node and "A//B"
            // equals "A/B".
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                // From root Crate in a multi-root template, "../Camera" first sets above, then
                // finds Camera among the roots. In a single-root template the same ".." fails.
                if (above || nodes[current].Parent < 0 && !template.IsMultiRoot) throw Fail(field, $"'{path}' leads outside the template");
                if (nodes[current].Parent < 0) above = true; else current = nodes[current].Parent;
                continue;
            }
            IEnumerable<int> candidates = above ? Enumerable.Range(0, nodes.Count).Where(i => nodes[i].Parent < 0) : nodes[current].Children;
            // Among siblings of equal name the lowest position wins. The fallback is -1 because 0
            // is a valid index.
            int next = candidates.Where(i => nodes[i].Name == part).DefaultIfEmpty(-1).First();
            if (next < 0) throw Fail(field, $"no object '{part}' on the path '{path}' (from '{nodes[from].Path}')");
            current = next;
            above = false;
        }
        // Reached by "/" or a final ".." in a multi-root template, where no node was chosen.
        if (above) throw Fail(field, $"'{path}' names no object");
        return current;
    }

    /// <summary>
    /// Matches derived types and interface implementations as well as the exact type.
    /// </summary>
    public bool NodeHasComponent(int node, Type type) => nodes[node].Components.Any(u => type.IsAssignableFrom(u.Component.Type));

    /// <summary>
    /// Refuses repeated keys because TryGetProperty returns just one of them and would silently
    /// drop the other. Names must match exactly, so "Name" is unknown.
    /// </summary>
    void CheckKeys(JsonElement json, string[] allowed, string location)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0) throw Fail(Join(location, p.Name), $"unknown field (expected one of {string.Join(", ", allowed)})");
            if (!seen.Add(p.Name)) throw Fail(Join(location, p.Name), "given twice");
        }
    }

    static string Join(string location, string name) => location.Length == 0 ? name : $"{location}.{name}";
    static string PathOf(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";
}
