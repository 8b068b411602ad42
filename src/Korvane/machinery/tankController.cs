using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A tank's drive: "Use" switches it; while driving every wheel spins at a fixed speed, and while not its wheels are
/// braked almost at once. Each frame the track is drawn from one end node under every wheel to the other.
/// </summary>
[Obsolete("Kept for templates that carry it.")]
public class tankController : Component, Messages.IUse
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public const float WheelSpeed = 1256;

    [SkipSerialisation] public Rigidbody[] wheels = Array.Empty<Rigidbody>();
    public bool driving;
    [SkipSerialisation] public LineRenderer? line;
    [SkipSerialisation] public Transform? node1;
    [SkipSerialisation] public Transform? node2;
    [SkipSerialisation] public List<Vector3> points = new();

    Vector2[] track = Array.Empty<Vector2>();

    protected override void Start()
    {
        line ??= GetComponentInChildren<LineRenderer>();
        if (line == null) Log.Warning($"{Name}: tankController.line: no line renderer; the track is not drawn");
    }

    public void Use(ActivationPropagation activation) => driving = !driving;

    protected override void FixedUpdate()
    {
        // Only a root mirrored by exactly -1 turns the wheels the other way.
        float speed = Transform.Root.LocalScale.X == -1 ? -WheelSpeed : WheelSpeed;
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive()) continue;
            wheel.AngularVelocity = driving ? speed : wheel.AngularVelocity * 0.01f;
        }
    }

    protected override void Update()
    {
        points.Clear();
        if (node1 != null) points.Add(new Vector3(node1.Position, 0));
        var down = -0.32f * Transform.Up;
        foreach (var wheel in wheels)
            if (wheel.IsAlive()) points.Add(new Vector3(wheel.Transform.Position + down, 0));
        if (node2 != null) points.Add(new Vector3(node2.Position, 0));
        if (line == null) return;
        if (track.Length != points.Count) track = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++) track[i] = new Vector2(points[i].X, points[i].Y);
        line.PositionCount = track.Length;
        line.SetPositions(track);
    }
}
