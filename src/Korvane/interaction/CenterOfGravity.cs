using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// A marker at the selection's centre of gravity, the same size on screen at every zoom. Hidden while nothing is
/// selected, or while the selection has no centre (every selected object gone); it then stays where it was.
/// </summary>
public class CenterOfGravity : Component
{
    [NotSerialized] public Camera? camera;
    public Renderer? Renderer;
    public float SizeMultiplier = 0.25f;

    protected override void Awake()
    {
        camera = Camera.Main;
        Renderer ??= GetComponent<Renderer>();
    }

    protected override void Update()
    {
        var selection = SelectionController.Main?.SelectedObjects;
        bool show = selection is { Count: > 0 };
        if (show)
        {
            var p = GetPosition(selection!);
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) Transform.Position = new Vector2(p.X, p.Y);
            else show = false;
        }
        if (Renderer != null && Renderer.Enabled != show) Renderer.Enabled = show;
    }

    protected override void LateUpdate()
    {
        if (!camera.IsAlive()) camera = Camera.Main;
        if (camera != null) Transform.LocalScale = Vector3.One * camera.OrthographicSize * SizeMultiplier;
    }

    /// <summary>(Σ m·c) / (Σ m) over the existing objects' bodies, z 0; NaN when they have no mass.</summary>
    public virtual Vector3 GetPosition(IReadOnlyList<PhysicalBehaviour> objects)
    {
        float mass = 0;
        var sum = Vector2.Zero;
        for (int i = 0; i < objects.Count; i++)
        {
            var body = objects[i].IsAlive() ? objects[i].rigidbody : null;
            if (!body.IsAlive()) continue;
            float m = body!.Mass;
            mass += m;
            sum += m * body.WorldCenterOfMass;
        }
        return mass > 0 ? new Vector3(sum / mass, 0) : new Vector3(float.NaN);
    }
}
