using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Phone;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Turrets": heavy and energy weapons in a game room (the Weapons scene's floor and walls, a shaking camera, the
/// fire button). Scenarios: "machinegun" (the default) holds fire on a mounted machine gun aimed at a human, first
/// uncharged, then charged to 40; "minigun" holds fire on a minigun until it spins up, fires and winds down;
/// "cannon" fires a tank cannon into a crate pile; "blaster" holds fire on a blaster rifle whose bolts pass through a
/// glass pane, bounce off a tilted mirror and scorch the far wall; "ceiling" hangs a ceiling turret that sweeps the
/// empty room until a human walks in at 2.5 s, then turns to its torso and fires; "sentry" stands a sentry turret
/// before a human: it deploys and fires, searches when the human is put behind the concrete wall at 1.6 s, and
/// panics, fires blindly and goes dead when knocked over at 4.5 s; "laser" stands a laser turret before a human who
/// arrives at 1.5 s: it turns and fires bolts, faster once charged to 40 at 4 s, until an EMP device beside it goes
/// off at 6.5 s and breaks it; "pulsedrum" fires a pulse drum at a row of crates, then again charged to 5;
/// "scifi" fires the sci-fi weapon at a soft block with a human behind it, then again through the gap. A readout
/// shows the gun's state.
/// </summary>
public static class TurretsScene
{
    public const string Name = "Turrets";
    public static readonly string[] Scenarios = { "machinegun", "minigun", "cannon", "blaster", "ceiling", "sentry", "laser", "pulsedrum", "scifi" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "machinegun";

    const float StandingHeight = 1.02f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        var camera = WeaponsScene.BuildRoom(scene, new Vector2(-0.8f, 2.2f), 4.2f);

        var stage = new SceneObject("Stage", scene).AddComponent<TurretsStage>();
        stage.Scenario = Scenario;
        switch (Scenario)
        {
            case "minigun":
                stage.Target = WeaponsScene.SpawnHuman(new Vector2(1.2f, StandingHeight));
                stage.Gun = WeaponsScene.Place("Prefabs/HeavyWeapons/Minigun", new Vector2(-3.6f, 1.45f));
                stage.Hold(1.0f, 4.0f);
                break;
            case "cannon":
                foreach (var (x, y) in new[] { (0.9f, 0.5f), (1.95f, 0.5f), (1.4f, 1.5f), (1.4f, 2.5f) })
                    WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(x, y));
                stage.Gun = WeaponsScene.Place("Prefabs/HeavyWeapons/TankCannon", new Vector2(-4.2f, 0.5f));
                stage.Dynamic = true;
                stage.Hold(1.5f, 1.55f);
                break;
            case "blaster":
                Fix(WeaponsScene.Place("Prefabs/Props/GlassPane", new Vector2(-2f, 1.6f)), 0);
                Fix(WeaponsScene.Place("Prefabs/Props/Mirror", new Vector2(0.6f, 1.6f)), -5f);
                stage.Gun = WeaponsScene.Place("Prefabs/Blasters/BlasterRifle", new Vector2(-4.2f, 1.6f));
                stage.Hold(1.0f, 3.5f);
                break;
            case "ceiling":
                var turret = WeaponsScene.Place("Prefabs/Turrets/CeilingTurret", new Vector2(-2.2f, 4.3f));
                turret.rigidbody!.BodyType = RigidbodyType.Static;
                stage.Turret = turret.GetComponent<CeilingTurretBehaviour>();
                stage.HumanArrives = (new Vector2(1.6f, StandingHeight), 2.5f);
                break;
            case "sentry":
                stage.Sentry = WeaponsScene.Place("Prefabs/Turrets/SentryTurret", new Vector2(-3f, 0.45f)).GetComponent<SentryTurretBehaviour>();
                stage.Target = WeaponsScene.SpawnHuman(new Vector2(0.5f, StandingHeight));
                break;
            case "laser":
                var laser = WeaponsScene.Place("Prefabs/Turrets/LaserTurret", new Vector2(-3.2f, 0.25f));
                stage.Laser = laser.GetComponentInChildren<LaserTurretBehaviour>();
                stage.Emp = WeaponsScene.Place("Prefabs/Explosives/EmpDevice", new Vector2(-4.2f, 0.3f));
                stage.HumanArrives = (new Vector2(1.4f, StandingHeight), 1.5f);
                break;
            case "pulsedrum":
                for (int i = 0; i < 4; i++) WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(-2.2f + i * 1.05f, 0.5f));
                stage.Gun = WeaponsScene.Place("Prefabs/EnergyWeapons/PulseDrum", new Vector2(-3.4f, 0.4f));
                stage.Dynamic = true;
                stage.Hold(1.0f, 1.2f);
                stage.Hold(3.0f, 3.2f, charge: 5);
                break;
            case "scifi":
                WeaponsScene.Place("Prefabs/Props/SoftBlock", new Vector2(-1f, 0.5f));
                stage.Target = WeaponsScene.SpawnHuman(new Vector2(1.6f, StandingHeight));
                stage.Gun = WeaponsScene.Place("Prefabs/EnergyWeapons/ScifiWeapon", new Vector2(-3.6f, 0.7f));
                stage.Fixed = true;
                stage.Hold(1.0f, 1.2f);
                stage.Hold(2.5f, 2.7f);
                break;
            default:
                stage.Target = WeaponsScene.SpawnHuman(new Vector2(1.2f, StandingHeight));
                stage.Gun = WeaponsScene.Place("Prefabs/HeavyWeapons/MachineGun", new Vector2(-3.6f, 1.5f));
                stage.Hold(1.0f, 3.0f);
                stage.Hold(3.6f, 6.0f, charge: 40);
                break;
        }
        BuildFireButton(stage);
        stage.Readout = SceneRig.Readout(new Vector2(560, 90));
    }

    /// <summary>Holds a prop still in the room at an angle.</summary>
    static void Fix(PhysicalBehaviour prop, float rotation)
    {
        prop.rigidbody!.BodyType = RigidbodyType.Static;
        prop.Transform.Rotation = rotation;
    }

    static void BuildFireButton(TurretsStage stage)
    {
        var canvas = UiFactory.CreateCanvas("Controls Canvas", new Vector2(1280, 720));
        stage.FireButton = TouchControls.CreateFireButton(canvas.RectTransform);
        stage.FireButton.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), TouchControls.FireButtonSize);
    }

    /// <summary>Plays the scenario as a player would: selects the gun, aims it and holds the fire button over spans of time.</summary>
    sealed class TurretsStage : Component
    {
        public string Scenario = "machinegun";
        public PhysicalBehaviour? Gun;
        public PersonBehaviour? Target;
        public ButtonHoldDetector? FireButton;
        public Label? Readout;
        public CeilingTurretBehaviour? Turret;
        public SentryTurretBehaviour? Sentry;
        public LaserTurretBehaviour? Laser;
        public PhysicalBehaviour? Emp;
        bool empFired;
        /// <summary>The gun is held level where it was placed instead of aimed at the target.</summary>
        public bool Fixed;
        bool hidden, knocked;
        /// <summary>A human placed in the room at a time.</summary>
        public (Vector2 Position, float Time)? HumanArrives;
        /// <summary>The gun rests on the floor and recoils freely instead of being held still.</summary>
        public bool Dynamic;
        readonly List<(float From, float To, float Charge)> holds = new();
        int shots;
        float startX;
        string lastHit = "";

        public void Hold(float from, float to, float charge = 0) => holds.Add((from, to, charge));

        protected override void Start()
        {
            if (Laser != null) Laser.OnFire += _ => shots++;
            if (Gun == null) return;
            if (!Dynamic) Gun.rigidbody!.BodyType = RigidbodyType.Kinematic;
            startX = Gun.Transform.Position.X;
            SelectionController.Main?.Select(Gun, false);
            var machineGun = Gun.GetComponent<MachineGunBehaviour>();
            if (machineGun != null) machineGun.OnFire += () => shots++;
            var blaster = Gun.GetComponent<BlasterBehaviour>();
            if (blaster != null) blaster.OnFire += _ => shots++;
            var drum = Gun.GetComponent<PulseDrumBehaviour>();
            if (drum != null) drum.OnFire += () => shots++;
            var scifi = Gun.GetComponent<GenericScifiWeapon40Behaviour>();
            if (scifi != null) scifi.OnHit += (hit, gone) => { shots++; lastHit = hit.SceneObject.Name + (gone ? " disintegrated" : " shot"); };
            var firearm = Gun.GetComponent<FirearmBehaviour>();
            if (firearm != null) firearm.OnFire += () => shots++;
        }

        protected override void Update()
        {
            float t = Time.TimeSinceLevelLoad;
            if (HumanArrives is { } arrival && t >= arrival.Time)
            {
                HumanArrives = null;
                Target = WeaponsScene.SpawnHuman(arrival.Position);
            }
            if (Sentry != null) PlaySentry(t);
            if (Laser != null) PlayLaser(t);
            if (Gun == null || FireButton == null) return;
            if (!Dynamic && !Fixed) Aim();
            bool held = false;
            foreach (var (from, to, charge) in holds)
            {
                if (t < from || t >= to) continue;
                held = true;
                if (charge > 0) Gun.Charge = charge;
            }
            if (held && !FireButton.buttonPressed) FireButton.OnPointerDown(null!);
            else if (!held && FireButton.buttonPressed) FireButton.OnPointerUp(null!);
        }

        /// <summary>Hides the human behind the concrete wall at 1.6 s and knocks the sentry over at 4.5 s, as a player's drags would.</summary>
        void PlaySentry(float t)
        {
            if (!hidden && t > 1.6f && Target != null)
            {
                hidden = true;
                foreach (var limb in Target!.Limbs) if (limb.IsAlive()) limb.Transform.Position += new Vector2(5.2f, 0);
            }
            if (!knocked && t > 4.5f && Sentry.IsAlive())
            {
                knocked = true;
                Sentry!.Transform.Position += new Vector2(0, 0.3f);
                Sentry.Transform.Rotation = 90;
            }
        }

        /// <summary>Charges the laser turret to 40 at 4 s and sets off the EMP device beside it at 6.5 s.</summary>
        void PlayLaser(float t)
        {
            if (t > 4 && t < 6.5f && Laser.IsAlive()) Laser!.physicalBehaviour!.Charge = 40;
            if (!empFired && t > 6.5f && Emp.IsAlive())
            {
                empFired = true;
                Emp!.SceneObject.BroadcastMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0), SendMessageOptions.DontRequireReceiver);
            }
        }

        void Aim()
        {
            var torso = Target?.Limbs.FirstOrDefault(l => l.Name == "UpperBody");
            if (torso == null) return;
            Gun!.rigidbody!.MoveRotation(Mathf.AngleOf(torso.Transform.Position - Gun.Transform.Position));
        }

        protected override void LateUpdate()
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            if (Readout != null && Sentry != null)
            {
                text.AppendFormat(c, "t = {0:0.00} s   Sentry turret   {1}{2}", Time.TimeSinceLevelLoad,
                    Sentry.IsAlive() ? Sentry.State.ToString().ToUpperInvariant() : "BURST", Sentry.IsAlive() && Sentry.disabled ? " (dead)" : "");
                text.AppendFormat(c, "\nsaid: {0}", Sentry.IsAlive() ? string.Join(", ", Sentry.Spoken.TakeLast(4)) : "");
                if (Target != null) text.AppendFormat(c, "\nhuman: {0}", Target.IsAlive() && Target.Consciousness > 0 ? "alive" : "dead");
                Readout.Text = text.ToString();
                return;
            }
            if (Readout != null && Laser != null)
            {
                var controller = Laser.sentryController;
                var charge = Laser.physicalBehaviour?.Charge ?? 0;
                text.AppendFormat(c, "t = {0:0.00} s   Laser turret   {1}   shots {2}", Time.TimeSinceLevelLoad,
                    Laser.IsBroken ? "BROKEN" : controller.HasTarget ? "AIMING at " + controller.currentTarget!.Name : "waiting", shots);
                text.AppendFormat(c, "\ncharge {0:0}   cooldown {1:0.00} s", charge, MathF.Max(Laser.CooldownAtCharge(charge), 0));
                if (Target != null) text.AppendFormat(c, "\nhuman: {0}", Target.IsAlive() && Target.Consciousness > 0 ? "alive" : "dead");
                Readout.Text = text.ToString();
                return;
            }
            if (Readout != null && Turret != null)
            {
                var controller = Turret.sentryController;
                text.AppendFormat(c, "t = {0:0.00} s   Ceiling turret   {1}   joint {2:0} deg", Time.TimeSinceLevelLoad,
                    controller.HasTarget ? "AIMING at " + controller.currentTarget!.Name : Turret.combatTime > 0.05f ? "resuming sweep" : "sweeping",
                    Turret.Joint?.JointAngle ?? 0);
                text.AppendFormat(c, "\ntargets stacked {0}   combat time {1:0.00}", controller.targetStack.Count, Turret.combatTime);
                if (Target != null) text.AppendFormat(c, "\nhuman: {0}", Target.IsAlive() && Target.Consciousness > 0 ? "alive" : "dead");
                Readout.Text = text.ToString();
                return;
            }
            if (Readout == null || Gun == null) return;
            text.AppendFormat(c, "t = {0:0.00} s   {1}   fire {2}   shots {3}", Time.TimeSinceLevelLoad, Gun.SceneObject.Name,
                FireButton?.buttonPressed == true ? "HELD" : "up", shots);
            var machineGun = Gun.GetComponent<MachineGunBehaviour>();
            if (machineGun != null)
                text.AppendFormat(c, "\ncharge {0:0}   interval {1:0.00} s", Gun.Charge, MachineGunBehaviour.IntervalAtCharge(Gun.Charge));
            var minigun = Gun.GetComponent<MinigunBehaviour>();
            if (minigun != null)
                text.AppendFormat(c, "\nbarrel spin {0:0.000} (fires above {1:0.00})   {2}", minigun.rotationSpeed, MinigunBehaviour.FiringSpeed,
                    minigun.rotationSpeed > MinigunBehaviour.FiringSpeed ? "FIRING" : minigun.directlyUsed ? "spinning" : "still");
            if (Gun.GetComponent<GenericScifiWeapon40Behaviour>() != null) text.AppendFormat(c, "\nlast hit: {0}", lastHit);
            if (Gun.GetComponent<PulseDrumBehaviour>() != null)
                text.AppendFormat(c, "\ncharge {0:0}   push {1:0}", Gun.Charge, Gun.GetComponent<PulseDrumBehaviour>()!.BaseForce + Gun.Charge * Gun.GetComponent<PulseDrumBehaviour>()!.ChargeInfluence);
            if (Gun.GetComponent<TankBarrelBehaviour>() != null)
                text.AppendFormat(c, "\ncannon recoiled {0:0.00} m back", startX - Gun.Transform.Position.X);
            if (Target != null) text.AppendFormat(c, "\nhuman: {0}", Target.IsAlive() && Target.Consciousness > 0 ? "alive" : "dead");
            Readout.Text = text.ToString();
        }
    }
}
