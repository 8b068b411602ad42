using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Environment;

/// <summary>
/// The fire-loop sound grid on the hub: the map's box is cut into square chunks, each owning one looping fire sound
/// that plays only while something burns in it. Burning objects and fire emitters feed the chunk nearest them every
/// physics step, so any number of fires in a chunk costs one sound.
/// </summary>
public sealed class FireLoopSoundControllerBehaviour : Component
{
    /// <summary>The chunks by [x, y]; an empty cell until something burns there.</summary>
    public FireLoopChunkBehaviour?[,] FireChunks = new FireLoopChunkBehaviour?[1, 1];
    /// <summary>Edge of a chunk in world units.</summary>
    public float ChunkSize = 5;
    /// <summary>The minimum corner of the map's box.</summary>
    public Vector3 Origin;

    /// <summary>Chunks along x and y.</summary>
    public Vector2Int ChunkGridSize { get; private set; } = new(1, 1);

    protected override void Start() => SetUp(MapBox());

    /// <summary>
    /// The map's box: the one the map's bounds component hands the camera controller. The map may start after the
    /// hub, so its component is read directly; without one, the camera controller's box, else the default box.
    /// </summary>
    Bounds MapBox()
    {
        var map = SceneObject.Scene.FindObjectOfType<BoundingBoxBehaviour>();
        if (map != null) return map.BoundingBox;
        var control = Global.main.IsAlive() ? Global.main!.CameraControlBehaviour : null;
        return control.IsAlive() ? control!.BoundingBox : CameraControlBehaviour.DefaultBoundingBox;
    }

    /// <summary>
    /// Sizes the grid to <paramref name="box"/> and empties it. A box with no width or height still gets one chunk
    /// along that axis, so every position has a chunk to feed.
    /// </summary>
    public void SetUp(Bounds box)
    {
        float size = ChunkSize > 0 && float.IsFinite(ChunkSize) ? ChunkSize : 5;
        ChunkSize = size;
        var e = box.Extents;
        ChunkGridSize = new Vector2Int(ChunksAlong(e.X, size), ChunksAlong(e.Y, size));
        var min = box.Center - e;
        Origin = new Vector3(min, 0);
        GenerateGrid();
    }

    static int ChunksAlong(float extent, float size)
    {
        double n = Math.Ceiling(2.0 * extent / size);
        return double.IsFinite(n) ? (int)Math.Clamp(n, 1, 4096) : 1;
    }

    /// <summary>Makes an empty grid of <see cref="ChunkGridSize"/>; chunk objects already made are destroyed.</summary>
    public void GenerateGrid()
    {
        foreach (var chunk in FireChunks)
            if (chunk.IsAlive()) SceneObject.Destroy(chunk!.SceneObject);
        FireChunks = new FireLoopChunkBehaviour?[ChunkGridSize.X, ChunkGridSize.Y];
    }

    /// <summary>Feeds the chunk nearest <paramref name="position"/> (see <see cref="FireLoopChunkBehaviour.FuzzySetVolume"/>).</summary>
    public void FuzzySetVolumeAt(Vector3 position, float volume, float weight)
        => GetOrCreateChunkAt(WorldToGrid(position)).FuzzySetVolume(volume, weight);

    /// <summary>The nearest chunk's cell, halves rounding to even; positions outside the map give the nearest edge chunk.</summary>
    public Vector2Int WorldToGrid(Vector3 position)
    {
        var size = ChunkGridSize;
        return new Vector2Int(Snap(position.X - Origin.X, size.X), Snap(position.Y - Origin.Y, size.Y));
    }

    int Snap(float offset, int count)
    {
        float cells = MathF.Round(offset / ChunkSize, MidpointRounding.ToEven);
        if (!float.IsFinite(cells)) return 0;
        return (int)Math.Clamp(cells, 0, count - 1);
    }

    public FireLoopChunkBehaviour GetOrCreateChunkAt(Vector2Int snappedPos)
    {
        var chunk = FireChunks[snappedPos.X, snappedPos.Y];
        return chunk.IsAlive() ? chunk! : CreateChunkAt(snappedPos.X, snappedPos.Y);
    }

    /// <summary>A chunk object "FIRE CHUNK [x,y]" under the controller at the cell's corner, inactive until fed.</summary>
    public FireLoopChunkBehaviour CreateChunkAt(int x, int y)
    {
        var obj = new SceneObject($"FIRE CHUNK [{x},{y}]", SceneObject.Scene);
        obj.Transform.SetParent(Transform, false);
        obj.Transform.Position = new Vector2(Origin.X + ChunkSize * x, Origin.Y + ChunkSize * y);
        obj.Transform.Z = Origin.Z;
        var chunk = obj.AddComponent<FireLoopChunkBehaviour>();
        chunk.Range = ChunkSize;
        FireChunks[x, y] = chunk;
        obj.SetActive(false);
        return chunk;
    }
}
