/*
 * Checks the particle simulation that makes liquid slosh in a container, and the values derived
 * from its fill. Controller builds a holder with a body, and the tests set FillPercentage and
 * often place the particles by hand. They then call SimulateLiquid for single steps, or run frames
 * when the drawn positions matter. The particles array holds the simulated state, and
 * particlePositions trails behind it for drawing.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class LiquidContainerControllerTests : LiquidTest
{
    static LiquidContainerController Controller(out Rigidbody body)
    {
        var obj = new SceneObject("Holder");
        // The holder is built inactive and switched on last, so its components go live together,
        // with gravity already off. Without gravity the holder moves only when a test gives it a
        // velocity.
        obj.SetActive(false);
        obj.Transform.Position = new Vector2(0, 20);
        body = obj.AddComponent<Rigidbody>();
        body.GravityScale = 0f;
        var c = obj.AddComponent<LiquidContainerController>();
        obj.SetActive(true);
        return c;
    }

    /// <summary>
    /// The expected factors fit (4 × fill × (1 − fill))³: at 0.25 that is 0.75³ = 0.421875, and at
    /// 0.5 it is 1. Exactly empty or full also means there is nothing to simulate.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.421875f)]
    public void The_slosh_sound_factor_is_silent_when_empty_or_full(float fill, float factor)
    {
        var c = Controller(out _);
        c.FillPercentage = fill;
        Assert.Equal(factor, c.TransformSoundVolume(1f), 5);
        Assert.Equal(fill is 0f or 1f, c.NoNeedToSimulate);
    }

    [Fact]
    public void A_particle_outside_the_box_is_put_on_its_edge_with_the_outward_speed_cleared()
    {
        var c = Controller(out _);
        c.FillPercentage = 0.5f;
        // The other particles are lined up low in the box, starting at the left, away from
        // particle 0, so that the wall decides where it ends up.
        for (int i = 1; i < LiquidContainerController.particleCount; i++) c.particles[i].Position = new Vector2(-0.4f + i * 0.01f, -0.4f);
        c.particles[0] = new LiquidContainerController.Particle { Position = new Vector2(2f, 0f), Velocity = new Vector2(3f, 0f) };
        c.SimulateLiquid();
        Assert.Equal(0.5f, c.particles[0].Position.X, 5);
        Assert.True(c.particles[0].Velocity.X <= 0f);
    }

    [Fact]
    public void Two_particles_at_one_point_are_nudged_apart_by_at_most_a_hundredth()
    {
        var c = Controller(out _);
        c.FillPercentage = 0.5f;
        for (int i = 0; i < LiquidContainerController.particleCount; i++) c.particles[i] = new LiquidContainerController.Particle { Position = new Vector2(-0.45f + i * 0.06f, 0.3f) };
        // Two particles at the same point have no direction to be pushed apart along, so the
        // simulation has to supply one with a small nudge.
        c.particles[1].Position = c.particles[0].Position;
        var start = c.particles[1].Position;
        c.SimulateLiquid();
        Assert.NotEqual(c.particles[0].Position, c.particles[1].Position);
        // The nudge plus one step of the push: still close to where they started.
        Assert.InRange(Vector2.Distance(c.particles[0].Position, start), 0f, 0.03f);
    }

    [Fact]
    public void Shaken_right_the_liquid_swings_to_the_left_wall()
    {
        var c = Controller(out var body);
        c.FillPercentage = 0.5f;
        // The frames at rest come first, so that the jump to speed 6 counts as an acceleration.
        // The liquid lags behind the holder and its mean moves left.
        Frames(2);
        float MeanX() => c.particles.Average(p => p.Position.X);
        float before = MeanX();
        body.Velocity = new Vector2(6f, 0f);
        c.SimulateLiquid();
        for (int i = 0; i < 5; i++) c.SimulateLiquid();
        Assert.True(MeanX() < before - 0.05f, $"mean x {MeanX()} from {before}");
    }

    [Fact]
    public void The_drawn_positions_close_all_but_0_00025_to_the_power_of_the_frame_time_of_their_gap_each_frame()
    {
        var c = Controller(out _);
        c.FillPercentage = 0.5f;
        Frames(1);
        // Without physics steps the particles stay where they are put.
        Time.FixedDeltaTime = 0;
        // Gives each particle a gap of 0.4 between simulated and drawn position, so one frame of
        // 0.1 s should bring the drawn X to about 0.2255.
        for (int i = 0; i < LiquidContainerController.particleCount; i++)
        {
            c.particles[i].Position = new Vector2(0.4f, 0);
            c.particlePositions[i] = Vector4.Zero;
        }
        Frames(1, 0.1f);
        // 1 − 0.00025^0.1 = 0.56369 of the way
        Assert.All(c.particlePositions, p => Assert.Equal(0.4f * 0.56369f, p.X, 4));
    }

    [Fact]
    public void The_clip_threshold_never_divides_by_zero()
    {
        var c = Controller(out _);
        c.FillPercentage = 0.5f;
        // A radius of zero must still yield a finite threshold, here 50.
        c.ParticleRadius = 0f;
        Assert.Equal(50f, c.GetClipThreshold(), 3);
    }
}
