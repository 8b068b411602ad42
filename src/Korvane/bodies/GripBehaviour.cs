using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>A hand that holds objects; the argument of "OnGripped" and "OnDrop". Its grip rules come with the grip work.</summary>
public class GripBehaviour : Component
{
}
