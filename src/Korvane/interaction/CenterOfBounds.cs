using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>The marker at the centre of the rectangle around the selection's sprites.</summary>
public sealed class CenterOfBounds : CenterOfGravity
{
    /// <summary>Midway between the outer edges of the existing objects' sprites, z 0; NaN when none has a sprite.</summary>
    public override Vector3 GetPosition(IReadOnlyList<PhysicalBehaviour> objects)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        for (int i = 0; i < objects.Count; i++)
        {
            var sprite = objects[i].IsAlive() ? objects[i].spriteRenderer : null;
            if (!sprite.IsAlive()) continue;
            var b = sprite!.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
            any = true;
        }
        return any ? new Vector3((min + max) / 2, 0) : new Vector3(float.NaN);
    }
}
