using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The context menu's built-in actions and the clear buttons played as a new player would ("--scene Game
/// --scenario interaction"), with 120 ms presses and double clicks 170 ms apart: a crate dropped in slow motion is
/// frozen in mid-air and let go again; a crate with no collision drops through another; two crates selected with
/// the box float weightless and fall again; a plank is set alight and put out; the plank is widened with the red
/// handle and heightened with the green one, two crates are scaled together with the yellow one; the crates and the
/// plank are welded into one body and thrown; a pistol is activated; a thrown crate is followed; then the living,
/// debris and the whole room are cleared. With --screenshot FILE.png it writes a picture after each step beside
/// FILE; the run lasts until the play ends, whatever --frames says.
/// </summary>
public static class GameInteractionScenario
{
    public const string Name = "interaction";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);

            // Freeze: a crate dropped from high in slow motion, frozen on its way down.
            HandClick(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(10);
            Place("Wooden Crate", new Vector2(-6, 4.4f)).Wait(15);
            HandDoubleClick(() => Pos("Wooden Crate")).Wait(8);
            Shot("freeze-menu");
            Choose("Freeze").Wait(2);
            Shot("frozen-outline");
            HandClick(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(90);
            Shot("frozen-in-the-air");
            HandDoubleClick(() => Pos("Wooden Crate")).Wait(8);
            Choose("Unfreeze").Wait(12);
            Shot("unfrozen-falling");
            Wait(60);

            // No collide: the upper of two stacked crates drops through the lower one; Undo takes it away again.
            Place("Wooden Crate", new Vector2(-3.5f, 0.6f)).Wait(10);
            Place("Wooden Crate", new Vector2(-3.5f, 2.6f)).Wait(60);
            Shot("stacked");
            HandDoubleClick(() => CrateAt(-3.5f, highest: true)).Wait(8);
            Choose("No collide").Wait(50);
            Shot("dropped-through");
            HandClick(() => Centre(game.Interaction.UndoButton.SceneObject)).Wait(20);

            // Weightless: the two crates, selected with the box, lifted and let go, float; weightful, they fall.
            BoxSelect(new Vector2(-7.2f, 2.2f), new Vector2(-2.7f, 0.05f)).Wait(10);
            HandDoubleClick(() => CrateAt(-3.5f, highest: false)).Wait(8);
            Shot("two-selected");
            Choose("Weightless").Wait(10);
            Drag(() => CrateAt(-6, highest: false), () => World(new Vector2(-6, 3.2f)), 20).Wait(5);
            Drag(() => CrateAt(-3.5f, highest: false), () => World(new Vector2(-3.5f, 3.6f)), 20).Wait(60);
            Shot("weightless-floating");
            BoxSelect(new Vector2(-7.3f, 4.4f), new Vector2(-2.4f, 1.8f)).Wait(10);
            HandDoubleClick(() => CrateAt(-6, highest: true)).Wait(8);
            Choose("Weightful").Wait(70);
            Shot("weightful-fallen");

            // Ignite and extinguish a plank.
            Place("Wooden Plank", new Vector2(-0.6f, 0.3f)).Wait(40);
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            // A fire lit at room temperature may die down by itself before the wood is hot enough to keep it.
            Choose("Ignite").Wait(45);
            Shot("plank-burning");
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            Choose("Extinguish").Wait(60);
            Shot("plank-put-out");

            // Resize: the plank wider with the red handle, taller with the green one. The resize entries leave the
            // menu open; a click on empty sky closes it.
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            Choose("Resize").Wait(10);
            Shot("handles");
            CloseMenu();
            Drag(() => Handle(horizontal: true), () => Outward(horizontal: true, 60), 30).Wait(10);
            Shot("plank-wider");
            Drag(() => Handle(horizontal: false), () => Outward(horizontal: false, 30), 30).Wait(10);
            Shot("plank-taller");
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            Choose("Stop resizing").Wait(10);
            CloseMenu();

            // The two crates scaled together about their middle with the yellow handle.
            BoxSelect(new Vector2(-7.2f, 2.2f), new Vector2(-2.9f, 0.05f)).Wait(10);
            HandDoubleClick(() => CrateAt(-3.5f, highest: false)).Wait(8);
            Choose("Resize").Wait(10);
            CloseMenu();
            Shot("uniform-handles");
            Drag(() => Handle(horizontal: true), () => Outward(horizontal: true, 45), 30).Wait(30);
            Shot("crates-scaled");
            HandDoubleClick(() => CrateAt(-3.5f, highest: false)).Wait(8);
            Choose("Stop resizing").Wait(10);
            CloseMenu();

            // Amalgamate the crates and the plank, then throw the group: it tumbles as one body.
            BoxSelect(new Vector2(1.3f, 3.3f), new Vector2(-7.3f, 0.05f)).Wait(10);
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            Shot("amalgamate-menu");
            Choose("Amalgamate").Wait(5);
            HandClick(() => World(new Vector2(-6.5f, 4.6f))).Wait(20);
            Shot("amalgamated");
            Throw(() => Pos("Wooden Plank"), new Vector2(-2.5f, 3.8f), 8).Wait(6);
            Shot("group-in-flight");
            Wait(80);
            Shot("group-tumbled");

            // Activate: a pistol on the floor fires.
            HandClick(() => Centre(Tab("Firearms"))).Wait(10);
            Place("Pistol", new Vector2(-6.8f, 1)).Wait(60);
            HandDoubleClick(() => Pos("Pistol")).Wait(8);
            Choose("Activate").Wait(2);
            Shot("pistol-fired");
            Wait(30);

            // Follow: a crate thrown high, caught in slow motion and followed until it lands.
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-3, 3.6f));
            Throw(() => Pos("Wooden Crate"), new Vector2(0, 4.6f), 6);
            HandClick(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(4);
            HandDoubleClick(() => Pos("Wooden Crate")).Wait(8);
            Choose("Follow").Wait(4);
            Shot("followed-in-flight");
            HandClick(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(110);
            Shot("followed-landed");
            HandDoubleClick(() => Pos("Wooden Crate")).Wait(8);
            Choose("Unfollow").Wait(10);

            // The clear buttons.
            HandClick(() => Centre(Tab("Entities"))).Wait(10);
            Place("Human", new Vector2(-4, 1.1f)).Wait(60);
            HandClick(() => Centre(game.Interaction.ClearLivingButton.SceneObject)).Wait(20);
            Shot("cleared-living");
            HandClick(() => Centre(game.Interaction.ClearDebrisButton.SceneObject)).Wait(20);
            Shot("cleared-debris");
            HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(20);
            Shot("cleared-room");
            Wait(60);
            return steps;
        }

        PointerScript CloseMenu() => HandClick(() => World(new Vector2(-4.5f, 4.2f))).Wait(10);

        /// <summary>The screen point of a resize handle.</summary>
        Vector2 Handle(bool horizontal)
        {
            var handles = game.Interaction.ResizeHandles;
            var handle = horizontal ? handles.HorizontalHandle : handles.VerticalHandle;
            return handle == null ? Vector2.Zero : World(handle.Transform.Position);
        }

        /// <summary>The screen point <paramref name="pixels"/> beyond a handle, away from the handles' centre.</summary>
        Vector2 Outward(bool horizontal, float pixels)
        {
            var handle = Handle(horizontal);
            var centre = World(game.Interaction.ResizeHandles.Transform.Position);
            var away = handle - centre;
            return away.LengthSquared() < 1e-6f ? handle : handle + Vector2.Normalize(away) * pixels;
        }

        /// <summary>The screen point over the crate nearest that x, the highest or lowest of those within a unit of it.</summary>
        Vector2 CrateAt(float x, bool highest)
        {
            var near = SpawnedItems("Wooden Crate").Where(c => MathF.Abs(c.Transform.Position.X - x) < 1.2f).ToList();
            var pick = highest ? near.MaxBy(c => c.Transform.Position.Y) : near.MinBy(c => c.Transform.Position.Y);
            return World(Middle(pick));
        }
    }
}
