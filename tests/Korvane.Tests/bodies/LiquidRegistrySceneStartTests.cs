using Korvane.Bodies;
using Korvane.Core;

namespace Korvane.Tests.Bodies;

/// <summary>The registry as the scene hub leaves it, with no registration of the test's own.</summary>
[Collection("Game")]
public sealed class LiquidRegistrySceneStartTests : GameTest
{
    [Fact]
    public void Hub_creation_leaves_exactly_the_built_ins_open_to_mods()
    {
        Assert.Equal(34, Liquid.Registry.Count);
        Assert.Equal(34, Liquid.LiquidSet.Count);
        Assert.Equal("BLOOD", Liquid.Registry.GetAt(0).Key);
        Assert.Equal("TISSUE DECONSTRUCTION AGENT", Liquid.Registry.GetAt(33).Key);
        Assert.True(Global.allowedToRegisterExternalLiquids);
    }
}
