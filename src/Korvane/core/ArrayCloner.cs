using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Before the first frame, lays <see cref="Amount"/> − 1 copies of its object in a row, each <see cref="Delta"/> further on.</summary>
public class ArrayCloner : Component
{
    [Limit(0, 64)] public int Amount;
    public Vector2 Delta;

    protected override void Start()
    {
        var origin = Transform.Position;
        for (int i = 1; i < Amount; i++)
        {
            var copy = Instantiator.Instantiate(SceneObject, origin + Delta * i, Transform.Rotation);
            copy.Transform.LocalScale = Transform.LossyScale;
            // Copies clone no further.
            var cloner = copy.GetComponent<ArrayCloner>();
            if (cloner != null)
            {
                cloner.Amount = 0;
                SceneObject.Destroy(cloner);
            }
        }
    }
}
