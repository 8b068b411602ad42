namespace Korvane.Engine;

/// <summary>A body of a physics backend: its slot and the generation the slot had when the body was made; default is none.</summary>
internal readonly record struct BodyId(int Index, int Generation)
{
    public bool IsValid => Generation != 0;
}
