using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Destroys its own object once it has lived longer than <see cref="Life"/> seconds of game time (effects, debris).</summary>
public class DeleteAfterTime : Component
{
    public float Life = 1;
    float time;

    /// <summary>Lived time as a fraction of <see cref="Life"/>.</summary>
    public float Progress => time / Life;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time > Life) SceneObject.Destroy(SceneObject);
    }
}
