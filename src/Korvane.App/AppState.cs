/*
 * Puts the App's static state back as it stood when the process started. One instance is made in
 * the module initialiser, and making it reads each staged scene's scenario at that moment, before
 * a play can choose another. Types names the classes it answers for and Kept the static members
 * that stay as they are, each with its reason, while Reset writes the starting values back. A new
 * staged scene therefore needs an entry in the staged table, in Types and in the scene array that
 * ends Kept.
 */
using System.Runtime.CompilerServices;
using Korvane.App.Demo;
using Korvane.App.Desktop;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The App's statics: the scenario and map each scene is told to stage, the scripted plays' own flags and store
/// workshops, and the scenes' constant tables.
/// </summary>
sealed class AppState : StaticStateOwner
{
    // Each staged scene's scenario as the process starts: the one it plays when none is chosen.
    readonly (Action<string> Choose, string First)[] staged =
    [
        (static s => BeamsScene.Scenario = s, BeamsScene.Scenario),
        (static s => BodiesScene.Scenario = s, BodiesScene.Scenario),
        (static s => BreakageScene.Scenario = s, BreakageScene.Scenario),
        (static s => CreaturesScene.Scenario = s, CreaturesScene.Scenario),
        (static s => EnvironmentScene.Scenario = s, EnvironmentScene.Scenario),
        (static s => ExplosivesScene.Scenario = s, ExplosivesScene.Scenario),
        (static s => HumanScene.Scenario = s, HumanScene.Scenario),
        (static s => LiquidsScene.Scenario = s, LiquidsScene.Scenario),
        (static s => MachineryScene.Scenario = s, MachineryScene.Scenario),
        (static s => MotorsScene.Scenario = s, MotorsScene.Scenario),
        (static s => PowerScene.Scenario = s, PowerScene.Scenario),
        (static s => TurretsScene.Scenario = s, TurretsScene.Scenario),
        (static s => VehiclesScene.Scenario = s, VehiclesScene.Scenario),
        (static s => WeaponsScene.Scenario = s, WeaponsScene.Scenario),
    ];

    /// <summary>
    /// The classes are written out and not searched for, so a new class with statics has to be
    /// added by hand. The last fourteen are the scenes of the staged table, in the same order.
    /// </summary>
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(Program), typeof(GameScene), typeof(MenuScene), typeof(GameTour), typeof(GameModsScenario), typeof(GamePhoneSaveScenario),
        typeof(GamePublishScenario), typeof(GameWorkshopScenario), typeof(GameDesktopScenario), typeof(GameSyringesScenario), typeof(TouchScenes),
        typeof(BeamsScene), typeof(BodiesScene), typeof(BreakageScene), typeof(CreaturesScene), typeof(EnvironmentScene), typeof(ExplosivesScene),
        typeof(HumanScene), typeof(LiquidsScene), typeof(MachineryScene), typeof(MotorsScene), typeof(PowerScene), typeof(TurretsScene),
        typeof(VehiclesScene), typeof(WeaponsScene),
    ];

    /// <summary>
    /// Members are named by strings the compiler does not check, so renaming a static means
    /// changing its entry too. The spread at the end makes one "Scenarios" entry for each staged
    /// scene: the array of names stays, while the chosen Scenario is put back by Reset.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Program), "StagedScenes", "a constant table"),
        Keep(typeof(GameScene), "Scenarios", "a constant table"),
        Keep(typeof(GameScene), "Hints", "a constant table"),
        Keep(typeof(GameScene), "SharedEffects", "a constant table"),
        Keep(typeof(MenuScene), "Scenarios", "a constant table"),
        Keep(typeof(MenuScene), "ModListPlay.Examples", "a constant table"),
        Keep(typeof(GamePublishScenario), "client", "a client without state of its own: it hands out the workshop of the moment"),
        Keep(typeof(GameWorkshopScenario), "client", "a client without state of its own: it hands out the workshop of the moment"),
        Keep(typeof(GameDesktopScenario), "Stages", "a constant table"),
        Keep(typeof(GameSyringesScenario), "Script.HumanX", "a constant table"),
        Keep(typeof(TouchScenes), "Scripts", "a constant table"),
        Keep(typeof(EnvironmentScene), "ResizeWindow", "wired once by the window the App opens"),
        Keep(typeof(HumanScene), "Overrides", "a constant table"),
        Keep(typeof(LiquidsScene), "Flasks", "a constant table"),
        .. new[]
        {
            typeof(BeamsScene), typeof(BodiesScene), typeof(BreakageScene), typeof(CreaturesScene), typeof(EnvironmentScene), typeof(ExplosivesScene),
            typeof(HumanScene), typeof(LiquidsScene), typeof(MachineryScene), typeof(MotorsScene), typeof(PowerScene), typeof(TurretsScene),
            typeof(VehiclesScene), typeof(WeaponsScene),
        }.Select(scene => Keep(scene, "Scenarios", "a constant table")),
    ];

    public override void Reset()
    {
        GameScene.Scenario = null;
        // Map goes back to a default the scene itself names, where the scenarios around it go to
        // null for "none chosen".
        GameScene.Map = GameScene.DefaultMap;
        MenuScene.Scenario = null;
        GameTour.ScreenshotBase = null;
        GameModsScenario.Reset();
        GamePhoneSaveScenario.Reset();
        GamePublishScenario.Reset();
        GameWorkshopScenario.Reset();
        // Writes back the value read at construction and not a literal, so a new default in a
        // scene needs no change here. BeamsScene, for one, returns to "beamcannon".
        foreach (var (choose, first) in staged) choose(first);
    }

    // Registered as the App's assembly initialises, before any flag is read.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => StaticState.RegisterAll(new AppState());
}
