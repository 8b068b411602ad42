using System.Numerics;
using Raylib_cs;
using Camera = Korvane.Engine.Camera;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Runs a camera's full-screen passes: its post-effect layer's (cameras drawing to the screen) and its image-effect
/// material's. The camera draws into an off-screen image of its target's size (16-bit float when the device allows),
/// then each pass draws the image so far through its shader into the next image, the last one into the camera's
/// target or onto the screen. Two images per size alternate, so any number of passes costs two textures.
/// </summary>
public static class RaylibPostProcessing
{
    sealed class Images
    {
        public readonly RenderTexture2D[] Pair = new RenderTexture2D[2];
        public bool Hdr;
        public int LastUsed;
    }

    static readonly int ScreenSizeId = Korvane.Engine.Shader.PropertyToId("_ScreenSize");
    static readonly int TimeId = Korvane.Engine.Shader.PropertyToId("_Time");
    static readonly ShaderPropertySheet FrameValues = new();
    static readonly Dictionary<(int W, int H), Images> BySize = new();
    static readonly List<PostProcessPass> Passes = new();
    static readonly List<(int W, int H)> Stale = new();
    static Images? current;
    static int width, height;

    /// <summary>The camera's passes for this frame; empty when it has neither an enabled layer with active effects nor an image effect.</summary>
    public static IReadOnlyList<PostProcessPass> PassesFor(Camera cam)
    {
        Passes.Clear();
        var layer = cam.TargetTexture == null ? cam.SceneObject?.GetComponent<PostProcessLayer>() : null;
        if (layer != null && layer.IsActiveAndEnabled)
        {
            try { Passes.AddRange(layer.BuildPasses(Screen.Width, Screen.Height)); }
            catch (Exception ex) { Log.Exception(ex, $"{cam.Name} post effects"); }
        }
        if (cam.ImageEffect is { } material && material.Shader.CompileError == null && !material.Shader.IsBuiltIn)
            Passes.Add(new PostProcessPass(material.Shader, material.Properties, 0, material.Name));
        return Passes;
    }

    /// <summary>Starts drawing a camera of <paramref name="w"/> × <paramref name="h"/> pixels into the first off-screen image.</summary>
    public static void BeginScene(int w, int h)
    {
        width = Math.Max(1, w); height = Math.Max(1, h);
        current = Ensure(width, height);
        RL.BeginTextureMode(current.Pair[0]);
    }

    /// <summary>Runs the passes over the image the camera drew; the last draws into <paramref name="target"/> or onto the screen.</summary>
    public static void Finish(IReadOnlyList<PostProcessPass> passes, RenderTexture2D? target)
    {
        RL.EndTextureMode();
        var images = current!;
        FrameValues.SetVector(ScreenSizeId, new Vector4(width, height, 1f / width, 1f / height));
        FrameValues.SetFloat(TimeId, Time.Now);
        int source = 0;
        for (int i = 0; i < passes.Count; i++)
        {
            bool last = i == passes.Count - 1;
            int next = 1 - source;
            if (!last) RL.BeginTextureMode(images.Pair[next]);
            else if (target is { } t) RL.BeginTextureMode(t);
            Blit(passes[i], images.Pair[source].Texture);
            if (!last) { RL.EndTextureMode(); source = next; }
            else if (target != null) RL.EndTextureMode();
        }
    }

    /// <summary>One pass; a shader that did not compile (reported once) copies the image unchanged.</summary>
    static void Blit(PostProcessPass pass, Texture2D image)
    {
        var program = RaylibShaders.Get(pass.Shader);
        if (program == null) { Copy(image); return; }
        RL.BeginShaderMode(program.Value);
        RaylibShaders.Apply(pass.Shader, FrameValues, pass.Values);
        Copy(image);
        RL.EndShaderMode();
    }

    /// <summary>Draws a render image over the whole target, the right way up.</summary>
    static void Copy(Texture2D image)
        => RL.DrawTexturePro(image, new Rectangle(0, 0, image.Width, -image.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);

    static Images Ensure(int w, int h)
    {
        bool hdr = RenderDevice.SupportsHdrTextures;
        if (BySize.TryGetValue((w, h), out var images) && images.Hdr == hdr) { images.LastUsed = Time.FrameCount; return images; }
        if (images != null) Unload(images);
        images = new Images { Hdr = hdr, LastUsed = Time.FrameCount };
        for (int i = 0; i < 2; i++)
        {
            images.Pair[i] = RaylibTextures.LoadTarget(w, h, hdr, depth: false);
            RL.SetTextureFilter(images.Pair[i].Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(images.Pair[i].Texture, TextureWrap.Clamp);
        }
        BySize[(w, h)] = images;
        DropUnused();
        return images;
    }

    /// <summary>Sizes no camera used for a few seconds of frames (a window resized) are freed.</summary>
    static void DropUnused()
    {
        Stale.Clear();
        foreach (var (size, images) in BySize) if (Time.FrameCount - images.LastUsed > 120) Stale.Add(size);
        foreach (var size in Stale) { Unload(BySize[size]); BySize.Remove(size); }
    }

    static void Unload(Images images)
    {
        foreach (var t in images.Pair) if (t.Id != 0) RL.UnloadRenderTexture(t);
    }

    public static void Release()
    {
        foreach (var images in BySize.Values) Unload(images);
        BySize.Clear();
        current = null;
    }
}
