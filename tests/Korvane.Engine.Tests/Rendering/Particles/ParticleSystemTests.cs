/*
 * Checks particle emission, motion, ageing and play state against counts and positions worked out
 * by hand. Make builds a quiet system, each test switches on only the feature it studies, and
 * Frames then advances the engine by a fixed step. Expected counts follow from rate times scaled
 * seconds, plus bursts, up to the particle cap. Tests that keep snapshots compare particles by
 * index, which works because the long lifetime from Make lets none die in between.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering.Particles;

[Collection("Engine")]
public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>A system that lives long, floats and emits only what a test asks for.</summary>
    static ParticleSystem Make(Action<ParticleSystem>? setup = null, Vector2? at = null)
    {
        var obj = new SceneObject("fx");
        if (at.HasValue) obj.Transform.Position = at.Value;
        var ps = obj.AddComponent<ParticleSystem>();
        // At 100 s no particle dies during a test unless the test shortens its life, so counts
        // show emission alone.
        ps.StartLifetime = 100f;
        ps.RateOverTime = 0;
        ps.StartSpeed = 0;
        // Setup runs before the first frame, early enough for PlayOnAwake = false to keep the
        // system from starting.
        setup?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// Worked through: 10 * 1 s = 10, 30 * 0.5 s = 15, 7 * 2 s = 14, 100 * 0.25 s = 25. The 7 per
    /// second row earns only 0.7 of a particle a frame, so fractions must carry over; the last row
    /// needs the first frame to count in full.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 1f / 60f, 10)]
    [InlineData(30f, 30, 1f / 60f, 15)]
    [InlineData(7f, 20, 0.1f, 14)]
    [InlineData(100f, 1, 0.25f, 25)]
    public void RateOverTimeEmitsRateTimesScaledSeconds(float rate, int frames, float dt, int expected)
    {
        var ps = Make(p => p.RateOverTime = rate);
        Frames(frames, dt);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void TimeScaleZeroNeitherEmitsNorMovesParticles()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 50;
            p.Bursts.Add(new ParticleBurst(0.5f, 10));
            p.GravityModifier = 1;
        });
        Frames(6, 0.05f);                       // 0.3 s: 15 from the rate, no burst yet
        Assert.Equal(15, ps.ParticleCount);
        var before = ps.Particles.ToArray();
        Time.TimeScale = 0;
        Frames(120, 0.05f);
        Assert.Equal(15, ps.ParticleCount);
        Assert.Equal(before, ps.Particles.ToArray());
        Assert.True(ps.PlaybackTime < 0.31f);
        // Half speed turns 10 frames of 0.05 s into 0.25 s: 50 * 0.25 = 12.5 gives 12 whole
        // particles, and the clock goes from 0.3 to 0.55, past the burst.
        Time.TimeScale = 0.5f;
        Frames(10, 0.05f);                      // 0.25 scaled s: 12 more, then the burst at 0.5
        Assert.Equal(15 + 12 + 10, ps.ParticleCount);
        Assert.NotEqual(before[0].Position, ps.Particles[0].Position);
    }

    [Fact]
    public void AStoppedOrPausedSystemPicksUpWhereItLeftOffWhenItPlaysOrGetsParticles()
    {
        var ps = Make(p => { p.RateOverTime = 10; p.StartSpeed = 1; p.GravityModifier = 0; });
        Frames(30, 0.05f);
        Assert.Equal(15, ps.ParticleCount);
        ps.Pause();
        var held = ps.Particles.ToArray();
        // The second spent paused is not made up later: after Play, 0.5 s adds exactly 5
        // particles.
        Frames(20, 0.05f);
        Assert.Equal(held, ps.Particles.ToArray());
        ps.Play();
        Frames(10, 0.05f);
        Assert.Equal(20, ps.ParticleCount);
        Assert.NotEqual(held[0].Position, ps.Particles[0].Position);

        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Frames(20, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        // Particles emitted by hand into the stopped system move and age.
        ps.Emit(3);
        var emitted = ps.Particles.ToArray();
        Frames(2, 0.05f);
        Assert.Equal(3, ps.ParticleCount);
        Assert.NotEqual(emitted[0].Position, ps.Particles[0].Position);
        // The three particles emitted by hand stay, and 0.5 s at 10 per second adds five.
        ps.Play();
        Frames(10, 0.05f);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAtTheirTimes()
    {
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        var counts = new List<int>();
        // A burst fires in the frame whose span starts at or before its time and ends after it.
        // The one at 0.5 is therefore missing from the frame that ends at 0.5 and shows in the
        // next; the one at 0 fires again in the fifth frame, where the second cycle starts.
        for (int i = 0; i < 8; i++) { Frames(1, 0.25f); counts.Add(ps.ParticleCount); }
        // Frames end at 0.25, 0.5, 0.75, 1.0 (next cycle starts), 1.25, ...
        Assert.Equal(new[] { 5, 5, 8, 8, 13, 13, 16, 16 }, counts);
    }

    [Fact]
    public void ABigStepThatSpansCyclesFiresEveryCyclesBursts()
    {
        var ps = Make(p => { p.Duration = 0.1f; p.Bursts.Add(new ParticleBurst(0.05f, 1)); });
        // A frame of zero length adds no time, so all ten bursts come from the Simulate call: 1.0
        // s holds ten cycles of 0.1 s.
        Frames(1, 0f);
        ps.Simulate(1.0f);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsRateBurstsAndEmit()
    {
        var ps = Make(p => { p.MaxParticles = 20; p.RateOverTime = 1000; p.Bursts.Add(new ParticleBurst(0, 50)); });
        Frames(30, 1f / 60f);
        Assert.Equal(20, ps.ParticleCount);
        // A full system drops the whole request without an error.
        ps.Emit(100);
        Assert.Equal(20, ps.ParticleCount);
        // Lowering the cap removes living particles at once, with no frame needed.
        ps.MaxParticles = 5;
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(5, ps.Particles.Length);
    }

    [Fact]
    public void RateOverDistanceFollowsTheEmittersPath()
    {
        var ps = Make(p => { p.RateOverDistance = 2; p.SimulationSpace = ParticleSimulationSpace.World; });
        // The emitter has not moved yet, so no distance is counted and nothing comes out.
        Frames(1, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        for (int i = 1; i <= 10; i++)
        {
            // Each step of 0.5 units earns one particle, placed along the path, so the first lies
            // near x = 0.5 and later ones further right.
            ps.Transform.Position = new Vector2(i * 0.5f, 0);
            Frames(1, 0.1f);
        }
        Assert.Equal(10, ps.ParticleCount);  // 5 units at 2 per unit
        var xs = ps.Particles.ToArray().Select(p => p.Position.X).ToArray();
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.InRange(xs[0], 0.4f, 0.6f);
        Time.TimeScale = 0;
        // A jump made while time stands still emits nothing, although 95 units would otherwise
        // earn 190 particles.
        ps.Transform.Position = new Vector2(100, 0);
        Frames(3, 0.1f);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void AOneShotCycleEndsAndTheSystemDiesWithItsLastParticle()
    {
        var ps = Make(p => { p.Looping = false; p.Duration = 1f; p.RateOverTime = 10; p.StartLifetime = 0.5f; });
        Frames(10, 0.1f);
        // After its single 1 s cycle the system no longer emits but still counts as playing until
        // the last particle dies. At 10 per second with a 0.5 s life about five are alive; the
        // range allows one either way for rounding.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsRunning());
        Assert.InRange(ps.ParticleCount, 4, 6);
        // 0.6 s outlasts the 0.5 s life of even the youngest particle.
        Frames(6, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void StopPauseAndPlay()
    {
        var ps = Make(p => p.RateOverTime = 10);
        Frames(10, 0.1f);
        Assert.Equal(10, ps.ParticleCount);

        ps.Pause();
        Assert.False(ps.IsPlaying);
        Frames(10, 0.1f);
        Assert.Equal(10, ps.ParticleCount);

        ps.Play();
        Frames(10, 0.1f);
        Assert.Equal(20, ps.ParticleCount);

        // A plain Stop ends emission but keeps the living particles, so IsRunning stays true while
        // IsPlaying is already false. Only clearing makes both false.
        ps.Stop();
        Frames(10, 0.1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsRunning());

        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void PlayOnAwakeOffWaitsForPlayAndChildrenFollowTheirParent()
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.RateOverTime = 10; });
        var child = new SceneObject("child");
        child.Transform.SetParent(ps.Transform);
        var inner = child.AddComponent<ParticleSystem>();
        inner.PlayOnAwake = false;
        inner.RateOverTime = 10;
        inner.StartLifetime = 100f;
        Frames(10, 0.1f);
        Assert.Equal(0, ps.ParticleCount + inner.ParticleCount);
        // Play on the parent starts the child system as well, and the Stop below reaches it the
        // same way.
        ps.Play();
        Frames(10, 0.1f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(10, inner.ParticleCount);
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(ps.IsRunning(withChildren: true));
    }

    [Fact]
    public void EmitOverridesSetEachValueAndOverLifetimeCurvesApply()
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SizeOverLifetime = Curve.Linear(1f, 0f);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        }, at: new Vector2(10, 0));
        ps.Emit(new ParticleEmitParams
        {
            Position = new Vector2(1, 2), Velocity = new Vector2(2, 0), Size = 4, Color = Color.Red, Lifetime = 2, Rotation = 30,
        }, 1);
        // An Emit without parameters uses the system's own start values and the emitter's
        // position, (10, 0).
        ps.Emit(1);
        Assert.Equal(2, ps.ParticleCount);
        var p0 = ps.Particles[0];
        Assert.Equal(new Vector2(1, 2), p0.Position);
        // At age zero the size curve and the gradient both multiply by one, so the overrides read
        // back unchanged.
        Assert.Equal(4f, p0.Size);
        Assert.Equal(30f, p0.Rotation);
        Assert.Equal(Color.Red, p0.Color);
        Assert.Equal(new Vector2(10, 0), ps.Particles[1].Position);

        Frames(1, 1f / 3f); Frames(1, 1f / 3f); Frames(1, 1f / 3f);  // 1 s: half the overridden life
        p0 = ps.Particles[0];
        // One second at 2 units per second moves x from 1 to 3. Half the life is gone, so the size
        // is 4 * 0.5 = 2 and alpha 0.5; white in the gradient leaves the red as it is.
        Assert.Equal(3f, p0.Position.X, 3);
        Assert.Equal(2f, p0.Size, 3);
        Assert.Equal(0.5f, p0.Color.A, 3);
        Assert.Equal(0f, p0.Color.G, 3);
        // Another 1.2 s brings the age to 2.2 s, past the overridden life of 2 s.
        Frames(4, 0.3f);
        Assert.Equal(1, ps.ParticleCount);     // the 2 s particle died, the 100 s one lives
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void LocalParticlesMoveWithTheEmitterWorldOnesStay(ParticleSimulationSpace space, float expectedX)
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.SimulationSpace = space; });
        ps.Emit(1);
        ps.Transform.Position = new Vector2(5, 0);
        Frames(1, 0.1f);
        // Position is read in world coordinates in both modes: a local particle is carried along
        // to x = 5, a world one stays at 0.
        Assert.Equal(expectedX, ps.Particles[0].Position.X, 4);
    }

    /// <summary>
    /// The stepping order shows in the result: updating velocity before position gives about -10.79
    /// after 1 s, while the exact formula, half of 2g times 1 s squared, would give -9.81.
    /// </summary>
    [Fact]
    public void GravityModifierPullsParticlesDown()
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.GravityModifier = 2f; p.SimulationSpace = ParticleSimulationSpace.World; });
        ps.Emit(1);
        Frames(10, 0.1f);
        // Semi-implicit Euler over 10 steps of 0.1 s under 2g: y = -2g * 0.1^2 * (1 + ... + 10).
        Assert.Equal(-2f * 9.81f * 0.01f * 55f, ps.Particles[0].Position.Y, 2);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Circle)]
    [InlineData(ParticleShape.Point)]
    public void ShapesEmitFromTheirAreaInTheirDirections(ParticleShape shape)
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false; p.Shape = shape; p.ShapeRadius = 2f; p.ShapeAngle = 20f;
            p.StartSpeed = 1f; p.SimulationSpace = ParticleSimulationSpace.World;
        });
        ps.Emit(200);
        var start = ps.Particles.ToArray();
        Frames(4, 0.25f);
        var moved = ps.Particles.ToArray();
        for (int i = 0; i < start.Length; i++)
        {
            var dir = moved[i].Position - start[i].Position;
            // One second at speed 1 makes the displacement the direction itself, one unit long for
            // each shape.
            Assert.Equal(1f, dir.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Cone:
                    // A cone emits from a flat base along x, as wide as the radius on both sides,
                    // and up to 20 degrees either side of straight up.
                    Assert.Equal(0f, start[i].Position.Y, 4);
                    Assert.InRange(start[i].Position.X, -2f, 2f);
                    Assert.InRange(Mathf.AngleOf(dir), 90f - 20.01f, 90f + 20.01f);
                    break;
                case ParticleShape.Circle:
                    Assert.InRange(start[i].Position.Length(), 0f, 2.0001f);
                    break;
                default:
                    Assert.Equal(Vector2.Zero, start[i].Position);
                    break;
            }
        }
    }

    [Fact]
    public void NonPositiveLifetimesEmitNothingAndRangesStayInside()
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.StartLifetime = 0f; });
        ps.Emit(10);
        // A lifetime of zero refuses the particle outright, so none appears even for a frame.
        Assert.Equal(0, ps.ParticleCount);
        ps.StartLifetime = ParticleRange.Between(1, 2);
        ps.StartSize = ParticleRange.Between(0.5f, 0.75f);
        ps.StartColor = ColorRange.Between(Color.Black, Color.White);
        ps.Emit(100);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Size, 0.5f, 0.75f);
            Assert.InRange(p.Color.R, 0f, 1f);
            // Equal channels show that one random factor blends the whole colour; a separate draw
            // for each channel would leave the grey line between black and white.
            Assert.Equal(p.Color.R, p.Color.G);
        }
    }

    [Fact]
    public void LocalParticlesFollowTheEmittersRotationAndScaleAndBoundsEncloseThem()
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.StartSize = 1f; });
        ps.Emit(new ParticleEmitParams { Position = new Vector2(1, 0), Rotation = 10 }, 1);
        ps.Transform.Rotation = 90;
        ps.Transform.LocalScale = new Vector3(2, 2, 1);
        var p0 = ps.Particles[0];
        // The emitter turns (1, 0) to (0, 1) and doubles it to (0, 2). Size doubles with the
        // scale, and rotations add up: 10 + 90 = 100.
        Assert.Equal(0f, p0.Position.X, 4);
        Assert.Equal(2f, p0.Position.Y, 4);
        Assert.Equal(2f, p0.Size, 4);
        Assert.Equal(100f, p0.Rotation, 4);
        var b = ps.Bounds;
        // A particle of size 2 reaches 1 unit each way from its centre at (0, 2).
        Assert.Equal(new Vector2(-1, 1), b.Min);
        Assert.Equal(new Vector2(1, 3), b.Max);
    }
}
