using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// The air's own temperature while the preference "Ambient temperature transfer" is on: a sparse grid of square
/// cells made only under objects. Objects exchange heat with the cells under their sprite, and each physics step
/// every cell takes the mean of itself and its four neighbours, a missing one counting at the map's ambient
/// temperature, so the air relaxes toward it at the grid's edges. With the preference off nothing happens here.
/// </summary>
public sealed class AmbientTemperatureGridBehaviour : Component
{
    public static AmbientTemperatureGridBehaviour? Instance;

    /// <summary>The cells that exist, keyed by their position in world units (index × <see cref="GridSize"/>).</summary>
    public readonly Dictionary<(int X, int Y), Cell> World = new();
    public float ObjectToAirTransferRate = 0.002f;
    public float AirToObjectTransferRate = 0.002f;
    /// <summary>Cell size in world units; at least 1.</summary>
    public int GridSize = 1;

    /// <summary>Objects wider or taller than this exchange with this span only.</summary>
    public const float MaxSpan = 30;

    /// <summary>One cell of air, double-buffered so diffusion reads the previous step's values.</summary>
    public sealed class Cell
    {
        public float ReadTemperature;
        public float WriteTemperature;

        public Cell(float temperature)
        {
            ReadTemperature = temperature;
            WriteTemperature = temperature;
        }

        public float Get() => ReadTemperature;
        public void Set(float temperature) => WriteTemperature = temperature;
        public void ForceSet(float temperature) => ReadTemperature = WriteTemperature = temperature;
        public void Sync() => ReadTemperature = WriteTemperature;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    int Step => Math.Max(1, GridSize);

    protected override void FixedUpdate()
    {
        if (UserPreferenceManager.Current.AmbientTemperatureTransfer) Diffuse();
    }

    /// <summary>One diffusion step over every cell; no cell is made or removed.</summary>
    public void Diffuse()
    {
        int g = Step;
        foreach (var (key, cell) in World)
            cell.Set((GetTemperatureAt(key.X - g, key.Y) + GetTemperatureAt(key.X + g, key.Y)
                      + GetTemperatureAt(key.X, key.Y + g) + GetTemperatureAt(key.X, key.Y - g) + cell.Get()) / 5);
        foreach (var cell in World.Values) cell.Sync();
    }

    /// <summary>The cell's temperature at the key, or the ambient temperature where there is no cell.</summary>
    public float GetTemperatureAt(int x, int y)
        => World.TryGetValue((x, y), out var cell) ? cell.ReadTemperature : PhysicalBehaviour.AmbientTemperature;

    /// <summary>The mean of the cell and its four neighbours.</summary>
    public float GetAverageNeighbouringTemperature(Cell center, (int X, int Y) position)
    {
        int g = Step;
        return (GetTemperatureAt(position.X - g, position.Y) + GetTemperatureAt(position.X + g, position.Y)
                + GetTemperatureAt(position.X, position.Y + g) + GetTemperatureAt(position.X, position.Y - g) + center.ReadTemperature) / 5;
    }

    /// <summary>
    /// Exchanges heat between the object and the cells under its sprite (at most <see cref="MaxSpan"/> units each
    /// way around its centre), each cell taking an equal share; missing cells are made at the ambient temperature.
    /// </summary>
    public void TransferHeat(PhysicalBehaviour phys)
    {
        if (!phys.SimulateTemperature || phys.spriteRenderer == null) return;
        var bounds = phys.spriteRenderer.Bounds;
        float w = MathF.Min(2 * bounds.Extents.X, MaxSpan), h = MathF.Min(2 * bounds.Extents.Y, MaxSpan);
        int nx = (int)MathF.Ceiling(w), ny = (int)MathF.Ceiling(h);
        if (nx < 1 || ny < 1 || !float.IsFinite(w) || !float.IsFinite(h)) return;
        float multiplier = 1f / (nx * ny);
        int g = Step;
        var c = bounds.Center;
        for (int ix = 0; ix < nx; ix++)
        {
            int kx = (int)MathF.Round((c.X + ix - w / 2) / g, MidpointRounding.ToEven);
            for (int iy = 0; iy < ny; iy++)
            {
                int ky = (int)MathF.Round((c.Y + iy - h / 2) / g, MidpointRounding.ToEven);
                var key = (kx * g, ky * g);
                if (!World.TryGetValue(key, out var cell))
                {
                    cell = new Cell(PhysicalBehaviour.AmbientTemperature);
                    World.Add(key, cell);
                }
                Transfer(phys, cell, multiplier);
            }
        }
    }

    /// <summary>
    /// The object moves toward the air by the air rate over its size, the air toward the object by the object rate
    /// times its size, both scaled by the cell's share. The cell's new value is written at once.
    /// </summary>
    public void Transfer(PhysicalBehaviour phys, Cell cell, float multiplier)
    {
        if (!phys.SimulateTemperature) return;
        float t = phys.Temperature, a = cell.ReadTemperature;
        phys.Temperature = t + (a - t) * PhysicalBehaviour.ExchangeRate(AirToObjectTransferRate / phys.ObjectArea * multiplier);
        cell.ForceSet(a + (t - a) * PhysicalBehaviour.ExchangeRate(phys.ObjectArea * ObjectToAirTransferRate * multiplier));
    }

    /// <summary>Forgets every cell: the air everywhere is at the ambient temperature again.</summary>
    public void Clear() => World.Clear();
}
