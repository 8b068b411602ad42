using System.Globalization;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --scene NAME, --map NAME, --scenario NAME, --physics ENGINE.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>Frames to run; null runs until the window closes (headless: 300).</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? SceneName { get; private set; }
    /// <summary>The map to open once maps exist; accepted and kept.</summary>
    public string? MapName { get; private set; }
    /// <summary>A situation the scene stages (scenes that offer them list their names).</summary>
    public string? ScenarioName { get; private set; }
    /// <summary>The rigid-body engine the scenes' worlds run on; null keeps <see cref="Korvane.Engine.Physics.Engine"/>'s own choice.</summary>
    public PhysicsEngine? PhysicsEngine { get; private set; }

    public const string Usage = "usage: Korvane.App [--headless] [--frames N] [--screenshot FILE.png] [--scene NAME] [--map NAME] [--scenario NAME] [--physics ENGINE]";

    /// <summary>Parses the flags; an unknown flag or a missing or bad value gives an error message instead.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    var n = Value();
                    if (n == null || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                        return (null, "--frames needs a whole number of frames (0 or more)");
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value() ?? (string?)null;
                    if (o.ScreenshotPath == null) return (null, "--screenshot needs a file name");
                    break;
                case "--scene":
                    o.SceneName = Value();
                    if (o.SceneName == null) return (null, "--scene needs a scene name");
                    break;
                case "--map":
                    o.MapName = Value();
                    if (o.MapName == null) return (null, "--map needs a map name");
                    break;
                case "--scenario":
                    o.ScenarioName = Value();
                    if (o.ScenarioName == null) return (null, "--scenario needs a scenario name");
                    break;
                case "--physics":
                    if (!Physics.TryParseEngine(Value(), out var engine)) return (null, $"--physics needs an engine name ({Physics.EngineNames})");
                    o.PhysicsEngine = engine;
                    break;
                case "--help" or "-h": return (null, Usage);
                default: return (null, $"unknown argument '{a}'\n{Usage}");
            }
        }
        if (o.ScreenshotPath != null && o.Headless) return (null, "--screenshot needs the window; drop --headless (use xvfb-run -a without a display)");
        return (o, null);
    }
}
