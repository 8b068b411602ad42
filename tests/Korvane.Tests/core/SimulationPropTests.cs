/*
 * Plays out short scenes with template props to show stabbing, charge transfer, burning and a
 * spark effect. Place loads a prop and returns its physical component; the test then sets speed,
 * charge or fire and steps frames until an outcome or a limit is reached. Loops with a limit pass
 * on to assertions, so a scene that stalls fails instead of hanging.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

/// <summary>The items that show the simulation's rules behave as their materials say.</summary>
public class SimulationPropTests : GameTest
{
    static PhysicalBehaviour Place(string prop, Vector2 at, float rotation = 0)
        => Template.Load("Prefabs/Props/" + prop).Instantiate(at, rotation).GetComponent<PhysicalBehaviour>()!;

    /// <summary>
    /// reach is the distance along x from the blade's position to its point, 0.42 for the knife and
    /// 0.86 for the sword, and is first checked against the sharp end itself.
    /// </summary>
    [Theory]
    [InlineData("Knife", 0.42f)]
    [InlineData("Sword", 0.86f)]
    public void ABladeThrownPointFirstStabsTheSoftBlockAndHolds(string blade, float reach)
    {
        var block = Place("SoftBlock", new Vector2(0, 0.5f));
        var knife = Place(blade, new Vector2(-3, 0.6f));
        Frames(1);
        Assert.True(knife.IsPointNearLooseSharpEnd(knife.Transform.Position + new Vector2(reach, 0)));
        knife.rigidbody!.Velocity = new Vector2(9, 1);
        // Set by hand to match the throw, since the recorded velocity would otherwise still be the
        // one from before it.
        knife.previousVelocity = knife.rigidbody.Velocity;
        for (int i = 0; i < 60 && knife.penetrations.Count == 0; i++) Frames(1);
        Assert.Single(knife.penetrations);
        Frames(120);
        Assert.True(knife.penetrations[0].Active);
        // Staying in the block for 120 frames must not count as further stabs.
        Assert.Equal(1u, block.stabWoundCount);
    }

    [Fact]
    public void TheChargedBlockChargesATouchingRodThatWarms()
    {
        var cell = Place("ChargedBlock", new Vector2(0, 0.4f));
        var rod = Place("MetalRod", new Vector2(0.3f, 1.5f));
        for (int i = 0; i < 120; i++)
        {
            // Topped up in each frame so that the source stays at 250 however much the rod draws
            // from it.
            cell.charge = 250;
            Frames(1);
        }
        Assert.True(rod.Charge > 100, $"rod charge {rod.Charge}");
        Assert.True(rod.Temperature > 1, $"rod temperature {rod.Temperature}");
    }

    [Fact]
    public void ABurningPlankChars()
    {
        var plank = Place("WoodenPlank", new Vector2(0, 0.2f));
        Frames(1);
        // A fixed seed makes the random part of burning repeat from run to run.
        Rng.Seed(3);
        plank.Ignite(true);
        for (int i = 0; i < 60 * 30 && plank.BurnProgress < 0.3f; i++)
        {
            // The fire may go out before the plank has charred enough, so it is lit again; the
            // limit is 1800 frames.
            if (!plank.OnFire) plank.Ignite(true);
            Frames(1);
        }
        Assert.True(plank.BurnProgress >= 0.3f);
        Assert.True(plank.Temperature > 300);
    }

    /// <summary>
    /// The spark is a plain scene object that must remove itself within 90 frames, without the test
    /// destroying it.
    /// </summary>
    [Fact]
    public void TheArcSparkBuildsAndGoesAway()
    {
        var zap = Template.Load("Prefabs/BigZap").Instantiate(new Vector2(1, 1), 0);
        Assert.NotNull(zap.GetComponent<ParticleSystem>());
        Assert.NotNull(zap.GetComponent<AudioSource>()!.Clip);
        Frames(90);
        Assert.True(zap.IsDestroyed);
    }
}
