using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// The rope item: its head flies from where it was spawned to the hooked object (or the release point), pinning
/// itself there, while a chain of small hinged nodes pays out behind it back to the start object; once the head
/// has arrived the chain is completed and hinged to the start object. The line runs through the nodes.
/// </summary>
public class RopeScript : Component
{
    /// <summary>Where the head flies.</summary>
    public Vector2 destiny;
    /// <summary>World units per frame, not scaled by time.</summary>
    public float speed = 4;
    public float lineWidth = 0.2f;
    /// <summary>Spacing of the nodes.</summary>
    public float distance = 0.1f;
    public Template? nodeTemplate;
    /// <summary>The start object.</summary>
    [NotSerialized] public Transform? player;
    [NotSerialized] public SceneObject? lastNode;
    public LineRenderer? lr;
    [Limit(0, 256)] public int vertexCount = 2;
    [NotSerialized] public List<SceneObject> Nodes = new();
    public Template? BloodExplosionTemplate;
    public bool done;

    /// <summary>The hooked object, kept from the spawn: the controller's end object moves on with the next rope.</summary>
    Transform? hooked;
    bool hookedHadBody;
    readonly List<Vector2> points = new();

    const float ArrivedSquared = 1e-10f;

    protected override void Start()
    {
        SceneObject.Name = "Rope";
        var controller = RopeController.init;
        // Only a throw has a start object; a rope pasted or restored from a save has none and goes at the next frame
        // without touching the objects the last throw left in the controller.
        var start = controller.IsAlive() ? controller!.StartObject : null;
        var end = start.IsAlive() ? controller!.EndObject : null;
        if (end.IsAlive())
        {
            hooked = end;
            hookedHadBody = end!.SceneObject.GetComponent<Rigidbody>() != null;
            destiny = end.Position;
            Burst(end);
        }
        else
        {
            var p = Phone.InputManager.MousePosition();
            destiny = new Vector2(p.X, p.Y);
        }
        if (RopeManager.init.IsAlive()) RopeManager.init!.RopeList.Add(SceneObject);
        player = start;
        if (player.IsAlive()) Burst(player!);
        lr ??= GetComponent<LineRenderer>();
        if (lr != null)
        {
            lr.StartWidth = lr.EndWidth = lineWidth;
            if (RopeManager.init.IsAlive() && RopeManager.init!.CurrentMaterial != null) lr.SharedMaterial = RopeManager.init.CurrentMaterial;
        }
        lastNode = SceneObject;
        Nodes.Clear();
        Nodes.Add(SceneObject);
        vertexCount = 2;
        if (!player.IsAlive()) return;
        controller!.StartObject = null;
        if (RopeManager.init.IsAlive()) RopeManager.init!.Drag();
    }

    /// <summary>A human's blood bursts where a rope hooks or starts on one of its limbs.</summary>
    void Burst(Transform at)
    {
        for (var t = at; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name != "Human") continue;
            var template = t.SceneObject.GetComponent<PersonBehaviour>()?.BloodExplosionTemplate;
            if (template == null) return;
            BloodExplosionTemplate = template;
            // Under the limb, so the splat's droplets know where they came from; it leaves the limb as it starts.
            template.InstantiateOptional(at.Position, 0, at);
            return;
        }
    }

    protected override void Update()
    {
        if (!player.IsAlive())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (!done)
        {
            Transform.Position = Mathf.MoveTowards(Transform.Position, destiny, speed);
            if (Vector2.DistanceSquared(Transform.Position, destiny) < ArrivedSquared)
            {
                done = true;
                while (Gap() > distance) CreateNode();
                var last = lastNode!.GetComponent<HingeJoint>();
                if (last != null) ConnectToPlayer(last);
                Log.Info("Came");
            }
            else if (Gap() > distance) CreateNode();
        }
        Redraw();
    }

    float Gap() => Vector2.Distance(player!.Position, lastNode!.Transform.Position);

    /// <summary>The last hinge takes the start object's body; on a start object without one it holds the chain to the world.</summary>
    void ConnectToPlayer(HingeJoint hinge)
    {
        var body = player!.SceneObject.GetComponent<Rigidbody>();
        if (body != null && body != hinge.AttachedRigidbody) hinge.ConnectedBody = body;
    }

    void CreateNode()
    {
        if (nodeTemplate == null) return;
        var from = lastNode!.Transform.Position;
        var to = player!.Position - from;
        var direction = to.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(to);
        var node = nodeTemplate.Instantiate(from + direction * distance, 0, Transform);
        var body = node.GetComponent<Rigidbody>();
        var hinge = lastNode.GetComponent<HingeJoint>();
        if (hinge != null) hinge.ConnectedBody = body;
        if (Nodes.Count == 1 && hooked.IsAlive()) PinHead();
        lastNode = node;
        Nodes.Add(node);
        vertexCount++;
    }

    /// <summary>The head is held to the hooked object both ways; on one without a body (the map) it is pinned where it is.</summary>
    void PinHead()
    {
        var own = GetComponent<Rigidbody>();
        var other = hookedHadBody ? hooked!.SceneObject.GetComponent<Rigidbody>() : null;
        if (other != null && other != own)
        {
            hooked!.SceneObject.AddComponent<HingeJoint>().ConnectedBody = own;
            SceneObject.AddComponent<HingeJoint>().ConnectedBody = other;
        }
        else if (other == null) SceneObject.AddComponent<HingeJoint>();
    }

    void Redraw()
    {
        if (lr == null) return;
        points.Clear();
        foreach (var node in Nodes)
            if (node.IsAlive()) points.Add(node.Transform.Position);
        points.Add(player!.Position);
        lr.PositionCount = points.Count;
        for (int i = 0; i < points.Count; i++) lr.SetPosition(i, points[i]);
    }

    protected override void OnDisable()
    {
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(this);
    }
}
