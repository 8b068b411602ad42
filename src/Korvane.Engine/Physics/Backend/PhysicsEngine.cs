namespace Korvane.Engine;

/// <summary>The rigid-body engines a physics world can run on.</summary>
public enum PhysicsEngine
{
    /// <summary>The Aether.Physics2D library.</summary>
    Aether,
    /// <summary>Our own rigid-body engine, Korvane.Dynamics.</summary>
    Korvane,
}
