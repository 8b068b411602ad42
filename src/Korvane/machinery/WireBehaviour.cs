using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A wire, cable, rope or strut laid between two objects: one joint from the start object (the one carrying this
/// component) to a second body or a world point, drawn by a line renderer on the child "Wire", hoverable through a
/// trigger edge collider there, tinted red by stress in the limb-status view. It ends itself when its joint breaks
/// or its far end vanishes, and a restored wire rebuilds its joint from the recorded anchors.
/// </summary>
public abstract class WireBehaviour : Hover
{
    static readonly Color StressColour = new(1, 0, 0, 1);

    [NotSerialized, SkipSerialisation] public LineRenderer? lineRenderer;
    [NotSerialized, SkipSerialisation] public Joint? untypedJoint;
    [NotSerialized, SkipSerialisation] public Transform? lineChild;
    public PhysicalBehaviour? physicalBehaviour;
    public PhysicalBehaviour? otherPhysicalBehaviour;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] points2d = Array.Empty<Vector2>();
    /// <summary>Written by the tools, read by nothing; kept for mods that look at them.</summary>
    [Obsolete("Read currentAnchor"), NotSerialized, SkipSerialisation] public Vector2 Joint_ConnectedAnchor;
    [Obsolete("Read currentConnectedAnchor"), NotSerialized, SkipSerialisation] public Vector2 Joint_Anchor;
    [SkipSerialisation] public Material? WireMaterial;
    public float WireWidth;
    public Color WireColor = Color.White;
    /// <summary>The dark colour old rigid kinds were saved with; they turn it white.</summary>
    public Color LegacyColour = new(0.015686275f, 0.019607844f, 0.06666667f, 1);
    public string? WireMaterialName;
    public bool shouldIgnoreUpdate;
    public bool usedToHaveConnectedBody;
    /// <summary>Far anchor: local to the connected body, or to the start object's root for a world point.</summary>
    public Vector2 currentConnectedAnchor;
    public Vector2 currentAnchor;
    public float currentBreakingForce = float.PositiveInfinity;

    Vector2[] localPoints = Array.Empty<Vector2>();
    Vector2[] worldPoints = Array.Empty<Vector2>();
    bool subscribed;
    // What was drawn last: a wire whose ends and length stay put is neither drawn nor fitted again.
    Vector2 drawnA = new(float.NaN), drawnB = new(float.NaN);
    float drawnLength = float.NaN;
    bool colliderFitted, boundsKnown;
    /// <summary>The <see cref="WireRest"/> stamp of the last full frame step that left nothing to do.</summary>
    long restStamp = WireRest.None;
    Bounds drawnBounds;
    Rigidbody? ownBody;

    /// <summary>The line child exists.</summary>
    public bool HasLineChild => lineChild != null && lineChild.SceneObject.IsAlive();

    /// <summary>The hover collider as an edge collider.</summary>
    [SkipSerialisation] public EdgeCollider? EdgeCollider => collider as EdgeCollider;

    /// <summary>Drawn segments; the line has one point more.</summary>
    public virtual int GetVertexCount() => 12;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (Global.main.IsAlive())
        {
            Global.main!.LimbStatusToggled += Main_LimbStatusToggled;
            subscribed = true;
        }
    }

    /// <summary>The material "Materials/" + name, or none with a log line naming the wire when it cannot be had.</summary>
    protected Material? LoadWireMaterial()
    {
        if (string.IsNullOrEmpty(WireMaterialName)) return null;
        string problem;
        try
        {
            if (Resources.Load<Material>("Materials/" + WireMaterialName) is { } m) return m;
            problem = "no such material";
        }
        catch (ResourceException ex) { problem = ex.Message; }
        Log.Warning($"'{SceneObject.Name}' ({GetType().Name}): WireMaterialName: \"Materials/{WireMaterialName}\": {problem}; drawn plain");
        return null;
    }

    /// <summary>Records the tool-made joint's anchors and material (the first path of every kind's set-up).</summary>
    protected void RecordJoint(Joint joint)
    {
        untypedJoint = joint;
        currentAnchor = joint.Anchor;
        currentBreakingForce = joint.BreakForce;
        currentConnectedAnchor = joint.ConnectedBody != null ? joint.ConnectedAnchor : Transform.Root.InverseTransformPoint(joint.ConnectedAnchor);
        if (WireMaterial == null && !string.IsNullOrEmpty(WireMaterialName)) WireMaterial = LoadWireMaterial();
        if (WireMaterial != null) WireMaterialName = WireMaterial.Name;
    }

    /// <summary>Adds the joint of a restored wire with the recorded anchors and break force (the second path).</summary>
    protected T RebuildJoint<T>() where T : Joint, new()
    {
        var joint = SceneObject.AddComponent<T>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.EnableCollision = true;
        var other = otherPhysicalBehaviour.IsAlive() ? otherPhysicalBehaviour!.GetComponent<Rigidbody>() : null;
        if (usedToHaveConnectedBody && other == null)
            Log.Warning($"'{SceneObject.Name}' ({GetType().Name}): otherPhysicalBehaviour: the saved far end was not restored; the wire is removed");
        joint.ConnectedBody = other;
        joint.ConnectedAnchor = other != null ? currentConnectedAnchor : Transform.Root.TransformPoint(currentConnectedAnchor);
        joint.Anchor = currentAnchor;
        if (!float.IsInfinity(currentBreakingForce)) joint.BreakForce = currentBreakingForce;
        WireMaterial = LoadWireMaterial();
        untypedJoint = joint;
        return joint;
    }

    /// <summary>Makes the line child with its renderer and hover collider, then announces the wire.</summary>
    protected void Initialise()
    {
        int count = GetVertexCount() + 1;
        vertices = new Vector3[count];
        points2d = new Vector2[count];
        var child = new SceneObject("Wire", SceneObject.Scene);
        // Marked before it joins the start object, as pins and link ends are: a wire laid on a person's limb stays in sight.
        child.AddComponent<Optout>();
        child.Transform.SetParent(Transform, worldPositionStays: false);
        child.Transform.LocalPosition = Vector2.Zero;
        var edge = child.AddComponent<EdgeCollider>();
        edge.IsTrigger = true;
        // Only the hover test reads it, through its own point test: kept out of the simulation, a fan of long wires
        // from one object adds nothing to the broadphase, which would pair every overlapping line every step.
        edge.Enabled = false;
        collider = edge;
        lineChild = child.Transform;
        lineRenderer = child.AddComponent<LineRenderer>();
        lineRenderer.PositionCount = count;
        lineRenderer.StartColor = lineRenderer.EndColor = WireColor;
        lineRenderer.SortingLayerName = "Top";
        lineRenderer.SortingOrder = -2;
        lineRenderer.StartWidth = lineRenderer.EndWidth = WireWidth;
        lineRenderer.NumCapVertices = 6;
        lineRenderer.TextureMode = LineTextureMode.Tile;
        if (WireMaterial != null) lineRenderer.SharedMaterial = WireMaterial;
        var joint = untypedJoint;
        if (joint != null && joint.ConnectedBody != null)
        {
            usedToHaveConnectedBody = true;
            otherPhysicalBehaviour = joint.ConnectedBody.GetComponent<PhysicalBehaviour>();
        }
        Created();
        ModAPI.InvokeWireCreated(this, this);
        if (otherPhysicalBehaviour.IsAlive()) otherPhysicalBehaviour!.BroadcastMessage("OnCableConnect", this);
        BroadcastMessage("OnCableConnect", this);
    }

    /// <summary>Run once at the end of set-up.</summary>
    protected virtual void Created() { }
    /// <summary>Run each physics step.</summary>
    protected virtual void Tick() { }
    /// <summary>Run when this wire's own joint breaks, before the wire is removed.</summary>
    protected virtual void JointBroken() { }

    protected override void Update() => WireUpdate();

    /// <summary>
    /// The per-frame base step: far-end loss, hover test and stress tint. False when there is nothing more to do this
    /// frame: the pause menu is open, the wire is ending, or nothing it reads has changed since a full step that left
    /// nothing to do (its ends, the pointer, the dialogs and the limb-status view as they were).
    /// </summary>
    protected bool WireUpdate()
    {
        if (Global.main.IsAlive() && Global.main!.pausedMenu) return false;
        long now = WireRest.Current(SceneObject.Scene.Physics);
        // The far object's flag may be set by hand, outside everything the stamp covers.
        if (now != WireRest.None && now == restStamp && otherPhysicalBehaviour?.isDisintegrated != true) return false;
        var joint = untypedJoint;
        bool farLost = otherPhysicalBehaviour != null && (!otherPhysicalBehaviour.IsAlive() || otherPhysicalBehaviour.isDisintegrated);
        bool bodyLost = !joint.IsAlive() || (usedToHaveConnectedBody && !joint!.ConnectedBody.IsAlive());
        if (farLost || bodyLost)
        {
            shouldIgnoreUpdate = true;
            SceneObject.Destroy(this);
            restStamp = WireRest.None;
            return false;
        }
        if (HasLineChild)
        {
            CheckMouseInput();
            if (!IsMouseInsideBounds && Global.main.IsAlive() && Global.main!.ShowLimbStatus && float.IsFinite(joint!.BreakForce) && lineRenderer != null)
            {
                float t = MathF.Min(MathF.Sqrt(GetNormalisedStress()), 1);
                var c = WireColor + (StressColour + WireColor * -1) * t;
                lineRenderer.StartColor = lineRenderer.EndColor = c;
            }
        }
        else IsMouseInsideBounds = false;
        // Under the pointer (hover, delete) or tinted by stress, the wire looks again every frame; a drawing resets it too.
        restStamp = IsMouseInsideBounds || (Global.main.IsAlive() && Global.main!.ShowLimbStatus) ? WireRest.None : now;
        return true;
    }

    /// <summary>|reaction force|² ÷ break force²: 1 at the breaking load.</summary>
    public float GetNormalisedStress()
    {
        var joint = untypedJoint;
        if (!joint.IsAlive() || !float.IsFinite(joint!.BreakForce)) return 0;
        float bf = joint.BreakForce;
        return bf <= 0 ? 1 : joint.ReactionForce.LengthSquared() / (bf * bf);
    }

    void Main_LimbStatusToggled(Global hub, bool on)
    {
        if (!on && lineRenderer != null) lineRenderer.StartColor = lineRenderer.EndColor = WireColor;
    }

    public override Bounds GetVisualBounds()
        => boundsKnown ? drawnBounds : lineRenderer != null ? lineRenderer.Bounds : new Bounds(Transform.Position, Vector2.Zero);

    /// <summary>
    /// Whether a wire between <paramref name="a"/> and <paramref name="b"/> of <paramref name="length"/> must be
    /// drawn: its ends or length moved since the last drawing, or the pointer came near and the hover collider is
    /// not fitted yet. Resting wires draw nothing.
    /// </summary>
    /// <summary>Drawn before, away from the pointer, and both ends' bodies asleep: nothing of the wire can have moved.</summary>
    protected bool AtRest(Joint joint)
    {
        if (!boundsKnown || IsMouseInsideBounds) return false;
        if (!ownBody.IsAlive()) ownBody = joint.AttachedRigidbody;
        var own = ownBody;
        if (own == null || !own.IsSleeping) return false;
        var other = joint.ConnectedBody;
        return other == null || other.IsSleeping;
    }

    protected bool NeedsDrawing(Vector2 a, Vector2 b, float length)
    {
        if (a == drawnA && b == drawnB && length == drawnLength && (colliderFitted || !IsMouseInsideBounds)) return false;
        drawnA = a;
        drawnB = b;
        drawnLength = length;
        return true;
    }

    public override void OnMouseOverlapEvent(bool overlap)
    {
        if (lineRenderer == null) return;
        lineRenderer.SharedMaterial = overlap ? DeleteMaterial ?? WireMaterial : WireMaterial;
        lineRenderer.SortingOrder = overlap ? 100 : -2;
    }

    /// <summary>"Materials/DeleteWire": the look of a wire about to be deleted.</summary>
    public static Material? DeleteMaterial => Resources.LoadOptional<Material>("Materials/DeleteWire");

    /// <summary>Hands world points to the line and, while the pointer is inside the bounds, to the hover collider.</summary>
    protected void DrawWorld(ReadOnlySpan<Vector3> points, bool refreshCollider)
    {
        if (worldPoints.Length != points.Length) worldPoints = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) worldPoints[i] = new Vector2(points[i].X, points[i].Y);
        if (refreshCollider && HasLineChild && EdgeCollider is { } edge)
        {
            if (localPoints.Length != points.Length) localPoints = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                localPoints[i] = lineChild!.InverseTransformPoint(worldPoints[i]);
                points2d[Math.Min(i, points2d.Length - 1)] = localPoints[i];
            }
            edge.EdgeRadius = WireWidth / 1.5f;
            edge.Points = localPoints;
        }
        colliderFitted = refreshCollider;
        restStamp = WireRest.None;
        if (lineRenderer != null)
        {
            if (lineRenderer.PositionCount != worldPoints.Length) lineRenderer.PositionCount = worldPoints.Length;
            lineRenderer.SetPositions(worldPoints);
            drawnBounds = lineRenderer.Bounds;
            boundsKnown = true;
        }
    }

    /// <summary>World position of the joint's far end: the connected body's anchor or the world point.</summary>
    protected Vector2 FarAnchorWorld(Joint joint)
        => joint.ConnectedBody != null ? joint.ConnectedBody.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;

    protected override void FixedUpdate()
    {
        if (!shouldIgnoreUpdate) Tick();
    }

    /// <summary>Cutting the start object: the joint gives way under any load.</summary>
    public virtual void Slice()
    {
        if (!untypedJoint.IsAlive()) return;
        untypedJoint!.BreakForce = 0;
        untypedJoint.BreakTorque = 0;
    }

    protected override void OnJointBreak(Joint joint)
    {
        if (joint != untypedJoint) return;
        JointBroken();
        shouldIgnoreUpdate = true;
        SceneObject.Destroy(this);
    }

    /// <summary>Both line colours and <see cref="WireColor"/>.</summary>
    public void SetColor(Color colour)
    {
        WireColor = colour;
        if (lineRenderer != null) lineRenderer.StartColor = lineRenderer.EndColor = colour;
    }

    /// <summary>The line's width multiplier; <see cref="WireWidth"/> stays.</summary>
    public void SetThickness(float width)
    {
        if (lineRenderer != null) lineRenderer.WidthMultiplier = width;
    }

    /// <summary>White for the kinds saved with the old dark default.</summary>
    protected void FixLegacyColour()
    {
        if (lineRenderer == null) return;
        var d = lineRenderer.StartColor + LegacyColour * -1;
        if (d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A < 1e-10f) SetColor(Color.White);
    }

    public override void OnUserDelete() { }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (UndoControllerBehaviour.FindRelevantAction(this, out var action) && action != null) UndoControllerBehaviour.DeregisterAction(action);
        if (otherPhysicalBehaviour.IsAlive()) otherPhysicalBehaviour!.BroadcastMessage("OnCableDisconnect", this);
        if (SceneObject.IsAlive()) BroadcastMessage("OnCableDisconnect", this);
        if (HasLineChild) SceneObject.Destroy(lineChild!.SceneObject);
        if (untypedJoint.IsAlive()) SceneObject.Destroy(untypedJoint!);
        if (subscribed && Global.main.IsAlive()) Global.main!.LimbStatusToggled -= Main_LimbStatusToggled;
        subscribed = false;
    }
}
