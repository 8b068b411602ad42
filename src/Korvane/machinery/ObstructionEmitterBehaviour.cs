using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Projects a solid barrier along its up direction to the first obstacle, at most <see cref="MaximumDistance"/>
/// long: a line to see and an edge collider, 0.1 shorter, that things rest on. "Use" switches it.
/// </summary>
public class ObstructionEmitterBehaviour : Component, Messages.IUse
{
    /// <summary>Radius of the circle cast that finds the obstacle.</summary>
    public const float CastRadius = 0.05f;
    /// <summary>Changes of the barrier's length this small are ignored.</summary>
    const float LengthTolerance = 0.01f;

    public bool Activated;
    public float MaximumDistance = 10;
    [SkipSerialisation] public LineRenderer? LineRenderer;
    [SkipSerialisation] public EdgeCollider? EdgeCollider;
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public int HitLayers = Physics.DefaultRaycastLayers;
    [NotSerialized] public Vector2[] vertices = { Vector2.Zero, Vector2.Zero };
    [NotSerialized] public float lastDist = float.MaxValue;

    protected override void Awake()
    {
        if (LineRenderer == null) return;
        LineRenderer.UseWorldSpace = false;
        LineRenderer.PositionCount = 2;
    }

    protected override void OnEnable() => UpdateActivation();

    public void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        Activated = !Activated;
        UpdateActivation();
    }

    public void UpdateActivation()
    {
        if (Activated) CalculateShape();
        if (EdgeCollider != null) EdgeCollider.Enabled = Activated;
        if (LineRenderer != null) LineRenderer.Enabled = Activated;
        if (AudioSource == null) return;
        if (Activated)
        {
            if (AudioSource.Clip != null) AudioSource.Time = AudioSource.Clip.Length * Rng.Value;
            AudioSource.Play();
        }
        else AudioSource.Stop();
    }

    /// <summary>Finds the first obstacle above the emitter and fits the barrier to it.</summary>
    public void CalculateShape()
    {
        var origin = Transform.Position;
        var up = Transform.TransformDirection(Vector2.UnitY);
        var hit = Physics.CircleCast(origin, CastRadius, up, MaximumDistance, HitLayers);
        // The barrier reaches the obstacle's surface, where the cast circle's edge met it.
        float d = hit.Transform != null ? MathF.Min(MaximumDistance, Vector2.Dot(hit.Point - origin, up)) : MaximumDistance;
        SetNewDistance(d);
    }

    public void SetNewDistance(float distance)
    {
        if (MathF.Abs(distance - lastDist) <= LengthTolerance) return;
        lastDist = distance;
        vertices[1] = new Vector2(0, distance - 0.1f);
        LineRenderer?.SetPosition(1, new Vector2(0, distance));
        if (EdgeCollider != null) EdgeCollider.Points = vertices;
    }

    protected override void FixedUpdate()
    {
        if (Activated) CalculateShape();
    }

    protected override void OnDisable()
    {
        if (EdgeCollider != null) EdgeCollider.Enabled = false;
        if (LineRenderer != null) LineRenderer.Enabled = false;
    }
}
