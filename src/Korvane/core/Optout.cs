using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Marks a generated support object (outline, effect particles, pin sprite, wire line): it is left out of captured
/// object state. Its rule for objects inside persons comes with the existence components.
/// </summary>
public class Optout : Component
{
}
