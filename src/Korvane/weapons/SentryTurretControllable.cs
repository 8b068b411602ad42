using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>The gun part of a sentry turret, as the turret's brain sees it.</summary>
public abstract class SentryTurretControllable : Component
{
    /// <summary>The world position the gun fires and sees from.</summary>
    public abstract Vector2 BarrelPosition { get; }

    /// <summary>Shuts the gun down for good.</summary>
    public abstract void Disable();
}
