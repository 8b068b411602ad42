/*
 * Lays wires, joints and links with the spanning tools through a simulated finger drag, then
 * inspects the components left on the objects. Drag plays the part of the tool controller: it
 * chooses the tool, reselects it on each frame of the press, lifts the finger and deselects once
 * more, which is when the wire must appear. In these tests the new component sits on the object
 * where the press began, or on the end object when the press began in empty space. Several tests
 * also look up the undo entry registered for the wire.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

public class CableToolTests : InteractionTest
{
    // Made once the fixture's fresh runtime is, which the pad hooks.
    readonly TouchPad finger;

    /// <summary>
    /// C# runs field initialisers before the base constructor, so creating the pad there would come
    /// too early. The constructor body runs after the base one.
    /// </summary>
    public CableToolTests() => finger = new TouchPad();

    /// <summary>
    /// A kinematic body is not moved by gravity or by the joint laid on it, so anchors and offsets
    /// can be compared with the exact starting positions.
    /// </summary>
    PhysicalBehaviour Item(string name, Vector2 at)
    {
        var box = Box(name, at);
        box.SceneObject.Layer = GameLayers.Objects;
        box.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return box;
    }

    /// <summary>A press from <paramref name="from"/> (on <paramref name="start"/> or empty space) moved over frames, released at <paramref name="to"/>, as the controller drives a tool on a phone.</summary>
    void Drag(SpanningTool tool, PhysicalBehaviour? start, Vector2 from, Vector2 to)
    {
        tool.OnToolChosen();
        finger.Down(0, new Vector2(300, 300));
        Frames(1);
        // Seven steps, from i = 0 at the start point to i = 6 at the end point, with the finger
        // moving 10 pixels per step under one unbroken press.
        for (int i = 0; i <= 6; i++)
        {
            PointAt(Vector2.Lerp(from, to, i / 6f));
            // The tool is deselected and selected again on each step while the finger stays down.
            // A tool that took this for the end of the drag would lay a wire per step instead of
            // one per press.
            tool.OnDeselect();
            tool.ActiveSingleSelected = start;
            tool.OnSelect();
            tool.OnHold();
            finger.Down(0, new Vector2(300 + i * 10, 300));
            Frames(1);
        }
        // The finger is lifted and a frame passes before the last OnDeselect, so that call is the
        // one that ends the press and lays the wire.
        finger.Up(0);
        Frames(1);
        PointAt(to);
        tool.OnDeselect();
    }

    /// <summary>
    /// A fresh tool on its own object for each call, so a second drag in a test carries nothing
    /// over from the first.
    /// </summary>
    T Tool<T>() where T : ToolBehaviour, new() => new SceneObject("ToolController", Scene).AddComponent<T>();

    [Fact]
    public void AMovingFingerLaysOneWirePerPressFromWhereThePressBegan()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(4, 3));
        Drag(Tool<RopeTool>(), a, new Vector2(0.2f, 3), new Vector2(4, 3));
        var joint = Assert.Single(a.GetComponents<DistanceJoint>());
        Assert.Single(a.GetComponents<RopeBehaviour>());
        Assert.Same(b.rigidbody, joint.ConnectedBody);
        // The press began at (0.2, 3) and A stands at (0, 3), so the anchor in A's own space is
        // (0.2, 0), not A's centre.
        Assert.Equal(new Vector2(0.2f, 0), joint.Anchor);
        Assert.True(joint.MaxDistanceOnly);
        Assert.Equal(350, joint.BreakForce, 1);
        Assert.True(UndoControllerBehaviour.FindRelevantAction(a.GetComponent<RopeBehaviour>()!, out _));
    }

    [Fact]
    public void FromEmptySpaceTheRopeSitsOnTheEndObjectAndAnActivationWireIsNotLaid()
    {
        var b = Item("B", new Vector2(4, 3));
        Drag(Tool<RopeTool>(), null, new Vector2(0, 5), new Vector2(4, 3));
        var joint = Assert.Single(b.GetComponents<DistanceJoint>());
        // With no body at the start, the joint ties B to the world, and its connected anchor is
        // the world point where the press began.
        Assert.Null(joint.ConnectedBody);
        Assert.Equal(new Vector2(0, 5), joint.ConnectedAnchor);

        var c = Item("C", new Vector2(8, 3));
        Drag(Tool<UseWireTool>(), null, new Vector2(6, 5), new Vector2(8, 3));
        // The first drag lacked a start object; this one lacks an end object, as nothing stands at
        // (12, 8). Both must leave C bare.
        Drag(Tool<UseWireTool>(), c, new Vector2(8, 3), new Vector2(12, 8));
        Assert.Empty(c.GetComponents<Joint>());
        Assert.Empty(c.GetComponents<UseWireBehaviour>());
    }

    [Fact]
    public void TheBloodWireToolLaysAnIntravenousLineBetweenTwoObjectsOnlyWithItsUndoEntry()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(4, 3));
        Drag(Tool<BloodWireTool>(), a, new Vector2(0, 3), new Vector2(4, 3));
        var wire = Assert.Single(a.GetComponents<Korvane.Bodies.BloodWireBehaviour>());
        Assert.Same(b.rigidbody, wire.typedJoint!.ConnectedBody);
        Assert.Equal("BloodWire", wire.WireMaterial?.Name);
        Assert.True(UndoControllerBehaviour.FindRelevantAction(wire, out var action));
        Assert.Equal("blood wire", Assert.IsType<ObjectCreationAction>(action).displayName);

        // The first wire sits on A, so B has no joint of its own yet. Dragging from B into empty
        // space must not add one.
        Drag(Tool<BloodWireTool>(), b, new Vector2(4, 3), new Vector2(9, 8));
        Assert.Empty(b.GetComponents<Joint>());
    }

    [Fact]
    public void EachActivationToolGivesItsChannelAndGlow()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(3, 3));
        Drag(Tool<UseWireTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        Drag(Tool<RedUseWireTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        Drag(Tool<BlueUseWireTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        var wires = a.GetComponents<UseWireBehaviour>();
        Assert.Equal(new ushort[] { 0, 1, 2 }, wires.Select(w => w.Channel));
        // The second wire is the red one, following the order in which they were laid. A red value
        // of 11, far above 1, is what gives the glow.
        Assert.Equal(new Color(11, 1, 0, 1), wires[1].Color);
    }

    [Fact]
    public void ThePowerToolsLayASlackEnergyWireACopperWireOf125TimesOnePlusTheHeavierMassAndARigidHeatPipe()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(3, 3));
        Drag(Tool<EnergyWireTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        Drag(Tool<CopperWireTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        Drag(Tool<HeatPipeTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        Frames(2);
        var wires = a.GetComponents<DistanceJointWireBehaviour>();
        Assert.Equal(new[] { "EnergyWireBehaviour", "CopperWireBehaviour", "HeatPipeBehaviour" }, wires.Select(w => w.GetType().Name));
        Assert.Equal(new[] { "Wire", "CopperWire", "HeatPipe" }, wires.Select(w => w.WireMaterialName));
        Assert.Equal(new[] { 0.05f, 0.05f, 0.1f }, wires.Select(w => w.WireWidth));
        // The first two joints limit just the longest distance and can hang slack, while the heat
        // pipe also keeps its ends from coming closer.
        Assert.Equal(new[] { true, true, false }, wires.Select(w => w.typedJoint!.MaxDistanceOnly));
        Assert.Equal(new Color(0, 0, 0.03f, 1), wires[0].WireColor);
        Assert.True(float.IsPositiveInfinity(wires[0].typedJoint!.BreakForce));
        // With a heavier mass of 1 the strength is 125 × (1 + 1) = 250. The wire keeps the same
        // number in breakForceBuffer, so the two have to agree.
        Assert.Equal(250, wires[1].typedJoint!.BreakForce, 1);
        Assert.Equal(250, ((CopperWireBehaviour)wires[1]).breakForceBuffer, 1);
        Assert.True(float.IsPositiveInfinity(wires[2].typedJoint!.BreakForce));
        Assert.All(wires, w => Assert.True(UndoControllerBehaviour.FindRelevantAction(w, out _)));
    }

    [Fact]
    public void TheSteelBindingIsAsStrongAgainstTorqueAsAgainstForceAndAFixedCableEndsWhereThePressBegan()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(3, 3));
        Drag(Tool<SteelBindingTool>(), a, new Vector2(0, 3), new Vector2(3, 3));
        var joint = Assert.Single(a.GetComponents<FixedJoint>());
        Assert.Equal(1200, joint.BreakForce, 1);
        Assert.Equal(joint.BreakForce, joint.BreakTorque);
        Frames(1);
        Assert.False(joint.EnableCollision);

        Drag(Tool<FixedCableTool>(), null, new Vector2(3, 6), new Vector2(3, 3));
        var cable = Assert.Single(b.GetComponents<FixedCableBehaviour>());
        Frames(1);
        // The line is drawn in B's own space, so the world point (3, 6) has to be converted first;
        // with B at (3, 3) it becomes (0, 3).
        Assert.Equal(b.Transform.InverseTransformPoint(new Vector2(3, 6)), cable.lineRenderer!.GetPosition(1));
    }

    [Fact]
    public void ASliderDrawsThreePointsWithTheMiddleHalfwayAndAStrongSpringHasStrength8()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(4, 3));
        Drag(Tool<SliderTool>(), a, new Vector2(0, 3), new Vector2(4, 3));
        Drag(Tool<StrongSpringWireTool>(), a, new Vector2(0, 3), new Vector2(4, 3));
        Frames(2);
        var slider = Assert.Single(a.GetComponents<SliderJointWireBehaviour>());
        Assert.Same(b.rigidbody, slider.typedJoint!.ConnectedBody);
        Assert.Equal(3, slider.lineRenderer!.PositionCount);
        // The middle point is compared with the mean of the drawn ends, not a fixed position, so
        // the check holds in whatever space the line uses.
        Assert.Equal((slider.lineRenderer.GetPosition(0) + slider.lineRenderer.GetPosition(2)) / 2, slider.lineRenderer.GetPosition(1));
        Assert.Equal(default, slider.WireColor);
        var spring = Assert.Single(a.GetComponents<SpringCableBehaviour>());
        Assert.Equal(8, spring.typedJoint!.Frequency);
        Assert.Equal(4, spring.lineRenderer!.PositionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABandageEndingOverItsStartLimbWrapsThatLimbAndOneEndingElsewhereTiesToThatObject(bool endOverStart)
    {
        var human = Template.Load("Prefabs/Human").Instantiate(new Vector2(0, 1.45f), 0);
        var leg = human.Transform.Find("UpperLeg")!.SceneObject.GetComponent<Korvane.Bodies.LimbBehaviour>()!;
        // Bleeding is started first, so the rate of 0 read later shows that the bandage stopped
        // it.
        leg.CirculationBehaviour!.BleedingRate = 3;
        // Held still, so the crate laid over the leg pushes nothing aside.
        foreach (var body in human.GetComponentsInChildren<Rigidbody>()) body.BodyType = RigidbodyType.Kinematic;
        // The hovered crate lies over the leg: over the start limb's body the bandage still keeps to the limb.
        var middle = leg.GetComponent<Collider>()!.Bounds.Center;
        var crate = Item("Crate", endOverStart ? middle : new Vector2(3, 0.5f));
        // The crate is hovered in both cases. When the drag ends over the leg the bandage must
        // still choose the leg, so hovering alone may not decide the target.
        new SelectionController().SetHovering(crate);
        Frames(2);
        var from = middle + new Vector2(0, 0.08f);
        var to = endOverStart ? middle - new Vector2(0, 0.08f) : crate.Transform.Position;
        Drag(Tool<BandageWireTool>(), leg.GetComponent<PhysicalBehaviour>(), from, to);
        Frames(2);

        var bandage = Assert.Single(leg.GetComponents<Korvane.Bodies.AppliedBandageBehaviour>());
        // Wrapping the limb means the joint connects the leg to its own body; otherwise the other
        // end is the crate.
        Assert.Same(endOverStart ? leg.GetComponent<Rigidbody>() : crate.rigidbody, bandage.typedJoint!.ConnectedBody);
        Assert.Same(leg, bandage.limb);
        Assert.Equal(0, leg.CirculationBehaviour.BleedingRate);
        Assert.Equal(0.07f, bandage.WireWidth);
        // Drawn on the limb it was laid on, inside the person.
        Assert.True(bandage.lineRenderer!.SceneObject.ActiveInHierarchy);
        Assert.Same(Resources.Load<Material>("Materials/BandageWire"), bandage.WireMaterial);
        Assert.True(UndoControllerBehaviour.FindRelevantAction(bandage, out var entry));
        Assert.Equal("bandage", ((ObjectCreationAction)entry!).displayName);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void APhaseLinkNeedsAnObjectAtBothEnds()
    {
        var a = Item("A", new Vector2(0, 3));
        var b = Item("B", new Vector2(3, 3));
        // Nothing stands at (9, 9), so the drag has a start object but no end object and must
        // leave no link behind.
        Drag(Tool<PhaseLinkTool>(), a, new Vector2(0, 3), new Vector2(9, 9));
        Assert.Empty(a.GetComponents<PhaseLinkBehaviour>());
        Drag(Tool<PhaseLinkTool>(), a, new Vector2(0.1f, 3), new Vector2(3, 3.2f));
        var link = Assert.Single(a.GetComponents<PhaseLinkBehaviour>());
        Assert.Same(b, link.Other);
        Assert.Equal(new Vector2(0.1f, 0), link.LocalOffset);
        // The drag ended at Y = 3.2 on an object at Y = 3, an offset of 0.2. Four decimals are
        // compared because the subtraction is not exact in floating point.
        Assert.Equal(0.2f, link.OtherLocalOffset.Y, 4);
    }
}
