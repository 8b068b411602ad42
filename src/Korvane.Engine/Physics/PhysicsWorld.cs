namespace Korvane.Engine;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) { Scene = scene; }

    public Scene Scene { get; }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers contact and joint-break calls.</summary>
    internal void Step(float dt) { }

    public void Dispose() { }
}
