namespace Korvane.Engine;

/// <summary>A joint of a physics backend: its slot and the slot's generation; default is none.</summary>
internal readonly record struct JointId(int Index, int Generation)
{
    public bool IsValid => Generation != 0;
}
