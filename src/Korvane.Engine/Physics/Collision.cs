namespace Korvane.Engine;

/// <summary>A contact between two colliders as seen from one side.</summary>
public sealed class Collision
{
}
