using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>A whole person; the argument of the mod death event. Its vital state comes with the person work.</summary>
public class PersonBehaviour : Component
{
    /// <summary>The bleeding point that wounds make.</summary>
    [SkipSerialisation] public Template? BleedingParticleTemplate;
}
