namespace Korvane.Dynamics;

/// <summary>A body of a world: a slot index and the generation of that slot, so a stale handle is told from a live one.</summary>
public readonly record struct BodyId(int Index, int Generation)
{
    public static readonly BodyId Null = new(-1, 0);
    public bool IsNull => Index < 0;
}

/// <summary>A shape of a world.</summary>
public readonly record struct ShapeId(int Index, int Generation)
{
    public static readonly ShapeId Null = new(-1, 0);
    public bool IsNull => Index < 0;
}

/// <summary>A joint of a world.</summary>
public readonly record struct JointId(int Index, int Generation)
{
    public static readonly JointId Null = new(-1, 0);
    public bool IsNull => Index < 0;
}

/// <summary>A contact (a pair of shapes whose boxes overlap) of a world.</summary>
public readonly record struct ContactId(int Index, int Generation)
{
    public static readonly ContactId Null = new(-1, 0);
    public bool IsNull => Index < 0;
}
