/*
 * Exercises rendering features through real scene objects, without looking at drawn pixels. The
 * pass tests put profiles on volumes, let a PostProcessLayer build its list of passes, and read
 * back the order and shader values. Marker and MarkerRenderer add an effect whose place in that
 * list the test picks. Other tests cover texture creation, material files and particle collisions.
 * The constructor points Resources at a temporary folder, and Dispose undoes that shared state
 * after each test.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>Render texture formats, the post-effect stack's order and values, camera image effects and material blends.</summary>
[Collection("Engine")]
public sealed class PostProcessingTests : EngineTest, IDisposable
{
    readonly TempFolder assets = new();

    public PostProcessingTests()
    {
        Resources.AssetsRoot = assets.Path;
        // Copies its input unchanged. The three built-in effects need a shader file under their
        // own names, or BuildPasses leaves them out.
        const string pass = "#version 330\nuniform sampler2D texture0; in vec2 fragTexCoord; out vec4 finalColor; void main() { finalColor = texture(texture0, fragTexCoord); }";
        assets.Write("Shaders/" + Bloom.ShaderName + ".fs", pass);
        assets.Write("Shaders/" + ColorGrading.ShaderName + ".fs", pass);
        assets.Write("Shaders/" + PostProcessLayer.EdgeSmoothingShaderName + ".fs", pass);
    }

    /// <summary>
    /// SupportsHdrTextures and Resources are static, so a value left behind would reach later
    /// tests. The last call runs the inherited Dispose; it does not recurse, since an explicit
    /// interface method cannot be called by its plain name.
    /// </summary>
    void IDisposable.Dispose() { RenderDevice.SupportsHdrTextures = true; Resources.Reset(); assets.Dispose(); Dispose(); }

    /// <summary>An effect of the test's own that records where it ran.</summary>
    sealed class Marker : PostProcessEffectSettings
    {
        /// <summary>
        /// Event returns this on each read, so one effect class can stand on either side of the
        /// built-in stack.
        /// </summary>
        public PostProcessEvent When;
        public float Value = 0;
        public override PostProcessEvent Event => When;
        public override PostProcessEffectRenderer CreateRenderer() => new MarkerRenderer();
    }

    sealed class MarkerRenderer : PostProcessEffectRenderer<Marker>
    {
        /// <summary>
        /// The field has the same name as its type, hence Engine.Shader for the type.
        /// </summary>
        static readonly Shader Shader = Engine.Shader.Create("Marker", null, "#version 330\nvoid main() {}");
        public override void Render(PostProcessRenderContext context, Marker settings)
        {
            // The value goes onto the sheet before the blit that uses it.
            var sheet = context.GetSheet(Shader);
            sheet.SetFloat(Engine.Shader.PropertyToId("_Value"), settings.Value);
            context.BlitFullscreenTriangle(Shader, sheet);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnHdrTextureIsMadeOnlyWhereTheDeviceAllowsIt(bool supported, bool created)
    {
        RenderDevice.SupportsHdrTextures = supported;
        var hdr = new RenderTexture(10, 10, 16, RenderTextureFormat.DefaultHDR);
        Assert.Equal(created, hdr.Create());
        Assert.Equal(created, hdr.IsCreated);
        // The default format must work in both cases, whatever the HDR flag says.
        var plain = new RenderTexture(10, 10);
        Assert.True(plain.Create());
        plain.Release();
        Assert.False(plain.IsCreated);
        // Release is final: a released texture cannot be created again.
        Assert.False(plain.Create());
    }

    [Fact]
    public void PassesRunBeforeTheStackThenBloomGradingAfterAndEdgeSmoothingLast()
    {
        var profile = new PostProcessProfile();
        // Settings are added in the order marker, grading, bloom, yet bloom must come out first,
        // so the order of adding does not decide the order of passes.
        profile.AddSettings<Marker>().When = PostProcessEvent.AfterStack;
        var grading = profile.AddSettings<ColorGrading>();
        grading.PostExposure = 2;
        grading.Tonemapper = Tonemapper.Neutral;
        var bloom = profile.AddSettings<Bloom>();
        bloom.Threshold = 0.8f;
        bloom.FastMode = true;
        var before = new PostProcessProfile();
        before.AddSettings<Marker>().When = PostProcessEvent.BeforeStack;
        new SceneObject("Volume").AddComponent<PostProcessVolume>().Profile = profile;
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Camera>();
        var layer = cameraObject.AddComponent<PostProcessLayer>();
        layer.Antialiasing = AntialiasingMode.SubpixelMorphologicalAntialiasing;
        Frames(1);

        var passes = layer.BuildPasses(800, 600);
        Assert.Equal(new[] { "Bloom", "ColorGrading", "Marker", "EdgeSmoothing" }, passes.Select(p => p.Effect));
        float F(int i, string name) => passes[i].Values.GetFloat(Shader.PropertyToId(name));
        Assert.Equal((0.8f, 1f), (F(0, "_Threshold"), F(0, "_FastMode")));
        // Settings reach the shader converted: PostExposure 2 arrives as 4, and the Neutral
        // tonemapper as 1.
        Assert.Equal((4f, 1f), (F(1, "_Exposure"), F(1, "_Tonemapper")));
        Assert.Equal(1f, F(3, "_Quality"));
        Assert.Equal((800, 600), (layer.Context.Width, layer.Context.Height));

        // A second volume of higher priority replaces the marker with its own, which runs before the stack.
        var high = new SceneObject("High").AddComponent<PostProcessVolume>();
        // Volumes are merged by effect type: the higher priority replaces only Marker, while Bloom
        // and ColorGrading still come from the first volume. No frame runs in between, so
        // BuildPasses must see the new volume at once.
        high.Priority = 1;
        high.Profile = before;
        Assert.Equal(new[] { "Marker", "Bloom", "ColorGrading", "EdgeSmoothing" }, layer.BuildPasses(800, 600).Select(p => p.Effect));
        // With the high volume off, the first profile's marker returns. Each other pass is dropped
        // in its own way: zero intensity, a disabled setting, and no antialiasing.
        high.Enabled = false;
        bloom.Intensity = 0;
        grading.Enabled = false;
        layer.Antialiasing = AntialiasingMode.None;
        Assert.Equal(new[] { "Marker" }, layer.BuildPasses(800, 600).Select(p => p.Effect));
    }

    [Fact]
    public void AMissingBuiltInShaderTurnsItsEffectOffWithOneLogLine()
    {
        // Moves the root away from the shaders the constructor wrote, so the lookup for Bloom
        // fails.
        Resources.Reset();
        Resources.AssetsRoot = Path.Combine(assets.Path, "nothing here");
        var profile = new PostProcessProfile();
        profile.AddSettings<Bloom>();
        new SceneObject("Volume").AddComponent<PostProcessVolume>().Profile = profile;
        var layer = new SceneObject("Camera").AddComponent<PostProcessLayer>();
        Frames(1);
        // Five builds must leave a single error, or a missing file would fill the log frame after
        // frame.
        for (int i = 0; i < 5; i++) Assert.Empty(layer.BuildPasses(100, 100));
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains(Bloom.ShaderName));
    }

    [Fact]
    public void MaterialFilesChooseTheirBlendAndARendererCopyKeepsIt()
    {
        assets.Write("Shaders/Glow.fs", "#version 330\nvoid main() {}");
        assets.Write("Materials/Glow.json", """{ "shader": "Glow", "blend": "Additive" }""");
        assets.Write("Materials/Wrong.json", """{ "shader": "Glow", "blend": "Sideways" }""");
        var glow = Material.Find("Glow")!;
        Assert.Equal(MaterialBlend.Additive, glow.Blend);
        Assert.Equal(MaterialBlend.Additive, new Material(glow).Blend);
        // An unknown blend name fails the load, and the message mentions the blend, instead of
        // falling back to a default.
        Assert.Contains("blend", Assert.Throws<ResourceException>(() => Material.Find("Wrong")).Message);
    }

    [Fact]
    public void ParticlesBounceOffCollidersAndReportEachHit()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector2(0, -1);
        floor.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        // The box is 1 high and centred on y = -1, so its top is at -0.5, the height expected of
        // the hit.
        floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
        var obj = new SceneObject("Sparks");
        obj.Transform.Position = new Vector2(0, 2);
        var particles = obj.AddComponent<ParticleSystem>();
        // No particles come by themselves and none has a starting speed, so the one from Emit
        // falls straight down under gravity.
        particles.RateOverTime = 0;
        particles.StartSpeed = 0;
        particles.StartLifetime = 100f;
        particles.GravityModifier = 1;
        particles.CollisionEnabled = true;
        particles.Bounce = 0.5f;
        var hits = new List<ParticleCollision>();
        particles.ParticleCollided += (_, c) => hits.Add(c);
        Frames(1);
        particles.Emit(1);
        Frames(120);
        Assert.NotEmpty(hits);
        Assert.Equal(-0.5f, hits[0].Point.Y, 2);
        Assert.Equal(new Vector2(0, 1), hits[0].Normal);
        // A downward speed shows that the report carries the velocity from before the bounce.
        Assert.True(hits[0].Velocity.Y < -5);
        Assert.Same(floor.GetComponent<BoxCollider>(), hits[0].Collider);
        // It rests on the floor, never falling through.
        var p = particles.Particles[0];
        // Particle positions are local to the system, so they are turned into world space before
        // comparing with the floor.
        Assert.True(obj.Transform.TransformPoint(p.Position).Y >= -0.5f);

        // A hit that takes all of a particle's life removes it; colliders on other layers are not met.
        particles.Clear();
        particles.LifetimeLoss = 1;
        particles.Emit(1);
        Frames(120);
        Assert.Equal(0, particles.ParticleCount);
        // The mask selects layer 5 alone and the floor was never put there, so the next particle
        // falls past without adding a hit.
        particles.CollisionLayers = 1 << 5;
        particles.Emit(1);
        int before = hits.Count;
        Frames(120);
        Assert.Equal(before, hits.Count);
    }
}
