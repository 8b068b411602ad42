/*
 * Checks when bodies fall asleep, what wakes them, and that touching bodies do both together. The
 * tests mostly stack two boxes, act on one and look at the other, so a pass shows that the change
 * spread through the contact between them. Contacts are found while stepping, so the world has to
 * be stepped before two boxes count as one group.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class SleepTests
{
    /// <summary>
    /// Returns the number of the first step after which the body sleeps, counted from 1, or −1 if
    /// it is still awake after the last.
    /// </summary>
    static int StepsUntilAsleep(Scene s, BodyId b, int most = 600)
    {
        for (int i = 1; i <= most; i++) { s.World.Step(1f / 60f); if (!s.World.IsAwake(b)) return i; }
        return -1;
    }

    [Fact]
    public void A_box_at_rest_sleeps_and_costs_no_awake_body()
    {
        var s = new Scene();
        var b = s.Box(new Vector2(0, 0.5f));
        int steps = StepsUntilAsleep(s, b);
        // Still for the sleep time of half a second, give or take settling.
        Assert.InRange(steps, 25, 60);
        // The static ground does not count as awake.
        Assert.Equal(0, s.World.AwakeBodyCount);
        Assert.Equal(Vector2.Zero, s.World.GetLinearVelocity(b));
    }

    [Theory]
    [InlineData("force")]
    [InlineData("velocity")]
    [InlineData("teleport")]
    [InlineData("impact")]
    [InlineData("joint")]
    [InlineData("support removed")]
    public void A_sleeping_pile_wakes_when_something_changes(string change)
    {
        var s = new Scene();
        var low = s.Box(new Vector2(0, 0.5f));
        var high = s.Box(new Vector2(0, 1.5f));
        // Both boxes must be asleep before the change; otherwise the wake-up seen later would
        // prove nothing.
        Assert.True(StepsUntilAsleep(s, high) > 0);
        Assert.False(s.World.IsAwake(low));
        switch (change)
        {
            case "force": s.World.ApplyForceToCenter(low, new Vector2(10, 0)); break;
            case "velocity": s.World.SetLinearVelocity(low, new Vector2(1, 0)); break;
            case "teleport": s.World.SetTransform(low, new Vector2(0, 0.6f), 0); break;
            // The ball falls 1.8 m to the top of the pile in about 0.61 s, or 37 steps, inside the
            // 60 allowed below.
            case "impact": s.Ball(new Vector2(0, 4), radius: 0.2f); break;
            case "joint":
            {
                // The anchor is √(5² + 4.5²) ≈ 6.73 m from the lower box, so a joint of length 6
                // starts stretched and pulls.
                var other = s.World.CreateBody(new BodyDef { Type = BodyType.Static, Position = new Vector2(5, 5) });
                s.World.CreateJoint(new JointDef { Type = JointType.Distance, BodyA = other, BodyB = low, Length = 6 });
                break;
            }
            case "support removed": s.World.DestroyBody(low); break;
        }
        bool woke = false;
        for (int i = 0; i < 60 && !woke; i++)
        {
            s.World.Step(1f / 60f);
            // With the support gone, the proof is the fall checked further down: the upper box
            // must drop from 1.5 to below 1.2.
            woke = change == "support removed" || s.World.IsAwake(high);
        }
        Assert.True(woke, "the box on top wakes with the one below");
        if (change == "support removed")
        {
            for (int i = 0; i < 30; i++) s.World.Step(1f / 60f);
            Assert.True(s.World.GetPosition(high).Y < 1.2f);
        }
    }

    [Fact]
    public void Bodies_asked_not_to_sleep_stay_awake_and_keep_their_island_awake()
    {
        var s = new Scene();
        var low = s.Box(new Vector2(0, 0.5f));
        var high = s.Box(new Vector2(0, 1.5f));
        s.World.SetSleepAllowed(high, false);
        // Two seconds, four times the half second of stillness after which the pile would
        // otherwise sleep.
        for (int i = 0; i < 120; i++) s.World.Step(1f / 60f);
        Assert.True(s.World.IsAwake(high));
        Assert.True(s.World.IsAwake(low));
    }

    [Fact]
    public void Putting_a_body_to_sleep_by_hand_sleeps_its_island()
    {
        var s = new Scene();
        var low = s.Box(new Vector2(0, 0.5f));
        var high = s.Box(new Vector2(0, 1.5f));
        // Ten steps let the contact form that links the boxes, yet are too few for them to fall
        // asleep by themselves.
        for (int i = 0; i < 10; i++) s.World.Step(1f / 60f);
        s.World.SetAwake(high, false);
        Assert.False(s.World.IsAwake(low));
        Assert.Equal(0, s.World.AwakeBodyCount);
    }
}
