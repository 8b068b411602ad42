namespace Korvane.Engine;

/// <summary>Turns an effect's settings into full-screen passes, each a shader fed by named values.</summary>
public abstract class PostProcessEffectRenderer
{
    bool initialised;

    /// <summary>Called once before the first render (shaders are looked up here).</summary>
    public virtual void Init() { }

    /// <summary>Adds this effect's passes for the frame to <paramref name="context"/>.</summary>
    public abstract void Render(PostProcessRenderContext context, PostProcessEffectSettings settings);

    internal void RenderOnce(PostProcessRenderContext context, PostProcessEffectSettings settings)
    {
        if (!initialised) { initialised = true; Init(); }
        Render(context, settings);
    }

    /// <summary>Finds a shader by name; a missing or broken one is reported once by the caller's log line and gives null.</summary>
    protected internal static Shader? FindShader(string name, string effect)
    {
        Shader? shader;
        try { shader = Shader.Find(name); }
        catch (ResourceException ex)
        {
            Log.Error($"post effect {effect}: {ex.Message}; the effect is off");
            return null;
        }
        if (shader == null) Log.Error($"post effect {effect}: no shader named '{name}'; the effect is off");
        return shader;
    }
}

/// <summary>A renderer typed to its settings.</summary>
public abstract class PostProcessEffectRenderer<T> : PostProcessEffectRenderer where T : PostProcessEffectSettings
{
    public sealed override void Render(PostProcessRenderContext context, PostProcessEffectSettings settings) => Render(context, (T)settings);
    public abstract void Render(PostProcessRenderContext context, T settings);
}
