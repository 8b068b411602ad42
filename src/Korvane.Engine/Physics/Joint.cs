namespace Korvane.Engine;

/// <summary>Base of all joints.</summary>
public abstract class Joint : Component
{
}
