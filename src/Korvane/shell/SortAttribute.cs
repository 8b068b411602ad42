namespace Korvane.Shell;

/// <summary>Order of a field within its settings tab; fields without one come after all that have one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortAttribute : Attribute
{
    public int Order;
    public SortAttribute(int order) { Order = order; }
}
