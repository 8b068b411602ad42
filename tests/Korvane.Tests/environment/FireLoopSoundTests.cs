using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>The fire-loop grid: chunk sizing and lookup over the map's box, the feed rule, the fade and the hook from burning objects.</summary>
public class FireLoopSoundTests : GameTest
{
    readonly FireLoopSoundControllerBehaviour grid;

    public FireLoopSoundTests()
    {
        grid = Hub.SceneObject.AddComponent<FireLoopSoundControllerBehaviour>();
        Frames(1);
        grid.SetUp(new Bounds(new Vector2(50, 20), new Vector2(100, 40)));
    }

    [Theory]
    [InlineData(100, 40, 20, 8)]
    [InlineData(101, 40, 21, 8)]
    [InlineData(0, 40, 1, 8)]
    [InlineData(100, 0, 20, 1)]
    [InlineData(0, 0, 1, 1)]
    public void TheGridCoversTheBoxWithAtLeastOneChunkPerAxis(float width, float height, int x, int y)
    {
        grid.SetUp(new Bounds(new Vector2(3, -2), new Vector2(width, height)));
        Assert.Equal(new Vector2Int(x, y), grid.ChunkGridSize);
        Assert.Equal(x, grid.FireChunks.GetLength(0));
        Assert.Equal(y, grid.FireChunks.GetLength(1));
        // The clamp to size - 1 must never index -1, wherever the fire is.
        grid.FuzzySetVolumeAt(new Vector3(1e6f, -1e6f, 0), 1, 0.5f);
        Assert.Single(grid.FireChunks.Cast<FireLoopChunkBehaviour?>(), c => c != null);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2.5f, 0, 0, 0)]     // 0.5 rounds to even: 0
    [InlineData(7.5f, 0, 2, 0)]     // 1.5 rounds to even: 2
    [InlineData(12.4f, 37.6f, 2, 7)]
    [InlineData(-500, 3, 0, 1)]     // far outside: the nearest edge chunk
    [InlineData(900, 900, 19, 7)]
    [InlineData(float.NaN, 0, 0, 0)]
    public void APositionFeedsTheNearestChunk(float fromCornerX, float fromCornerY, int x, int y)
    {
        Assert.Equal(new Vector2Int(x, y), grid.WorldToGrid(new Vector3(fromCornerX, fromCornerY, 0)));
    }

    [Fact]
    public void AFirstFeedStartsTheLoopAtFullVolumeWhichFallsOneAPerSecondTowardTheFire()
    {
        grid.FuzzySetVolumeAt(new Vector3(7.5f, 0, 0), 0.3f, 0.5f);
        var chunk = grid.FireChunks[2, 0]!;
        Assert.Equal("FIRE CHUNK [2,0]", chunk.SceneObject.Name);
        Assert.Same(grid.Transform, chunk.Transform.Parent);
        Assert.Equal(new Vector2(10, 0), chunk.Transform.Position);
        Assert.True(chunk.Dirty);
        Assert.True(chunk.SceneObject.ActiveSelf);
        var source = chunk.AudioSource!;
        Assert.Equal(1, source.Volume);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(5, source.MaxDistance);
        Assert.Equal(1, source.SpatialBlend);
        Assert.Equal("fire_loop", source.Clip!.Name);

        Frames(30, 1f / 60f);
        Assert.InRange(source.Volume, 0.49f, 0.51f);
        // A weaker feed never lowers the volume.
        grid.FuzzySetVolumeAt(new Vector3(7.5f, 0, 0), 0.3f, 0.5f);
        Assert.InRange(source.Volume, 0.49f, 0.51f);
        // A stronger one lifts it by the weight's share of the gap.
        grid.FuzzySetVolumeAt(new Vector3(7.5f, 0, 0), 0.9f, 0.5f);
        Assert.InRange(source.Volume, 0.69f, 0.71f);
    }

    [Fact]
    public void WithoutFeedsTheLoopFadesStopsAtTheThresholdAndTheChunkGoesIdle()
    {
        grid.FuzzySetVolumeAt(new Vector3(20, 20, 0), 1, 0.5f);
        var chunk = grid.FireChunks[4, 4]!;
        var source = chunk.AudioSource!;
        Frames(50, 1f / 60f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Volume > FireLoopChunkBehaviour.SilentVolume);
        Frames(10, 1f / 60f);
        Assert.False(source.IsPlaying);
        Assert.False(chunk.Dirty);
        Assert.False(chunk.SceneObject.ActiveSelf);

        // The next fire reuses the chunk and its source, rising from where the fade left it.
        float left = source.Volume;
        grid.FuzzySetVolumeAt(new Vector3(20, 20, 0), 0.2f, 0.5f);
        Assert.Same(source, chunk.AudioSource);
        Assert.Single(chunk.SceneObject.GetComponents<AudioSource>());
        Assert.Equal(left + 0.5f * (0.2f - left), source.Volume, 4);
        Assert.True(source.IsPlaying && chunk.Dirty && chunk.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ChunksStartedTogetherPlayTheirLoopsFromDifferentPoints()
    {
        grid.FuzzySetVolumeAt(new Vector3(0, 0, 0), 1, 0.5f);
        grid.FuzzySetVolumeAt(new Vector3(50, 0, 0), 1, 0.5f);
        var a = grid.FireChunks[0, 0]!; var b = grid.FireChunks[10, 0]!;
        Assert.NotEqual(a.RandomStart, b.RandomStart);
        Assert.NotEqual(a.AudioSource!.Time, b.AudioSource!.Time, 3);
    }

    [Fact]
    public void BurningObjectsAndEmittersFeedTheirChunkAndASteadyFeedSettlesNearItsLevel()
    {
        var plank = Box("Plank", new Vector2(12, 0.5f));
        plank.Properties!.Flammability = 1;
        // Without temperature rules the fire neither chars the plank away nor cools out.
        plank.SimulateTemperature = false;
        var emitterObject = new SceneObject("Torch", Scene);
        emitterObject.Transform.Position = new Vector2(40, 10);
        emitterObject.AddComponent<FireSoundEmitter>().Intensity = 3;
        Frames(1);
        plank.Ignite(true);
        plank.BurnIntensity = 0.4f;
        // A fire may go out by itself now and then; the plank is kept alight, as a torch would keep it.
        for (int i = 0; i < 120; i++) { if (!plank.OnFire) plank.Ignite(true); Frames(1); }

        var burning = grid.WorldToGrid(new Vector3(plank.Transform.Position, 0));
        var plankChunk = grid.FireChunks[burning.X, burning.Y]!;
        Assert.True(plankChunk.Dirty);
        // Flames grow 0.1 a second, so the plank's level is about 0.6 now; the chunk hovers just around it.
        Assert.InRange(plankChunk.AudioSource!.Volume, plank.BurnIntensity - 0.1f, plank.BurnIntensity + 0.05f);
        var torch = grid.FireChunks[8, 2]!;
        Assert.True(torch.Dirty);
        Assert.InRange(torch.AudioSource!.Volume, 0.9f, 1f);
    }

    [Fact]
    public void BeforeTheFirstFrameTheGridTakesTheMapsBoxEvenWhenTheMapStartsAfterTheHub()
    {
        var hubObject = new SceneObject("Second hub", Scene);
        var second = hubObject.AddComponent<FireLoopSoundControllerBehaviour>();
        var map = new SceneObject("Map", Scene).AddComponent<Korvane.Persistence.BoundingBoxBehaviour>();
        map.BoundingBox = new Bounds(new Vector2(0, 10), new Vector2(60, 20));
        Frames(1);
        Assert.Equal(new Vector2Int(12, 4), second.ChunkGridSize);
        Assert.Equal(new Vector3(-30, 0, 0), second.Origin);
    }
}
