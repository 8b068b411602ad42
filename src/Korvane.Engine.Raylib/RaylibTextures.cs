using Raylib_cs;

namespace Korvane.Engine.Raylib;

/// <summary>Device copies of engine textures: uploaded on first use, refreshed after <see cref="Texture.Apply"/>, freed on release.</summary>
public static class RaylibTextures
{
    sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public FilterMode Filter;
    }

    static readonly Dictionary<Texture, Entry> Cache = new(ReferenceEqualityComparer.Instance);
    static readonly List<Texture> ToRelease = new();
    static bool hooked;

    /// <summary>The device texture for <paramref name="texture"/>, uploading or refreshing it as needed.</summary>
    public static Texture2D Get(Texture texture)
    {
        Hook();
        if (Cache.TryGetValue(texture, out var e))
        {
            if (!e.IsTarget && e.Version != texture.Version) Refresh(texture, e);
            if (e.Filter != texture.FilterMode) { SetFilter(e.Texture, texture.FilterMode); e.Filter = texture.FilterMode; }
            return e.Texture;
        }
        e = texture is RenderTexture rt ? CreateTarget(rt) : Upload(texture);
        Cache[texture] = e;
        return e.Texture;
    }

    /// <summary>The device render target of <paramref name="texture"/>.</summary>
    public static RenderTexture2D GetTarget(RenderTexture texture)
    {
        Get(texture);
        return Cache[texture].Target;
    }

    /// <summary>A CPU copy of a render texture, turned the right way up.</summary>
    public static unsafe Texture ReadPixels(RenderTexture texture)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(Get(texture));
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return Texture.FromPixels(image.Width, image.Height, bytes, texture.Name + " (pixels)");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>Render textures are stored upside down by OpenGL; their texture coordinates flip in v.</summary>
    public static bool IsFlipped(Texture texture) => texture is RenderTexture;

    static unsafe Entry Upload(Texture texture)
    {
        var e = new Entry { Version = texture.Version, Filter = texture.FilterMode };
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        SetFilter(e.Texture, texture.FilterMode);
        return e;
    }

    static Entry CreateTarget(RenderTexture texture)
    {
        bool hdr = texture.Format == RenderTextureFormat.DefaultHDR && RenderDevice.SupportsHdrTextures;
        var target = LoadTarget(texture.Width, texture.Height, hdr, texture.DepthBits > 0);
        var e = new Entry { Target = target, Texture = target.Texture, IsTarget = true, Filter = texture.FilterMode };
        SetFilter(e.Texture, texture.FilterMode);
        return e;
    }

    /// <summary>
    /// A render target of 8-bit or 16-bit float colour, with a depth buffer when asked. A float target the device
    /// refuses falls back to 8 bits.
    /// </summary>
    public static unsafe RenderTexture2D LoadTarget(int width, int height, bool hdr, bool depth)
    {
        if (!hdr) return Raylib_cs.Raylib.LoadRenderTexture(width, height);
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth)
        {
            target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, true), Width = width, Height = height, Format = (PixelFormat)19, Mipmaps = 1 };
            Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        return Raylib_cs.Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>True when the device completes a small 16-bit float render target (probed once when the window opens).</summary>
    public static unsafe bool ProbeHdr()
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return false;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, 4, 4, PixelFormat.UncompressedR16G16B16A16, 1), Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 };
        bool ok = target.Texture.Id != 0;
        if (ok)
        {
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            ok = Rlgl.FramebufferComplete(target.Id);
        }
        Rlgl.DisableFramebuffer();
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        return ok;
    }

    static unsafe void Refresh(Texture texture, Entry e)
    {
        fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Texture, p);
        e.Version = texture.Version;
    }

    /// <summary>
    /// Sets the filter and clamps at the edges: with raylib's default repeat, bilinear sampling at a sprite's edge
    /// blends in the opposite edge's texels, a faint line along the quad's border.
    /// </summary>
    static void SetFilter(Texture2D t, FilterMode mode)
    {
        Raylib_cs.Raylib.SetTextureFilter(t, mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(t, TextureWrap.Clamp);
    }

    static void Hook()
    {
        if (hooked) return;
        hooked = true;
        // Release may come from any code; the device copy is freed on the render thread at the next frame.
        Texture.Released += t => { lock (ToRelease) ToRelease.Add(t); };
    }

    /// <summary>Frees the device copies of released textures (once per frame).</summary>
    public static void FreeReleased()
    {
        lock (ToRelease)
        {
            foreach (var t in ToRelease)
            {
                if (!Cache.Remove(t, out var e)) continue;
                if (e.IsTarget) Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
                else Raylib_cs.Raylib.UnloadTexture(e.Texture);
            }
            ToRelease.Clear();
        }
    }

    /// <summary>Frees every device copy (window closing).</summary>
    public static void UnloadAll()
    {
        foreach (var e in Cache.Values)
        {
            if (e.IsTarget) Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
            else Raylib_cs.Raylib.UnloadTexture(e.Texture);
        }
        Cache.Clear();
    }
}
