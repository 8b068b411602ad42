using System.Numerics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes: a static ground and boxes above it.</summary>
internal static class PhysicsScene
{
    /// <summary>Runs <paramref name="n"/> frames of exactly one physics step each.</summary>
    public static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Time.FixedDeltaTime);
    }

    /// <summary>A static ground box whose top surface is at y = 0.</summary>
    public static BoxCollider Ground(float width = 100f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector2(0, -0.5f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    /// <summary>A dynamic 1×1 box of mass 1 at <paramref name="position"/>.</summary>
    public static Rigidbody Box(string name, Vector2 position, float size = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var rb = obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        return rb;
    }
}
