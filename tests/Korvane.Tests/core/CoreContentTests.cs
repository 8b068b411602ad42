/*
 * Loads the particle effect templates and checks that each builds a system with the shared soft
 * sprite and logs no warning, and that the spawn puff is a single burst.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class CoreContentTests : GameTest
{
    [Theory]
    [InlineData("Prefabs/FireParticle")]
    [InlineData("Prefabs/ChargedParticles")]
    [InlineData("Prefabs/SmokeParticle")]
    [InlineData("Prefabs/BubbleVFX")]
    [InlineData("Prefabs/SpawnParticles")]
    public void EffectTemplatesBuildAParticleSystem(string path)
    {
        var effect = Template.Load(path).Instantiate();
        var system = effect.GetComponent<ParticleSystem>();
        Assert.NotNull(system);
        Assert.Same(Resources.Load<Sprite>("Sprites/Particles/Soft"), system!.Sprite);
        Frames(3);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheSpawnPuffEmitsOnceAndStops()
    {
        var system = Template.Load("Prefabs/SpawnParticles").Instantiate().GetComponent<ParticleSystem>()!;
        Frames(2);
        Assert.True(system.ParticleCount > 0);
        // Long enough for the burst to die out; a system that kept emitting would still have
        // particles here.
        Frames(90);
        Assert.Equal(0, system.ParticleCount);
    }
}
