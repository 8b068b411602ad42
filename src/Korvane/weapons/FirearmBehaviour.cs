using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>A firearm; the argument of the mod gun-shot event. Its firing comes with the firearm work.</summary>
public class FirearmBehaviour : Component
{
}
