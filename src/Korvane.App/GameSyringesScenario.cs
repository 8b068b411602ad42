using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.App;

/// <summary>
/// Syringes staged in the game scene ("--scene Game --scenario syringes"): three humans and the syringes come from the
/// catalog by clicks at hand speed and "Limb status" goes on. Each syringe, picked up from the floor, is flicked needle
/// first from beside a limb (a scripted throw: the physics makes the stab or not): life into the first human's shot,
/// broken arm, knockout into its other arm and into the second one's head, adrenaline there, freeze and acid into the
/// third one, which is then bled out and given the reanimation agent. An empty syringe is set to pull from its menu
/// (double click, "Set to pull") and flicked into a leg, and a syringe is shot by a bullet's message and bursts.
/// With --screenshot FILE.png it writes a picture after each step beside FILE; the run lasts until the play ends,
/// whatever --frames says.
/// </summary>
public static class GameSyringesScenario
{
    public const string Name = "syringes";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        // Clear of the clear buttons at the left edge and of the catalog at the right.
        static readonly float[] HumanX = { -5f, -1.5f, 1.5f };

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(HumanX[0], 1.1f)).Wait(10);
            Place("Human", new Vector2(HumanX[1], 1.1f)).Wait(10);
            Place("Human", new Vector2(HumanX[2], 1.1f)).Wait(60);
            HandClick(() => Centre(game.LimbStatus.Button.SceneObject)).Wait(10);

            Do(() => Wound(LimbOf(0, "UpperArm"))).Wait(40);
            Shot("wounded-arm");
            HandClick(() => Centre(Tab("Syringes"))).Wait(10);
            Inject("Life Syringe", () => LimbOf(0, "UpperArm")).Wait(150);
            Shot("life-healed");

            Inject("Knockout Syringe", () => LimbOf(0, "LowerArmFront")).Wait(60);
            Shot("knockout-arm-numb");
            Inject("Knockout Syringe", () => LimbOf(1, "Head")).Wait(150);
            Shot("knockout-head-out");
            Inject("Adrenaline Syringe", () => LimbOf(1, "Head")).Wait(150);
            Shot("adrenaline-awake");

            Inject("Freeze Syringe", () => LimbOf(2, "LowerLeg")).Wait(40);
            Inject("Acid Syringe", () => LimbOf(2, "UpperArm")).Wait(300);
            Shot("acid-eating-freeze-stiff");
            Wait(500);
            Shot("acid-killed-arm");

            Do(() => BleedOut(2)).Wait(240);
            Shot("dead");
            Inject("Reanimation Syringe", () => LimbOf(2, "UpperBody")).Wait(300);
            Shot("reanimated");

            Place("Empty Syringe", new Vector2(-8.5f, 0.4f)).Wait(45);
            HandDoubleClick(() => Pos("Empty Syringe")).Wait(10);
            Choose("Set to pull").Wait(10);
            DragIn("Empty Syringe", () => LimbOf(0, "UpperLeg")).Wait(150);
            Shot("empty-pulled-blood");

            Inject("Coagulation Syringe", () => LimbOf(1, "UpperLeg")).Wait(30);
            Do(() => ShootSyringe("Coagulation Syringe")).Wait(8);
            Shot("shot-syringe-burst");
            Wait(60);
            Shot("after-burst");
            return steps;
        }

        /// <summary>
        /// Puts the syringe on the floor left of the limb, picks it up, carries it level with the limb and pushes it
        /// needle first into it, then lets go.
        /// </summary>
        PointerScript Inject(string syringe, Func<LimbBehaviour?> limb)
        {
            Place(syringe, Target(limb()) with { Y = 0.4f } + new Vector2(-2f, 0f)).Wait(45);
            return DragIn(syringe, limb);
        }

        // The syringe, held level beside the limb, flicked needle first into it.
        PointerScript DragIn(string syringe, Func<LimbBehaviour?> limb)
        {
            return Do(() => Flick(syringe, limb())).Wait(30);
        }

        // Spawned facing the way the direction button says: the needle may point either way.
        static void Flick(string syringe, LimbBehaviour? limb)
        {
            if (limb == null || SpawnedItems(syringe).LastOrDefault()?.GetComponent<PhysicalBehaviour>() is not { rigidbody: { } body } physical) return;
            physical.Transform.Rotation = 0f;
            var needle = Vector2.Normalize(physical.Transform.TransformVector(Vector2.UnitX));
            physical.Transform.Position = limb.Transform.Position - needle * 0.9f;
            body.WakeUp();
            body.AngularVelocity = 0f;
            body.Velocity = needle * 6f;
        }

        static Vector2 Target(LimbBehaviour? limb) => limb == null ? Vector2.Zero : Middle(limb.SceneObject);

        static Vector2 SyringeStart(LimbBehaviour? limb) => Target(limb) + new Vector2(-1.6f, 0f);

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
