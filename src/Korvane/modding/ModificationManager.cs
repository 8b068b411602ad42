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
            var entry = script.LoadedAssembly.GetType(mod.EntryPoint, throwOnError: true)!;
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

    /// <summary>Empties the registrations (tests).</summary>
    internal static void Clear()
    {
        Modifications.Clear();
        BackgroundScripts.Clear();
    }
}
