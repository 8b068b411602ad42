using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

/// <summary>
/// The area powers on a weightless crate of mass 2 floating level with the pointer: the pointer rests (or moved
/// in the last step), the power is applied once and one physics step turns its force into velocity.
/// </summary>
public class AreaPowerTests : GameTest
{
    static readonly Vector2 Pointer = new(0, 10);
    const float Mass = 2;

    public AreaPowerTests() => Physics.Gravity = Vector2.Zero;

    static void Step() => Frames(1, Time.FixedDeltaTime);

    AOEPowerTool Power(string type)
        => (AOEPowerTool)new SceneObject("ToolController", Scene).AddComponent(typeof(AOEPowerTool).Assembly.GetType("Korvane.Interaction." + type)!);

    /// <summary>The crate's velocity after one application with the crate <paramref name="distance"/> to the right of the pointer.</summary>
    Vector2 VelocityAfterOneHold(string type, float distance, Vector2 startVelocity, float pointerMoved = 0)
    {
        Hub.MousePosition = new Vector3(Pointer - new Vector2(pointerMoved, 0), 0);
        var power = Power(type);
        var crate = Box("Crate", Pointer + new Vector2(distance, 0), mass: Mass);
        crate.SceneObject.Layer = GameLayers.Objects;
        Step();
        Hub.MousePosition = new Vector3(Pointer, 0);
        Step();
        Assert.Equal(new Vector2(pointerMoved * power.MouseMoveInfluence, 0), power.mouseMovement);
        crate.Transform.Position = Pointer + new Vector2(distance, 0);
        crate.rigidbody!.Velocity = startVelocity;
        crate.rigidbody.AngularVelocity = 0;
        power.OnFixedHold();
        Step();
        return crate.rigidbody.Velocity;
    }

    // (power, distance, start velocity y, pointer moved in the last step, expected velocity after one step).
    // Pull at 10: 550 × 4 / 100 = 22 per unit mass toward the pointer, undamped; at 4: damped by 0.92 first and
    // pulled with 550 × 4 / 16 = 137.5; at 20 nothing (outside the radius of 15). A 1-unit movement in a step is 45
    // scaled, so the movement share 45² × 0.05 lifts c to its cap 1 and the whole (45, 0) is added.
    public static TheoryData<string, float, float, float, Vector2> Cases() => new()
    {
        { nameof(PullPowerTool), 20, 1, 0, new Vector2(0, 1) },
        { nameof(PullPowerTool), 10, 1, 0, new Vector2(-22 * 0.02f, 1) },
        { nameof(PullPowerTool), 4, 1, 0, new Vector2(-137.5f * 0.02f, 0.92f) },
        { nameof(PushPowerTool), 4, 1, 0, new Vector2(137.5f * 0.02f, 0.95f) },
        { nameof(PushPowerTool), 10, 0, 0, new Vector2(22 * 0.02f, 0) },
        { nameof(LiftPowerTool), 4, 1, 0, new Vector2(0, 1 + 137.5f * 0.02f) },
        { nameof(LiftPowerTool), -4, 1, 0, new Vector2(0, 1 + 137.5f * 0.02f) },
        { nameof(LiftPowerTool), 20, 0, 0, Vector2.Zero },
        { nameof(PullPowerTool), 10, 0, 1, new Vector2((-MathF.Min(150, 22 + 45 * 45 * 0.05f) + 45) * 0.02f, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheForceFallsOffWithTheSquareOfTheDistanceAndDampsOnlyClose(string power, float distance, float startY, float moved, Vector2 expected)
    {
        var v = VelocityAfterOneHold(power, distance, new Vector2(0, startY), moved);
        Assert.Equal(expected.X, v.X, 2);
        Assert.Equal(expected.Y, v.Y, 2);
    }

    [Theory]
    [InlineData(nameof(PullPowerTool), 0.92f)]
    [InlineData(nameof(PushPowerTool), 0.95f)]
    public void AnObjectExactlyAtThePointerGetsNoRadialForceButStillTheMovementShare(string power, float damping)
    {
        // The pointer moved 1 unit to the right in the last step: the share is the whole (45, 0).
        var v = VelocityAfterOneHold(power, 0, new Vector2(1, 0), pointerMoved: 1);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.Equal(damping + 45 * 0.02f, v.X, 3);
        Assert.Equal(0, v.Y, 3);
    }

    [Fact]
    public void TheLiftAtThePointerItselfPushesUpAtTheCap()
    {
        var v = VelocityAfterOneHold(nameof(LiftPowerTool), 0, Vector2.Zero);
        Assert.Equal(0, v.X, 3);
        Assert.Equal(150 * 0.02f, v.Y, 2);
    }

    [Fact]
    public void NothingIsAppliedWhileADialogIsOpenOrThePointerIsOverUi()
    {
        Korvane.Shell.DialogBox.OpenDialogboxCount = 1;
        try
        {
            var v = VelocityAfterOneHold(nameof(PullPowerTool), 4, Vector2.Zero);
            Assert.Equal(Vector2.Zero, v);
        }
        finally { Korvane.Shell.DialogBox.OpenDialogboxCount = 0; }
    }

    [Fact]
    public void AnObjectWithSeveralCollidersOnItsOwnTransformIsHandledOncePerCollider()
    {
        Hub.MousePosition = new Vector3(Pointer, 0);
        var power = Power(nameof(PullPowerTool));
        var crate = Box("Crate", Pointer + new Vector2(10, 0), mass: Mass);
        crate.SceneObject.Layer = GameLayers.Objects;
        crate.SceneObject.AddComponent<CircleCollider>().Radius = 0.3f;
        Step();
        crate.Transform.Position = Pointer + new Vector2(10, 0);
        crate.rigidbody!.Velocity = Vector2.Zero;
        power.OnFixedHold();
        Step();
        Assert.Equal(-2 * 22 * 0.02f, crate.rigidbody.Velocity.X, 2);
    }
}
