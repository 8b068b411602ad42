using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Compiles engine shaders from their GLSL text on first use and sets material properties as uniforms.
/// A shader that does not compile is reported once and drawn with the plain sprite program.
/// </summary>
public static class RaylibShaders
{
    sealed class Program
    {
        public Raylib_cs.Shader Shader;
        public bool Valid;
        public readonly Dictionary<int, int> Locations = new();
        /// <summary>What each plain (float and vector) uniform was last set to.</summary>
        public readonly Dictionary<int, Vector4> Values = new();
    }

    static readonly int MainTexId = Korvane.Engine.Shader.PropertyToId("_MainTex");
    static readonly Dictionary<Korvane.Engine.Shader, Program> Programs = new(ReferenceEqualityComparer.Instance);

    /// <summary>The compiled program, or null for the built-in shader or one that failed to compile.</summary>
    public static Raylib_cs.Shader? Get(Korvane.Engine.Shader shader)
    {
        if (shader.IsBuiltIn) return null;
        if (!Programs.TryGetValue(shader, out var p))
        {
            p = Compile(shader);
            Programs[shader] = p;
        }
        return p.Valid ? p.Shader : null;
    }

    static unsafe Program Compile(Korvane.Engine.Shader shader)
    {
        var p = new Program();
        nint vs = shader.VertexSource != null ? Marshal.StringToCoTaskMemUTF8(shader.VertexSource) : 0;
        nint fs = Marshal.StringToCoTaskMemUTF8(shader.FragmentSource!);
        try { p.Shader = Raylib_cs.Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs); }
        finally { if (vs != 0) Marshal.FreeCoTaskMem(vs); Marshal.FreeCoTaskMem(fs); }
        // raylib hands back its default program when compiling or linking fails.
        p.Valid = p.Shader.Id != 0 && p.Shader.Id != Rlgl.GetShaderIdDefault();
        if (!p.Valid)
        {
            shader.CompileError = $"{shader.SourceFile ?? "shader '" + shader.Name + "'"}: the shader did not compile (see the graphics log above); drawing with the plain sprite shader";
            Log.Error(shader.CompileError);
        }
        return p;
    }

    /// <summary>
    /// Sets the material's values, then the overrides, as uniforms of the current program. Quads already drawn with
    /// this program are flushed first when a value changes, so each quad is drawn with its own values; while nothing
    /// changes (light sprites of one brightness, say) the quads stay in one batch.
    /// </summary>
    public static void Apply(Korvane.Engine.Shader shader, ShaderPropertySheet material, ShaderPropertySheet? overrides)
    {
        if (!Programs.TryGetValue(shader, out var p) || !p.Valid) return;
        bool flushed = false;
        foreach (var (id, v) in material) if (overrides == null || !overrides.Has(id)) Set(p, id, v, ref flushed);
        if (overrides != null) foreach (var (id, v) in overrides) Set(p, id, v, ref flushed);
        SetLevelTime(p, ref flushed);
    }

    /// <summary>Whether the uniform at <paramref name="loc"/> must be set: textures and arrays always, plain values when they changed. Flushes once before the first change.</summary>
    static bool Changes(Program p, int loc, ShaderPropertyValue v, ref bool flushed)
    {
        bool plain = v.Type is ShaderPropertyType.Float or ShaderPropertyType.Color or ShaderPropertyType.Vector;
        if (plain && p.Values.TryGetValue(loc, out var last) && last == v.Vector) return false;
        if (!flushed) { Rlgl.DrawRenderBatchActive(); flushed = true; }
        if (plain) p.Values[loc] = v.Vector;
        return true;
    }

    static readonly int LevelTimeId = Korvane.Engine.Shader.PropertyToId("_LevelTime");

    /// <summary>"_LevelTime": seconds since the level loaded, for shaders that animate from a stored moment.</summary>
    static unsafe void SetLevelTime(Program p, ref bool flushed)
    {
        if (!p.Locations.TryGetValue(LevelTimeId, out int loc))
        {
            loc = Raylib_cs.Raylib.GetShaderLocation(p.Shader, "_LevelTime");
            p.Locations[LevelTimeId] = loc;
        }
        if (loc < 0) return;
        float t = Time.TimeSinceLevelLoad;
        if (!Changes(p, loc, new ShaderPropertyValue(ShaderPropertyType.Float, new Vector4(t, 0, 0, 0), null, null), ref flushed)) return;
        Raylib_cs.Raylib.SetShaderValue(p.Shader, loc, &t, ShaderUniformDataType.Float);
    }

    static unsafe void Set(Program p, int id, ShaderPropertyValue v, ref bool flushed)
    {
        if (id == MainTexId) return; // the quad's own texture
        if (!p.Locations.TryGetValue(id, out int loc))
        {
            loc = Raylib_cs.Raylib.GetShaderLocation(p.Shader, Korvane.Engine.Shader.PropertyName(id));
            p.Locations[id] = loc;
        }
        if (loc < 0 || !Changes(p, loc, v, ref flushed)) return;
        switch (v.Type)
        {
            case ShaderPropertyType.Float:
            {
                float f = v.Float;
                Raylib_cs.Raylib.SetShaderValue(p.Shader, loc, &f, ShaderUniformDataType.Float);
                break;
            }
            case ShaderPropertyType.Color:
            case ShaderPropertyType.Vector:
            {
                var vec = v.Vector;
                Raylib_cs.Raylib.SetShaderValue(p.Shader, loc, &vec, ShaderUniformDataType.Vec4);
                break;
            }
            case ShaderPropertyType.VectorArray:
                if (v.Array!.Length == 0) break;
                fixed (Vector4* a = v.Array) Raylib_cs.Raylib.SetShaderValueV(p.Shader, loc, a, ShaderUniformDataType.Vec4, v.Array.Length);
                break;
            case ShaderPropertyType.Texture:
                if (v.Texture != null && v.Texture.IsAlive) Raylib_cs.Raylib.SetShaderValueTexture(p.Shader, loc, RaylibTextures.Get(v.Texture));
                break;
        }
    }

    /// <summary>The texture a renderer's quad samples: "_MainTex" of the overrides, then of the material, else the given one.</summary>
    public static Texture? MainTexture(ShaderPropertySheet material, ShaderPropertySheet? overrides, Texture? fallback)
    {
        var t = overrides?.GetTexture(MainTexId) ?? material.GetTexture(MainTexId);
        return t != null && t.IsAlive ? t : fallback;
    }

    public static void UnloadAll()
    {
        foreach (var p in Programs.Values) if (p.Valid) Raylib_cs.Raylib.UnloadShader(p.Shader);
        Programs.Clear();
    }
}
