using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

public class ModAPITests : GameTest
{
    [Fact]
    public void RaisingWithoutHandlersDoesNothing()
    {
        var obj = new SceneObject("crate");
        ModAPI.InvokeItemRemoved(this, new UserSpawnEventArgs(obj, null));
        ModAPI.InvokeItemActivated(this, null!);
        Assert.Empty(Logged);
    }

    [Fact]
    public void HandlersRunInAttachOrderWithSenderAndArgument()
    {
        var calls = new List<string>();
        var args = new UserSpawnEventArgs(new SceneObject("crate"), new SpawnableAsset { Name = "Crate" });
        ModAPI.OnItemSpawned += (s, a) => calls.Add($"first {s} {a.SpawnableAsset}");
        ModAPI.OnItemSpawned += (s, a) => calls.Add($"second {a.Instance.Name}");
        ModAPI.InvokeItemSpawned("catalog", args);
        Assert.Equal(new[] { "first catalog Crate", "second crate" }, calls);
    }

    [Fact]
    public void AFailingHandlerStopsTheRaiseAndReachesTheCaller()
    {
        bool later = false;
        ModAPI.OnItemSelected += (_, _) => throw new InvalidOperationException("mod broke");
        ModAPI.OnItemSelected += (_, _) => later = true;
        var ex = Assert.Throws<InvalidOperationException>(() => ModAPI.InvokeItemSelected(this, null!));
        Assert.Equal("mod broke", ex.Message);
        Assert.False(later);
    }

    [Fact]
    public void ClearEventsDetachesEveryHandler()
    {
        int calls = 0;
        ModAPI.OnItemDeselected += (_, _) => calls++;
        ModAPI.OnDeath += (_, _) => calls++;
        ModAPI.OnGunShot += (_, _) => calls++;
        ModAPI.ClearEvents();
        ModAPI.InvokeItemDeselected(this, null!);
        ModAPI.InvokeDeath(this, null!);
        ModAPI.InvokeGunShot(this, null!);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ResourceCacheKeepsKindsAndRefusesDuplicates()
    {
        ModResourceCache.Clean();
        Assert.False(ModResourceCache.TryGet<string>("a.png", out var missing));
        Assert.Null(missing);
        ModResourceCache.Cache("a.png", "sprite");
        ModResourceCache.Cache("b.png", null);
        Assert.True(ModResourceCache.TryGet<string>("a.png", out var found));
        Assert.Equal("sprite", found);
        Assert.True(ModResourceCache.TryGet<string>("b.png", out var none));
        Assert.Null(none);
        Assert.Throws<InvalidCastException>(() => ModResourceCache.TryGet<List<int>>("a.png", out _));
        Assert.Throws<ArgumentException>(() => ModResourceCache.Cache("a.png", "again"));
        ModResourceCache.Clean();
        Assert.False(ModResourceCache.TryGet<string>("a.png", out _));
    }
}
