using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// Walks the waters. Each physics step it first clears every object's under-water count, lets the waters add to
/// it, then sets each object's <see cref="PhysicalBehaviour.IsUnderWater"/> from it; during the waters' pass an
/// object's flag therefore still holds the previous step's answer (the sizzle relies on that).
/// </summary>
public sealed class WaterBehaviourManager : BehaviourManager<WaterBehaviour>
{
    public override IReadOnlyList<WaterBehaviour?> GetCollection() => WaterBehaviour.waters;

    protected override void FixedUpdate()
    {
        var objects = Global.main?.PhysicalObjectsInWorld;
        if (objects != null)
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].IsAlive()) objects[i].underwaterMarkings = 0;
        base.FixedUpdate();
        if (objects != null)
            for (int i = 0; i < objects.Count; i++)
                if (objects[i].IsAlive()) objects[i].IsUnderWater = objects[i].underwaterMarkings > 0;
    }
}
