using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Scene component that loads the local statistics file before its first frame.</summary>
public sealed class StatLoader : Component
{
    protected override void Start() => NonSteamStatManager.LoadFromFile(NonSteamStatManager.DefaultPath);
}
