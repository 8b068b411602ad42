/*
 * Checks how SteamworksInitialiser behaves without a store client and with an in-memory one, which
 * has to be put in the static Client before the component is added.
 */
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

public class SteamworksInitialiserTests : GameTest
{
    [Fact]
    public void WithoutAClientTheStartWarnsOnceAndStaysOff()
    {
        // Two components try to start, so the single warning below shows that the second one does
        // not repeat it.
        new SceneObject("A", Scene).AddComponent<SteamworksInitialiser>();
        new SceneObject("B", Scene).AddComponent<SteamworksInitialiser>();
        Frames(2);
        Assert.False(SteamworksInitialiser.IsInitialised);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The store client did not start"));
    }

    [Fact]
    public void AClientThatStartsIsPumpedEveryFrameAndShutDownWithItsObject()
    {
        var client = new MemoryPlatformClient();
        SteamworksInitialiser.Client = client;
        var connection = new SceneObject("Steam", Scene).AddComponent<SteamworksInitialiser>();
        Frames(3);
        Assert.True(SteamworksInitialiser.IsInitialised);
        Assert.Contains(Logged, e => e.Message == "Steam login: True");
        // Three frames give exactly three pumps, so callbacks run once per frame, the first frame
        // included.
        Assert.Equal(3, client.Pumps);
        SceneObject.Destroy(connection.SceneObject);
        Frames(1);
        Assert.Equal(1, client.Shutdowns);
    }
}
