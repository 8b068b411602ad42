using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The pool map played as a new player would ("--scene Game --scenario pool", on "Maps/Pool"): two crates dropped
/// into the water float and bob, a human dropped in slows and gets wet, a burning plank dragged into the water
/// hisses out, a crate dropped into the lava catches fire and chars. Then the environment panel: −10 °C freezes the
/// pool with a crate caught in it, 150 °C boils it and the human in it writhes, 250 °C and it is gone. With
/// --screenshot FILE it writes a picture after each step.
/// </summary>
public static class GamePoolScenario
{
    public const string Name = "pool";
    public const string Map = "Maps/Pool";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var steps = new Script(game).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    sealed class Script : EnvironmentScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        static PhysicalBehaviour? Spawned(string name, int nth = 0)
            => CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive() && o.Name == name).Skip(nth).FirstOrDefault()?.GetComponent<PhysicalBehaviour>();

        /// <summary>Prints what the pictures show: the lava crate's heat and fire, the human's wetness and pain, what the ice holds.</summary>
        void Report() => Do(() =>
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            var lava = Spawned("Wooden Crate", 2);
            var human = CatalogBehaviour.SpawnedObjects.FirstOrDefault(o => o.IsAlive() && o.Name == "Human")?.GetComponent<Bodies.PersonBehaviour>();
            Console.WriteLine(string.Format(c, "pool: lava crate {0:0} °C, on fire {1}, charred {2:0.00}; human wetness {3:0.00}, pain {4:0.00}; ambient {5}",
                lava?.Temperature, lava?.OnFire, lava?.BurnProgress, human?.AverageWetness, human?.PainLevel, PhysicalBehaviour.AmbientTemperature));
        });

        public override List<PointerStep> Build()
        {
            Look(new Vector2(-2.5f, 4.6f), 7.6f).Wait(30);
            HandClick(() => Centre(Tab("Props"))).Wait(8);
            ShowItem("Wooden Crate").HandClick(() => Centre(ItemButton("Wooden Crate"))).Wait(8);
            HandClick(() => World(new Vector2(-13, 8))).Wait(20);
            ShowItem("Wooden Crate").HandClick(() => Centre(ItemButton("Wooden Crate"))).Wait(8);
            HandClick(() => World(new Vector2(-5, 8))).Wait(20);
            ShowItem("Wooden Crate").HandClick(() => Centre(ItemButton("Wooden Crate"))).Wait(8);
            HandClick(() => World(new Vector2(3.1f, 6))).Wait(20);
            ShowItem("Wooden Plank").HandClick(() => Centre(ItemButton("Wooden Plank"))).Wait(8);
            HandClick(() => World(new Vector2(0.25f, 1))).Wait(20);
            // A plank set alight on the floor between the pool and the pit.
            Do(() =>
            {
                if (Spawned("Wooden Plank") is not { } plank) return;
                plank.Ignite(ignoreFlammability: true);
                plank.BurnIntensity = 0.8f;
            });
            HandClick(() => Centre(Tab("Entities"))).Wait(8);
            ShowItem("Human").HandClick(() => Centre(ItemButton("Human"))).Wait(8);
            HandClick(() => World(new Vector2(-9, 9))).Wait(10);
            HandClick(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(70);
            Shot("dropped-in");
            Report();
            Wait(60);
            Shot("burning-plank");
            HandDrag(() => World(Spawned("Wooden Plank")?.Transform.Position ?? Vector2.Zero), () => World(new Vector2(-3.5f, 2.5f)), 40).Wait(40);
            Shot("plank-hisses");
            Wait(150);
            Shot("floating-and-charred");
            Report();

            // Each setting typed into the panel, the panel closed again to look.
            TogglePanel();
            Enter("Ambient temperature", "-10").Wait(20);
            Shot("panel-minus-10");
            TogglePanel().Wait(60);
            Shot("frozen");
            TogglePanel();
            Enter("Ambient temperature", "150");
            TogglePanel().Wait(90);
            Shot("boiling");
            Report();
            TogglePanel();
            Enter("Ambient temperature", "250");
            TogglePanel().Wait(60);
            Shot("evaporated");
            return steps;
        }
    }
}
