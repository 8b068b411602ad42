using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// The game set-up's place in the settings chain: the settings controls call <see cref="Sync"/> after every change.
/// The game reads its preferences where it uses them, so there is nothing to push here.
/// </summary>
public sealed class GameSettingsInitBehaviour : Component
{
    public string CollisionKey = "CollisionQuality";

    public void Sync() { }
}
