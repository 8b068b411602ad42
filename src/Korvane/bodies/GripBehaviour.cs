using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>A hand that holds objects; the argument of "OnGripped" and "OnDrop". It holds no grip rules of its own.</summary>
public class GripBehaviour : Component
{
}
