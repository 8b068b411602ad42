using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>One limb of a person.</summary>
public class LimbBehaviour : Component
{
}
