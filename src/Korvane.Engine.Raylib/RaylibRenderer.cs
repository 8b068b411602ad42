/*
 * Turns the engine's cameras and renderers into raylib draw calls. DrawCameras runs once per
 * frame, between raylib's BeginDrawing and EndDrawing: it collects the renderers, picks the
 * surface for each camera (screen, render-scale image, own texture or post-processing image) and
 * hands over to DrawCamera, which sends each renderer to the method for its type. RenderNow takes
 * the same path for a single camera on demand, and DrawDebug adds shapes after the UI. The working
 * lists and the record of the active shader and blend are static and shared by these paths, so
 * drawing belongs on one thread. DrawCamera ends with no shader and alpha blending, which the next
 * pass relies on.
 */
using System.Numerics;
using Raylib_cs;
using Camera = Korvane.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Draws every enabled camera: its target is cleared, then the renderers it sees in draw order (sprites, lines,
/// trails, particles), then its lights added over them. Renderers outside the view are skipped.
/// </summary>
public static class RaylibRenderer
{
    static readonly int ColorId = Korvane.Engine.Shader.PropertyToId("_Color");
    static readonly List<Renderer> Renderers = new();
    static readonly List<Light2D> Lights = new();
    /// <summary>
    /// Scratch shared by lines and meshes, refilled by each; its contents hold only until the next
    /// such draw.
    /// </summary>
    static readonly List<Vector2> Points = new();
    static readonly List<(Vector2 Position, float T)> TrailPoints = new();
    static readonly List<Camera> Cameras = new();
    /// <summary>
    /// Id of the shader last begun, 0 for raylib's default. Only UseProgram writes it, so
    /// consecutive draws with one shader can stay in one batch.
    /// </summary>
    static uint activeProgram;
    static MaterialBlend activeBlend;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public static int DrawnLastFrame { get; private set; }

    /// <summary>Draws all cameras into their targets; the screen is cleared even when no camera exists.</summary>
    public static void DrawCameras()
    {
        // Collected once, ahead of the pre-render handlers, so a renderer registered by a handler
        // is first drawn next frame.
        Renderers.Clear();
        RendererRegistry.Collect(Renderers);
        Cameras.Clear();
        // A copy, so a handler that adds or removes a camera does not disturb the loop below.
        Cameras.AddRange(Camera.AllCameras);
        // RenderNow adds to this count too, until the next frame resets it.
        DrawnLastFrame = 0;
        bool screenCleared = false;
        RenderTexture2D? scaled = ScaledTarget();
        foreach (var cam in Cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            try { cam.RaisePreRender(); } catch (Exception ex) { Log.Exception(ex, $"{cam.Name} pre-render"); }
            // Read after the pre-render event, so a handler can still change the target for this
            // frame.
            var target = cam.TargetTexture;
            // A camera whose texture was destroyed draws like a screen camera.
            if (target != null && !target.IsAlive) target = null;
            // A screen camera under a render scale draws into the smaller image, which is stretched onto the screen after.
            var into = target != null ? RaylibTextures.GetTarget(target) : scaled;
            // PassesFor returns a list it refills on its next call, so this camera's passes must
            // be finished before the next camera asks.
            var passes = RaylibPostProcessing.PassesFor(cam);
            if (passes.Count > 0)
            {
                // The off-screen image takes the size of the surface it ends up on, here the
                // smaller scaled image. BeginScene sets a projection of that size, so the screen's
                // is put back after it, not before.
                if (target == null && scaled is { } s) { RaylibPostProcessing.BeginScene(s.Texture.Width, s.Texture.Height); DrawInScreenPixels(); }
                else RaylibPostProcessing.BeginScene(cam.PixelWidth, cam.PixelHeight);
            }
            else if (into is { } t)
            {
                Raylib_cs.Raylib.BeginTextureMode(t);
                if (target == null) DrawInScreenPixels();
            }
            // An off-screen image starts empty whatever the camera's clear flags: the passes draw all of it.
            if (cam.ClearFlags == CameraClearFlags.SolidColor || passes.Count > 0) Raylib_cs.Raylib.ClearBackground(RaylibDraw.ToRaylib(cam.BackgroundColor));
            else if (target == null && !screenCleared) Raylib_cs.Raylib.ClearBackground(RlColor.Black);
            // From here on, a screen camera without a solid colour or passes keeps the picture
            // already there, which lets cameras stack in one frame.
            if (target == null) screenCleared = true;
            DrawCamera(cam);
            // Finish closes the off-screen image itself, so only a camera without passes needs its
            // target ended here.
            if (passes.Count > 0) RaylibPostProcessing.Finish(passes, into);
            else if (into != null) Raylib_cs.Raylib.EndTextureMode();
            // Raised once the target is closed, so a handler that reads the camera's texture finds
            // the finished picture.
            try { cam.RaisePostRender(); } catch (Exception ex) { Log.Exception(ex, $"{cam.Name} post-render"); }
        }
        if (scaled is { } image)
        {
            // No screen camera drew, so the image still holds an older frame and is blackened
            // before it is stretched.
            if (!screenCleared) { Raylib_cs.Raylib.BeginTextureMode(image); Raylib_cs.Raylib.ClearBackground(RlColor.Black); Raylib_cs.Raylib.EndTextureMode(); }
            // The negative source height turns the picture upright, since render textures are
            // stored bottom row first.
            Raylib_cs.Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, image.Texture.Width, -image.Texture.Height),
                new Rectangle(0, 0, Screen.Width, Screen.Height), Vector2.Zero, 0, RlColor.White);
        }
        else if (!screenCleared) Raylib_cs.Raylib.ClearBackground(RlColor.Black);
    }

    /// <summary>
    /// Kept between frames; an Id of 0 means there is none.
    /// </summary>
    static RenderTexture2D scaledImage;

    /// <summary>The image screen cameras draw into under a render scale below 1 (made again when its size changes); none at 1.</summary>
    static RenderTexture2D? ScaledTarget()
    {
        float scale = Display.RenderScale;
        if (scale >= 1) { ReleaseScaled(); return null; }
        // A 1920 × 1080 screen at scale 0.75 gives 1440 × 810. The floor of 1 keeps a tiny scale
        // from asking for an empty image.
        int w = Math.Max(1, (int)MathF.Round(Screen.Width * scale)), h = Math.Max(1, (int)MathF.Round(Screen.Height * scale));
        if (scaledImage.Id != 0 && scaledImage.Texture.Width == w && scaledImage.Texture.Height == h) return scaledImage;
        ReleaseScaled();
        scaledImage = RaylibTextures.LoadTarget(w, h, false, depth: false);
        Raylib_cs.Raylib.SetTextureFilter(scaledImage.Texture, TextureFilter.Bilinear);
        return scaledImage;
    }

    /// <summary>Frees the render-scale image (window closing, or scale back to 1).</summary>
    public static void ReleaseScaled()
    {
        if (scaledImage.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(scaledImage);
        scaledImage = default;
    }

    /// <summary>Maps the whole screen's pixel space onto the image being drawn, so cameras draw as they would on the screen.</summary>
    static void DrawInScreenPixels()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Top is 0 and bottom is the screen height, so y runs downwards as on the screen. On an
        // image half as wide, x = Screen.Width still lands on the right edge. BeginTextureMode
        // sets its own projection, so this has to follow it.
        Rlgl.Ortho(0, Screen.Width, Screen.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Draws one camera into its target texture at once (pictures on demand); false without a live target.</summary>
    public static bool RenderNow(Camera cam)
    {
        // Post-processing passes are not run here, and the camera is drawn even when it is
        // disabled.
        var target = cam.TargetTexture;
        if (target == null || !target.IsAlive) return false;
        // Its own list: this may be asked for while the frame's cameras are being drawn.
        var saved = new List<Renderer>(Renderers);
        Renderers.Clear();
        RendererRegistry.Collect(Renderers);
        try { cam.RaisePreRender(); } catch (Exception ex) { Log.Exception(ex, $"{cam.Name} pre-render"); }
        Raylib_cs.Raylib.BeginTextureMode(RaylibTextures.GetTarget(target));
        if (cam.ClearFlags == CameraClearFlags.SolidColor) Raylib_cs.Raylib.ClearBackground(RaylibDraw.ToRaylib(cam.BackgroundColor));
        DrawCamera(cam);
        Raylib_cs.Raylib.EndTextureMode();
        try { cam.RaisePostRender(); } catch (Exception ex) { Log.Exception(ex, $"{cam.Name} post-render"); }
        // Puts the frame's list back, so a DrawCameras loop that was interrupted by a handler goes
        // on with the renderers it collected.
        Renderers.Clear();
        Renderers.AddRange(saved);
        return true;
    }

    /// <summary>
    /// Expects the caller to have opened and cleared the target. Lights are set aside during the
    /// loop and added at the end, so they brighten the whole picture wherever they stand in the
    /// draw order.
    /// </summary>
    static void DrawCamera(Camera cam)
    {
        WorldView.Begin(cam);
        var view = cam.ViewBounds;
        Lights.Clear();
        foreach (var r in Renderers)
        {
            if (!r.IsDrawable || !cam.Sees(r.SceneObject.Layer)) continue;
            // A renderer that throws is logged and skipped; the rest of the camera's picture is
            // still drawn.
            try
            {
                switch (r)
                {
                    // Sprites skip the shared Visible test because DrawSprite checks their actual
                    // corners.
                    case SpriteRenderer s: DrawSprite(s, view); break;
                    case Light2D l: Lights.Add(l); break;
                    case LineRenderer line: if (Visible(line, view)) DrawLine(line); break;
                    case TrailRenderer trail: if (Visible(trail, view)) DrawTrail(trail); break;
                    case MeshRenderer mesh: if (Visible(mesh, view)) DrawMesh(mesh); break;
                    case TextRenderer text: if (Visible(text, view)) { UsePlainMaterial(text); RaylibUi.DrawWorldText(text); DrawnLastFrame++; } break;
                    case ParticleSystem particles: if (particles.ParticleCount > 0 && Visible(particles, view)) DrawParticles(particles); break;
                    // A renderer of another type gets its will-render event and is counted, but
                    // nothing is drawn for it here.
                    default: if (Visible(r, view)) DrawnLastFrame++; break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"drawing {r}"); }
        }
        UseProgram(null);
        UseBlend(MaterialBlend.Alpha);
        if (Lights.Count > 0)
        {
            // Bypasses UseBlend, which is sound only because the blend was just set to alpha:
            // EndBlendMode returns to alpha, so activeBlend still matches.
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var l in Lights) if (Visible(l, view)) DrawLight(l);
            Raylib_cs.Raylib.EndBlendMode();
        }
        WorldView.End();
    }

    /// <summary>
    /// The event goes only to renderers in view. Its handler may switch the renderer off, so
    /// IsDrawable is read again afterwards.
    /// </summary>
    static bool Visible(Renderer r, in Bounds view)
    {
        if (!r.Bounds.Intersects(view)) return false;
        r.RaiseWillRender();
        return r.IsDrawable;
    }

    static void DrawSprite(SpriteRenderer sr, in Bounds view)
    {
        var sprite = sr.Sprite;
        if (sprite == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        sr.GetWorldCorners(c);
        if (!Overlaps(c, view)) return;
        // Handlers may swap the sprite, move it or hide it, so everything read so far is fetched
        // again. The view test is not repeated.
        if (sr.HasWillRenderHandlers)
        {
            sr.RaiseWillRender();
            sprite = sr.Sprite;
            if (sprite == null || !sr.IsDrawable) return;
            sr.GetWorldCorners(c);
        }
        var material = sr.EffectiveMaterial;
        var overrides = sr.PropertyOverrides;
        var texture = sprite.Texture;
        var tint = sr.Color;
        // Colours stack: an override's colour multiplies the material's and the sprite's own, and
        // does not replace them.
        if (material.Properties.Count > 0 || overrides != null)
        {
            texture = RaylibShaders.MainTexture(material.Properties, overrides, texture)!;
            if (material.Properties.Has(ColorId)) tint *= material.Properties.GetColor(ColorId, Color.White);
            if (overrides != null && overrides.Has(ColorId)) tint *= overrides.GetColor(ColorId, Color.White);
        }
        // Tested after the lookup above, since a replacement texture may be the one that was
        // destroyed.
        if (!texture.IsAlive) return;
        var program = RaylibShaders.Get(material.Shader);
        UseBlend(material.Blend);
        UseProgram(program);
        if (program != null) RaylibShaders.Apply(material.Shader, material.Properties, overrides);

        var r = sprite.TextureRect;
        // The sprite's rectangle describes a place in its own texture, so a replacement is shown
        // whole.
        if (texture != sprite.Texture) r = new Rect(0, 0, 1, 1);
        float u0 = r.XMin, u1 = r.XMax, v0 = r.YMin, v1 = r.YMax;
        if (sr.FlipX) (u0, u1) = (u1, u0);
        if (sr.FlipY) (v0, v1) = (v1, v0);
        // Mirrors v for textures stored the other way up: 0.25 to 0.5 becomes 0.75 to 0.5. It
        // works on the values after FlipY, so both flips combine.
        if (RaylibTextures.IsFlipped(texture)) { v0 = 1 - v0; v1 = 1 - v1; }
        if (sr.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask)
        {
            DrawInsideMasks(sr, RaylibTextures.Get(texture), c, u0, v0, u1, v1, RaylibDraw.ToRaylib(tint));
            return;
        }
        RaylibDraw.TexturedQuad(RaylibTextures.Get(texture), c[0], c[1], c[2], c[3], u0, v0, u1, v1, RaylibDraw.ToRaylib(tint));
        DrawnLastFrame++;
    }

    /// <summary>Draws the parts of the sprite's quad that lie inside each mask.</summary>
    static void DrawInsideMasks(SpriteRenderer sr, Texture2D texture, ReadOnlySpan<Vector2> c, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Span<Vector2> part = stackalloc Vector2[SpriteMask.MaxClippedCorners];
        foreach (var mask in SpriteMask.Active)
        {
            // Fewer than three corners enclose no area, so this mask shows nothing of the sprite.
            int n = mask.Clip(c, part);
            if (n < 3) continue;
            RaylibDraw.TexturedPolygon(texture, c, part[..n], u0, v0, u1, v1, tint);
            DrawnLastFrame++;
        }
    }

    /// <summary>Switches the shader program (a change flushes the batch; a change of its values flushes in <see cref="RaylibShaders.Apply"/>).</summary>
    static void UseProgram(Raylib_cs.Shader? program)
    {
        if (program == null)
        {
            if (activeProgram != 0) { Raylib_cs.Raylib.EndShaderMode(); activeProgram = 0; }
            return;
        }
        var p = program.Value;
        if (activeProgram != p.Id) { Raylib_cs.Raylib.BeginShaderMode(p); activeProgram = p.Id; }
    }

    /// <summary>Switches the blend mode between draws (a change flushes the batch).</summary>
    static void UseBlend(MaterialBlend blend)
    {
        if (blend == activeBlend) return;
        // Vertices already queued must go out under the old blend mode.
        Rlgl.DrawRenderBatchActive();
        if (blend == MaterialBlend.Additive) Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
        else Raylib_cs.Raylib.EndBlendMode();
        activeBlend = blend;
    }

    /// <summary>
    /// Compares the box around the corners, so a rotated sprite just outside the view may pass, but
    /// one that shows is not dropped. Touching edges count as overlap.
    /// </summary>
    static bool Overlaps(ReadOnlySpan<Vector2> c, in Bounds view)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        var vmin = view.Min; var vmax = view.Max;
        return max.X >= vmin.X && min.X <= vmax.X && max.Y >= vmin.Y && min.Y <= vmax.Y;
    }

    /// <summary>
    /// Grows and never shrinks, so only the first Points.Count entries belong to the current line.
    /// </summary>
    static float[] LineU = new float[16];

    static void DrawLine(LineRenderer line)
    {
        Points.Clear();
        line.GetWorldPositions(Points);
        if (Points.Count < 2) return;
        UsePlainMaterial(line);
        // Closed before the coordinates are computed, so the closing piece gets its own: four
        // corners become five points and four segments.
        if (line.Loop) Points.Add(Points[0]);
        if (LineU.Length < Points.Count) LineU = new float[Math.Max(Points.Count, LineU.Length * 2)];
        line.GetTextureCoordinates(Points, LineU);
        var texture = line.EffectiveMaterial.MainTexture;
        // Raylib's default texture is plain white, so an untextured line shows its vertex colours
        // unchanged.
        uint textureId = texture != null ? RaylibTextures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        bool plain = texture == null && line.EffectiveMaterial == Material.Default;
        int segments = Points.Count - 1;
        for (int i = 0; i < segments; i++)
        {
            // Position along the line goes by index, not length: with five points the steps are 0,
            // 0.25, 0.5, 0.75 and 1, however long each piece is.
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            var a = Points[i]; var b = Points[i + 1];
            var ca = RaylibDraw.ToRaylib(line.ColorAt(t0)); var cb = RaylibDraw.ToRaylib(line.ColorAt(t1));
            float u0 = LineU[i], u1 = LineU[i + 1];
            // Per segment the texture restarts at 0, so the segment's end is 1, not its index.
            if (line.TextureMode == LineTextureMode.RepeatPerSegment) { u0 = 0; u1 = 1; }
            RaylibDraw.TexturedSegment(textureId, a, b, line.WidthAt(t0), line.WidthAt(t1), ca, cb, u0, u1);
            // A round joint hides the notch between two thick plain segments; a patterned line keeps its texture.
            if (plain && i > 0) RaylibDraw.RadialDisc(a, line.WidthAt(t0) / 2, ca, ca, 12);
        }
        int caps = line.NumCapVertices;
        if (caps > 0 && !line.Loop)
        {
            // One cap vertex gives 4, raised to 6; five give 12; twenty give 42, cut to 32. A
            // whole disc is drawn at each end, and a loop has no ends to cap.
            int fan = Math.Clamp(caps * 2 + 2, 6, 32);
            var c0 = RaylibDraw.ToRaylib(line.ColorAt(0)); var c1 = RaylibDraw.ToRaylib(line.ColorAt(1));
            RaylibDraw.RadialDisc(Points[0], line.WidthAt(0) / 2, c0, c0, fan);
            RaylibDraw.RadialDisc(Points[^1], line.WidthAt(1) / 2, c1, c1, fan);
        }
        DrawnLastFrame++;
    }

    static void DrawTrail(TrailRenderer trail)
    {
        TrailPoints.Clear();
        trail.GetDrawPoints(TrailPoints);
        if (TrailPoints.Count < 2) return;
        UsePlainMaterial(trail);
        for (int i = 0; i + 1 < TrailPoints.Count; i++)
        {
            // Each point carries its own place along the trail, which selects width and colour, so
            // uneven spacing is allowed.
            var (a, ta) = TrailPoints[i];
            var (b, tb) = TrailPoints[i + 1];
            RaylibDraw.Segment(a, b, trail.WidthAt(ta), trail.WidthAt(tb), RaylibDraw.ToRaylib(trail.ColorAt(ta)), RaylibDraw.ToRaylib(trail.ColorAt(tb)));
            // Discs fill the notches at inner points only; the trail's two ends stay flat.
            if (i > 0) RaylibDraw.RadialDisc(a, trail.WidthAt(ta) / 2, RaylibDraw.ToRaylib(trail.ColorAt(ta)), RaylibDraw.ToRaylib(trail.ColorAt(ta)), 10);
        }
        DrawnLastFrame++;
    }

    static void DrawMesh(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh == null || mesh.Triangles.Count == 0) return;
        Points.Clear();
        renderer.GetWorldVertices(Points);
        UsePlainMaterial(renderer);
        var shapes = Raylib_cs.Raylib.GetShapesTexture();
        var rect = Raylib_cs.Raylib.GetShapesTextureRectangle();
        // The middle of raylib's shapes rectangle, away from its edges, so each vertex samples the
        // same spot and the mesh shows its vertex colours.
        float u = (rect.X + rect.Width / 2) / shapes.Width, v = (rect.Y + rect.Height / 2) / shapes.Height;
        // Either winding is drawn: a mesh's triangles need not all face the camera.
        Rlgl.DrawRenderBatchActive();
        // Culling takes effect when a batch is flushed, not when vertices are queued. Hence the
        // flush before this, for earlier draws, and the one after the mesh, before culling
        // returns.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Triangles);
        var triangles = mesh.Triangles;
        // One vertex per index, three in a row making a triangle; each index must lie within the
        // mesh's vertices.
        for (int i = 0; i < triangles.Count; i++)
        {
            int index = triangles[i];
            var c = RaylibDraw.ToRaylib(mesh.ColorOf(index));
            var p = Points[index];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawnLastFrame++;
    }

    static void DrawParticles(ParticleSystem particles)
    {
        UsePlainMaterial(particles);
        RaylibParticles.Draw(particles);
        DrawnLastFrame++;
    }

    /// <summary>
    /// Call before queuing the renderer's vertices. The shader is made active first, then given the
    /// material's values together with the renderer's overrides.
    /// </summary>
    static void UsePlainMaterial(Renderer r)
    {
        var material = r.EffectiveMaterial;
        var program = RaylibShaders.Get(material.Shader);
        UseBlend(material.Blend);
        UseProgram(program);
        if (program != null) RaylibShaders.Apply(material.Shader, material.Properties, r.PropertyOverrides);
    }

    static void DrawLight(Light2D light)
    {
        float radius = light.WorldRadius;
        if (radius <= 0 || light.Intensity <= 0) return;
        var c = light.Color * light.Intensity;
        // Intensity scales the colour but not the alpha, and ToRaylib clamps: (0.4, 0.2, 0.8) at
        // intensity 2 becomes (0.8, 0.4, 1).
        var inner = RaylibDraw.ToRaylib(new Color(c.R, c.G, c.B, light.Color.A));
        // Same colour with zero alpha, so the light fades out to nothing at the rim under additive
        // blending.
        var outer = new RlColor(inner.R, inner.G, inner.B, (byte)0);
        RaylibDraw.RadialDisc(light.Transform.Position, radius, inner, outer, 64);
        DrawnLastFrame++;
    }

    /// <summary>Debug shapes over everything, in the main camera's world space, two pixels wide.</summary>
    public static void DrawDebug()
    {
        var shapes = DebugDraw.Shapes;
        var cam = Camera.Main;
        if (shapes.Count == 0 || cam == null) return;
        WorldView.Begin(cam);
        // Two pixels in world units: 0.02 at 100 pixels per unit.
        float w = 2f / cam.PixelsPerUnit;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var s in shapes)
        {
            var color = RaylibDraw.ToRaylib(s.Color);
            switch (s.Kind)
            {
                case DebugShapeKind.Line: RaylibDraw.Line(s.A, s.B, w, color); break;
                case DebugShapeKind.Circle: RaylibDraw.CircleOutline(s.A, s.Radius, w, color); break;
                case DebugShapeKind.Box:
                    DebugDraw.BoxCorners(s, corners);
                    // The remainder joins the last corner back to the first.
                    for (int i = 0; i < 4; i++) RaylibDraw.Line(corners[i], corners[(i + 1) % 4], w, color);
                    break;
            }
        }
        WorldView.End();
    }
}
