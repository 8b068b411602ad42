/*
 * Plays strokes of a finger with the pyro or lightning power chosen and checks when the power's
 * entity is held, where it stands and what happens when its template is unusable. The touch tests
 * share one path: choose a tool by class name, stroke over empty world, then read the entity
 * through the tool's component. The last test calls PowerPointer directly and reads the log.
 */
using System.Numerics;
using Korvane.Interaction;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>How a pyro or lightning hold starts and ends in the game's touch layer.</summary>
public class PowerHoldTests : TouchTest
{
    /// <summary>
    /// Falls through to the lightning tool when the name is not the pyro's or no pyro tool exists
    /// yet. The power asked about must therefore have been chosen before, or the null-forgiving
    /// reads throw.
    /// </summary>
    bool IsHeld(string power) => Tools.GetComponent<PyroPowerTool>() is { } pyro && power == nameof(PyroPowerTool)
        ? pyro.pyroEntity!.isHeld
        : Tools.GetComponent<LightningTool>()!.lightningEntity!.isHeld;

    [Theory]
    [InlineData(nameof(PyroPowerTool))]
    [InlineData(nameof(LightningTool))]
    public void APressOffTheUiStartsTheHoldWithoutPanningAndItsReleaseEndsIt(string power)
    {
        Frames(2);
        // A finished touch lets the next one pan.
        Stroke(new Vector2(-3, 3));
        Lift();
        Tools.SetToolByTypeName(power);
        Frames(1);
        // Read after the tool is chosen, so the comparison below covers just the stroke.
        var camera = Camera.Transform.Position;

        Stroke(new Vector2(-3, 3), new Vector2(-2, 3), new Vector2(-1, 3.5f));
        Assert.True(IsHeld(power));
        Assert.Equal(camera, Camera.Transform.Position);

        Lift();
        Assert.False(IsHeld(power));
    }

    [Theory]
    [InlineData(nameof(PyroPowerTool))]
    [InlineData(nameof(LightningTool))]
    public void ChoosingAnotherToolEndsTheHold(string power)
    {
        Frames(2);
        Tools.SetToolByTypeName(power);
        Stroke(new Vector2(-3, 3), new Vector2(-2, 3));
        Assert.True(IsHeld(power));

        Tools.SetToolByTypeName(nameof(DragTool));
        Assert.False(IsHeld(power));
        // The finger goes up under the drag tool, so the power is chosen again with no touch down,
        // and choosing it must not resume the old hold.
        Lift();
        Tools.SetToolByTypeName(power);
        Frames(2);
        Assert.False(IsHeld(power));
    }

    [Fact]
    public void TheEntityFollowsThePointerOnlyWhileItsPowerIsCurrent()
    {
        Frames(2);
        Tools.SetToolByTypeName(nameof(PyroPowerTool));
        Stroke(new Vector2(-2, 3), new Vector2(-1, 2));
        Lift();
        var entity = Tools.GetComponent<PyroPowerTool>()!.pyroEntity!;
        Assert.Equal(new Vector2(-1, 2), entity.Transform.Position, new Vector2Comparer(0.01f));

        Tools.SetToolByTypeName(nameof(DragTool));
        Stroke(new Vector2(2, 3), new Vector2(3, 3));
        Lift();
        // The second stroke ended at (3, 3), yet the entity still stands where the first one left
        // it.
        Assert.Equal(new Vector2(-1, 2), entity.Transform.Position, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void AMissingOrWrongEntityTemplateIsLoggedOnceAndGivesNoEntity()
    {
        // The same missing path twice must give one log line. The third call names a template that
        // does load but whose root carries a different component.
        Assert.Null(PowerPointer.CreateEntity<PyroPowerToolEntity>("Prefabs/NoSuchPowerEntity", "pyro"));
        Assert.Null(PowerPointer.CreateEntity<PyroPowerToolEntity>("Prefabs/NoSuchPowerEntity", "pyro"));
        Assert.Null(PowerPointer.CreateEntity<PyroPowerToolEntity>(LightningToolEntityBehaviour.TemplatePath, "pyro"));

        Assert.Single(Logged, e => e.Message.Contains("Prefabs/NoSuchPowerEntity"));
        Assert.Single(Logged, e => e.Message == $"{LightningToolEntityBehaviour.TemplatePath}: no PyroPowerToolEntity on its root; the pyro power does nothing");
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// One constant hash for all, because two vectors within the tolerance count as equal and
        /// equal values must not differ in hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
