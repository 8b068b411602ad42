/*
 * Fills a label with the version text once at start, skipping a missing label; the text itself is
 * built statically, without a component.
 */
using System.Reflection;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>The version line: game version, process bitness and engine version.</summary>
public sealed class VersionDisplay : Component
{
    public Label? Text;

    protected override void Start()
    {
        if (Text != null) Text.Text = VersionText();
    }

    public static string VersionText() =>
        "running game version <b>" + Core.GameVersion.Version + " (" + (System.Environment.Is64BitProcess ? "64" : "32") + " bit)</b>\nusing Framewright version <b>" + EngineVersion() + "</b>";

    static string EngineVersion()
    {
        var assembly = typeof(Runtime).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // Cuts build metadata at the first plus sign, so "1.4.0+abc" shows as "1.4.0"; a missing
        // or empty attribute falls through to the assembly version.
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString() ?? "unknown";
    }
}
