/*
 * Checks that SpriteMask cuts a quad to its own rectangle and that SpriteMask.Active lists only
 * masks in use. Mask places a square mask in the scene, Clip writes the corners of the overlap,
 * and Area measures that polygon so the tests need not fix the corner order.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class SpriteMaskTests : EngineTest
{
    /// <summary>A square sprite <paramref name="units"/> wide, pivot in the middle.</summary>
    static Sprite Square(float units)
    {
        // All pixels are left transparent, so the expected areas depend on the sprite's rectangle
        // and not on its alpha.
        int px = (int)(units * Sprite.DefaultPixelsPerUnit);
        return Sprite.Create(Texture.FromPixels(px, px, new byte[px * px * 4]));
    }

    static SpriteMask Mask(Vector2 at, float size, float rotation = 0, bool mirrored = false)
    {
        var obj = new SceneObject("Mask");
        obj.Transform.Position = at;
        obj.Transform.Rotation = rotation;
        if (mirrored) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        var mask = obj.AddComponent<SpriteMask>();
        mask.Sprite = Square(size);
        return mask;
    }

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring corners add up to twice the area. The
    /// modulo closes the loop, and Abs accepts either winding, which a mirrored mask may reverse.
    /// UnitAtOrigin gives 4 × 0.5 / 2 = 1.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var u = p[i]; var v = p[(i + 1) % p.Length]; a += u.X * v.Y - u.Y * v.X; }
        return MathF.Abs(a) / 2;
    }

    static readonly Vector2[] UnitAtOrigin = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    [Theory]
    [InlineData(0.5f, 0f, 0f, false, 0.5f)]    // half the square inside
    [InlineData(0f, 0f, 45f, false, 0.8284f)]  // an octagon: the square less four corners
    [InlineData(0.5f, 0f, 0f, true, 0.5f)]     // a mirrored mask clips the same
    [InlineData(3f, 0f, 0f, false, 0f)]        // apart
    public void A_mask_clips_a_quad_to_the_part_inside_its_area(float x, float y, float rotation, bool mirrored, float area)
    {
        var mask = Mask(new Vector2(x, y), 1, rotation, mirrored);
        Span<Vector2> part = stackalloc Vector2[SpriteMask.MaxClippedCorners];
        // Returns how many corners were written, 0 when nothing overlaps; the rest of the buffer
        // is not part of the result. The 45° case needs eight.
        int n = mask.Clip(UnitAtOrigin, part);
        Assert.Equal(area, n == 0 ? 0 : Area(part[..n]), 3);
    }

    [Fact]
    public void Only_masks_of_active_objects_that_are_enabled_count()
    {
        var shown = Mask(Vector2.Zero, 1);
        var hidden = Mask(Vector2.One, 1);
        var off = Mask(-Vector2.One, 1);
        Frames(1);
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;
        Assert.Equal(new[] { shown }, SpriteMask.Active);
        SceneObject.Destroy(shown.SceneObject);
        Frames(1);
        Assert.Empty(SpriteMask.Active);
    }
}
