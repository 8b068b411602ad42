using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// Blades played as a new player would ("--scene Game --scenario blades"), presses of 120 ms: two humans and a
/// concrete slab come from the catalog; a chainsaw is put down facing the first human, held by the player's other
/// hand (a spring that still feels what the bar touches), selected, and FIRE is held while the hand brings it through
/// the human's arm and body (it sinks in, drags and slices) and on into the slab, which throws it back. A spiked ball
/// dropped from the catalog onto the second human lodges in it and bleeds it, and a saw blade drops on its feet.
/// With --screenshot FILE.png it writes FILE-01-chainsaw-in.png … beside FILE.
/// </summary>
public static class GameBladesScenario
{
    public const string Name = "blades";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    internal sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        HeldInHand? hand;

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(-2.2f, 1.1f)).Wait(60);
            SpawnFromCatalog("Entities", "Human", new Vector2(-7.2f, 1.1f)).Wait(60);
            SpawnFromCatalog("Props", "Concrete Slab", new Vector2(1.4f, 0.5f)).Wait(20);
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            SpawnFromCatalog("Melee weapons", "Chainsaw", new Vector2(-4.6f, 1.35f)).Wait(2);
            Do(() => hand = HoldInHand("Chainsaw", new Vector2(-4.6f, 1.35f), 0)).Wait(40);
            HandClick(() => Pos("Chainsaw")).Wait(15);
            // The other hand walks the running saw through the human and on to the slab while FIRE is held.
            Do(() => Send(new Vector2(-1.8f, 1.25f), 0.6f));
            HoldFire(150);
            Shot("chainsaw-in");
            HoldFire(90);
            Shot("chainsaw-sliced");
            Do(() => Send(new Vector2(0.8f, 0.75f), 1.0f));
            HoldFire(110);
            // The hand lets go against the slab: the running bar throws the saw back off it.
            Do(() => hand?.Release());
            HoldFire(14);
            Shot("chainsaw-slab");
            Wait(60);

            HandClick(() => Centre(Tab("Melee weapons"))).Wait(10);
            Place("Spiked ball", new Vector2(-7.2f, 3.6f)).Wait(90);
            Shot("spiked-ball-lodged");
            Place("Saw blade", new Vector2(-6.6f, 3.2f)).Wait(120);
            Shot("saw-blade");
            return steps;
        }

        void Send(Vector2 goal, float speed)
        {
            if (hand == null) return;
            hand.Goal = goal;
            hand.Speed = speed;
        }
    }
}
