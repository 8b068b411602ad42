using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The energy sword and the worm staff played as a new player would ("--scene Game --scenario sword"), presses of
/// 120 ms: a wooden crate and two humans come from the catalog; an energy sword put down facing them is held by the
/// player's other hand, selected and lit with one press of FIRE, then waved through the crate and the first human,
/// charring and cutting them, leaving its fading trail; a second press puts it out. A worm staff laid beside the
/// second human reaches for it and wounds it. With --screenshot FILE.png it writes FILE-01-sword-lit.png … beside FILE.
/// </summary>
public static class GameSwordScenario
{
    public const string Name = "sword";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        HeldInHand? hand;

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Props", "Wooden Crate", new Vector2(-0.6f, 0.6f)).Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(1.2f, 1.1f)).Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(-6.6f, 1.1f)).Wait(60);
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            SpawnFromCatalog("Melee weapons", "Energy sword", new Vector2(-3.4f, 0.6f)).Wait(2);
            Do(() => hand = HoldInHand("Energy sword", new Vector2(-3.4f, 0.6f), 0)).Wait(30);
            HandClick(() => Pos("Energy sword")).Wait(10);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(30);
            Shot("sword-lit");
            Do(() => Send(new Vector2(-1.3f, 0.6f), 0.7f, 10)).Wait(170);
            Shot("sword-through-crate");
            Do(() => Send(new Vector2(0.1f, 1.25f), 0.8f, 20)).Wait(150);
            Shot("sword-through-human");
            Do(() => Send(new Vector2(-2.2f, 2.2f), 3f, 60)).Wait(36);
            Shot("sword-trail");
            Wait(40);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(30);
            Shot("sword-off");
            Do(() => hand?.Release()).Wait(30);

            HandClick(() => Centre(Tab("Melee weapons"))).Wait(10);
            Place("Worm staff", new Vector2(-5.6f, 0.4f)).Wait(180);
            Shot("worm-staff");
            return steps;
        }

        void Send(Vector2 goal, float speed, float swing)
        {
            if (hand == null) return;
            hand.Goal = goal;
            hand.Speed = speed;
            hand.Swing = swing;
        }
    }
}
