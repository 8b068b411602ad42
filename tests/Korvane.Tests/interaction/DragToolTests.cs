/*
 * Checks which object the drag tools report as held, what a box-select hold leaves on the tool
 * controller's rigidbody, and how selection is found through parents. Tools and objects live in
 * the touch fixture's scene, and frames must run before the controller has a current tool.
 * GetHeldObject and IsAnyParentSelected are static and answer from the current tool and the shared
 * selection, so each test sets those up first.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

public class DragToolTests : TouchTest
{
    Rigidbody ControllerBody => Tools.GetComponent<Rigidbody>()!;

    [Fact]
    public void TheHeldObjectIsNoneBeforeADragToolWasChosenTheDraggedItemDuringAHoldAndNoneAfterAnotherTool()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        // No frame has run, so the controller has chosen no tool in this scene yet.
        Assert.Null(DragTool.GetHeldObject());

        Frames(2);
        // What the controller does when a finger moves on the hovered object.
        var tool = (DragTool)Tools.CurrentTool!;
        tool.ActiveSingleSelected = crate;
        Selection.Select(crate, false);
        Assert.Same(crate, DragTool.GetHeldObject());
        Assert.False(crate.ShowOutline);

        Tools.SetToolByTypeName(nameof(RopeTool));
        Assert.Null(DragTool.GetHeldObject());
    }

    [Theory]
    [InlineData(nameof(DragTool), 0f)]
    [InlineData(nameof(GentleDragTool), 15f)]
    public void AHoldOnEmptySpaceStartsTheBoxAndEndsWithTheControllerBodyReset(string tool, float drag)
    {
        Frames(2);
        Tools.SetToolByTypeName(tool);
        // Read after the tool was chosen, so the comparison covers the hold alone.
        float before = ControllerBody.LinearDrag;
        Stroke(new Vector2(-3, 2.5f), new Vector2(-2.95f, 2.5f), new Vector2(-1, 1.5f));
        Assert.True(Tools.isSelecting);
        Lift();
        Tools.EscapeAndDeselect();

        Assert.Equal(tool, Tools.CurrentTool!.GetType().Name);
        Assert.Equal(9500, ControllerBody.Mass);
        // A drag of 0 in the data means "unchanged since before the hold"; any other value, such
        // as 15, must be met exactly, by the angular drag too.
        Assert.Equal(drag == 0 ? before : drag, ControllerBody.LinearDrag);
        if (drag != 0) Assert.Equal(drag, ControllerBody.AngularDrag);
    }

    [Fact]
    public void AChildOfASelectedObjectHasASelectedParentAndTheSelectedRootHasNone()
    {
        var parent = Item("Parent", new Vector2(2, 3));
        var child = Item("Child", new Vector2(2, 4));
        var grandchild = Item("Grandchild", new Vector2(2, 5));
        var loose = Item("Loose", new Vector2(-2, 3));
        child.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(child.Transform);
        Frames(1);
        Selection.Select(parent, false);
        // Passing true adds to the selection. The child between the two is left unselected, so the
        // grandchild is only true if the search climbs past it to the root.
        Selection.Select(grandchild, true);
        Selection.Select(loose, true);

        Assert.True(DragTool.IsAnyParentSelected(child));
        Assert.True(DragTool.IsAnyParentSelected(grandchild));
        Assert.False(DragTool.IsAnyParentSelected(parent));
        Assert.False(DragTool.IsAnyParentSelected(loose));
    }
}
