namespace Korvane.Dynamics;

/// <summary>
/// Which shapes touch: two shapes of the same non-zero group always touch when it is positive and never when it is
/// negative; otherwise each one's category must be in the other's mask.
/// </summary>
public struct Filter
{
    public ulong Category;
    public ulong Mask;
    public int Group;

    public static readonly Filter Default = new() { Category = 1, Mask = ulong.MaxValue, Group = 0 };

    public static bool ShouldCollide(in Filter a, in Filter b)
    {
        if (a.Group == b.Group && a.Group != 0) return a.Group > 0;
        return (a.Mask & b.Category) != 0 && (a.Category & b.Mask) != 0;
    }
}
