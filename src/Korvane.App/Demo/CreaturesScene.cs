using Korvane.Engine;

namespace Korvane.App.Demo;

/// <summary>
/// "Creatures": the beings that are not humans. "drone": a drone switched on hovers, chases a human and falls when
/// shot.
/// </summary>
public static class CreaturesScene
{
    public const string Name = "Creatures";
    public static readonly string[] Scenarios = { "drone" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "drone";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        switch (Scenario)
        {
            default: MeasuringStage.BuildDrone(scene); break;
        }
    }
}
