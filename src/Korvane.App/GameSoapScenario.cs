using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// Soap on a bloody wall ("--scene Game --scenario soap"): a crate beside the default map's left wall throws blood
/// splats that mark the wall and the floor; a bar of soap from the catalog is dragged up and down the wall and
/// wipes the marks it passes on the wall; those low on the wall and on the floor stay. With --screenshot FILE it writes a picture before and after.
/// </summary>
public static class GameSoapScenario
{
    public const string Name = "soap";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var steps = new Script(game).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    sealed class Script : EnvironmentScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        static PhysicalBehaviour? Spawned(string name)
            => CatalogBehaviour.SpawnedObjects.LastOrDefault(o => o.IsAlive() && o.Name == name)?.GetComponent<PhysicalBehaviour>();

        public override List<PointerStep> Build()
        {
            Look(new Vector2(-25.5f, 3.2f), 4);
            HandClick(() => Centre(Tab("Props"))).Wait(8);
            ShowItem("Wooden Crate").HandClick(() => Centre(ItemButton("Wooden Crate"))).Wait(8);
            HandClick(() => World(new Vector2(-28.2f, 0.6f))).Wait(40);
            Do(Splatter).Wait(120);
            Do(Splatter).Wait(120);
            Shot("bloody-wall");
            ShowItem("Soap").HandClick(() => Centre(ItemButton("Soap"))).Wait(8);
            HandClick(() => World(new Vector2(-27, 4))).Wait(30);
            var wall = new Vector2(-29.75f, 0);
            HandDrag(() => World(Spawned("Soap")?.Transform.Position ?? Vector2.Zero), () => World(wall + new Vector2(0, 3.5f)), 40, hold: 6);
            HandDrag(() => World(Spawned("Soap")?.Transform.Position ?? Vector2.Zero), () => World(wall + new Vector2(0, 2.2f)), 60, hold: 6);
            HandDrag(() => World(Spawned("Soap")?.Transform.Position ?? Vector2.Zero), () => World(wall + new Vector2(0, 3.4f)), 60, hold: 6).Wait(30);
            Shot("soap-wiped");
            return steps;
        }

        /// <summary>Three bursts of blood from the crate toward the wall.</summary>
        static void Splatter()
        {
            var crate = Spawned("Wooden Crate");
            var template = Resources.Load<Template>("Prefabs/BloodSplat");
            if (crate == null || template == null) return;
            for (int i = 0; i < 3; i++) template.Instantiate(crate.Transform);
        }
    }
}
