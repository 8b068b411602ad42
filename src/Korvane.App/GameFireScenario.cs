using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.App.Demo;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.App;

/// <summary>
/// The game scene's FIRE button pressed as a player would ("--scene Game --scenario fire"): a human stands on the
/// floor, a pistol held in the air points at its chest and is selected; the scripted pointer presses the FIRE button
/// once, then twice more, then holds the pistol so the holding menu shows its rotate buttons. 300 frames run it through.
/// </summary>
public static class GameFireScenario
{
    public const string Name = "fire";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var human = Spawn(HumanScene.HumanTemplate, new Vector2(-1.2f, 1.05f));
        var pistol = Spawn("Prefabs/Weapons/Pistol", new Vector2(-4.6f, 1.5f));
        var aim = new SceneObject("Aim", scene).AddComponent<HeldAim>();
        aim.Gun = pistol.GetComponent<PhysicalBehaviour>()!;
        aim.Target = human.Transform.Find("UpperBody");
        aim.Human = human.GetComponent<PersonBehaviour>();
        aim.Readout = UiFactory.CreateLabel(game.Hud.Canvas.RectTransform, "", 16, Color.White, TextAnchor.UpperLeft, "Fire readout");
        aim.Readout.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -150), new Vector2(520, 50));

        var steps = new Script(game, aim.Gun).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    /// <summary>Selects the gun, taps FIRE once, then twice more, then holds the gun.</summary>
    sealed class Script : PointerScript
    {
        readonly PhysicalBehaviour gun;

        public Script(GameScene.Parts game, PhysicalBehaviour gun) : base(game) => this.gun = gun;

        public override List<PointerStep> Build()
        {
            Wait(60);
            Frame(_ => SelectionController.Main?.Select(gun, false));
            Wait(30);
            PressFire().Wait(60);
            PressFire().Wait(25);
            PressFire().Wait(20);
            Frame(f => f.MousePosition = World(gun.Transform.Position));
            for (int i = 0; i < 100; i++) Frame(f => f.MouseButtons[0] = true);
            Frame(f => f.MouseButtons[0] = false);
            return steps;
        }

        PointerScript PressFire() => Click(() => Centre(game.Touch.FireButton.SceneObject));
    }

    static SceneObject Spawn(string path, Vector2 position) => SceneRig.Spawn(path, position);

    /// <summary>Holds the gun where it is, barrel on the target, as a finger holding it would; shows the human's wounds.</summary>
    sealed class HeldAim : Component
    {
        public PhysicalBehaviour Gun = null!;
        public Transform? Target;
        public PersonBehaviour? Human;
        public Label? Readout;

        protected override void Start() => Gun.rigidbody!.BodyType = RigidbodyType.Kinematic;

        protected override void Update()
        {
            if (Target == null || Target.SceneObject.IsDestroyed || !Gun.IsAlive()) return;
            Gun.rigidbody!.MoveRotation(Mathf.AngleOf(Target.Position - Gun.Transform.Position));
        }

        protected override void LateUpdate()
        {
            if (Readout == null || Human == null || Human.IsDestroyed) return;
            var c = CultureInfo.InvariantCulture;
            var hurt = Human.Limbs.Where(l => l.IsAlive() && l.Health < l.InitialHealth - 0.01f)
                .Select(l => string.Format(c, "{0} {1:0}/{2:0}", l.Name, MathF.Max(0, l.Health), l.InitialHealth));
            Readout.Text = "<b>Human</b> hurt: " + string.Join(", ", hurt.DefaultIfEmpty("none"));
        }
    }
}
