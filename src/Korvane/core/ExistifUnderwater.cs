using System.Numerics;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Core;

/// <summary>Before the first frame the object stays only when a point near it is under water (or, inverted, dry).</summary>
public class ExistifUnderwater : Component
{
    public Vector2 Offset;
    public Space Space = Space.World;
    public bool Invert;

    protected override void Start()
    {
        var point = Space == Space.Self ? Transform.TransformPoint(Offset) : Transform.Position + Offset;
        bool underWater = WaterBehaviour.IsPointUnderWater(new Vector3(point, 0));
        SceneObject.SetActive(underWater != Invert);
    }
}
