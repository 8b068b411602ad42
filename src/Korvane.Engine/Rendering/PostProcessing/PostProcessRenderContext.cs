namespace Korvane.Engine;

/// <summary>
/// What an effect renderer sees of the frame: the camera, the image size and the list of passes the frame will run.
/// Renderers take one property sheet per shader, set its values and add a full-screen pass; the backend then runs
/// the passes in order (tests read them instead).
/// </summary>
public sealed class PostProcessRenderContext
{
    readonly Dictionary<Shader, ShaderPropertySheet> sheets = new(ReferenceEqualityComparer.Instance);
    readonly List<PostProcessPass> passes = new();
    string effect = "";

    public Camera? Camera { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The passes added this frame, in the order they run.</summary>
    public IReadOnlyList<PostProcessPass> Passes => passes;

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels: the pass list empties, the sheets stay.</summary>
    public void Begin(Camera? camera, int width, int height)
    {
        Camera = camera;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        passes.Clear();
    }

    internal void SetEffect(string name) => effect = name;

    /// <summary>The sheet of values for <paramref name="shader"/>, reused from frame to frame.</summary>
    public ShaderPropertySheet GetSheet(Shader shader)
    {
        if (!sheets.TryGetValue(shader, out var sheet)) sheets[shader] = sheet = new ShaderPropertySheet();
        return sheet;
    }

    /// <summary>
    /// Draws the frame so far through <paramref name="shader"/> with <paramref name="values"/> into the next image.
    /// A shader that failed to compile runs no pass: its effect is off and the frame goes on without it.
    /// </summary>
    public void BlitFullscreenTriangle(Shader shader, ShaderPropertySheet values, int pass = 0)
    {
        if (shader.CompileError != null) return;
        passes.Add(new PostProcessPass(shader, values, pass, effect));
    }
}
