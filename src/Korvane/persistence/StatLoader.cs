using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Scene component that loads the local statistics file as soon as it is added.</summary>
public sealed class StatLoader : Component
{
    protected override void Awake() => NonSteamStatManager.LoadFromFile(NonSteamStatManager.DefaultPath);
}
