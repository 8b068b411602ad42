/*
 * Empties the static lists and restores the static counters and settings that would otherwise
 * carry over from one test to the next in the same process. It works on static state only and does
 * not destroy scene objects.
 */
using Korvane.Core;
using Korvane.Environment;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Testing;

/// <summary>The game's static registries and counters back to a fresh process's, between tests that share one.</summary>
public static class GameStatics
{
    /// <summary>
    /// A static registry that is not cleared here keeps its entries, so a later test could meet
    /// objects of an earlier scene and pass or fail depending on the order of the run. New static
    /// state in the game needs its own line.
    /// </summary>
    public static void Reset()
    {
        ModAPI.ClearEvents();
        IgnoreCollisionStackController.Clear();
        FreezeStackController.Clear();
        PhysicalBehaviour.AmbientTemperature = 0;
        StatManager.Reset();
        NonSteamStatManager.Reset();
        ActivationPropagation.CurrentlyActiveSignals = 0;
        WaterBehaviour.waters.Clear();
        LavaBehaviour.lavas.Clear();
        ItemPersistence.Reset();
        SteamworksInitialiser.Reset();
        JukeboxSongLoader.Reset();
        MapLoaderBehaviour.CurrentMap = null;
        ModLoader.Clear();
        ModificationManager.Clear();
        BackgroundItemLoader.Reset();
        ModGlobals.Reset();
        Korvane.Machinery.TransmitterBehaviour.transmitters.Clear();
        Korvane.Machinery.TransmitterBehaviour.uniqueSounds.Clear();
        Korvane.Machinery.AntennaReceiverBehaviour.globalStartAudioPos = 0;
        Korvane.Interaction.ToolLibrary.ModdedTypes.Clear();
        Korvane.Interaction.InputSystem.Actions.Clear();
        Korvane.Interaction.TriggerEditorBehaviour.Reset();
        Korvane.Interaction.ControlSchemeEditorBehaviour.shouldReinitialiseForModdedEntry = false;
        Korvane.Shell.NotificationControllerBehaviour.backlog.Clear();
    }
}
