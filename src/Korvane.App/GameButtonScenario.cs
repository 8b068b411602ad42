using System.Numerics;
using Korvane.App.Demo;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.App;

/// <summary>
/// A button and its chain in the game ("--scene Game --scenario button"): a button wired to a lagbox, the lagbox to a
/// timed gate and the gate to a text display; beside them a metronome wired to a signal converter, whose channel-1
/// wire flips a second display on each tick. A hand drags the button's cap down and lets go, twice 0.6 s apart: the
/// first press reaches the display a second later, the second the timed gate drops (`FILE-01-laid.png` …
/// `FILE-06-second-dropped.png`).
/// </summary>
public static class GameButtonScenario
{
    public const string Name = "button";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var button = Item("Button", new Vector2(-5.4f, 0.15f));
        var lagbox = Item("Lagbox", new Vector2(-3.6f, 0.3f));
        var gate = Item("Timed gate", new Vector2(-1.8f, 0.3f));
        var display = Held("Text display", new Vector2(-2.7f, 2.3f));
        display.GetComponent<DisplayBehaviour>()!.SetValue("<mspace=0.6em>PRESSED</mspace>");
        var green = new Color(1, 11, 0, 1);
        GameWiresScenario.LayUse(button.SceneObject, lagbox.SceneObject, 0, green, new Vector2(0.3f, 0), 2.2f);
        GameWiresScenario.LayUse(lagbox.SceneObject, gate.SceneObject, 0, green, new Vector2(0.3f, 0.1f), 2.2f);
        GameWiresScenario.LayUse(gate.SceneObject, display.SceneObject, 0, green, new Vector2(0.3f, 0.1f), 2.6f);

        var metronome = Item("Metronome", new Vector2(0.4f, 0.5f));
        var converter = Item("Signal converter", new Vector2(2.2f, 0.3f));
        var ticks = Held("Text display", new Vector2(1.3f, 2.3f));
        ticks.GetComponent<DisplayBehaviour>()!.SetValue("<mspace=0.6em>TICK</mspace>");
        GameWiresScenario.LayUse(metronome.SceneObject, converter.SceneObject, 0, green, new Vector2(0, 0.3f), 2.2f);
        GameWiresScenario.LayUse(converter.SceneObject, ticks.SceneObject, 1, new Color(11, 1, 0, 1), new Vector2(0.3f, 0.1f), 2.6f);
        ExplosivesScene.Use(metronome);

        var steps = new Script(game, button.SceneObject.Transform.Find("Cap")!.SceneObject).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    static PhysicalBehaviour Item(string name, Vector2 at) => ExplosivesScene.Item(name, at);

    /// <summary>An item frozen where it was put, as the menu's Freeze leaves it.</summary>
    static PhysicalBehaviour Held(string name, Vector2 at)
    {
        var item = Item(name, at);
        item.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return item;
    }

    sealed class Script : PointerScript
    {
        readonly SceneObject cap;

        public Script(GameScene.Parts game, SceneObject cap) : base(game) => this.cap = cap;

        Vector2 Cap() => World(cap.Transform.Position);

        /// <summary>Pushes the cap down 0.3 units over 6 frames, holds it, and lets go: about 0.3 s in all.</summary>
        void Press(string heldShot) => PushDown(Cap, heldShot);

        public override List<PointerStep> Build()
        {
            Click(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(60);
            Shot("laid");
            Press("cap-pressed");
            Wait(20);
            Shot("lagbox-waiting");
            Press("");
            Wait(40);
            Shot("display-flipped");
            Wait(40);
            Shot("metronome-ticks");
            Wait(60);
            Shot("second-dropped");
            return steps;
        }
    }
}
