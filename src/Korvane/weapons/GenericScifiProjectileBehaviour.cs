using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>Data a sci-fi round carries for templates and mods: what it hits and how fast it flies. It acts on nothing itself.</summary>
public class GenericScifiProjectileBehaviour : Component
{
    public int LayersToHit;
    public float Speed;
}
