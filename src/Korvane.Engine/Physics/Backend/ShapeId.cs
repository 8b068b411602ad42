namespace Korvane.Engine;

/// <summary>A shape of a physics backend, on one body: its slot and the slot's generation; default is none.</summary>
internal readonly record struct ShapeId(int Index, int Generation)
{
    public bool IsValid => Generation != 0;
}
