/*
 * Moves liquid data through three stages: FixedUpdate steps the particles, Update eases a second
 * array of drawn positions towards them, and the WillRender handler hands that array to the shader
 * in a property block. A holder feeds it through Show, whose fill fraction sets particle spacing,
 * clip threshold and slosh volume. Awake picks particles or flat fill once from the preferences,
 * so a later change of preference leaves a live component as it is. The property block is created
 * at the first render; until then colour is only stored.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Bodies;

/// <summary>
/// Draws a holder's liquid inside its sprite. With fancy effects 16 particles slosh in <see cref="Container"/> (local
/// space) under gravity and the body's inertia, and a shader draws the surface around them; without, a flat fill.
/// The holder writes <see cref="FillPercentage"/> and <see cref="Color"/> each frame.
/// </summary>
public class LiquidContainerController : Component
{
    public const int particleCount = 16;
    public const float repulsionDistance = 0.01f;
    public const float repulsionForce = 0.07f;

    static readonly int ParticlesId = ShaderProperties.Get("_Particles");
    static readonly int ParticleCountId = ShaderProperties.Get("_ParticleCount");
    static readonly int ClipThresholdId = ShaderProperties.Get("_ClipThreshold");
    static readonly int UvBoundsId = ShaderProperties.Get("_UvBounds");
    static readonly int FillId = ShaderProperties.Get("_Fill");

    [SkipSerialisation] public Rigidbody? Rigidbody;
    [SkipSerialisation] public AudioSource? SloshingSource;
    public float SloshingIntensity = 1f;
    [SkipSerialisation] public Material? LowFidelityLiquid;
    /// <summary>The liquid's box in local space: centre and half-extents.</summary>
    public Bounds Container = new(Vector2.Zero, Vector2.One);
    /// <summary>
    /// A fraction from 0 to 1 despite its name; Show clamps it, direct writes are not checked.
    /// </summary>
    public float FillPercentage;
    public float ParticleRadius = 1f;

    [NotSerialized] protected MaterialPropertyBlock? properties;
    [NotSerialized] protected Renderer? renderComponent;
    /// <summary>
    /// Simulated state in local space; the shader gets particlePositions instead, which trails it
    /// smoothly.
    /// </summary>
    [NotSerialized] public readonly Particle[] particles = new Particle[particleCount];
    [NotSerialized] public readonly Vector4[] particlePositions = new Vector4[particleCount];
    [NotSerialized] bool isFancy;
    /// <summary>
    /// preVelocity holds the body's velocity at the last simulated step, from which the next step
    /// derives its inertia.
    /// </summary>
    [NotSerialized] Vector2 acceleration, preVelocity;
    [NotSerialized] Color color = Color.White;
    /// <summary>
    /// The fixed seed gives each instance the same random sequence.
    /// </summary>
    [NotSerialized] readonly Random random = new(7);

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
    }

    public bool IsFancy => isFancy;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            // Before the first render there is no block yet; OnWillRender copies the stored colour
            // in when it creates one.
            properties?.SetColor("_LiquidColor", value);
        }
    }

    /// <summary>Shows <paramref name="holder"/>'s fill fraction, clamped, and mixed colour.</summary>
    public void Show(BloodContainer holder)
    {
        FillPercentage = Math.Clamp(holder.ScaledLiquidAmount, 0f, 1f);
        Color = holder.GetComputedColor();
    }

    /// <summary>
    /// Spacing grows with the fill so that the same 16 particles spread over more of the box: 0.01
    /// when empty, 0.11 at half, 0.21 when full.
    /// </summary>
    public float OffsetRepulsionDistance => FillPercentage * 0.2f + repulsionDistance;

    /// <summary>
    /// An empty or full container has no moving surface, so both the physics step and the easing
    /// are skipped.
    /// </summary>
    public bool NoNeedToSimulate => !isFancy || Mathf.Approximately(FillPercentage, 0f) || Mathf.Approximately(FillPercentage, 1f);

    /// <summary>
    /// Falls as the container fills: with radius 1, a quarter full gives 0.75 and full gives 0. The
    /// 0.01 floor prevents division by zero.
    /// </summary>
    public float GetClipThreshold() => (1f - FillPercentage) / MathF.Max(ParticleRadius, 0.01f);

    public float TransformSoundVolume(float input)
    {
        float f = FillPercentage;
        // A parabola that is 0 at empty and full and 1 at half; cubing narrows the peak. A quarter
        // full gives k = 0.75, so about 0.42 of the input.
        float k = 4f * f - 4f * f * f;
        return k * k * k * input;
    }

    protected override void Awake()
    {
        isFancy = (UserPreferenceManager.Current ?? new Preferences()).FancyEffects;
        Rigidbody ??= GetComponentInParent<Rigidbody>();
        if (!isFancy)
        {
            if (LowFidelityLiquid != null && GetComponent<SpriteRenderer>() is { } sprite) sprite.SharedMaterial = LowFidelityLiquid;
            return;
        }
        var min = Container.Min;
        var size = Container.Size;
        for (int i = 0; i < particleCount; i++)
        {
            particles[i].Position = new Vector2(min.X + (float)random.NextDouble() * size.X, min.Y + (float)random.NextDouble() * size.Y);
            particles[i].Velocity = Vector2.Zero;
        }
        CopyPositions();
    }

    protected override void Start()
    {
        if (SloshingSource != null) SloshingSource.Enabled = isFancy;
        if (GetComponent<Renderer>() is { } r) r.WillRender += OnWillRender;
        if (!isFancy) return;
        // Starting from the current velocity makes the first step see no acceleration, even if the
        // body is already moving.
        preVelocity = Rigidbody?.Velocity ?? Vector2.Zero;
        SimulateLiquid();
        CopyPositions();
    }

    protected override void OnDestroy()
    {
        // renderComponent is set only by the first render, so a component destroyed before that
        // has to look its renderer up to unsubscribe.
        if (renderComponent != null) renderComponent.WillRender -= OnWillRender;
        else if (GetComponent<Renderer>() is { } r) r.WillRender -= OnWillRender;
    }

    void CopyPositions()
    {
        for (int i = 0; i < particleCount; i++) particlePositions[i] = new Vector4(particles[i].Position, 0, 0);
    }

    protected override void FixedUpdate()
    {
        if (!NoNeedToSimulate) SimulateLiquid();
    }

    /// <summary>One step of the particles: pairwise push, box, inertia, gravity and wall push; sets the slosh volume.</summary>
    public void SimulateLiquid()
    {
        var g = Transform.InverseTransformVector(Physics.Gravity);
        var v = Rigidbody?.Velocity ?? Vector2.Zero;
        // Old minus new velocity, so the liquid is thrown opposite to the body's change of speed.
        // It is a change per step, not divided by time.
        acceleration = preVelocity - v;
        preVelocity = v;
        var a = Transform.InverseTransformVector(acceleration);
        float gravityScale = Rigidbody?.GravityScale ?? 1f;
        float r = OffsetRepulsionDistance;
        float pushRange = 1.5f * r;

        for (int p = 0; p < particleCount; p++)
            for (int q = 0; q < particleCount; q++)
            {
                if (p == q) continue;
                var d = particles[q].Position - particles[p].Position;
                // Coincident particles have no direction to be pushed in, and dividing by a zero
                // length would give NaN; a random nudge of at most 0.01 separates them.
                if (d == Vector2.Zero)
                {
                    particles[p].Position += RandomInUnitCircle() * 0.01f;
                    continue;
                }
                float len = d.Length();
                // Both orders of a pair are visited, so each particle gets its own push away from
                // the other.
                if (len < pushRange) particles[p].Velocity += -repulsionForce * (d / len) / (len * len + 1f);
            }

        var min = Container.Min;
        var max = Container.Max;
        float sum = 0f;
        for (int i = 0; i < particleCount; i++)
        {
            ref var particle = ref particles[i];
            var pos = particle.Position;
            var vel = particle.Velocity;
            // The move below can carry a particle past a wall; it is brought back here on the next
            // step, losing its speed on the crossed axis only.
            if (pos.X < min.X || pos.X > max.X || pos.Y < min.Y || pos.Y > max.Y)
            {
                if (pos.X < min.X || pos.X > max.X) vel.X = 0f;
                if (pos.Y < min.Y || pos.Y > max.Y) vel.Y = 0f;
                pos = Vector2.Clamp(pos, min, max);
            }
            // Moves by the velocity from before this step's inertia, gravity and wall push, which
            // take effect on the next step.
            var newPos = pos + 0.1f * vel;
            vel = 0.95f * vel + 0.25f * a;
            vel += g * gravityScale * 0.002f;
            // Summed before the wall pushes, so this step's pushes do not add to the slosh volume.
            sum += vel.LengthSquared();
            if (newPos.X - min.X < r) vel.X += WallPush(newPos.X - min.X);
            if (newPos.Y - min.Y < r) vel.Y += WallPush(newPos.Y - min.Y);
            if (max.X - newPos.X < r) vel.X -= WallPush(max.X - newPos.X);
            if (max.Y - newPos.Y < r) vel.Y -= WallPush(max.Y - newPos.Y);
            particle.Position = newPos;
            particle.Velocity = vel;
        }

        if (SloshingSource != null)
        {
            float target = TransformSoundVolume(sum / particleCount * SloshingIntensity);
            SloshingSource.Volume = Mathf.Lerp(SloshingSource.Volume, target, 0.6f);
        }
    }

    static float WallPush(float distance)
    {
        // The distance is negative when the particle has just passed the wall; the absolute value
        // keeps the divisor at 1 or more, so the push peaks at 0.035 on the wall itself.
        float k = MathF.Abs(distance) + 1f;
        return 0.5f / (k * k) * repulsionForce;
    }

    Vector2 RandomInUnitCircle()
    {
        // The square root spreads points evenly over the disc; a plain random radius would crowd
        // them at the centre.
        double angle = random.NextDouble() * Math.Tau, radius = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }

    protected override void Update()
    {
        if (NoNeedToSimulate)
        {
            // No step runs in this state to lower the volume, so it is silenced here.
            if (SloshingSource != null) SloshingSource.Volume = 0f;
            return;
        }
        // Makes the easing independent of frame rate: 0.00025 of the gap is left after one second,
        // so a 1/60 s frame closes about 13% of it.
        float k = Math.Clamp(1f - MathF.Pow(0.00025f, Time.DeltaTime), 0f, 1f);
        for (int i = 0; i < particleCount; i++)
        {
            var target = particles[i].Position;
            var current = new Vector2(particlePositions[i].X, particlePositions[i].Y);
            var next = Vector2.Lerp(current, target, k);
            particlePositions[i] = new Vector4(next, 0, 0);
        }
    }

    void OnWillRender(Renderer renderer)
    {
        if (properties == null || renderComponent == null)
        {
            properties = new MaterialPropertyBlock();
            renderComponent = renderer;
            properties.SetColor("_LiquidColor", color);
            if (isFancy)
            {
                properties.SetVectorArray(ParticlesId, particlePositions);
                properties.SetFloat(ParticleCountId, particleCount);
                properties.SetFloat(ClipThresholdId, GetClipThreshold());
            }
            renderer.SetPropertyBlock(properties);
        }
        if (isFancy) SetShaderProperties();
        else
        {
            properties.SetColor("_LiquidColor", color);
            properties.SetFloat(FillId, FillPercentage);
            renderer.SetPropertyBlock(properties);
        }
    }

    public void SetShaderProperties()
    {
        if (properties == null || renderComponent == null) return;
        properties.SetVectorArray(ParticlesId, particlePositions);
        properties.SetFloat(ParticleCountId, particleCount);
        properties.SetFloat(ClipThresholdId, GetClipThreshold());
        var c = Container.Center;
        var e = Container.Extents;
        // Shifts the box's corners by half a unit, so local -0.5 to 0.5 becomes 0 to 1; a centred
        // box with half-extents 0.25 gives 0.25 to 0.75.
        properties.SetVector(UvBoundsId, new Vector4(c.X - e.X + 0.5f, c.Y - e.Y + 0.5f, c.X + e.X + 0.5f, c.Y + e.Y + 0.5f));
        renderComponent.SetPropertyBlock(properties);
    }
}
