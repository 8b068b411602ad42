using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// The lit blade's fading trail: a ribbon of the blade's past positions, a node laid each time the blade's middle has
/// moved <see cref="MinDistance"/>, each node living <see cref="Life"/> seconds, coloured from the newest (the
/// gradient's start) to the oldest (transparent). The object sits at the world origin, so its mesh is in world points.
/// </summary>
public class EnergySwordMotionBlur : Component
{
    public MeshRenderer? MeshRenderer;
    public MeshFilter? MeshFilter;
    /// <summary>Seconds a node lives.</summary>
    public float Life = 1;
    public float MinDistance = 0.1f;
    public Rigidbody? Rigidbody;
    /// <summary>The blade's two ends.</summary>
    public Transform? A, B;
    public Gradient ColorOverMesh = Gradient.Between(new Color(0.6f, 0.9f, 1f, 0.8f), new Color(0.3f, 0.6f, 1f, 0));

    /// <summary>The most nodes a trail keeps.</summary>
    public const int MaxNodes = 128;

    /// <summary>One laid position of the blade.</summary>
    public struct Node
    {
        public float Life;
        public Vector3 A, B;
    }

    readonly List<Node> nodes = new();
    readonly List<Vector3> vertices = new();
    readonly List<int> indices = new();
    readonly List<Color> colors = new();
    Mesh? mesh;

    public IReadOnlyList<Node> Nodes => nodes;

    protected override void Awake()
    {
        MeshRenderer ??= GetComponent<MeshRenderer>();
        MeshFilter ??= GetComponent<MeshFilter>();
        mesh = new Mesh { Name = "Energy sword trail", IsDynamic = true, Uses32BitIndices = true };
        if (MeshFilter != null) MeshFilter.Mesh = mesh;
    }

    protected override void OnEnable()
    {
        mesh?.Clear();
        nodes.Clear();
    }

    protected override void Update()
    {
        if (A == null || B == null) return;
        PlaceAtOrigin();
        var a = A.Position;
        var b = B.Position;
        var middle = (a + b) * 0.5f;
        if (nodes.Count == 0 || Vector2.Distance(middle, Middle(nodes[^1])) >= MinDistance) CreateNode(a, b);
        Age(Time.DeltaTime);
        RebuildMesh(a, b);
    }

    /// <summary>World origin, no rotation, unit scale: the mesh's points are world points.</summary>
    void PlaceAtOrigin()
    {
        Transform.SetPositionAndRotation(Vector2.Zero, 0);
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(SafeInverse(parentScale.X), SafeInverse(parentScale.Y), 1);
    }

    static float SafeInverse(float v) => MathF.Abs(v) < 1e-6f ? 1 : 1 / v;

    static Vector2 Middle(Node n) => new((n.A.X + n.B.X) * 0.5f, (n.A.Y + n.B.Y) * 0.5f);

    void CreateNode(Vector2 a, Vector2 b)
    {
        if (nodes.Count >= MaxNodes) return;
        nodes.Add(new Node { Life = Life, A = new Vector3(a, 0), B = new Vector3(b, 0) });
    }

    void Age(float dt)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Life <= 0) { nodes.RemoveAt(i); continue; }
            n.Life -= dt;
            nodes[i] = n;
        }
    }

    void RebuildMesh(Vector2 a, Vector2 b)
    {
        if (mesh == null) return;
        int n = nodes.Count;
        if (MeshRenderer != null) MeshRenderer.Enabled = n >= 2;
        if (n < 2) return;
        vertices.Clear();
        colors.Clear();
        indices.Clear();
        for (int i = 0; i < n; i++)
        {
            vertices.Add(nodes[i].A);
            vertices.Add(nodes[i].B);
            var c = i == 0 ? new Color(0, 0, 0, 0) : ColorOverMesh.Evaluate(1 - (i + 1) / (float)n);
            colors.Add(c);
            colors.Add(c);
        }
        vertices.Add(new Vector3(a, 0));
        vertices.Add(new Vector3(b, 0));
        var head = ColorOverMesh.Evaluate(0);
        colors.Add(head);
        colors.Add(head);
        for (int k = 0; k < n; k++)
        {
            indices.Add(2 * k + 1); indices.Add(2 * k + 2); indices.Add(2 * k);
            indices.Add(2 * k + 1); indices.Add(2 * k + 2); indices.Add(2 * k + 3);
        }
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(indices);
    }
}
