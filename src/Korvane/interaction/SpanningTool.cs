using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// A tool that lays something from where a press starts to where it is released: wires, cables, springs, sliders
/// and links. One press and release lays one thing, however often the controller restarts the tool while the
/// finger moves.
/// </summary>
public abstract class SpanningTool : ToolBehaviour
{
    public LineRenderer? lineRenderer;
    public Vector2 startPos, startOffset, endPos;
    public Rigidbody? endBody;
    public bool hasDragged;
    public bool AllowNothingConnection = true;
    public Material? WireMaterial;
    public float WireWidth = 0.05f;
    public Color WireColor = Color.White;
    /// <summary>The object the press started on, kept for the whole press.</summary>
    protected PhysicalBehaviour? startObject;

    protected int PreviewCapVertices = 6;
    protected LineTextureMode PreviewTextureMode = LineTextureMode.Tile;

    public override void OnToolChosen()
        => lineRenderer = CableToolInput.Preview(this, WireMaterial, WireWidth, WireColor, PreviewCapVertices, PreviewTextureMode);

    public override void OnToolUnchosen()
    {
        if (lineRenderer != null) lineRenderer.Enabled = false;
    }

    public override void OnSelect()
    {
        if (hasDragged) return;
        startPos = CableToolInput.Pointer;
        startObject = ActiveSingleSelected.IsAlive() ? ActiveSingleSelected : null;
        if (startObject != null) startOffset = startObject.Transform.InverseTransformPoint(startPos);
        CableToolInput.Show(lineRenderer, startPos, CableToolInput.Pointer);
        hasDragged = true;
    }

    public override void OnHold()
    {
        if (!hasDragged) return;
        if (startObject.IsAlive()) startPos = startObject!.Transform.TransformPoint(startOffset);
        CableToolInput.Show(lineRenderer, startPos, CableToolInput.Pointer);
    }

    public override void OnFixedHold() { }

    public override void OnDeselect()
    {
        if (!hasDragged || CableToolInput.PointerStillDown) return;
        try
        {
            if (startObject != null && !startObject.IsAlive()) startObject = null;
            GetEndObject();
            if (!IsClick) Lay();
        }
        finally
        {
            if (lineRenderer != null) lineRenderer.Enabled = false;
            endBody = null;
            hasDragged = false;
            startObject = null;
        }
    }

    /// <summary>Shortest span laid, in world units: a press let go where it began is a click, not a cable.</summary>
    public const float MinimumSpan = 0.05f;

    /// <summary>The end is the start: the same point of the same object, or of the world.</summary>
    bool IsClick
    {
        get
        {
            var startBody = startObject.IsAlive() ? startObject!.rigidbody : null;
            return endBody == startBody && Vector2.Distance(startPos, endPos) < MinimumSpan;
        }
    }

    /// <summary>Sets <see cref="endPos"/> and <see cref="endBody"/> from the pointer.</summary>
    protected virtual void GetEndObject()
    {
        endPos = CableToolInput.Pointer;
        endBody = CableToolInput.EndBody(endPos);
    }

    /// <summary>Lays the thing between the start and the end found.</summary>
    protected abstract void Lay();

    /// <summary>Both ends for a laid joint: on the start object, or on the end body with the start as a world point; false when neither may carry it.</summary>
    protected bool PlaceJoint<T>(out T? joint) where T : Joint, new()
    {
        joint = null;
        bool start = startObject.IsAlive();
        if (!(start && endBody != null) && !AllowNothingConnection) return false;
        if (start)
        {
            joint = startObject!.SceneObject.AddComponent<T>();
            joint.AutoConfigureConnectedAnchor = false;
            joint.Anchor = startObject.Transform.InverseTransformPoint(startPos);
            if (endBody != null)
            {
                joint.ConnectedBody = endBody;
                joint.ConnectedAnchor = endBody.Transform.InverseTransformPoint(endPos);
            }
            else joint.ConnectedAnchor = endPos;
        }
        else if (endBody != null)
        {
            joint = endBody.SceneObject.AddComponent<T>();
            joint.AutoConfigureConnectedAnchor = false;
            joint.Anchor = endBody.Transform.InverseTransformPoint(endPos);
            joint.ConnectedAnchor = startPos;
        }
        return joint != null;
    }

    /// <summary>Gives a new wire the tool's look and, when asked, records the joint's anchors in its legacy fields.</summary>
    protected void Dress(Korvane.Machinery.WireBehaviour wire, Joint joint, bool recordAnchors)
    {
        wire.WireColor = WireColor;
        wire.WireMaterial = WireMaterial;
        wire.WireWidth = WireWidth;
#pragma warning disable CS0618 // written for what reads them
        if (!recordAnchors) return;
        wire.Joint_Anchor = joint.Anchor;
        wire.Joint_ConnectedAnchor = joint.ConnectedAnchor;
#pragma warning restore CS0618
    }

    /// <summary>Registers the undo entry for what was laid.</summary>
    protected static void RegisterUndo(object laid, string name) => UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(laid, name));

    /// <summary>Counts a laid cable in the local statistics.</summary>
    protected static void CountWire() => Korvane.Persistence.NonSteamStatManager.Stats.Increment("WIRES_LAID", 1);
}
