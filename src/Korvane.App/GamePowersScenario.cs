using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The powers played with a hand's pointer ("--scene Game --scenario powers"), each picked from the tool bar's
/// powers tab: a pile of crates and two humans from the catalog; lift raises them while the finger circles above, pull gathers them at the finger, push blows
/// them apart; "Clear room", then crates for the pyro power, lit by a press beside them and swept by a flame cone;
/// "Clear room" again and a crate struck by the lightning power's bolt from a fling, with the flash, thunder and
/// blast. Each power's hold on empty space rests a moment first, as a finger does before it works the world rather
/// than the view. With --screenshot FILE.png it writes a picture after each step beside FILE.
/// </summary>
public static class GamePowersScenario
{
    public const string Name = "powers";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        ToolControllerBehaviour Tools => game.Touch.Tools;

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            foreach (var x in new[] { -5f, -4f, -3f })
                Place("Wooden Crate", new Vector2(x, 0.6f)).Wait(8);
            Place("Wooden Crate", new Vector2(-4.5f, 1.7f)).Wait(8);
            Place("Wooden Crate", new Vector2(-3.5f, 1.7f)).Wait(8);
            SpawnFromCatalog("Entities", "Human", new Vector2(-1.6f, 1.1f)).Wait(10);
            Place("Human", new Vector2(0.2f, 1.1f)).Wait(60);
            Shot("pile");

            // Each hold rests on empty space a moment first, so the finger works the power instead of panning.
            ChoosePower("Lift");
            Circle(new Vector2(-2.5f, 3.8f), 0.4f, 12);
            Shot("lifted", f => f.MouseButtons[0] = true);
            // Thrown high, they take a few seconds to come down.
            Let().Wait(240);

            ChoosePower("Pull");
            Circle(new Vector2(-2.5f, 3.4f), 0.3f, 70);
            Shot("gathered", f => f.MouseButtons[0] = true);
            Let().Wait(50);

            ChoosePower("Push");
            Circle(new Vector2(-2.5f, 4.2f), 0.3f, 25);
            Shot("blown-apart", f => f.MouseButtons[0] = true);
            Let().Wait(60);
            ClearRoom();

            HandClick(() => Centre(Tab("Props"))).Wait(10);
            foreach (var x in new[] { -4f, -3f, -0.5f, 0.5f })
                Place("Wooden Crate", new Vector2(x, 0.6f)).Wait(8);
            Wait(30);
            ChoosePower("Pyro");
            // Pressed on the floor beside the left pair, then drawn slowly over their tops.
            Press(new Vector2(-5f, 0.4f));
            for (int i = 1; i <= 40; i++)
            {
                float t = i / 40f;
                Held(new Vector2(-5f + 2.4f * t, 0.4f + 1.1f * t));
            }
            Shot("crates-lit", f => f.MouseButtons[0] = true);
            // A quick sweep toward the right pair throws the flame cone.
            foreach (var x in new[] { -2.9f, -2.1f, -1.3f }) Held(new Vector2(x, 1.3f));
            Shot("flame-cone", f => f.MouseButtons[0] = true);
            Let().Wait(60);
            Shot("burning");
            ClearRoom();

            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(0.3f, 0.6f)).Wait(40);
            ChoosePower("Lightning");
            Press(new Vector2(-5.2f, 4.4f));
            for (int i = 0; i < 12; i++) Held(new Vector2(-5.2f, 4.4f - 0.02f * i));
            Shot("charging", f => f.MouseButtons[0] = true);
            // The fling: the pointer covers 4.6 units in one frame, toward the crate.
            Shot("bolt", f => { f.MousePosition = World(new Vector2(-1.2f, 1.8f)); f.MouseButtons[0] = true; boltFrame = Time.FrameCount; });
            Held(new Vector2(-1.2f, 1.8f));
            Let();
            // A later flash of the bolt (the first shows for two frames from the fling), as the blast's glare fades.
            ShotWhen("flash", () => Time.FrameCount >= boltFrame + 4 && Bolt()?.Enabled == true, 60);
            Wait(20);
            Shot("after-bolt");
            return steps;
        }

        LineRenderer? Bolt() => Tools.GetComponent<LightningTool>()?.lightningEntity?.SingleBolt;

        /// <summary>Picks the power from the tool bar, turning the wheel to the powers first when it shows the tools.</summary>
        void ChoosePower(string power)
        {
            Frame(_ => { });
            if (!onPowers) HandClick(() => Centre(game.ToolBar.TabSwitch.SceneObject)).Wait(15);
            onPowers = true;
            HandClick(() => Centre(PowerButton(power))).Wait(15);
        }

        bool onPowers;
        int boltFrame = int.MaxValue - 10;

        SceneObject? PowerButton(string name)
            => game.ToolBar.PowerPage.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name)?.SceneObject;

        /// <summary>Travels to the world point and presses there.</summary>
        void Press(Vector2 at)
        {
            MoveTo(() => World(at), 10);
            Frame(f => { f.MousePosition = World(at); f.MouseButtons[0] = true; });
        }

        void Held(Vector2 at) => Frame(f => { f.MousePosition = World(at); f.MouseButtons[0] = true; });

        /// <summary>
        /// Presses on empty space, rests there for 0.35 s so the finger works the power instead of panning, then
        /// circles the point at hand speed (a turn a second) for the given frames, still pressed.
        /// </summary>
        void Circle(Vector2 centre, float radius, int frames)
        {
            Press(centre + new Vector2(radius, 0));
            for (int i = 0; i < 21; i++) Held(centre + new Vector2(radius, 0));
            for (int i = 1; i <= frames; i++)
            {
                float a = MathF.Tau * i / 60f;
                Held(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }

        PointerScript Let() => Frame(f => f.MouseButtons[0] = false);

        PointerScript ClearRoom() => Wait(10).HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(30);
    }
}
