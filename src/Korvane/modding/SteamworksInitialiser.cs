using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// The Steam client connection. No Steam client library ships with the game, so no connection is ever started and
/// every Steam-dependent feature reads <see cref="IsInitialised"/> false and stays inert.
/// </summary>
public sealed class SteamworksInitialiser : Component
{
    /// <summary>True once the client connection started in this process.</summary>
    public static bool IsInitialised { get; private set; }
}
