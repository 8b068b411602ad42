using System.Numerics;
using Korvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using EngineFont = Korvane.Engine.UI.Font;
using Image = Korvane.Engine.UI.Image;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Draws every canvas in screen pixels after the cameras: images (plain, sprite, nine-slice), labels glyph by glyph
/// at the positions of the engine's text layout, input-field carets, and clip rectangles as scissor areas.
/// Fonts are loaded from the same TrueType files the layout measured, one atlas per face and pixel size, and grow
/// to take in characters they have not drawn yet.
/// </summary>
public static class RaylibUi
{
    sealed class FontAtlas
    {
        public RlFont Font;
        public bool Loaded;
        public readonly HashSet<int> Codepoints = new();
        public bool Dirty;
    }

    const int MaxAtlases = 48;
    static readonly List<UiDrawItem> items = new();
    static readonly List<ImageQuad> quads = new();
    static readonly Dictionary<(string Path, int Size), FontAtlas> atlases = new();
    static readonly Stack<Rect> clips = new();
    static string? lastPath;
    static int lastSize;
    static FontAtlas? lastAtlas;
    static readonly int[] baseCodepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat("•…—–‘’“”€™°±×÷←↑→↓✓✔✗".Select(c => (int)c)).ToArray();

    /// <summary>Draws all canvases; call after the cameras, outside any camera pass.</summary>
    public static void Draw()
    {
        UiDrawList.Build(items);
        clips.Clear();
        foreach (var item in items)
        {
            try
            {
                switch (item.Kind)
                {
                    case UiDrawKind.Image: DrawImage((Image)item.Source); break;
                    case UiDrawKind.Label: DrawLabel((Label)item.Source); break;
                    case UiDrawKind.Caret: DrawCaret((InputField)item.Source); break;
                    case UiDrawKind.PushClip: PushClip(item.Clip); break;
                    case UiDrawKind.PopClip: PopClip(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"drawing {item.Source}"); }
        }
        if (clips.Count > 0) { Rlgl.DrawRenderBatchActive(); RL.EndScissorMode(); clips.Clear(); }
        ReloadGrownAtlases();
    }

    static void PushClip(Rect clip)
    {
        clips.Push(clip);
        Scissor(clip);
    }

    static void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0) Scissor(clips.Peek()); else RL.EndScissorMode();
    }

    static void Scissor(Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    static void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0) return;
        var m = image.Transform.LocalToWorld;
        var tint = RaylibDraw.ToRaylib(color);
        image.GetQuads(quads);
        var sprite = image.Sprite;
        // Canvas space is y up and the screen y down, so an element's matrix normally has a negative determinant. A
        // mirrored element (one negative scale axis) turns that round; its quads are taken in the other order to keep
        // the winding the UI pass draws, instead of being culled as back faces.
        bool mirrored = m.GetDeterminant() > 0;
        foreach (var q in quads)
        {
            var d = q.Destination;
            float x0 = d.XMin, x1 = d.XMax;
            if (mirrored) (x0, x1) = (x1, x0);
            var bl = Vector2.Transform(new Vector2(x0, d.YMin), m);
            var br = Vector2.Transform(new Vector2(x1, d.YMin), m);
            var tr = Vector2.Transform(new Vector2(x1, d.YMax), m);
            var tl = Vector2.Transform(new Vector2(x0, d.YMax), m);
            if (sprite == null || !sprite.Texture.IsAlive) { RaylibDraw.Quad(tl, bl, br, tr, tint, tint, tint, tint); continue; }
            var uv = q.TextureRect;
            float u0 = uv.XMin, u1 = uv.XMax;
            if (mirrored) (u0, u1) = (u1, u0);
            float v0 = uv.YMin, v1 = uv.YMax;
            if (RaylibTextures.IsFlipped(sprite.Texture)) { v0 = 1 - v0; v1 = 1 - v1; }
            RaylibDraw.TexturedQuad(RaylibTextures.Get(sprite.Texture), bl, br, tr, tl, u0, v0, u1, v1, tint);
        }
    }

    static void DrawLabel(Label label)
    {
        var layout = label.Layout;
        if (layout.Glyphs.Count == 0) return;
        var tint = label.Tint;
        var m = label.Transform.LocalToWorld;
        // Glyphs take their size from the label's y axis; a label scaled flat (a folded panel) would still draw them
        // piled on its edge.
        if (MathF.Abs(m.GetDeterminant()) < 1e-9f) return;
        // Pixels per canvas unit along the label's own axes; the label's rotation turns the glyphs.
        float scale = new Vector2(m.M21, m.M22).Length();
        float rotation = -label.Transform.Rotation;
        bool rotated = MathF.Abs(rotation % 360f) > 0.01f;
        foreach (var g in layout.Glyphs)
        {
            int cp = g.Codepoint;
            if (cp is ' ' or '\t' or 0xA0 or (>= 0xD800 and <= 0xDFFF) || (cp < 0x10000 && char.IsControl((char)cp))) continue;
            var color = g.Color * tint;
            if (color.A <= 0) continue;
            var face = g.Face;
            float em = g.Size * scale;
            if (em < 0.5f) continue;
            // raylib sizes a font by ascender-to-descender height and places a glyph by its line top.
            float pixelHeight = em * (face.Ascender - face.Descender);
            var font = AtlasFor(face, pixelHeight, cp);
            var baseline = Vector2.Transform(g.Position, m);
            var rl = RaylibDraw.ToRaylib(color);
            if (!rotated)
                RL.DrawTextCodepoint(font, cp, new Vector2(baseline.X, baseline.Y - face.Ascender * em), pixelHeight, rl);
            else
                RL.DrawTextPro(font, char.ConvertFromUtf32(cp), baseline, new Vector2(0, face.Ascender * em), rotation, pixelHeight, 0, rl);
        }
    }

    /// <summary>
    /// Draws a world text inside a camera pass. The glyphs are drawn in a y-down space of atlas pixels that is mapped
    /// onto the object's local space, so the text turns, mirrors and scales with its object.
    /// </summary>
    internal static void DrawWorldText(TextRenderer text)
    {
        var layout = text.Layout;
        if (layout.Glyphs.Count == 0) return;
        var m = text.Transform.LocalToWorld;
        if (MathF.Abs(m.GetDeterminant()) < 1e-12f) return;
        // Screen pixels per local unit along the object's y axis.
        float pixelsPerLocal = new Vector2(m.M21, m.M22).Length() * WorldView.PixelsPerUnit;
        foreach (var g in layout.Glyphs)
        {
            int cp = g.Codepoint;
            if (cp is ' ' or '\t' or 0xA0 or (>= 0xD800 and <= 0xDFFF) || (cp < 0x10000 && char.IsControl((char)cp))) continue;
            if (g.Color.A <= 0) continue;
            var face = g.Face;
            float em = g.Size * pixelsPerLocal;
            if (em < 0.5f) continue;
            float pixelHeight = em * (face.Ascender - face.Descender);
            var font = AtlasFor(face, pixelHeight, cp);
            // One atlas pixel is 1 / pixelsPerLocal local units; y flips from the atlas's down to the world's up.
            float k = 1 / pixelsPerLocal;
            var toWorld = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(g.Position) * m;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(WorldView.ToRaylib(toWorld));
            RL.DrawTextCodepoint(font, cp, new Vector2(0, -face.Ascender * em), pixelHeight, RaylibDraw.ToRaylib(g.Color));
            Rlgl.PopMatrix();
        }
    }

    static void DrawCaret(InputField field)
    {
        if (!field.CaretVisible || field.TextComponent == null) return;
        var text = field.TextComponent;
        var r = field.CaretRect;
        var m = text.Transform.LocalToWorld;
        var c = RaylibDraw.ToRaylib(field.CaretColor * text.Tint);
        // The caret shares the text's clip: its own text area's mask when it has one.
        var area = text.Transform.Parent?.SceneObject.GetComponent<RectMask>();
        if (area != null && area.IsActiveAndEnabled) PushClip(clips.Count > 0 ? Rect.Intersect(clips.Peek(), area.RectTransform.ScreenRect) : area.RectTransform.ScreenRect);
        RaylibDraw.Quad(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMin), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m), c, c, c, c);
        if (area != null && area.IsActiveAndEnabled) PopClip();
    }

    /// <summary>The atlas of a face at a pixel size (rounded); notes a character it lacks for the next frame.</summary>
    static RlFont AtlasFor(EngineFont face, float pixelHeight, int codepoint)
    {
        if (face.Path == null) return RL.GetFontDefault();
        int size = Math.Clamp((int)MathF.Round(pixelHeight), 6, 256);
        // A label's glyphs nearly always share one face and size: skip hashing the path for each of them.
        FontAtlas? atlas;
        if (lastAtlas != null && size == lastSize && ReferenceEquals(face.Path, lastPath)) atlas = lastAtlas;
        else if (atlases.TryGetValue((face.Path, size), out atlas)) { lastPath = face.Path; lastSize = size; lastAtlas = atlas; }
        else
        {
            if (atlases.Count >= MaxAtlases) return NearestAtlas(face.Path, size);
            atlas = new FontAtlas();
            atlas.Codepoints.UnionWith(baseCodepoints);
            atlases[(face.Path, size)] = atlas;
            Load(atlas, face.Path, size);
            lastPath = face.Path; lastSize = size; lastAtlas = atlas;
        }
        if (!atlas.Codepoints.Contains(codepoint) && face.HasGlyph(codepoint)) { atlas.Codepoints.Add(codepoint); atlas.Dirty = true; }
        return atlas.Loaded ? atlas.Font : RL.GetFontDefault();
    }

    static RlFont NearestAtlas(string path, int size)
    {
        FontAtlas? best = null; int bestDistance = int.MaxValue;
        foreach (var ((p, s), a) in atlases)
            if (p == path && a.Loaded && Math.Abs(s - size) < bestDistance) { best = a; bestDistance = Math.Abs(s - size); }
        return best?.Font ?? RL.GetFontDefault();
    }

    static void Load(FontAtlas atlas, string path, int size)
    {
        var font = RL.LoadFontEx(path, size, atlas.Codepoints.ToArray(), atlas.Codepoints.Count);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Error($"font '{path}' could not be loaded for drawing; the built-in font stands in");
            atlas.Loaded = false;
            return;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas.Font = font;
        atlas.Loaded = true;
    }

    static void ReloadGrownAtlases()
    {
        foreach (var ((path, size), atlas) in atlases)
        {
            if (!atlas.Dirty) continue;
            atlas.Dirty = false;
            if (atlas.Loaded) RL.UnloadFont(atlas.Font);
            Load(atlas, path, size);
        }
    }

    /// <summary>Frees every font atlas (the window is closing).</summary>
    public static void UnloadAll()
    {
        foreach (var atlas in atlases.Values) if (atlas.Loaded) RL.UnloadFont(atlas.Font);
        atlases.Clear();
        lastAtlas = null; lastPath = null;
    }
}
