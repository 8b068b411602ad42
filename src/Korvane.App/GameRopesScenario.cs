using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;

namespace Korvane.App;

/// <summary>
/// The rope mode played with a hand's pointer ("--scene Game --scenario ropes"): the Rope button, a line drawn from
/// a crate to a standing human's chest and let go, so the rope flies there and hooks the human with a spurt of
/// blood; the crate dragged away pulls the human over. Then a wire from a second crate to the human's head, and a
/// rigid cable between the two crates, each from its own mode button. Last, the bandage tool wraps the human's
/// front thigh.
/// </summary>
public static class GameRopesScenario
{
    public const string Name = "ropes";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var crate = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-5.5f, 0.6f));
        var human = Spawn("Prefabs/Human", new Vector2(0.5f, 1.45f));
        var second = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-3f, 0.6f));
        new Script(game, crate, human, second).Play(scene);
    }

    static SceneObject Spawn(string path, Vector2 position) => SceneRig.Spawn(path, position);

    sealed class Script : PointerScript
    {
        readonly SceneObject crate, human, second;

        public Script(GameScene.Parts game, SceneObject crate, SceneObject human, SceneObject second) : base(game)
            => (this.crate, this.human, this.second) = (crate, human, second);

        Vector2 Limb(string name) => World(human.Transform.Find(name)?.Position ?? human.Transform.Position);

        /// <summary>Presses on one point, draws at hand speed to the other, takes a picture there and lets go.</summary>
        PointerScript Draw(Func<Vector2> from, Func<Vector2> to, string shot)
        {
            MoveTo(from, 12);
            for (int i = 0; i < PointerScript.PressFrames; i++) Frame(f => { f.MousePosition = from(); f.MouseButtons[0] = true; });
            holding = true;
            MoveTo(to, 40);
            Shot(shot);
            Wait(4);
            holding = false;
            return Frame(f => { f.MousePosition = to(); f.MouseButtons[0] = false; });
        }

        public override List<PointerStep> Build()
        {
            var buttons = game.Touch.RopeModeButtons;
            Click(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(40);
            HandClick(() => Centre(buttons.Rope.SceneObject)).Wait(20);
            Shot("rope-mode");
            Draw(() => World(Middle(crate)), () => Limb("UpperBody"), "drawing");
            Wait(6);
            Shot("hooked");
            Wait(40);
            HandDrag(() => World(Middle(crate)), () => World(new Vector2(-4.5f, 3.8f)), 50, hold: 4);
            Wait(30);
            Shot("pulled");
            Wait(90);
            HandClick(() => Centre(buttons.Wire.SceneObject)).Wait(20);
            Draw(() => World(Middle(second)), () => Limb("Head"), "drawing-wire");
            Wait(40);
            HandClick(() => Centre(buttons.RigidCable.SceneObject)).Wait(20);
            Draw(() => World(Middle(second)), () => World(Middle(crate)), "drawing-cable");
            Wait(60);
            Shot("three-kinds");
            Bandage("UpperLegFront");
            // A closer look at the leg, with the pointer out of the way.
            MoveTo(() => new Vector2(1200, 80), 10);
            Do(() =>
            {
                game.Touch.Zoom.targetOrthoSize = 1.2f;
                var leg = human.Transform.Find("UpperLegFront")?.Position ?? human.Transform.Position;
                game.Camera.Transform.Position = leg;
            });
            Wait(120);
            Shot("bandaged");
            return steps;
        }

        /// <summary>
        /// Drives the bandage tool as the tool controller does over a press: chosen, started on the limb, held while
        /// the pointer crosses the limb, and let go there. The button stays up, so no finger drags the limb meanwhile.
        /// </summary>
        void Bandage(string limb)
        {
            BandageWireTool? tool = null;
            Vector2 Across(float side) => World(LimbPoint(limb, side));
            MoveTo(() => Across(-1), 12);
            Do(() =>
            {
                tool = new SceneObject("Bandage tool", human.Scene).AddComponent<BandageWireTool>();
                tool.OnToolChosen();
                tool.ActiveSingleSelected = human.Transform.Find(limb)?.SceneObject.GetComponent<PhysicalBehaviour>();
                tool.OnSelect();
            });
            for (int i = 1; i <= 20; i++)
            {
                int step = i;
                Frame(f => { f.MousePosition = Vector2.Lerp(Across(-1), Across(1), step / 20f); tool?.OnHold(); });
            }
            Do(() => tool?.OnDeselect());
        }

        /// <summary>A point of the limb's collider, across its middle from one side (−1) to the other (1).</summary>
        Vector2 LimbPoint(string limb, float side)
        {
            var bounds = human.Transform.Find(limb)?.SceneObject.GetComponent<Collider>()?.Bounds;
            return bounds == null ? Vector2.Zero : bounds.Value.Center + new Vector2(bounds.Value.Extents.X * 0.6f * side, 0);
        }
    }
}
