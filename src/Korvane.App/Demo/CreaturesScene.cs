using Korvane.Engine;

namespace Korvane.App.Demo;

/// <summary>
/// "Creatures": the beings that are not humans. "drone": a drone switched on hovers, chases a human and falls when
/// shot. "viduv": a Viduv spits acid at a human behind glass but not at one behind a wall.
/// </summary>
public static class CreaturesScene
{
    public const string Name = "Creatures";
    public static readonly string[] Scenarios = { "drone", "viduv" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "drone";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        switch (Scenario)
        {
            case "viduv": MeasuringStage.BuildViduv(scene); break;
            default: MeasuringStage.BuildDrone(scene); break;
        }
    }
}
