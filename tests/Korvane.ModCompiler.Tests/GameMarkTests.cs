using System.Reflection;
using Korvane.Engine;

namespace Korvane.ModCompiler.Tests;

/// <summary>The game's and engine's public members that reach past the game carry the mark a checked mod is refused by.</summary>
public class GameMarkTests
{
    [Fact]
    public void EveryPublicMemberWhoseCodeReachesPastTheGameIsMarked()
    {
        var reach = new GameReach(IsReviewed, typeof(SceneObject).Assembly, typeof(Korvane.Modding.ModAPI).Assembly);
        var unmarked = reach.Reaching().Where(r => !IsMarked(r.Method) && !OpenByDesign.Contains(r.Method.DeclaringType!.FullName + "." + r.Method.Name))
            .Select(r => r.Path).OrderBy(p => p).ToList();
        Assert.True(unmarked.Count == 0, unmarked.Count + " unmarked:\n" + string.Join("\n", unmarked));
    }

    /// <summary>
    /// What the walk does not go into, each looked at: the engine loads the game's own modules by name to find
    /// component types; the key-value store's writers are marked themselves, and the game writes only its own keys.
    /// </summary>
    static bool IsReviewed(string member) => member is "Korvane.Engine.ComponentTypes.LoadReferences" or "Korvane.Engine.AtomicFile.KeepAside"
        || member.StartsWith("Korvane.Engine.KeyValueStore.", StringComparison.Ordinal);

    /// <summary>
    /// Public members that reach past the game by design and stay open: the mod interface keeps to the calling
    /// mod's folder; the builders of pages only wire buttons that act on the player's click; the game's own
    /// bookkeeping is written with the player's current values, as the game writes it at exit anyway
    /// ("config.json", a run log of its own), and reading "config.json" keeps a broken one aside; the keypad's
    /// digit asks only the puzzle's own service.
    /// </summary>
    static readonly HashSet<string> OpenByDesign = new(StringComparer.Ordinal)
    {
        "Korvane.Modding.ModAPI.DeleteFile", "Korvane.Shell.MenuPages.Build", "Korvane.Phone.TouchControls.Build",
        "Korvane.Modding.ModListPage.Build", "Korvane.Modding.ContraptionPublishingUi.Build", "Korvane.Shell.SettingsGeneratorBehaviour.Generate",
        "Korvane.Shell.UserPreferenceManager.Save", "Korvane.Shell.UserPreferenceManager.Load", "Korvane.Shell.SettingsGeneratorBehaviour.ApplySetting",
        "Korvane.Shell.SettingsGeneratorBehaviour.ApplyAndSave", "Korvane.Shell.RadioUserPreferenceControllerBehaviour.ButtonClicked",
        "Korvane.Shell.DiskLogger.SerialiseToDisk", "Korvane.Machinery.EggBehaviour.Press",
    };

    static bool IsMarked(MethodBase method)
    {
        if (method.GetCustomAttribute<SystemAccessAttribute>(inherit: true) != null) return true;
        var type = method.DeclaringType!;
        var owner = type.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Cast<MemberInfo>().FirstOrDefault(p => ((PropertyInfo)p).GetAccessors(true).Contains(method))
            ?? type.GetEvents(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .FirstOrDefault(e => e.AddMethod == method || e.RemoveMethod == method);
        if (owner?.GetCustomAttribute<SystemAccessAttribute>(inherit: true) != null) return true;
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.GetCustomAttribute<SystemAccessAttribute>(inherit: true) != null) return true;
        return false;
    }
}
