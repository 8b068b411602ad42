using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// Guts between two body parts, with "Expanded gore" on: when the marked joint tears, or a shot spills them, a short
/// chain of light physical nodes is built from this part toward <see cref="connected"/> and a line is drawn
/// through it. Built once.
/// </summary>
public class GutBehaviour : Component, Messages.IShot, Messages.IOnAfterDeserialise
{
    /// <summary>The body at the other end of the guts.</summary>
    [SkipSerialisation] public Rigidbody? connected;
    [SkipSerialisation] public LineRenderer? lineRenderer;
    [Limit(0, 256)] public int pointCount = 6;
    public float distanceBetweenNodes = 0.05f;
    [SkipSerialisation] public int collisionLayer;
    /// <summary>The joint whose tearing spills the guts.</summary>
    [SkipSerialisation] public Joint? triggeringJoint;
    /// <summary>A spilling shot also tears <see cref="triggeringJoint"/>.</summary>
    [SkipSerialisation] public bool CutJointWhenShot;
    /// <summary>The node links only limit the distance (rope-like).</summary>
    [SkipSerialisation] public bool MaxDistanceOnly;
    [NotSerialized, SkipSerialisation] public List<Rigidbody> nodes = new();
    [NotSerialized] public bool hasGuts;

    Vector2[] linePoints = Array.Empty<Vector2>();

    protected override void Awake()
    {
        if (lineRenderer != null) lineRenderer.Enabled = false;
        Enabled = UserPreferenceManager.Current.ExpandedGore;
    }

    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects) => Enabled = UserPreferenceManager.Current.ExpandedGore;

    public void Shot(Shot shot)
    {
        if (!Enabled) return;
        // Two draws: below damage / 800, then above 0.4 (a 400 shot spills with 0.5 × 0.6 = 0.3).
        if (Rng.Value >= shot.damage / 800 || Rng.Value <= 0.4f) return;
        CreateGuts();
        if (CutJointWhenShot && triggeringJoint.IsAlive()) triggeringJoint!.BreakForce = 0;
    }

    protected override void OnJointBreak(Joint joint)
    {
        if (joint == triggeringJoint) CreateGuts();
    }

    /// <summary>Builds the node chain once, while enabled; with the other part deleted nothing is built.</summary>
    public void CreateGuts()
    {
        if (!Enabled || hasGuts || pointCount < 1) return;
        if (!connected.IsAlive() || !connected!.SceneObject.ActiveInHierarchy) return;
        var own = GetComponent<Rigidbody>();
        if (own == null) return;
        hasGuts = true;
        linePoints = new Vector2[pointCount + 2];
        float radius = lineRenderer != null ? lineRenderer.StartWidth : 0.03f;
        var from = Transform.Position;
        var to = connected.Transform.Position;
        for (int i = 0; i < pointCount; i++)
        {
            var node = new SceneObject("Gut Node " + i);
            node.Layer = collisionLayer;
            node.Transform.SetParent(Transform, worldPositionStays: false);
            float along = pointCount > 1 ? Mathf.Clamp01(i / (float)(pointCount - 1)) : 0;
            node.Transform.Position = Vector2.Lerp(from, to, along);
            var body = node.AddComponent<Rigidbody>();
            body.Mass = 0.005f;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
            node.AddComponent<CircleCollider>().Radius = radius;
            nodes.Add(body);
            Link(node, i == 0 ? own : nodes[i - 1]);
            if (i == pointCount - 1 && i > 0) Link(node, connected);
        }
        if (lineRenderer != null)
        {
            lineRenderer.Enabled = true;
            lineRenderer.PositionCount = pointCount + 2;
        }
        var span = nodes[0].SceneObject.AddComponent<DistanceJoint>();
        span.AutoConfigureDistance = false;
        span.MaxDistanceOnly = true;
        span.Distance = distanceBetweenNodes * nodes.Count;
        span.ConnectedBody = nodes[^1];
    }

    void Link(SceneObject node, Rigidbody body)
    {
        var hinge = node.AddComponent<HingeJoint>();
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedAnchor = new Vector2(distanceBetweenNodes, 0);
        hinge.ConnectedBody = body;
        var distance = node.AddComponent<DistanceJoint>();
        distance.AutoConfigureConnectedAnchor = false;
        distance.ConnectedAnchor = Vector2.Zero;
        distance.AutoConfigureDistance = false;
        distance.Distance = distanceBetweenNodes;
        distance.MaxDistanceOnly = MaxDistanceOnly;
        distance.ConnectedBody = body;
    }

    protected override void Update()
    {
        if (!hasGuts || lineRenderer == null) return;
        int n = 0;
        linePoints[n++] = Transform.Position;
        foreach (var node in nodes)
            if (node.IsAlive()) linePoints[n++] = node.Transform.Position;
        // With the other part gone or hidden the line ends at the last node.
        if (connected.IsAlive() && connected!.SceneObject.ActiveInHierarchy) linePoints[n++] = connected.Transform.Position;
        if (lineRenderer.PositionCount != n) lineRenderer.PositionCount = n;
        lineRenderer.SetPositions(linePoints.AsSpan(0, n));
    }
}
