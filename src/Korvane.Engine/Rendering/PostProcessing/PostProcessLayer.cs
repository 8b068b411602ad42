namespace Korvane.Engine;

/// <summary>Edge smoothing modes of a <see cref="PostProcessLayer"/>.</summary>
public enum AntialiasingMode
{
    None,
    /// <summary>One pass of luminance-edge smoothing.</summary>
    FastApproximateAntialiasing,
    /// <summary>The same pass with a wider search along each edge.</summary>
    SubpixelMorphologicalAntialiasing,
}

/// <summary>
/// Runs the scene's post effects on its camera's image: the effects of every enabled <see cref="PostProcessVolume"/>
/// (each kind once, from the highest-priority volume), in the order before-stack effects, bloom, colour grading,
/// after-stack effects, then edge smoothing. Without any active effect the camera draws straight to the screen.
/// </summary>
public sealed class PostProcessLayer : Component
{
    public const string EdgeSmoothingShaderName = "Hidden/PostProcessing/EdgeSmoothing";
    static readonly int QualityId = Shader.PropertyToId("_Quality");

    readonly Dictionary<PostProcessEffectSettings, PostProcessEffectRenderer> renderers = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Type, PostProcessEffectSettings> chosen = new();
    readonly List<PostProcessEffectSettings> ordered = new();
    readonly ShaderPropertySheet edgeValues = new();
    Shader? edgeShader;
    bool edgeLookedUp;

    public AntialiasingMode Antialiasing = AntialiasingMode.None;
    /// <summary>The frame's passes; the backend runs them after the camera has drawn.</summary>
    public PostProcessRenderContext Context { get; } = new();

    /// <summary>Fills <see cref="Context"/> with this frame's passes for an image of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public IReadOnlyList<PostProcessPass> BuildPasses(int width, int height)
    {
        Context.Begin(SceneObject != null ? GetComponent<Camera>() : null, width, height);
        ChooseEffects();
        RunStage(s => s is not (Bloom or ColorGrading) && s.Event == PostProcessEvent.BeforeStack);
        RunStage(static s => s is Bloom);
        RunStage(static s => s is ColorGrading);
        RunStage(s => s is not (Bloom or ColorGrading) && s.Event == PostProcessEvent.AfterStack);
        AddEdgeSmoothing();
        return Context.Passes;
    }

    void ChooseEffects()
    {
        chosen.Clear();
        ordered.Clear();
        // Lowest priority first, so a later volume replaces an earlier one's effect of the same kind.
        foreach (var volume in PostProcessVolume.All)
        {
            if (!volume.IsActiveAndEnabled || volume.Profile == null) continue;
            foreach (var s in volume.Profile.Settings) if (s != null) chosen[s.GetType()] = s;
        }
        foreach (var volume in PostProcessVolume.All)
        {
            if (!volume.IsActiveAndEnabled || volume.Profile == null) continue;
            foreach (var s in volume.Profile.Settings)
                if (s != null && ReferenceEquals(chosen[s.GetType()], s) && !ordered.Contains(s)) ordered.Add(s);
        }
    }

    void RunStage(Func<PostProcessEffectSettings, bool> inStage)
    {
        foreach (var s in ordered)
        {
            if (!inStage(s) || !s.IsActive) continue;
            if (!renderers.TryGetValue(s, out var r)) renderers[s] = r = s.CreateRenderer();
            Context.SetEffect(s.GetType().Name);
            try { r.RenderOnce(Context, s); }
            catch (Exception ex) { Log.Exception(ex, $"post effect {s.GetType().Name}"); }
        }
    }

    void AddEdgeSmoothing()
    {
        if (Antialiasing == AntialiasingMode.None) return;
        if (!edgeLookedUp) { edgeLookedUp = true; edgeShader = PostProcessEffectRenderer.FindShader(EdgeSmoothingShaderName, "edge smoothing"); }
        if (edgeShader == null) return;
        edgeValues.SetFloat(QualityId, Antialiasing == AntialiasingMode.SubpixelMorphologicalAntialiasing ? 1 : 0);
        Context.SetEffect("EdgeSmoothing");
        Context.BlitFullscreenTriangle(edgeShader, edgeValues);
    }
}
