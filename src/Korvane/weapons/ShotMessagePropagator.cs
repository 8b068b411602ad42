using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// Forwards every shot this object takes to other objects, unchanged. Forwarding is immediate and unguarded, so a
/// template must not let a chain of propagators lead back to an object already on it.
/// </summary>
public sealed class ShotMessagePropagator : Component, Messages.IShot
{
    public SceneObject?[] Targets = Array.Empty<SceneObject?>();

    public void Shot(Shot shot)
    {
        foreach (var target in Targets)
        {
            if (!target.IsAlive()) continue;
            target!.SendMessage(nameof(Messages.IShot.Shot), shot, SendMessageOptions.DontRequireReceiver);
        }
    }
}
