using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Draws a particle system's live particles in world space, oldest first: its sprite scaled so its larger side
/// is the particle's size and turned by the particle's rotation, or a disc of that diameter without a sprite.
/// Called inside a camera pass (<see cref="WorldView.Begin"/>), with the renderer's material already in use.
/// </summary>
public static class RaylibParticles
{
    const int DiscSegments = 14;

    public static void Draw(ParticleSystem system)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var sprite = system.Sprite;
        if (sprite != null && !sprite.Texture.IsAlive) sprite = null;
        bool additive = system.Blend == ParticleBlend.Additive;
        if (additive) RL.BeginBlendMode(BlendMode.Additive);
        try
        {
            if (sprite != null) DrawSprites(particles, sprite);
            else DrawDiscs(particles);
        }
        finally
        {
            if (additive) RL.EndBlendMode();
        }
    }

    static void DrawSprites(ReadOnlySpan<Particle> particles, Sprite sprite)
    {
        var size = sprite.Size;
        float longest = MathF.Max(size.X, size.Y);
        if (!(longest > 0)) return;
        foreach (var p in particles)
        {
            if (p.Color.A <= 0 || !(p.Size > 0)) continue;
            float k = p.Size / longest;
            var m = Matrix3x2.CreateScale(k) * Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position);
            RaylibDraw.Sprite(sprite, m, p.Color);
        }
    }

    static void DrawDiscs(ReadOnlySpan<Particle> particles)
    {
        var rim = RaylibDraw.UnitRim(DiscSegments);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var p in particles)
        {
            if (p.Color.A <= 0 || !(p.Size > 0)) continue;
            var c = RaylibDraw.ToRaylib(p.Color);
            float r = p.Size * 0.5f;
            for (int i = 0; i < DiscSegments; i++)
            {
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(p.Position.X, p.Position.Y);
                Rlgl.Vertex2f(p.Position.X + rim[i + 1].X * r, p.Position.Y + rim[i + 1].Y * r);
                Rlgl.Vertex2f(p.Position.X + rim[i].X * r, p.Position.Y + rim[i].Y * r);
            }
        }
        Rlgl.End();
    }
}
