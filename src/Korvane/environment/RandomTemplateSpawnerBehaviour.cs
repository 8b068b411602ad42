using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Now and then spawns a random template at a point or somewhere along a line of its own object.</summary>
public sealed class RandomTemplateSpawnerBehaviour : Component
{
    public enum Shape { Point = 0, Line = 1 }

    public Template[] Templates = Array.Empty<Template>();
    /// <summary>Chance (0..1) of a spawn each period.</summary>
    public float SpawnChancePerPeriod = 1;
    public float PeriodInSeconds = 1;
    public Shape SpawnShape;
    public Vector2 Offset;
    public Vector2 LocalFrom;
    public Vector2 LocalTo;
    public float t;

    /// <summary>The line's ends matter only for <see cref="Shape.Line"/>.</summary>
    public bool IsLine() => SpawnShape == Shape.Line;

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (!(t > PeriodInSeconds)) return;
        t = 0;
        if (Rng.Value > SpawnChancePerPeriod) return;
        var template = Utils.PickRandom(Templates);
        if (template == null) return;
        var at = SpawnShape == Shape.Line
            ? Vector2.Lerp(Transform.TransformPoint(Offset + LocalFrom), Transform.TransformPoint(Offset + LocalTo), Rng.Value)
            : Transform.TransformPoint(Offset);
        template.Instantiate(at, 0);
    }
}
