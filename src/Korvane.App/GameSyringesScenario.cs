using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;
using Korvane.Weapons;

namespace Korvane.App;

/// <summary>
/// Syringes staged in the game scene ("--scene Game --scenario syringes"), played with the pointer at hand speed:
/// "Limb status" on, and in five stages two humans from the catalog, the room cleared with its button between stages.
/// Each syringe is placed from the "Syringes" tab in the air beside its human, caught, carried over the heads, held
/// level beside the limb with its needle toward it and jabbed in (the physics makes the stab): life into a shot,
/// broken arm's human, knockout into the other human (the arm goes numb, then the head is out); adrenaline into a
/// shot human who fell, freeze into a leg; acid into an arm until the human is eaten dead, reanimation into a
/// bled-out human; an empty syringe set to pull from its menu (double click, the wheel, "Set to pull") draws blood,
/// and a lodged syringe shot by a bullet's message bursts over the limbs round it; two pink syringes, each recipe
/// written above its human. With --screenshot FILE.png it writes a picture after each step beside FILE; the run
/// lasts until the play ends, whatever --frames says.
/// </summary>
public static class GameSyringesScenario
{
    public const string Name = "syringes";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        // Two humans a stage, clear of the clear buttons at the left edge and with room for a syringe between them
        // and left of the catalog.
        static readonly float[] HumanX = { -6.5f, -2.5f };

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(game.LimbStatus.Button.SceneObject)).Wait(10);

            Humans("Entities");
            Do(() => Wound(LimbOf(0, "UpperArm"))).Wait(40);
            Shot("wounded-arm");
            HandClick(() => Centre(Tab("Syringes"))).Wait(10);
            Inject("Life Syringe", () => LimbOf(0, "UpperArm")).Wait(180);
            Shot("life-healed");
            Inject("Knockout Syringe", () => LimbOf(1, "LowerArmFront")).Wait(20);
            Shot("knockout-arm-numb");
            Wait(200);
            Shot("knockout-head-out");

            Restage();
            Do(() => Wound(LimbOf(0, "UpperArm"))).Wait(90);
            Shot("shot-down");
            Inject("Adrenaline Syringe", () => LimbOf(0, "UpperBody")).Wait(200);
            Shot("adrenaline-awake");
            Inject("Freeze Syringe", () => LimbOf(1, "UpperLeg")).Wait(120);
            Shot("freeze-stiff");

            Restage();
            Inject("Acid Syringe", () => LimbOf(0, "UpperArm")).Wait(200);
            Shot("acid-eating");
            Wait(400);
            Shot("acid-killed-arm");
            Do(() => BleedOut(1)).Wait(240);
            Shot("dead");
            Inject("Reanimation Syringe", () => LimbOf(1, "UpperBody")).Wait(300);
            Shot("reanimated");

            Restage();
            Place("Empty Syringe", new Vector2(-0.3f, 0.4f)).Wait(45);
            HandDoubleClick(() => Pos("Empty Syringe")).Wait(10);
            // The syringe's own entries come after the fixed ones, below the screen's edge: the wheel brings them up.
            MoveTo(() => Centre(game.Interaction.ContextMenu.SceneObject), 10).Wheel(-12).Wait(10);
            Shot("empty-menu");
            Choose("Set to pull").Wait(10);
            DragIn("Empty Syringe", () => LimbOf(0, "UpperBody")).Wait(150);
            Shot("empty-pulled-blood");
            Inject("Coagulation Syringe", () => LimbOf(1, "UpperBody")).Wait(30);
            Do(() => ShootSyringe("Coagulation Syringe")).Wait(8);
            Shot("shot-syringe-burst");
            Wait(60);
            Shot("after-burst");

            Restage();
            Inject("Pink Syringe", () => LimbOf(0, "UpperBody")).Wait(10);
            Inject("Pink Syringe", () => LimbOf(1, "UpperBody")).Wait(10);
            Do(LabelPinkRecipes).Wait(240);
            Shot("two-pink-syringes");
            return steps;
        }

        // Two fresh humans from the catalog's tab, and back to the syringes.
        void Humans(string tab)
        {
            SpawnFromCatalog(tab, "Human", new Vector2(HumanX[0], 1.1f)).Wait(10);
            Place("Human", new Vector2(HumanX[1], 1.1f)).Wait(60);
        }

        // The room cleared with its button and two fresh humans brought in.
        void Restage()
        {
            HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(20);
            Humans("Entities");
            HandClick(() => Centre(Tab("Syringes"))).Wait(10);
        }

        /// <summary>
        /// A hand's stab: the syringe is placed in the air beside the limb, on the side its needle points from (it
        /// spawns facing the direction button's way), caught as it falls, held still a moment level with the limb,
        /// jabbed in at about five metres a second and let go.
        /// </summary>
        PointerScript Inject(string syringe, Func<LimbBehaviour?> limb)
        {
            ShowItem(syringe).Wait(10).HandClick(() => Centre(ItemButton(syringe))).Wait(4).HandClick(() => World(SpawnPoint(limb())));
            return DragIn(syringe, limb);
        }

        PointerScript DragIn(string syringe, Func<LimbBehaviour?> limb)
        {
            SceneObject? item = null;
            // Past the double-click time after the placing click, so this press grabs instead of opening the menu.
            MoveTo(() => Pos(syringe), 14);
            for (int i = 0; i < 6; i++) Frame(f => f.MousePosition = Pos(syringe));
            Frame(f => { item = SpawnedItems(syringe).LastOrDefault(); f.MousePosition = Pos(syringe); f.MouseButtons[0] = true; });
            for (int i = 0; i < 3; i++) Frame(f => f.MouseButtons[0] = true);
            holding = true;
            // Up, over the heads and down beside the limb, so it touches nothing on the way.
            MoveTo(() => World(Middle(item) with { Y = CarryHeight }), 12);
            MoveTo(() => World(Grip(item, limb(), 0.7f) with { Y = CarryHeight }), 24);
            MoveTo(() => World(Grip(item, limb(), 0.7f)), 16);
            for (int i = 0; i < 16; i++) Frame(f => f.MousePosition = World(Grip(item, limb(), 0.7f)));
            MoveTo(() => World(Grip(item, limb(), -0.2f)), 14);
            Wait(8);
            holding = false;
            Frame(f => f.MouseButtons[0] = false);
            return Do(() => Report(syringe, item, limb()));
        }

        // Above the humans' heads.
        const float CarryHeight = 2.7f;

        // Above the place beside the limb where the needle will point at it.
        static Vector2 SpawnPoint(LimbBehaviour? limb)
        {
            if (limb == null) return Vector2.Zero;
            return new Vector2(Middle(limb.SceneObject).X - Needle.X * 1.3f, CarryHeight + 0.2f);
        }

        // Spawned facing the direction button's way: the needle points left unless it is switched.
        static Vector2 Needle => InputManager.Instance?.Flip == true ? Vector2.UnitX : -Vector2.UnitX;

        // Where the pointer holds the syringe's middle so that its needle tip is gap short of the limb's middle.
        static Vector2 Grip(SceneObject? syringe, LimbBehaviour? limb, float gap)
        {
            if (syringe == null || limb == null) return Vector2.Zero;
            var needle = Vector2.Normalize(syringe.Transform.TransformVector(Vector2.UnitX));
            return Middle(limb.SceneObject) - needle * (0.6f + gap);
        }

        // What each pink syringe drew from its fingerprint, written above its human.
        static void LabelPinkRecipes()
        {
            int n = 0;
            foreach (var pink in SpawnedItems("Pink Syringe").Select(o => o.GetComponent<PinkSyringe>()).Where(p => p != null))
            {
                var names = pink!.Recipe.GroupBy(e => Liquid.GetIdentity(e.l) ?? "?")
                    .Select(g => g.Count() > 1 ? $"{g.Key.ToLowerInvariant()} ×{g.Count()}" : g.Key.ToLowerInvariant()).ToList();
                var lines = names.Chunk(2).Select(c => string.Join(", ", c));
                var label = new SceneObject("Pink recipe " + ++n, pink.SceneObject.Scene).AddComponent<TextRenderer>();
                label.Transform.Position = new Vector2(HumanX[Math.Min(n, HumanX.Length) - 1], 2.9f);
                label.FontSize = 0.14f;
                label.SortingLayerName = "Foreground";
                label.Text = $"<b>pink syringe {n}</b>, {pink.Recipe.FirstOrDefault().amount:0.00} a share:\n" + string.Join("\n", lines);
            }
        }

        // Reported on the console when the physics let the needle glance off.
        static void Report(string name, SceneObject? syringe, LimbBehaviour? limb)
        {
            if (syringe?.GetComponent<SyringeBehaviour>() is { } held && held.pushTargets.Any(t => t.GetComponent<LimbBehaviour>() != null)) return;
            Console.WriteLine($"script: the {name} aimed at the {limb?.Name} did not lodge");
        }

        static Vector2 Target(LimbBehaviour? limb) => limb == null ? Vector2.Zero : Middle(limb.SceneObject);

        static LimbBehaviour? LimbOf(int human, string limb)
        {
            var people = SpawnedItems("Human").Select(h => h.GetComponent<PersonBehaviour>()).Where(p => p != null)
                .OrderBy(p => p!.Transform.Position.X).ToList();
            return human < people.Count ? people[human]!.Limbs.FirstOrDefault(l => l.IsAlive() && l.Name == limb) : null;
        }

        // What a pistol round does to the arm it passes through, and a break from the fall it causes.
        static void Wound(LimbBehaviour? limb)
        {
            if (limb == null) return;
            var at = limb.Transform.Position;
            for (int i = 0; i < 2; i++)
            {
                var shot = new Shot(Vector2.UnitX, at + new Vector2(0, 0.1f * i), 20f);
                limb.SceneObject.SendMessage(nameof(Messages.IShot.Shot), shot, SendMessageOptions.DontRequireReceiver);
                limb.SceneObject.SendMessage(nameof(Messages.IExitShot.ExitShot), shot, SendMessageOptions.DontRequireReceiver);
            }
            limb.BreakBone();
        }

        // Every limb bleeds heavily, as from a cut artery.
        static void BleedOut(int human)
        {
            var person = LimbOf(human, "Head")?.Person;
            if (person == null) return;
            foreach (var limb in person.Limbs)
            {
                limb.CirculationBehaviour.ForceSetAllLiquid(0.05f);
                limb.CirculationBehaviour.IsPump = false;
            }
            person.Consciousness = 0f;
            person.OxygenLevel = 0f;
        }

        static void ShootSyringe(string syringe)
        {
            if (SpawnedItems(syringe).LastOrDefault() is not { } obj) return;
            var shot = new Shot(Vector2.UnitY, obj.Transform.Position, 20f);
            obj.SendMessage(nameof(Messages.IShot.Shot), shot, SendMessageOptions.DontRequireReceiver);
        }
    }
}
