using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Teaches <see cref="Resources"/> the game's own asset kinds. Call <see cref="Register"/> once before templates
/// that refer to them load (the App, tests and benchmarks do); later calls do nothing.
/// </summary>
public static class CoreAssets
{
    static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        GameLayers.Define();
        // Debug messages on: errors carry where they were raised.
        Log.ErrorStackTraces = static () => Shell.UserPreferenceManager.Current.LogDebugMessages;
        Resources.RegisterLoader<PhysicalProperties>(new[] { ".json" }, PhysicalProperties.Read);
        Resources.RegisterLoader<Korvane.Weapons.Cartridge>(new[] { ".json" }, Korvane.Weapons.Cartridge.Read);
        Resources.RegisterLoader<Korvane.Environment.DecalDescriptor>(new[] { ".json" }, Korvane.Environment.DecalDescriptor.Read);
        Interaction.CatalogAssets.Register();
        ComponentTypes.RegisterAssembly(typeof(CoreAssets).Assembly);
    }
}
