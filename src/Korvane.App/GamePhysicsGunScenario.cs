using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The physics gun held active ("--scene Game --scenario physicsgun"): a gun held in the air points at a crate on
/// the floor and is held active; its beam grabs the crate and, as the hand raises the gun, carries it up and round.
/// Then the activation stops and the crate drops.
/// </summary>
public static class GamePhysicsGunScenario
{
    public const string Name = "physicsgun";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var gun = Spawn("Prefabs/Machinery/PhysicsGun", new Vector2(-6, 1.5f));
        Spawn("Prefabs/Props/WoodenCrate", new Vector2(-2.5f, 0.6f));
        var hand = new SceneObject("Hand", scene).AddComponent<Hand>();
        hand.Gun = gun.GetComponent<PhysicalBehaviour>()!;
        var steps = new Script(game).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    static SceneObject Spawn(string path, Vector2 position) => SceneRig.Spawn(path, position);

    /// <summary>Holds the gun still, then raises its aim; keeps it active for four seconds as the hold button would.</summary>
    sealed class Hand : Component
    {
        public PhysicalBehaviour Gun = null!;
        float time;

        protected override void Start()
        {
            Gun.rigidbody!.BodyType = RigidbodyType.Kinematic;
            Gun.rigidbody.Rotation = -12;
        }

        protected override void Update()
        {
            if (!Gun.IsAlive()) return;
            time += Time.DeltaTime;
            if (time > 1 && time < 5) Gun.SceneObject.SendMessage("UseContinuous", new ActivationPropagation(true));
            if (time > 1.5f && time < 4.5f) Gun.rigidbody!.MoveRotation(-12 + (time - 1.5f) * 16);
        }
    }

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Click(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(60);
            Shot("grabbed");
            Wait(120);
            Shot("carried");
            Wait(120);
            Shot("dropped");
            return steps;
        }
    }
}
