using System.Runtime.CompilerServices;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Registers the game's owners of static state, one per subsystem, with <see cref="StaticState"/>.</summary>
static class GameStaticState
{
    // The game has no start-up call every host makes; loading its assembly is the one moment all share, and it
    // comes before any of the game's statics can change.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => StaticState.RegisterAll(
        new CoreState(), new Shell.ShellState(), new Bodies.BodiesState(), new Environment.EnvironmentState(),
        new Interaction.InteractionState(), new Phone.PhoneState(), new Weapons.WeaponsState(), new Machinery.MachineryState(),
        new Persistence.PersistenceState(), new Modding.ModdingState());
}
