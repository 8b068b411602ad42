using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Destroys its own object once it has lived longer than <see cref="Life"/> seconds of game time (effects, debris),
/// raising <see cref="OnEndOfLife"/> first.
/// </summary>
public class DeleteAfterTime : Component
{
    public float Life = 1;
    public TemplateEventList? OnEndOfLife = new();
    float time;
    bool ended;

    /// <summary>Lived time as a fraction of <see cref="Life"/>.</summary>
    public float Progress => time / Life;

    protected override void Update()
    {
        if (ended) return;
        time += Time.DeltaTime;
        if (!(time > Life)) return;
        ended = true;
        OnEndOfLife?.Invoke(this);
        SceneObject.Destroy(SceneObject);
    }
}
