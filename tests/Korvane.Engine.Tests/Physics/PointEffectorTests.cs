/*
 * Checks the radial push of PointEffector by running the simulation and reading body velocities.
 * Field puts an effector on a trigger circle at the origin, and Floating makes bodies at rest
 * without gravity. After one step a body's velocity is therefore the field's push alone, force /
 * mass × step time, which the tests compare with a hand-worked value.
 */
using System.Numerics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PointEffectorTests : EngineTest
{
    static PointEffector Field(float radius, float magnitude)
    {
        var obj = new SceneObject("Field");
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        var field = obj.AddComponent<PointEffector>();
        field.ForceMagnitude = magnitude;
        return field;
    }

    /// <summary>
    /// Gravity is off so that nothing but the field can change the velocity.
    /// </summary>
    static Rigidbody Floating(string name, Vector2 at, float mass = 1, int layer = 0)
    {
        var body = PhysicsScene.Box(name, at, 0.5f);
        body.SceneObject.Layer = layer;
        body.GravityScale = 0;
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void ItPushesTheBodiesInsideAwayFromItsCentreOnceEachAndLeavesTheOthers()
    {
        Field(3, 10);
        var right = Floating("right", new Vector2(2, 0));
        var above = Floating("above", new Vector2(0, 2), mass: 2);
        var twoColliders = Floating("two colliders", new Vector2(-2, 0));
        // A second collider inside the field on the same body: a push per collider would give -20
        // / mass × dt instead of the expected -10 / mass × dt.
        var extra = twoColliders.SceneObject.AddComponent<BoxCollider>();
        extra.Size = new Vector2(0.5f, 0.5f);
        var outside = Floating("outside", new Vector2(6, 0));
        PhysicsScene.Steps(1);

        float dt = Time.FixedDeltaTime;
        Assert.Equal(10 * dt, right.Velocity.X, 3);
        Assert.Equal(0, right.Velocity.Y, 3);
        Assert.Equal(10 / 2f * dt, above.Velocity.Y, 3);
        Assert.Equal(-10 / twoColliders.Mass * dt, twoColliders.Velocity.X, 3);
        Assert.Equal(Vector2.Zero, outside.Velocity);
    }

    [Theory]
    [InlineData(-10f, false, false, -1f)]
    [InlineData(10f, true, false, 2f)]
    [InlineData(10f, false, true, 0f)]
    public void ANegativeMagnitudePullsMassScalingEvensOutAndTheMaskLeavesOtherLayersAlone(float magnitude, bool byMass, bool masked, float expectedTimesDt)
    {
        var field = Field(3, magnitude);
        field.ScaleByMass = byMass;
        // The mask admits layer 9 only and the body is on layer 8, so it stays at rest.
        if (masked) field.ColliderMask = 1 << 9;
        var body = Floating("body", new Vector2(2, 0), mass: byMass ? 5 : 10, layer: 8);
        PhysicsScene.Steps(1);
        // Scaling by mass cancels the division by mass, so a body of mass 5 gains the full 10 ×
        // dt; without it, mass 10 gains -10 / 10 = -1 × dt.
        float expected = byMass ? magnitude * Time.FixedDeltaTime : expectedTimesDt * Time.FixedDeltaTime;
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Fact]
    public void ADisabledFieldPushesNothing()
    {
        var field = Field(3, 10);
        field.Enabled = false;
        var body = Floating("body", new Vector2(2, 0));
        PhysicsScene.Steps(3);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }
}
