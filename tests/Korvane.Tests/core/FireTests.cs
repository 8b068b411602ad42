/*
 * Tests ignition, charring, heating, spreading and dying out of fire on physical objects. Fuel
 * makes a material with chosen burn values and Lone places one box far from the ground and lets it
 * start. Exact numbers come from calling ManagedFixedUpdate or ManagedUpdate by hand, or from a
 * single frame of known length; behaviour over time runs whole frames. Fires can go out by chance,
 * so several tests seed the shared Rng or light the fire again.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class FireTests : GameTest
{
    static PhysicalProperties Fuel(float flammability = 1, float burnrate = 0.5f, float threshold = 300)
        => new() { Name = "Fuel", Flammability = flammability, Burnrate = burnrate, BurningTemperatureThreshold = threshold };

    /// <summary>
    /// The frame lets the object start before a test sets its heat or fire.
    /// </summary>
    PhysicalBehaviour Lone(PhysicalProperties material)
    {
        var obj = Box("lone", new Vector2(0, 40), material: material);
        Frames(1);
        return obj;
    }

    [Fact]
    public void AMaterialThatCannotBurnNeverCatchesFireNorChars()
    {
        var stone = Lone(Fuel(flammability: 0));
        stone.Ignite(true);
        Assert.False(stone.OnFire);
        // The surroundings are made as hot as the stone, so heat exchange cannot cool it during
        // the 200 steps.
        PhysicalBehaviour.AmbientTemperature = 100000;
        stone.Temperature = 100000;
        for (int i = 0; i < 200; i++) stone.ManagedFixedUpdate();
        Assert.Equal(0, stone.BurnProgress);
        Assert.False(stone.OnFire);
    }

    /// <summary>
    /// Charring needs a temperature strictly above 300. At half progress an excess of 100 adds
    /// 0.0015 a step, and at progress 1 an excess of 700 adds seven times that, 0.0105. An unburnt
    /// object gains more, 0.0025, the multiplier scales the gain, and at 1.5 progress stands still.
    /// </summary>
    [Theory]
    // temperature, burn progress before, progression multiplier, after one step (threshold 300, burn rate 0.5)
    [InlineData(400f, 0f, 1f, 0.0025f)]
    [InlineData(400f, 0.5f, 1f, 0.5015f)]
    [InlineData(400f, 0.5f, 2f, 0.503f)]
    [InlineData(300f, 0.5f, 1f, 0.5f)]
    [InlineData(1000f, 1f, 1f, 1.0105f)]
    [InlineData(1000f, 1.5f, 1f, 1.5f)]
    public void AboveTheThresholdTheObjectChars(float temperature, float progress, float multiplier, float expected)
    {
        PhysicalBehaviour.AmbientTemperature = temperature;
        var plank = Lone(Fuel());
        plank.Temperature = temperature;
        plank.BurnProgress = progress;
        plank.BurningProgressionMultiplier = multiplier;
        plank.ManagedFixedUpdate();
        Assert.Equal(expected, plank.BurnProgress, 5);
    }

    /// <summary>
    /// The target is 3 * 300 = 900 and a step closes 0.2 percent of the gap: 900 * 0.002 = 1.8 from
    /// zero, 300 * 0.002 = 0.6 from 600. At or above 900 the fire adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.8f)]
    [InlineData(600f, 600.6f)]
    [InlineData(900f, 900f)]
    [InlineData(1200f, 1200f)]
    public void AFireHeatsTowardThreeTimesTheThreshold(float start, float expected)
    {
        // Ambient heat equals the start value, so the change measured comes from the fire alone.
        PhysicalBehaviour.AmbientTemperature = start;
        var plank = Lone(Fuel(burnrate: 0));
        plank.Ignite(true);
        plank.Temperature = start;
        plank.ManagedFixedUpdate();
        Assert.Equal(expected, plank.Temperature, 3);
    }

    [Fact]
    public void AWetObjectGoesOutAtOnceAndAnExtinguishedOneFades()
    {
        var plank = Lone(Fuel());
        // Fixes the draws so that the fire does not go out by itself within the 60 frames.
        Rng.Seed(2);
        plank.Ignite(true);
        Frames(60);
        Assert.True(plank.OnFire);
        Assert.InRange(plank.BurnIntensity, 0.05f, 0.2f);
        plank.Wetness = 0.5f;
        Frames(1);
        Assert.False(plank.OnFire);
        // Water clears the flames at once, whereas Extinguish below leaves them to fade.
        Assert.Equal(0, plank.BurnIntensity);

        plank.Wetness = 0;
        plank.Ignite(true);
        plank.BurnIntensity = 0.5f;
        plank.Temperature = 800;
        plank.Extinguish();
        Assert.False(plank.OnFire);
        // Extinguish brings 800 down to the burning threshold of the material, 300.
        Assert.Equal(300, plank.Temperature);
        Frames(1, 0.25f);
        // Fading takes a tenth a second: 0.5 - 0.1 * 0.25 = 0.475.
        Assert.Equal(0.475f, plank.BurnIntensity, 4);
    }

    [Fact]
    public void WhileBurningTheFlamesGrowByATenthASecond()
    {
        var plank = Lone(Fuel(burnrate: 0));
        Rng.Seed(2);
        plank.Ignite(true);
        plank.BurnIntensity = 0.5f;
        Frames(1, 0.25f);
        Assert.True(plank.OnFire);
        // Growth runs at the same pace as fading: 0.5 + 0.1 * 0.25 = 0.525.
        Assert.Equal(0.525f, plank.BurnIntensity, 4);
    }

    [Fact]
    public void FlamesShowOnceTheFireIsStrongEnoughAndBubblesWhenWet()
    {
        var plank = Lone(Fuel());
        // The flame template does not exist before the first ignition; it is made on demand as a
        // child of the plank.
        Assert.Null(plank.FireParticleTemplate);
        // Fires go out by chance; a fixed sequence keeps this one burning.
        Rng.Seed(2);
        plank.Ignite(true);
        Frames(40);
        var flames = plank.FireParticleSystem!;
        Assert.Same(plank.Transform, plank.FireParticleTemplate!.Transform.Parent);
        Assert.NotNull(plank.FireParticleTemplate.GetComponent<Optout>());
        Assert.True(flames.EmissionEnabled);
        float d = plank.spriteRenderer!.Bounds.Size.Length();
        // The rate follows the diagonal of the sprite's bounds; a 1 by 1 sprite would give 12 *
        // 1.414, about 17.
        Assert.Equal(12 * d, flames.RateOverTime, 3);

        // Damp but not wet enough to put the fire out.
        plank.Wetness = 0.05f;
        Frames(1);
        Assert.NotNull(plank.BubbleParticleSystem);
        Assert.True(plank.OnFire);
    }

    [Fact]
    public void FireSpreadsToNeighboursInTheSameCellOnly()
    {
        // A threshold of 100000 and a burn rate of 0 keep heat and charring out of play, so what
        // lights the neighbour is the spreading itself. The boxes stand 0.1 apart and do not
        // touch.
        var burning = Box("burning", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Fuel(burnrate: 0, threshold: 100000));
        var beside = Box("beside", new Vector2(0.6f, 0.5f), new Vector2(0.5f, 0.5f), Fuel(burnrate: 0, threshold: 100000));
        var far = Box("far", new Vector2(30, 0.5f), new Vector2(0.5f, 0.5f), Fuel(burnrate: 0, threshold: 100000));
        Frames(1);
        Rng.Seed(1105);
        burning.Ignite(true);
        // Spreading is a matter of chance, so the loop waits up to 1800 frames and ends as soon as
        // the neighbour burns.
        for (int i = 0; i < 60 * 30 && !beside.OnFire; i++)
        {
            // Kept alight as a torch would be: the chance of going out by itself is not under test.
            if (!burning.OnFire) burning.Ignite(true);
            Frames(1);
        }
        Assert.True(beside.OnFire);
        Assert.False(far.OnFire);
    }

    [Fact]
    public void EachSurroundingsPassGivesANeighbourA30PercentChanceOfAnIgnitionAttempt()
    {
        var burning = Box("burning", new Vector2(0, 0.1f), new Vector2(0.2f, 0.2f), Fuel(burnrate: 0, threshold: 100000));
        var beside = Box("beside", new Vector2(0.3f, 0.1f), new Vector2(0.2f, 0.2f), Fuel(burnrate: 0, threshold: 100000));
        Frames(1);
        burning.Ignite(true);
        const int passes = 4000;
        int caught = 0;
        for (int i = 0; i < passes; i++)
        {
            beside.Extinguish();
            // Sets the timer so that the next update makes a surroundings pass at once. Together
            // with putting the neighbour out first, this makes each round one independent trial.
            burning.affectSurroundingTimer = 2;
            // A flammability of 1 passes every attempt, so each catch is one won draw.
            burning.ManagedUpdate();
            if (beside.OnFire) caught++;
        }
        Assert.True(burning.OnFire);
        // Over 4000 trials the deviation of the share is about 0.007, so the band of 0.025 either
        // side of 0.3 is more than three deviations wide.
        Assert.InRange(caught / (float)passes, 0.275f, 0.325f);
    }

    [Fact]
    public void ChargeCharsUntilAThirdAndHotContactsStartCharring()
    {
        var plank = Lone(Fuel(burnrate: 0.5f));
        // One update at charge 10 adds 0.05 to an unburnt plank; at 0.3 the same charge adds
        // nothing.
        plank.charge = 10;
        plank.ManagedUpdate();
        Assert.Equal(0.05f, plank.BurnProgress, 5);
        plank.BurnProgress = 0.3f;
        plank.ManagedUpdate();
        Assert.Equal(0.3f, plank.BurnProgress, 5);

        var cold = Box("cold", new Vector2(3, 0.5f), material: Fuel());
        // Starts above the cold box and falls onto it, so the heat arrives by contact; 2000 is far
        // over the threshold of 300.
        var hot = Box("hot", new Vector2(3, 5f), material: new PhysicalProperties { Name = "Iron" });
        Frames(1);
        hot.Temperature = 2000;
        for (int i = 0; i < 120 && cold.BurnProgress < 0.1f; i++) Frames(1);
        Assert.True(cold.BurnProgress >= 0.1f);
    }
}
