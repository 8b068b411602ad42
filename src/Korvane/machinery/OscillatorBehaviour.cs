using System.Numerics;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>Saved oscillation settings a template may carry for the devices that read them.</summary>
public class OscillatorBehaviour : Component
{
    public Vector2 Pivot;
    public float Dampening = 0.95f;
}
