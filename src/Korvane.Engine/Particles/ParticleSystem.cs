using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Particles simulated on the CPU in scaled time, so a paused game (time scale 0) neither emits nor moves them.
/// Emission: a rate over time, a rate over distance the emitter moves, bursts at times of each cycle, and
/// <see cref="Emit(int)"/>. Each particle takes start values (constant or random between two), flies from the
/// <see cref="Shape"/>, falls with <see cref="GravityModifier"/> times gravity and is tinted and sized over its life.
/// The backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity that a modifier of 1 applies, in world units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0, -9.81f);

    struct State
    {
        public Vector2 Position, Velocity;
        public float Rotation, Size, Lifetime, Age;
        public Color Color;
    }

    State[] live = new State[16];
    int count;
    Particle[] view = Array.Empty<Particle>();
    bool viewDirty = true;
    long viewTransformVersion = -1;

    bool playing, emitting, paused, everPlayed;
    float playbackTime;
    double timeAccumulator, distanceAccumulator;
    Vector2 lastEmitterPosition;
    bool hasLastEmitterPosition;
    int maxParticles = 1000;
    float duration = 5f;
    readonly Random random = new(Rng.Range(int.MinValue, int.MaxValue));

    // Main settings.
    /// <summary>Length of one cycle in seconds (at least 0.05).</summary>
    public float Duration { get => duration; set => duration = float.IsFinite(value) ? MathF.Max(0.05f, value) : duration; }
    /// <summary>When true the cycle repeats; otherwise emission ends after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing before the first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    [Limit(0, 100_000)]
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (count > maxParticles) { count = maxParticles; viewDirty = true; RefreshIdle(); }
        }
    }
    /// <summary>Seconds a particle lives; particles with no life are not emitted.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;
    /// <summary>World units per second along the shape's direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;
    /// <summary>World units.</summary>
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Multiplier of <see cref="Gravity"/>; 0 floats.</summary>
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    // Emission.
    /// <summary>When false only <see cref="Emit(int)"/> makes particles.</summary>
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Particles per world unit the emitter moves while emitting.</summary>
    public float RateOverDistance { get; set; }
    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    // Shape.
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Radius of the circle, or half the width of the cone's base, in local units.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone in degrees either side of the local up axis.</summary>
    public float ShapeAngle { get; set; } = 25f;

    // Over lifetime.
    /// <summary>Tint by normalised age (0 at birth, 1 at death), multiplied with the start colour; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Size multiplier by normalised age; null keeps the start size.</summary>
    public Curve? SizeOverLifetime { get; set; }

    // Rendering.
    /// <summary>The image of each particle, its larger side scaled to the particle's size; null draws plain discs.</summary>
    public Sprite? Sprite { get; set; }
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Particles meet colliders: they bounce off, lose lifetime and raise <see cref="ParticleCollided"/>.</summary>
    public bool CollisionEnabled { get; set; }
    /// <summary>Layers of the colliders particles meet.</summary>
    public int CollisionLayers { get; set; } = Layers.AllMask;
    /// <summary>Share of the speed across the surface kept after a hit (0 stops dead, 1 a full bounce).</summary>
    public float Bounce { get; set; } = 0.5f;
    /// <summary>Share of its lifetime a particle loses at a hit (1 kills it).</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Raised after a frame's movement for every particle that hit a collider, in world space.</summary>
    public event Action<ParticleSystem, ParticleCollision>? ParticleCollided;
    readonly List<ParticleCollision> collisions = new();

    /// <summary>Playing and not paused (also while a finished cycle's last particles live).</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    /// <summary>Making particles from its rate and bursts.</summary>
    public bool IsEmitting => emitting && !paused;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => playbackTime;

    /// <summary>
    /// True while this system (and with <paramref name="withChildren"/> any below it) emits or has particles. Named
    /// apart from the not-destroyed check <c>IsAlive()</c>, which a call on a particle system would otherwise hide.
    /// </summary>
    public bool IsRunning(bool withChildren = true)
    {
        if (emitting || count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            if (child != this && (child.emitting || child.count > 0)) return true;
        return false;
    }

    /// <summary>The live particles in world space, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (viewDirty || viewTransformVersion != Transform.Version) BuildView();
            return view.AsSpan(0, count);
        }
    }

    /// <summary>World box around the live particles (the emitter's position when there are none).</summary>
    public override Bounds Bounds
    {
        get
        {
            var particles = Particles;
            if (particles.Length == 0) return new Bounds(Transform.Position, Vector2.Zero);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in particles)
            {
                var half = new Vector2(MathF.Abs(p.Size) * 0.5f);
                min = Vector2.Min(min, p.Position - half);
                max = Vector2.Max(max, p.Position + half);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !everPlayed) Play(false);
    }

    protected internal override void Update() => Simulate(global::Korvane.Engine.Time.DeltaTime);

    /// <summary>Starts emitting from the start of a cycle, or resumes after <see cref="Pause"/>.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static s => s.PlayOne());
    }

    /// <summary>Stops emitting; <see cref="ParticleStopBehavior.StopEmittingAndClear"/> also removes live particles.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        ForEach(withChildren, s =>
        {
            s.everPlayed = true;
            s.playing = s.emitting = s.paused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) s.ClearOne();
            s.RefreshIdle();
        });
    }

    /// <summary>Freezes emission and motion until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static s => { s.paused = true; s.RefreshIdle(); });

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s.ClearOne());

    /// <summary>Emits <paramref name="n"/> particles now from the shape with the start settings.</summary>
    public void Emit(int n) => EmitMany(n, default, hasOverrides: false);

    /// <summary>Emits <paramref name="n"/> particles now; set values of <paramref name="overrides"/> replace the start settings.</summary>
    public void Emit(ParticleEmitParams overrides, int n) => EmitMany(n, overrides, hasOverrides: true);

    /// <summary>Advances the system by <paramref name="dt"/> scaled seconds (the frame update calls it).</summary>
    public void Simulate(float dt)
    {
        if (paused || !(dt > 0) || !float.IsFinite(dt)) return;
        // Stopped and empty: nothing moves, and the emitter's position is taken afresh when it plays again.
        if (!playing && count == 0) return;
        var emitter = Transform.Position;
        float moved = hasLastEmitterPosition ? Vector2.Distance(emitter, lastEmitterPosition) : 0f;
        var from = hasLastEmitterPosition ? lastEmitterPosition : emitter;
        lastEmitterPosition = emitter;
        hasLastEmitterPosition = true;

        Age(dt);
        if (playing) Advance(dt, moved, from, emitter);
        RefreshIdle();
    }

    // Paused, or stopped with no particle left, a frame changes nothing: the system leaves the frame's walk until
    // it plays, is unpaused or gets particles.
    void RefreshIdle() => Idle = paused || (!playing && count == 0);

    void PlayOne()
    {
        everPlayed = true;
        if (paused) { paused = false; if (playing) { RefreshIdle(); return; } }
        if (playing) return;
        playing = emitting = true;
        playbackTime = 0;
        timeAccumulator = distanceAccumulator = 0;
        lastEmitterPosition = Transform.Position;
        hasLastEmitterPosition = true;
        RefreshIdle();
    }

    void ClearOne()
    {
        count = 0;
        viewDirty = true;
        RefreshIdle();
    }

    void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
            if (child != this) action(child);
    }

    /// <summary>Moves, ages and removes dead particles, keeping the order (which is the draw order).</summary>
    void Age(float dt)
    {
        if (count == 0) return;
        var g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector2.Zero) g = WorldToLocalVector(g);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g * dt;
            var before = p.Position;
            p.Position += p.Velocity * dt;
            if (CollisionEnabled && !Collide(ref p, before)) continue;
            if (kept != i) live[kept] = p;
            kept++;
        }
        count = kept;
        viewDirty = true;
        RaiseCollisions();
    }

    /// <summary>Bounces a particle off the first collider on its path this step; false when the hit used up its life.</summary>
    bool Collide(ref State p, Vector2 before)
    {
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var from = local ? Transform.TransformPoint(before) : before;
        var to = local ? Transform.TransformPoint(p.Position) : p.Position;
        var hit = Physics.Linecast(from, to, CollisionLayers);
        if (hit.Collider == null) return true;
        var velocity = local ? Transform.TransformDirection(p.Velocity) : p.Velocity;
        var n = hit.Normal;
        var reflected = (velocity - 2 * Vector2.Dot(velocity, n) * n) * Math.Clamp(Bounce, 0, 1);
        var at = hit.Point + n * 0.01f;
        p.Position = local ? Transform.InverseTransformPoint(at) : at;
        p.Velocity = local ? Transform.InverseTransformDirection(reflected) : reflected;
        p.Age += p.Lifetime * Math.Clamp(LifetimeLoss, 0, 1);
        if (ParticleCollided != null) collisions.Add(new ParticleCollision(hit.Point, n, velocity, hit.Collider));
        return p.Age < p.Lifetime;
    }

    void RaiseCollisions()
    {
        if (collisions.Count == 0) return;
        foreach (var c in collisions)
        {
            try { ParticleCollided?.Invoke(this, c); }
            catch (Exception ex) { Log.Exception(ex, $"{Name} particle collision"); }
        }
        collisions.Clear();
    }

    /// <summary>Runs the playback clock over one frame, emitting by rate and bursts and ending a one-shot cycle.</summary>
    void Advance(float dt, float moved, Vector2 from, Vector2 to)
    {
        if (!emitting)
        {
            if (count == 0) playing = false;
            return;
        }
        float remaining = dt;
        float emittedTime = 0;
        while (remaining > 0)
        {
            float start = playbackTime;
            float end = MathF.Min(duration, start + remaining);
            float span = end - start;
            if (EmissionEnabled)
            {
                FireBursts(start, end);
                emittedTime += span;
            }
            remaining -= span;
            playbackTime = end;
            if (playbackTime >= duration)
            {
                if (Looping) playbackTime = 0;
                else { emitting = false; break; }
            }
            if (span <= 0) break;
        }
        if (EmissionEnabled)
        {
            timeAccumulator += Math.Max(0f, RateOverTime) * (double)emittedTime;
            int byTime = TakeWhole(ref timeAccumulator);
            // The distance share follows the fraction of the frame that was still inside the cycle.
            float share = dt > 0 ? emittedTime / dt : 0;
            distanceAccumulator += Math.Max(0f, RateOverDistance) * (double)moved * share;
            int byDistance = TakeWhole(ref distanceAccumulator);
            int n = byTime + byDistance;
            for (int k = 0; k < n && count < maxParticles; k++)
            {
                // Spread this frame's particles along the path the emitter took, so fast movers leave trails.
                var at = Vector2.Lerp(from, to, (k + 1f) / n);
                Spawn(default, false, at);
            }
        }
        if (!emitting && count == 0) playing = false;
    }

    void FireBursts(float start, float end)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.Time >= start && b.Time < end && b.Count > 0) EmitMany(b.Count, default, false);
        }
    }

    static int TakeWhole(ref double accumulator)
    {
        // A small tolerance so that 60 frames of rate/60 make exactly rate particles despite rounding.
        int n = (int)Math.Floor(accumulator + 1e-6);
        if (n > 0) accumulator = Math.Max(0, accumulator - n);
        return n;
    }

    void EmitMany(int n, ParticleEmitParams overrides, bool hasOverrides)
    {
        if (n <= 0) return;
        var emitter = Transform.Position;
        for (int k = 0; k < n && count < maxParticles; k++) Spawn(overrides, hasOverrides, emitter);
        RefreshIdle();
    }

    /// <summary>Adds one particle; <paramref name="emitterAt"/> is the world position the emitter stands at for it.</summary>
    void Spawn(ParticleEmitParams o, bool hasOverrides, Vector2 emitterAt)
    {
        float lifetime = hasOverrides && o.Lifetime.HasValue ? o.Lifetime.Value : StartLifetime.Sample(random);
        if (!(lifetime > 0) || !float.IsFinite(lifetime)) return;
        SampleShape(out var localPos, out var localDir);
        float speed = StartSpeed.Sample(random);
        var t = Transform;
        Vector2 position, velocity;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        if (world)
        {
            position = emitterAt + (t.TransformPoint(localPos) - t.Position);
            velocity = t.TransformVector(localDir * speed);
        }
        else
        {
            position = localPos;
            velocity = localDir * speed;
        }
        if (hasOverrides)
        {
            if (o.Position.HasValue) position = world ? o.Position.Value : t.InverseTransformPoint(o.Position.Value);
            if (o.Velocity.HasValue) velocity = world ? o.Velocity.Value : WorldToLocalVector(o.Velocity.Value);
        }
        float rotation = hasOverrides && o.Rotation.HasValue ? o.Rotation.Value : StartRotation.Sample(random);
        if (world) rotation += t.Rotation;
        if (count == live.Length) Array.Resize(ref live, Math.Min(Math.Max(16, live.Length * 2), Math.Max(maxParticles, 16)));
        live[count++] = new State
        {
            Position = position,
            Velocity = velocity,
            Rotation = rotation,
            Size = hasOverrides && o.Size.HasValue ? o.Size.Value : StartSize.Sample(random),
            Color = hasOverrides && o.Color.HasValue ? o.Color.Value : StartColor.Sample(random),
            Lifetime = lifetime,
        };
        viewDirty = true;
    }

    void SampleShape(out Vector2 position, out Vector2 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float a = (float)random.NextDouble() * MathF.PI * 2f;
                float r = MathF.Sqrt((float)random.NextDouble()) * MathF.Max(0, ShapeRadius);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = direction * r;
                break;
            }
            case ParticleShape.Cone:
            {
                float spread = Math.Clamp(ShapeAngle, 0f, 180f);
                float angle = 90f + ((float)random.NextDouble() * 2f - 1f) * spread;
                direction = Mathf.Direction(angle);
                position = new Vector2(((float)random.NextDouble() * 2f - 1f) * MathF.Max(0, ShapeRadius), 0);
                break;
            }
            default:
            {
                float a = (float)random.NextDouble() * MathF.PI * 2f;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = Vector2.Zero;
                break;
            }
        }
    }

    Vector2 WorldToLocalVector(Vector2 v)
    {
        var t = Transform;
        var origin = t.Position;
        return t.InverseTransformPoint(origin + v) - t.InverseTransformPoint(origin);
    }

    void BuildView()
    {
        if (view.Length < count) view = new Particle[Math.Max(count, view.Length * 2)];
        var t = Transform;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var scale = t.LossyScale;
        float sizeScale = local ? (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) * 0.5f : 1f;
        float rotationOffset = local ? t.Rotation : 0f;
        var colour = ColorOverLifetime;
        var size = SizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref live[i];
            float age = p.Lifetime > 0 ? Mathf.Clamp01(p.Age / p.Lifetime) : 1f;
            view[i] = new Particle(
                local ? t.TransformPoint(p.Position) : p.Position,
                p.Size * sizeScale * (size?.Evaluate(age) ?? 1f),
                p.Rotation + rotationOffset,
                colour == null ? p.Color : p.Color * colour.Evaluate(age));
        }
        viewDirty = false;
        viewTransformVersion = t.Version;
    }
}
