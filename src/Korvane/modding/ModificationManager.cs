using System.Collections;
using System.Reflection;
using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// Calls the mods' static entry points by name and keeps what their <c>Main</c> registers: item modifications,
/// each with the mod that made it, and background behaviour classes.
/// </summary>
public static class ModificationManager
{
    /// <summary>Registered since the last <see cref="InvokeMain"/>, in registration order.</summary>
    public static readonly Dictionary<Modification, ModMetaData> Modifications = new(ReferenceEqualityComparer.Instance);
    /// <summary>Component classes the catalog gives one container object each.</summary>
    public static readonly List<Type> BackgroundScripts = new();

    /// <summary>The catalog's build: clears the mod events and registrations, then runs every loaded mod's <c>Main</c> in load order.</summary>
    public static void InvokeMain()
    {
        ModAPI.ClearEvents();
        BackgroundScripts.Clear();
        Modifications.Clear();
        foreach (var mod in ModLoader.LoadedMods.ToArray()) Invoke("Main", mod);
    }

    /// <summary>Runs one public static parameterless entry point of an active, loaded mod; false when it did not run to its end.</summary>
    internal static bool Invoke(string methodName, ModMetaData mod)
    {
        if (!mod.Active || !ModLoader.ModScripts.TryGetValue(mod, out var script)) return false;
        ModAPI.metadata = mod;
        ModAPI.metaDataIsValid = true;
        try
        {
            var entry = script.LoadedAssembly?.GetType(mod.EntryPoint ?? string.Empty, throwOnError: true) ?? throw new InvalidOperationException("the mod's module is not loaded");
            var method = entry.GetMethod(methodName, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance);
            if (method == null)
            {
                Log.Warning("No static \"" + methodName + "\" method found in mod " + mod.Author + "." + mod.Name);
                return false;
            }
            method.Invoke(null, null);
            return true;
        }
        catch (Exception ex)
        {
            var failure = ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
            Log.Error("Error invoking $" + methodName + ": " + mod.Name + "\n" + failure);
            return false;
        }
        finally
        {
            ModAPI.metaDataIsValid = false;
        }
    }

    /// <summary>Wall-clock time of each mod's load entry point in the last pass, in calling order.</summary>
    public static readonly List<(ModMetaData Mod, TimeSpan Elapsed)> OnLoadTimes = new();

    /// <summary>A pass of load entry points this long (ms) or longer is a freeze worth a warning.</summary>
    public const double FreezeWarningMilliseconds = 500;
    /// <summary>A mod whose load entry point took longer than this (ms) is named in the freeze dialog.</summary>
    public const double SlowModMilliseconds = 100;

    /// <summary>How long a mod's <c>OnLoad</c> may run before the game asks the player whether to wait for it or quit.</summary>
    public static TimeSpan HangLimit { get; internal set; } = TimeSpan.FromSeconds(DefaultHangSeconds);
    public const double DefaultHangSeconds = 5;
    public const string QuitLabel = "Quit", WaitLabel = "Wait";

    // Runs that outlived the limit, by mod; one that ends later counts when the mod's OnLoad is next asked for.
    static readonly Dictionary<ModMetaData, OnLoadRun> hanging = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Runs a mod's <c>OnLoad</c> unless it already ran in this process; the time it took. One still running past
    /// <see cref="HangLimit"/> is left to run while the hang dialog asks the player; it is not run a second time.
    /// </summary>
    [SystemAccess("runs a mod's load entry point, whose hang dialog quits the game")]
    public static TimeSpan InvokeOnLoad(ModMetaData mod)
    {
        if (Begin(mod) is not { } run) return TimeSpan.Zero;
        if (run.Wait(HangLimit)) return Finish(run);
        hanging[mod] = run;
        ShowHangDialog(run);
        return run.Elapsed;
    }

    /// <summary>A new run of the mod's <c>OnLoad</c>; none when it ran already or is still running.</summary>
    static OnLoadRun? Begin(ModMetaData mod)
    {
        if (hanging.TryGetValue(mod, out var earlier))
        {
            if (!earlier.Finished)
            {
                Log.Warning(mod.Name + " is still running its OnLoad");
                return null;
            }
            hanging.Remove(mod);
            Finish(earlier);
        }
        return ModLoader.alreadyInitialisedMods.Contains(mod) ? null : new OnLoadRun(mod);
    }

    static TimeSpan Finish(OnLoadRun run)
    {
        if (run.Succeeded)
        {
            ModLoader.alreadyInitialisedMods.Add(run.Mod);
            Log.Info(run.Mod.Name + " initialised...");
        }
        return run.Elapsed;
    }

