using Korvane.Engine;

namespace Korvane.App.Desktop;

/// <summary>
/// The game as a desktop player meets it ("--scene Game --scenario desktop"): a mouse at human speed (presses of
/// 120 ms, double clicks 170 ms apart, drags over 0.3 to 0.6 s) plays one stage after another, each on a cleared
/// room with the drag tool chosen and the camera where the scene starts. Each stage logs one line,
/// "desktop: NAME: ok, DETAIL" or "desktop: NAME: FAILED, DETAIL", and with --screenshot writes its pictures
/// (`FILE-01-….png` on).
/// </summary>
public static class GameDesktopScenario
{
    public const string Name = "desktop";
    public const string LogPrefix = "desktop: ";

    /// <summary>The stages in the order they play. A stage is a class of its own, added here.</summary>
    static readonly Func<DesktopStage>[] Stages =
    {
        () => new WiredBulbStage(),
        () => new RotatedCrateStage(),
        () => new InspectStage(),
        () => new ContraptionFootprintStage(),
        () => new MenuAtRightEdgeStage(),
        () => new PausePanelStage(),
        () => new LightningFlingStage(),
    };

    /// <summary>The names the stages log their results under, in play order.</summary>
    public static IReadOnlyList<string> StageNames => Stages.Select(s => s().Name).ToArray();

    public static void Attach(Scene scene, GameScene.Parts game) => new DesktopPlay(game, Stages.Select(s => s()).ToArray()).Play(scene);
}
