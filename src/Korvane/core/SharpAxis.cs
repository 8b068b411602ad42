using System.Numerics;

namespace Korvane.Core;

/// <summary>One stabbing direction of a sharp material, in the stabber's local space.</summary>
public struct SharpAxis
{
    /// <summary>Direction of the blade.</summary>
    public Vector2 Axis;
    /// <summary>Slider limits of a stab on this axis, local units along it.</summary>
    public float LowerLimit;
    public float UpperLimit;
    /// <summary>The upper end is a loose sharp end: the blade leaves through it and contacts near it stab.</summary>
    public bool LooseUpperLimit;
    public bool LooseLowerLimit;

    public SharpAxis(Vector2 axis, float lowerLimit, float higherLimit, bool looseUpper, bool looseLower)
    {
        Axis = axis;
        LowerLimit = lowerLimit;
        UpperLimit = higherLimit;
        LooseUpperLimit = looseUpper;
        LooseLowerLimit = looseLower;
    }
}