    /// <summary>
    /// The load entry points of every active loaded mod, in load order, as a routine: each one is waited for in
    /// turn, and one that outlives <see cref="HangLimit"/> keeps the frames going behind the hang dialog until it
    /// ends (the dialog then closes) or the player quits. A pass of half a second or more is logged and, unless the
    /// player turned it off, a dialog names the slowest mods.
    /// </summary>
    [SystemAccess("runs the mods' load entry points, whose hang dialog quits the game")]
    public static IEnumerator InvokeOnLoad()
    {
        OnLoadTimes.Clear();
        var total = TimeSpan.Zero;
        foreach (var mod in ModLoader.LoadedMods.ToArray())
        {
            if (!mod.Active) continue;
            var elapsed = TimeSpan.Zero;
            if (Begin(mod) is { } run)
            {
                if (!run.Wait(HangLimit))
                {
                    hanging[mod] = run;
                    var dialog = ShowHangDialog(run);
                    while (!run.Finished) yield return null;
                    hanging.Remove(mod);
                    if (dialog.IsAlive()) dialog!.Close();
                }
                elapsed = Finish(run);
            }
            OnLoadTimes.Add((mod, elapsed));
            total += elapsed;
        }
        if (!IsFreeze(total)) yield break;
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Mods caused a {0}ms freeze on load...", total.TotalMilliseconds));
        if (!(Shell.UserPreferenceManager.Current?.ShowModLoadingFreeze ?? true)) yield break;
        var box = Shell.DialogBoxManager.Dialog(FreezeMessage(OnLoadTimes, total),
            new Shell.DialogButton("Don't show this again", true, () => Shell.UserPreferenceManager.Current!.ShowModLoadingFreeze = false),
            new Shell.DialogButton("OK", true));
        box?.SetWidth(900);
        box?.SetHeight(470);
    }

    /// <summary>The hang dialog's text: the mod, how long its load has run, and the choice.</summary>
    public static string HangMessage(ModMetaData mod, TimeSpan elapsed)
        => $"{mod.Name} is not responding: its OnLoad has run for {elapsed.TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} seconds.\n"
            + "Quit the game (your settings and stats are saved first), or wait for the mod?";

    static Shell.DialogBox? ShowHangDialog(OnLoadRun run)
    {
        Log.Warning($"{run.Mod.Name} has run its OnLoad for {run.Elapsed.TotalSeconds:0.0} s without returning");
        var box = Shell.DialogBoxManager.Dialog(HangMessage(run.Mod, run.Elapsed),
            new Shell.DialogButton(QuitLabel, true, SaveAndQuit),
            new Shell.DialogButton(WaitLabel, true));
        box?.SetWidth(900);
        box?.SetHeight(360);
        return box;
    }

    /// <summary>Writes "config.json" and the stats this session holds, then quits; the hanging mod's thread ends with the process.</summary>
    static void SaveAndQuit()
    {
        Shell.UserPreferenceManager.Save();
        if (Persistence.NonSteamStatManager.WasRead(Persistence.NonSteamStatManager.DefaultPath))
            Persistence.NonSteamStatManager.SaveToFile(Persistence.NonSteamStatManager.DefaultPath);
        Application.Quit();
    }

    public static bool IsFreeze(TimeSpan total) => total.TotalMilliseconds >= FreezeWarningMilliseconds;

    /// <summary>The freeze dialog's text: the total, and the names of up to four mods over 100 ms, slowest first.</summary>
    public static string FreezeMessage(IEnumerable<(ModMetaData Mod, TimeSpan Elapsed)> times, TimeSpan total)
    {
        var slow = times.OrderByDescending(t => t.Elapsed).Where(t => t.Elapsed.TotalMilliseconds > SlowModMilliseconds).Take(4).ToList();
        var ms = Math.Round(total.TotalMilliseconds, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return slow.Count > 0
            ? $"Some mods caused a {ms}ms freeze!\nConsider disabling these mods for faster load times:\n\n" + string.Join("\n", slow.Select(t => t.Mod.Name))
            : $"Some mods caused a {ms}ms freeze!\nConsider disabling some mods for faster load times.";
    }

    /// <summary>Empties the registrations (tests).</summary>
    internal static void Clear()
    {
        Modifications.Clear();
        BackgroundScripts.Clear();
        OnLoadTimes.Clear();
        hanging.Clear();
        HangLimit = TimeSpan.FromSeconds(DefaultHangSeconds);
    }
}
