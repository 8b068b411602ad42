using System.Numerics;
using Korvane.Engine;
using Korvane.Core;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.App;

/// <summary>
/// Saving and spawning a contraption as a new player would ("--scene Game --scenario contraption"): two crates, a
/// plank and a human are put down, selected with the box and saved from the context menu as "Tower"; the
/// Contraptions tab shows its thumbnail; choosing it shows its footprint under the pointer, a click spawns it
/// (mirrored, as the direction switch is off), Undo removes it, and its remove button asks and deletes it. With
/// --screenshot FILE.png it writes a picture after each step beside FILE.
/// </summary>
public static class GameContraptionScenario
{
    public const string Name = "contraption";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        SceneObject? TowerButton() => Catalog.localItems.FirstOrDefault(b => b.Local?.Name == "Tower")?.SceneObject;

        static readonly Vector2 SpawnPoint = new(0f, 2.6f);

        static void Report(string what) => Log.Info(Name + ": " + what);

        /// <summary>The texts the notification controller shows now, oldest first.</summary>
        static string Notices() => NotificationControllerBehaviour.main.IsAlive()
            ? string.Join(" | ", NotificationControllerBehaviour.main!.notificationObjects.Where(o => o.IsAlive())
                .Select(o => o.GetComponentInChildren<Label>(true)?.Text))
            : string.Empty;

        /// <summary>The names of the item roots in the world, the built tower's and any spawned copy's.</summary>
        static string Items() => string.Join(", ", Global.main.IsAlive()
            ? Global.main!.PhysicalObjectsInWorld.Where(p => p.IsAlive() && !p.SceneObject.IsStatic && p.SceneObject.ActiveInHierarchy)
                .Select(p => p.Transform.Root).Distinct().Select(r => r.SceneObject.Name).Order()
            : Enumerable.Empty<string>());

        static int OpenDialogs() => SceneManager.ActiveScene.FindObjectsOfType<DialogBox>().Count(d => !d.SceneObject.IsDestroyed);

        SceneObject? RemoveButton() => TowerButton()?.GetComponent<ItemButtonBehaviour>()?.RemoveButton?.SceneObject;

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-5, 0.6f)).Wait(30);
            Place("Wooden Crate", new Vector2(-5, 1.8f)).Wait(30);
            Place("Wooden Plank", new Vector2(-5, 2.8f)).Wait(30);
            HandClick(() => Centre(Tab("Entities"))).Wait(10);
            Place("Human", new Vector2(-2.6f, 1.2f)).Wait(60);
            Shot("built");

            BoxSelect(new Vector2(-6.6f, 4.2f), new Vector2(-1.6f, 0.05f)).Wait(10);
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            Shot("menu");
            Choose("Save").Wait(10);
            HandClick(() => Centre(DialogField())).Wait(4);
            TypeText("Tower").Wait(6);
            Shot("name-typed");
            HandClick(() => Centre(DialogButton("Save"))).Wait(20);
            Shot("saved");

            HandClick(() => Centre(Tab("Contraptions"))).Wait(15);
            Shot("contraptions-tab");
            HandClick(() => Centre(TowerButton())).Wait(4);
            // Clear of the tool bar's fold button, which sits over the world's upper right.
            MoveTo(() => World(SpawnPoint), 20).Wait(10);
            Shot("footprint");
            HandClick(() => World(SpawnPoint)).Wait(60);
            Shot("spawned-mirrored");
            Do(() => Report("spawned: " + Items()));
            HandClick(() => Centre(game.Interaction.UndoButton.SceneObject)).Wait(15);
            Shot("undone");
            Do(() => Report("undone: " + Items() + "; " + Notices()));

            HandClick(() => Centre(RemoveButton())).Wait(10);
            Shot("remove-asks");
            Do(() => Report("asks: open dialogs " + OpenDialogs()));
            HandClick(() => Centre(DialogButton("Yes"))).Wait(15);
            Shot("removed");
            Do(() => Report("removed: entry " + (TowerButton() == null ? "gone" : "left") + ", files left "
                + Directory.EnumerateFiles(ContraptionSerialiser.Folder, "Tower.*", SearchOption.AllDirectories).Count() + ", open dialogs " + OpenDialogs()));
            return steps;
        }
    }
}
