/*
 * Checks the sparse grid of air cells, where World holds just the cells that something has touched
 * and other places read as the ambient temperature. The first two tests call TransferHeat and
 * Diffuse directly to check single steps by arithmetic. The third lets frames run and switches the
 * user preference on and off. The ambient temperature is set to 20 at the start of each test,
 * because the expected numbers are built on it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Tests.Environment;

/// <summary>The air grid: which cells an object warms, how the cells spread heat, and that it rests while switched off.</summary>
public class AmbientTemperatureGridTests : EnvironmentTest
{
    readonly AmbientTemperatureGridBehaviour grid;

    public AmbientTemperatureGridTests() => grid = Hub.SceneObject.AddComponent<AmbientTemperatureGridBehaviour>();

    [Theory]
    [InlineData(0.4f, 0.4f, 1, 1)]
    [InlineData(2.5f, 1f, 3, 1)]
    [InlineData(100f, 1f, 30, 1)]
    [InlineData(1f, 40f, 1, 30)]
    public void AnObjectExchangesWithTheCellsUnderItsSpriteUpToThirtyEachWay(float w, float h, int nx, int ny)
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        var box = Box("box", new Vector2(0.3f, 50), new Vector2(w, h));
        // Keeps the box from falling during the frame, so the cells lie where it was placed.
        box.rigidbody!.BodyType = RigidbodyType.Static;
        Frames(1);
        // Set after the frame, so that the exchange starts from exactly 500.
        box.Temperature = 500;

        grid.TransferHeat(box);

        // The expected numbers are the size rounded up, with a cap of 30: 2.5 wide gives 3 cells,
        // 100 wide gives 30. The total together with the distinct columns and rows shows a full
        // rectangle without gaps.
        Assert.Equal(nx * ny, grid.World.Count);
        Assert.Equal(nx, grid.World.Keys.Select(k => k.X).Distinct().Count());
        Assert.Equal(ny, grid.World.Keys.Select(k => k.Y).Distinct().Count());
        // Every cell took an equal share: multiplier 1 / (nx × ny).
        float share = Mathf.Clamp01(box.ObjectArea * grid.ObjectToAirTransferRate / (nx * ny));
        Assert.All(grid.World.Values, c => Assert.True(c.ReadTemperature > 20 && c.ReadTemperature == c.WriteTemperature));
        // A cell moves from 20 towards 500 by its share; a share of 0.1, for example, would give
        // 68.
        Assert.Equal(20 + (500 - 20) * share, grid.World.Values.First().ReadTemperature, 2);
    }

    [Fact]
    public void ALoneHotCellMixesWithItsMissingNeighboursAtTheAmbientTemperatureAndMakesNoCells()
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        grid.World[(0, 0)] = new AmbientTemperatureGridBehaviour.Cell(100);

        grid.Diffuse();

        // The result is the mean of the cell and its four neighbours, with the missing ones
        // counted as ambient: (100 + 4 × 20) / 5 = 36.
        Assert.Equal(36, grid.GetTemperatureAt(0, 0), 4);
        Assert.Single(grid.World);
        // Reading a missing neighbour gives the ambient 20; the heat it would have received is not
        // stored.
        Assert.Equal(20, grid.GetTemperatureAt(1, 0));
    }

    [Fact]
    public void WithThePreferenceOnObjectsWarmTheAirAndOffTheCellsRest()
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        var hot = Box("hot", new Vector2(0, 0.5f), new Vector2(0.9f, 0.9f));
        UserPreferenceManager.Current.AmbientTemperatureTransfer = true;
        Frames(1);
        hot.Temperature = 800;
        Frames(30);
        Assert.NotEmpty(grid.World);
        float warm = grid.World.Values.Max(c => c.ReadTemperature);
        Assert.True(warm > 20);

        UserPreferenceManager.Current.AmbientTemperatureTransfer = false;
        // Copies the numbers and not the cells, so later changes to a cell cannot alter what it is
        // compared with.
        var before = grid.World.ToDictionary(kv => kv.Key, kv => kv.Value.ReadTemperature);
        Frames(30);
        Assert.All(before, kv => Assert.Equal(kv.Value, grid.World[kv.Key].ReadTemperature));

        grid.Clear();
        Assert.Equal(20, grid.GetTemperatureAt(0, 0));
    }

    public override void Dispose()
    {
        // The preferences are reached through a static property, so the switch is turned off here
        // even if the test failed halfway.
        UserPreferenceManager.Current.AmbientTemperatureTransfer = false;
        base.Dispose();
    }
}
