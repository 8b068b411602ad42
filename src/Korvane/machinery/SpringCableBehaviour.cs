using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A spring cable: takes over the spring joint laid by its tool (or restores one from the recorded anchors) and
/// draws the cable between the two anchors with one line point per started world unit of length, at least two.
/// </summary>
public class SpringCableBehaviour : WireBehaviour
{
    public Color WireColor = Color.White;
    [SkipSerialisation] public Material? WireMaterial;
    public float WireWidth = 0.05f;
    [NotSerialized, SkipSerialisation] public SpringJoint? typedJoint;
    /// <summary>The joint's anchors as laid, in their bodies' local spaces.</summary>
    public Vector2 Joint_Anchor, Joint_ConnectedAnchor;
    public float SpringStrength = 2;
    [NotSerialized, SkipSerialisation] public LineRenderer? lineRenderer;
    [NotSerialized, SkipSerialisation] public PhysicalBehaviour? physicalBehaviour;

    Vector2[] points = Array.Empty<Vector2>();

    protected override void Awake() => physicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        typedJoint ??= GetComponent<SpringJoint>();
        if (typedJoint == null)
        {
            Log.Warning($"'{SceneObject.Name}': a spring cable without its spring joint; removed");
            SceneObject.Destroy(this);
            return;
        }
        if (Joint_Anchor == default && Joint_ConnectedAnchor == default)
        {
            Joint_Anchor = typedJoint.Anchor;
            Joint_ConnectedAnchor = typedJoint.ConnectedAnchor;
        }
        typedJoint.AutoConfigureConnectedAnchor = false;
        typedJoint.AutoConfigureDistance = false;
        typedJoint.Anchor = Joint_Anchor;
        typedJoint.ConnectedAnchor = Joint_ConnectedAnchor;
        typedJoint.Frequency = SpringStrength;

        var line = new SceneObject("Cable", SceneObject.Scene);
        line.AddComponent<Optout>();
        line.Transform.SetParent(Transform, worldPositionStays: false);
        lineRenderer = line.AddComponent<LineRenderer>();
        lineRenderer.StartWidth = lineRenderer.EndWidth = WireWidth;
        lineRenderer.StartColor = lineRenderer.EndColor = WireColor;
        if (WireMaterial != null) lineRenderer.SharedMaterial = WireMaterial;
        DrawCable();
    }

    protected override void LateUpdate() => DrawCable();

    void DrawCable()
    {
        if (lineRenderer == null || !typedJoint.IsAlive()) return;
        var from = Transform.TransformPoint(typedJoint!.Anchor);
        var other = typedJoint.ConnectedBody;
        var to = other != null ? other.Transform.TransformPoint(typedJoint.ConnectedAnchor) : typedJoint.ConnectedAnchor;
        int count = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to)) + 1);
        if (points.Length != count) points = new Vector2[count];
        for (int i = 0; i < count; i++) points[i] = Vector2.Lerp(from, to, i / (float)(count - 1));
        if (lineRenderer.PositionCount != count) lineRenderer.PositionCount = count;
        lineRenderer.SetPositions(points);
    }

    protected override void OnDestroy()
    {
        if (lineRenderer.IsAlive()) SceneObject.Destroy(lineRenderer!.SceneObject);
    }
}
