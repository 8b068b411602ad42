using System.Numerics;

namespace Korvane.Bodies;

/// <summary>A flask of 20 units.</summary>
public class GasTankBehaviour : FlaskBehaviour
{
    public override Vector2 Limits => new(0f, 20f);
}
