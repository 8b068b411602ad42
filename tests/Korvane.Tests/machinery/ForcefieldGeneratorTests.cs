/*
 * Exercises the force field generator on its loaded prefab in three ways: a body thrown at the
 * raised shield, direct calls to CreateHit, and the array sent to the shield material. All three
 * read hit entries that hold an offset from the generator in X and Y and an age in Z. Use raises
 * the shield and a second Use lowers it, so the collision and material tests call it first, while
 * the slot test leaves the shield alone.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

#pragma warning disable CS0618 // the generator is kept for old items and saves

namespace Korvane.Tests.Machinery;

public class ForcefieldGeneratorTests : GameTest
{
    ForcefieldGeneratorBehaviour Generator(Vector2 at)
    {
        var obj = Template.Load("Prefabs/Machinery/ForceFieldGenerator").Instantiate(at, 0);
        // A static body keeps the generator at its spawn point, so the recoil cannot move it and
        // the hit offsets stay predictable.
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        return obj.GetComponent<ForcefieldGeneratorBehaviour>()!;
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    public void A_raised_shield_throws_back_a_fast_body_in_proportion_to_the_closing_speed(float speed)
    {
        var generator = Generator(new Vector2(0, 20));
        generator.Use(default);
        Assert.True(generator.shield!.SceneObject.ActiveSelf);
        var ball = Box("Ball", new Vector2(2.5f, 20), new Vector2(0.3f, 0.3f), mass: 2);
        ball.rigidbody!.GravityScale = 0;
        Frames(1);
        ball.rigidbody.Velocity = new Vector2(-speed, 0);
        // Steps one physics interval at a time and stops once the ball no longer moves left,
        // giving up after 20 steps.
        for (int i = 0; i < 20 && ball.rigidbody.Velocity.X < 0; i++) Frames(1, Time.FixedDeltaTime);
        // The impulse of 2 × closing speed × mass turns −v into about +v.
        Assert.InRange(ball.rigidbody.Velocity.X, speed * 0.9f, speed * 1.1f);
        // The flash sits where the ball met the rim, on the shield's own scale.
        Assert.Contains(generator.hits, h => h.Z < 1 && h.X > 1 && h.X < 1.6f);

        generator.Use(default);
        Assert.False(generator.shield.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_hit_takes_the_oldest_slot_so_the_33rd_overwrites_the_first()
    {
        var generator = Generator(new Vector2(0, 20));
        Frames(1);
        for (int i = 0; i < ForcefieldGeneratorBehaviour.HitCount; i++) generator.CreateHit(new Vector2(i * 0.01f, 20), 10 + i);
        Assert.DoesNotContain(generator.hits, h => h.Z == ForcefieldGeneratorBehaviour.UnusedAge);
        // The weakest hit started oldest (age 1/10), and ties go to the first slot.
        Assert.Equal(0, generator.GetOldestIndex());
        // The offset (1, 21) − (0, 20) gives (1, 1) and strength 50 gives age 1/50. That is
        // younger than slot 1's 1/11, so slot 1 is the next to go.
        generator.CreateHit(new Vector2(1, 21), 50);
        Assert.Equal(new Vector4(1, 1, 1 / 50f, 0), generator.hits[0]);
        Assert.Equal(1, generator.GetOldestIndex());
        // A touch without closing speed starts long faded instead of at an infinite age.
        generator.CreateHit(Vector2.Zero, 0);
        Assert.Equal(ForcefieldGeneratorBehaviour.UnusedAge, generator.hits[1].Z);
    }

    [Fact]
    public void The_hits_reach_the_shield_material_aging_each_frame()
    {
        var generator = Generator(new Vector2(0, 20));
        generator.Use(default);
        Frames(1);
        generator.CreateHit(new Vector2(0.5f, 20), 2);
        Frames(3);
        var sent = generator.mat!.Properties.GetVectorArray(Shader.PropertyToId("_HitPos"))!;
        Assert.Equal(ForcefieldGeneratorBehaviour.HitCount, sent.Length);
        // Strength 2 starts the hit at age 1/2, so three frames of aging must leave it above 0.5
        // but below 0.6.
        Assert.Contains(sent, h => h.X == 0.5f && h.Z > 0.5f && h.Z < 0.6f);
    }
}
