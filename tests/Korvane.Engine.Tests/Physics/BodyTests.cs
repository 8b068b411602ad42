using System.Numerics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class BodyTests : EngineTest
{
    [Fact]
    public void A_box_falls_onto_the_ground_comes_to_rest_and_falls_asleep()
    {
        PhysicsScene.Ground();
        var rb = PhysicsScene.Box("Box", new Vector2(0, 3));
        Frames(30);
        Assert.True(rb.Transform.Position.Y < 3f, "the box fell");
        Frames(300);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.IsSleeping, "a settled box falls asleep");
    }
}
