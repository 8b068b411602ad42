using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Teaches <see cref="Resources"/> the rendering assets: image files (PNG, JPEG, …) as <see cref="Texture"/> or <see cref="Sprite"/>
/// (the whole image, pivot in the centre, 35 pixels per unit), "Shaders/NAME.fs" with an optional NAME.vs beside it
/// as <see cref="Shader"/>, and "Materials/NAME.json" as <see cref="Material"/>. Registered when the engine loads.
/// </summary>
public static class RenderingAssets
{
    // The engine has no start-up call every host makes; loading the assembly is the one moment all share.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Resources.RegisterLoader(ImageCodec.Extensions, static (full, path) => { var t = Texture.Load(full); t.Name = path; return t; });
        Resources.RegisterLoader(ImageCodec.Extensions, static (full, path) =>
        {
            var texture = Resources.Load<Texture>(path) ?? Texture.Load(full);
            var s = Sprite.Create(texture);
            s.Name = path;
            return s;
        });
        Resources.RegisterLoader(new[] { ".fs" }, static (full, path) => LoadShader(full, path));
        Resources.RegisterLoader(new[] { ".json" }, static (full, path) => LoadMaterial(full, path));
        Shader.Resolver = static name => Resources.LoadByName<Shader>("Shaders/" + name);
        Material.Resolver = static name => Resources.LoadByName<Material>("Materials/" + name);
    }

    static Shader LoadShader(string fragmentFile, string path)
    {
        var vertexFile = Path.ChangeExtension(fragmentFile, ".vs");
        string? vertex = null;
        if (File.Exists(vertexFile))
        {
            vertex = DataFile.ReadAllText(vertexFile);
            if (ShaderTextProblem(vertex) is { } problem) throw new ResourceException(vertexFile, problem);
        }
        else if (Directory.Exists(vertexFile)) throw new ResourceException(vertexFile, "a folder stands where the vertex stage would be");
        var fragment = DataFile.ReadAllText(fragmentFile);
        if (ShaderTextProblem(fragment) is { } fragmentProblem) throw new InvalidDataException(fragmentProblem);
        var name = path.StartsWith("Shaders/", StringComparison.Ordinal) ? path["Shaders/".Length..] : path;
        var shader = Shader.Create(name, vertex, fragment);
        shader.SourceFile = Resources.DisplayPath(fragmentFile);
        return shader;
    }

    /// <summary>
    /// What a look at a shader's text finds wrong before any graphics device compiles it: an empty file, bytes that
    /// are no text, no main function, or braces left open or closed too often (a file cut short). Null when none.
    /// </summary>
    public static string? ShaderTextProblem(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "the shader file is empty";
        foreach (char c in text)
            if (c == '\uFFFD' || (char.IsControl(c) && c is not '\n' and not '\r' and not '\t' and not '\f'))
                return "the shader file holds bytes that are no text";
        var code = StripComments(text);
        if (!System.Text.RegularExpressions.Regex.IsMatch(code, @"\bvoid\s+main\s*\(")) return "the shader has no main function";
        int depth = 0;
        foreach (char c in code)
        {
            if (c == '{') depth++;
            else if (c == '}' && --depth < 0) return "the shader closes a brace it never opened";
        }
        return depth > 0 ? $"the shader is cut short: {depth} brace{(depth == 1 ? " is" : "s are")} never closed" : null;
    }

    static string StripComments(string text)
    {
        var line = System.Text.RegularExpressions.Regex.Replace(text, @"/\*.*?(\*/|$)", " ", System.Text.RegularExpressions.RegexOptions.Singleline);
        return System.Text.RegularExpressions.Regex.Replace(line, @"//[^\n]*", " ");
    }

    /// <summary>
    /// A material file: {"shader": "Outline", "blend": "Additive" (default "Alpha"), "properties": {"_Width": 2, "_Color": "#FF8800FF", "_Offset": [0, 0, 1, 1],
    /// "_Points": [[0, 0, 0, 0], ...], "_Mask": "Sprites/Mask"}}. Numbers are floats, "#..." texts colours,
    /// four numbers a vector, a list of lists a vector array (at most 64) and other texts a texture's resource path.
    /// </summary>
    static Material LoadMaterial(string file, string path)
    {
        using var doc = JsonDocument.Parse(DataFile.ReadAllText(file));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a material file holds one JSON object");
        if (!root.TryGetProperty("shader", out var shaderName) || shaderName.ValueKind != JsonValueKind.String)
            throw new InvalidDataException("field 'shader' (the shader's name) is missing");
        var shader = Shader.Find(shaderName.GetString()!) ?? throw new InvalidDataException($"field 'shader': no shader named '{shaderName.GetString()}' (looked for assets/Shaders/{shaderName.GetString()}.fs)");
        var name = path.StartsWith("Materials/", StringComparison.Ordinal) ? path["Materials/".Length..] : path;
        var material = new Material(shader, name);
        if (root.TryGetProperty("blend", out var blend))
        {
            if (blend.ValueKind != JsonValueKind.String || !Enum.TryParse<MaterialBlend>(blend.GetString(), true, out var mode))
                throw new InvalidDataException("field 'blend' must be \"Alpha\" or \"Additive\"");
            material.Blend = mode;
        }
        if (!root.TryGetProperty("properties", out var props)) return material;
        if (props.ValueKind != JsonValueKind.Object) throw new InvalidDataException("field 'properties' must be an object");
        foreach (var p in props.EnumerateObject()) SetProperty(material, p);
        return material;
    }

    static void SetProperty(Material m, JsonProperty p)
    {
        var v = p.Value;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number: m.SetFloat(p.Name, v.GetSingle()); return;
            case JsonValueKind.String:
            {
                var text = v.GetString()!;
                if (text.StartsWith('#'))
                {
                    if (!Color.TryParseHtml(text, out var c)) throw new InvalidDataException($"property '{p.Name}': '{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
                    m.SetColor(p.Name, c);
                }
                else m.SetTexture(p.Name, Resources.Load<Texture>(text) ?? throw new InvalidDataException($"property '{p.Name}': texture '{text}' does not exist"));
                return;
            }
            case JsonValueKind.Array when v.GetArrayLength() > 0 && v[0].ValueKind == JsonValueKind.Array:
            {
                var list = new List<Vector4>();
                foreach (var e in v.EnumerateArray()) list.Add(ReadVector(p.Name, e));
                if (list.Count > ShaderPropertySheet.MaxArrayLength) throw new InvalidDataException($"property '{p.Name}': at most {ShaderPropertySheet.MaxArrayLength} vectors, not {list.Count}");
                m.SetVectorArray(p.Name, list.ToArray());
                return;
            }
            case JsonValueKind.Array: m.SetVector(p.Name, ReadVector(p.Name, v)); return;
            default: throw new InvalidDataException($"property '{p.Name}': a {v.ValueKind} is no material value");
        }
    }

    static Vector4 ReadVector(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 1 or > 4 || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new InvalidDataException($"property '{name}': a vector is a list of one to four numbers");
        Span<float> f = stackalloc float[4];
        int i = 0;
        foreach (var x in e.EnumerateArray()) f[i++] = x.GetSingle();
        return new Vector4(f[0], f[1], f[2], f[3]);
    }
}
