using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Engine.Raylib;

/// <summary>Low-level drawing in the current space (world units inside a camera pass): textured and plain quads, fans.</summary>
public static class RaylibDraw
{
    public static RlColor ToRaylib(Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f));

    /// <summary>
    /// A textured quad: corners bottom-left, bottom-right, top-right, top-left of the image, with the texture
    /// rectangle (u0, v0) top-left to (u1, v1) bottom-right in texture coordinates.
    /// </summary>
    public static void TexturedQuad(Texture2D texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, float u0, float v0, float u1, float v1, RlColor tint)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws the convex <paramref name="polygon"/>, a part of the textured quad <paramref name="quad"/> (bottom-left,
    /// bottom-right, top-right, top-left), with the texture coordinates the quad has at each of its corners.
    /// </summary>
    public static void TexturedPolygon(Texture2D texture, ReadOnlySpan<Vector2> quad, ReadOnlySpan<Vector2> polygon, float u0, float v0, float u1, float v1, RlColor tint)
    {
        Vector2 origin = quad[0], across = quad[1] - quad[0], up = quad[3] - quad[0];
        float det = across.X * up.Y - across.Y * up.X;
        if (MathF.Abs(det) < 1e-12f) return;
        // Quads, each triangle's last corner doubled: a change of draw mode would start a batch entry without the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Wound as TexturedQuad winds the quad (top-left, bottom-left, bottom-right), so culling treats both alike.
        float wanted = Cross(quad[0] - quad[3], quad[1] - quad[0]);
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            Vector2 a = polygon[0], b = polygon[i], c = polygon[i + 1];
            if (Cross(b - a, c - b) * wanted < 0) (b, c) = (c, b);
            Corner(a); Corner(b); Corner(c); Corner(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

        void Corner(Vector2 p)
        {
            var d = p - origin;
            float s = (d.X * up.Y - d.Y * up.X) / det, t = (across.X * d.Y - across.Y * d.X) / det;
            Rlgl.TexCoord2f(u0 + s * (u1 - u0), v1 + t * (v0 - v1));
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>A textured quad of a sprite placed by a world matrix (particles and other effects use it).</summary>
    public static void Sprite(Sprite sprite, Matrix3x2 localToWorld, Color tint)
    {
        var (min, max) = sprite.LocalQuad;
        var tex = RaylibTextures.Get(sprite.Texture);
        var r = sprite.TextureRect;
        float v0 = r.YMin, v1 = r.YMax;
        if (RaylibTextures.IsFlipped(sprite.Texture)) { v0 = 1 - v0; v1 = 1 - v1; }
        TexturedQuad(tex,
            Vector2.Transform(min, localToWorld), Vector2.Transform(new Vector2(max.X, min.Y), localToWorld),
            Vector2.Transform(max, localToWorld), Vector2.Transform(new Vector2(min.X, max.Y), localToWorld),
            r.XMin, v0, r.XMax, v1, ToRaylib(tint));
    }

    /// <summary>A plain quad with a colour per corner (a, b, c, d in order around it).</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor ca, RlColor cb, RlColor cc, RlColor cd)
    {
        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var rect = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float u = (rect.X + rect.Width / 2) / shapes.Width, v = (rect.Y + rect.Height / 2) / shapes.Height;
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A disc whose colour runs from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public static void RadialDisc(Vector2 center, float radius, RlColor inner, RlColor outer, int segments = 48)
    {
        var rim = UnitRim(segments);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A); Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Rlgl.Vertex2f(center.X + rim[i + 1].X * radius, center.Y + rim[i + 1].Y * radius);
            Rlgl.Vertex2f(center.X + rim[i].X * radius, center.Y + rim[i].Y * radius);
        }
        Rlgl.End();
    }

    /// <summary>A line of <paramref name="width"/> between two points, in one colour.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, RlColor color) => Segment(a, b, width, width, color, color);

    /// <summary>A segment whose width and colour blend from a to b.</summary>
    public static void Segment(Vector2 a, Vector2 b, float wa, float wb, RlColor ca, RlColor cb)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        Quad(a + n * (wa / 2), a - n * (wa / 2), b - n * (wb / 2), b + n * (wb / 2), ca, ca, cb, cb);
    }

    /// <summary>
    /// A segment whose width and colour blend from a to b, textured with u running from <paramref name="u0"/> at a to
    /// <paramref name="u1"/> at b and v across it.
    /// </summary>
    public static void TexturedSegment(uint textureId, Vector2 a, Vector2 b, float wa, float wb, RlColor ca, RlColor cb, float u0, float u1)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        Vector2 a0 = a + n * (wa / 2), a1 = a - n * (wa / 2), b1 = b - n * (wb / 2), b0 = b + n * (wb / 2);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(u0, 0); Rlgl.Vertex2f(a0.X, a0.Y);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(u0, 1); Rlgl.Vertex2f(a1.X, a1.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex2f(b1.X, b1.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(u1, 0); Rlgl.Vertex2f(b0.X, b0.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The outline of a circle as <paramref name="segments"/> line pieces.</summary>
    public static void CircleOutline(Vector2 center, float radius, float width, RlColor color, int segments = 32)
    {
        var rim = UnitRim(segments);
        for (int i = 0; i < segments; i++)
            Line(center + radius * rim[i], center + radius * rim[i + 1], width, color);
    }

    static readonly Dictionary<int, Vector2[]> Rims = new();

    /// <summary>
    /// Points round the unit circle for a fan of <paramref name="segments"/>, closed (one more point than segments,
    /// the last equal to the first); made once per count so discs drawn every frame do no trigonometry.
    /// </summary>
    public static ReadOnlySpan<Vector2> UnitRim(int segments)
    {
        if (segments < 1) return ReadOnlySpan<Vector2>.Empty;
        if (!Rims.TryGetValue(segments, out var rim))
        {
            rim = new Vector2[segments + 1];
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            rim[segments] = rim[0];
            Rims[segments] = rim;
        }
        return rim;
    }
}
