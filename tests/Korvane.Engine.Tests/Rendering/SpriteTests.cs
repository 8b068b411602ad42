/*
 * Checks sprites from geometry to files: size, bounds and texture area, world corners under a
 * chain of transforms, and PNG assets loaded through Resources. File tests write into a temporary
 * folder that the constructor makes the asset root. Textures are handled as pixels in memory, so
 * no window is needed.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class SpriteTests : EngineTest, IDisposable
{
    readonly TempFolder assets = new();

    public SpriteTests() => Resources.AssetsRoot = assets.Path;

    /// <summary>
    /// Resources is static, so it is reset before its folder is deleted; the inherited Dispose
    /// comes last.
    /// </summary>
    void IDisposable.Dispose() { Resources.Reset(); assets.Dispose(); Dispose(); }

    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Creates missing folders first; without pixels the image is fully transparent.
    /// </summary>
    void WritePng(string relative, int w, int h, byte[]? pixels = null)
    {
        var full = Path.Combine(assets.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, ImageCodec.EncodePng(w, h, pixels ?? new byte[w * h * 4]));
    }

    [Fact]
    public void SpriteSizeAndBoundsFollowPivotAndPixelsPerUnit()
    {
        var texture = new Texture(140, 70);
        var sprite = Sprite.Create(texture, new Rect(70, 0, 70, 35), new Vector2(0, 0));
        // The default is 35 pixels per unit, so 70 × 35 pixels make 2 × 1 units.
        Near(new Vector2(2, 1), sprite.Size);
        Near(Vector2.Zero, sprite.Bounds.Min);
        // TextureRect is a fraction of the whole texture: 70 / 140 across and 35 / 70 up.
        Assert.Equal(new Rect(0.5f, 0, 0.5f, 0.5f), sprite.TextureRect);
        var centred = Sprite.Create(texture, new Rect(0, 0, 140, 70), new Vector2(0.5f, 0.25f), 70);
        // At 70 pixels per unit the sprite is 2 × 1; a pivot a quarter of the way up leaves 0.25
        // below it and 0.75 above.
        Near(new Vector2(-1, -0.25f), centred.Bounds.Min);
        Near(new Vector2(1, 0.75f), centred.Bounds.Max);
    }

    [Fact]
    public void RectanglesOutsideTheTextureAreRefused()
    {
        var texture = new Texture(10, 10);
        // 5 + 6 reaches 11, one pixel past the right edge.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(5, 5, 6, 2), Vector2.Zero));
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(0, 0, 0, 2), Vector2.Zero));
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(0, 0, 2, 2), Vector2.Zero, 0));
    }

    [Fact]
    public void RendererCornersFollowTheTransformChain()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 90;
        var child = new SceneObject("child");
        // Passing false keeps the child's local values, so it sits at the parent's position and
        // takes on its turn.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalScale = new Vector3(-2, 1, 1);
        var r = child.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture(35, 35));          // 1 × 1 units around the centre
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetWorldCorners(c);
        // Local bottom-left (-0.5, -0.5) scaled to (1, -0.5), turned 90° and moved: (10.5, 1).
        Near(new Vector2(10.5f, 1), c[0]);
        Near(new Vector2(10.5f, -1), c[1]);
        var b = r.Bounds;
        // The quarter turn makes the doubled width the height, and mirroring must not swap Min and
        // Max.
        Near(new Vector2(9.5f, -1), b.Min);
        Near(new Vector2(10.5f, 1), b.Max);
    }

    [Fact]
    public void PngAssetsLoadAsSpritesAndTexturesWithoutAWindow()
    {
        WritePng("Sprites/Crate.png", 70, 35);
        var sprite = Resources.Load<Sprite>("Sprites/Crate");
        Assert.NotNull(sprite);
        Near(new Vector2(2, 1), sprite!.Size);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, sprite.PixelsPerUnit);
        // Sprite and texture loaded from one path share a single Texture, and repeated loads
        // return the same objects.
        Assert.Same(Resources.Load<Texture>("Sprites/Crate"), sprite.Texture);
        Assert.Same(sprite, Resources.Load<Sprite>("Sprites/Crate"));
        Assert.Null(Resources.Load<Sprite>("Sprites/Missing"));
    }

    [Fact]
    public void ABrokenPngNamesTheFile()
    {
        var full = Path.Combine(assets.Path, "Sprites", "Broken.png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Signature and header take 33 bytes, so the cut at 40 leaves a whole header and breaks
        // off inside the next chunk.
        File.WriteAllBytes(full, ImageCodec.EncodePng(4, 4, new byte[64])[..40]);
        var ex = Assert.Throws<ResourceException>(() => Resources.Load<Sprite>("Sprites/Broken"));
        Assert.Contains("Broken.png", ex.Message);
        Assert.Contains("damaged", ex.Message);
    }

    [Fact]
    public void TexturePixelsRoundTripThroughPng()
    {
        var t = new Texture(3, 2);
        t.SetPixel(2, 1, new Color(1, 0.5f, 0, 1));
        // Read after SetPixel, so the change in Version must come from Apply.
        int before = t.Version;
        t.Apply();
        Assert.NotEqual(before, t.Version);
        var back = Texture.FromImage(t.EncodeToPng());
        // Compared with the stored pixel, not the Color passed in: 0.5 × 255 is 127.5, which no
        // byte holds exactly.
        Assert.Equal(t.GetPixel(2, 1), back.GetPixel(2, 1));
        Assert.Equal(Color.Clear, back.GetPixel(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(3, 0));
        Assert.False(new RenderTexture(8, 8).HasPixels);
    }
}
