/*
 * Stages one motor or field machine at a time and shows its state in a corner readout. Register
 * ties the scene's name to Build, which sets up physics, camera, hub and floor and then switches
 * on the static Scenario, so that must be set before the scene is loaded. Each case spawns its
 * machine, adds timed steps to the stage's plan and assigns a delegate that describes the machine.
 * After the switch that delegate goes to MotorsReadout, which calls it each frame. Steps and
 * delegate share the case's local variables through their closures.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// "Motors": the motor items from the catalog at work, each scenario one machine played on a timeline as a player
/// would use it: a rotor spinning a wheel, reversed on channel 1; a servo swinging its arm to 90° and back; a winch
/// lowering a crate to its limit and hauling it back; a piston pushing a human off a ledge; a thruster lifting a
/// plank; a fan hovering while another blows crates away; crates riding a conveyor belt; a hover box holding a crate;
/// a magnet pulling beams and throwing them off; an immobility field holding a falling human; a decimator deleting a
/// crate, then collapsing into a black hole. A readout tells the time,
/// the last step and the machine's state.
/// </summary>
public static class MotorsScene
{
    public const string Name = "Motors";
    /// <summary>
    /// Names a caller may put in Scenario. Apart from "rotor", each has a case of its own in Build;
    /// "rotor" is served by the default branch, as is any name not listed, so a misspelt one shows
    /// the rotor without an error.
    /// </summary>
    public static readonly string[] Scenarios = { "rotor", "servo", "winch", "piston", "thruster", "fan", "conveyor", "hover", "magnet", "immobility", "decimator", "portal", "forcefield" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "rotor";

    /// <summary>
    /// Only hands over the delegate; Scenario is read later, when Build runs, so one registration
    /// serves all the scenarios.
    /// </summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    /// <summary>
    /// Order matters: settings and assets come first, since the cases spawn catalog items and
    /// props, and the readout comes last because it needs the delegate the chosen case assigns.
    /// </summary>
    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, 2.6f), 3.6f, SceneRig.Sky).SceneObject;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraZoom>();
        var hub = SceneRig.Hub(scene);
        hub.AddComponent<LimbBehaviourManager>();
        // The object is not kept here; it is created for what its constructor does.
        new Interaction.SelectionController();
        SceneRig.ConcreteFloor(2);

        var stage = new SceneObject("Stage", scene).AddComponent<ExplosivesStage>();
        // Each case must assign this, or the call after the switch does not compile. It is called
        // each frame for as long as the scene runs, so it has to tolerate objects that its
        // scenario destroys.
        Func<string> joint;
        switch (Scenario)
        {
            case "servo":
            {
                var servo = Weld(Item("Servo", new Vector2(-0.6f, 2.4f))).GetComponent<MotorisedHingeBehaviour>()!;
                stage.Plan.Add((0.8f, "Use: the servo swings its arm to 90°", () => Use(servo.PhysicalBehaviour)));
                stage.Plan.Add((3.2f, "Use again: the arm swings back to 0°", () => Use(servo.PhysicalBehaviour)));
                // The target is Delta only while the servo is activated and 0 otherwise, so the
                // second use shows 0° at once while the arm is still on its way back.
                joint = () => Format("arm at {0:0}°, target {1:0}°", servo.Hinge!.JointAngle, servo.Activated ? servo.Delta : 0);
                break;
            }
            case "winch":
            {
                var winch = Weld(Item("Winch", new Vector2(0, 5.2f))).GetComponent<WinchBehaviour>()!;
                winch.BaseSpeed = 40;
                // The limit is in the same metres as the readout, not in the joint's own units;
                // the delegate below multiplies the joint's translation by LimitScale to compare
                // the two.
                winch.SetUpperLimit(3);
                var crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(0, 4.05f));
                var hook = winch.SliderJoint!.ConnectedBody!;
                // Ties the crate to the body at the far end of the winch's slider, so it travels
                // with the hook. The joint is made after the crate is placed below the winch,
                // which fixes the gap between them.
                var tie = crate.SceneObject.AddComponent<FixedJoint>();
                tie.ConnectedBody = hook;
                // Sent on channel 1 to lower the crate, and on channel 0 in the next step to haul
                // it back.
                stage.Plan.Add((0.6f, "channel 1: battery on, the winch lowers the crate to its 3 m limit", () => Send(winch, 1)));
                stage.Plan.Add((3.4f, "Use: reversed, it hauls the crate back up", () => Send(winch, 0)));
                joint = () => Format("hook at {0:0.00} m of {1:0.##} m, {2}", winch.SliderJoint.JointTranslation * WinchBehaviour.LimitScale, winch.UpperLimit, winch.SliderJoint.LimitState);
                break;
            }
            case "piston":
            {
                Ledge(scene);
                var piston = Weld(Item("Piston", new Vector2(-1.9f, 1.7f))).GetComponent<PistonBehaviour>()!;
                // The height is the ledge's 1.5 plus 1.02, the height at which the measuring
                // stages place a human over the floor.
                var human = SpawnHumanAt(new Vector2(-0.35f, 2.52f));
                stage.Plan.Add((1.2f, "Use: the piston shoves the human off the ledge", () => Use(piston.PhysicalBehaviour)));
                stage.Plan.Add((3.4f, "Use again: the piston pulls back", () => Use(piston.PhysicalBehaviour)));
                joint = () => Format("head out {0:0.00} of {1:0.00}, {2}", piston.Slider!.JointTranslation, piston.Slider.Limits.Max, piston.Slider.LimitState);
                break;
            }
            case "thruster":
            {
                var plank = SceneRig.PlaceProp("WoodenPlank", new Vector2(0, 0.15f));
                var thruster = Item("Thruster", new Vector2(0, 0.72f));
                // Joined to the plank and not welded to the world, so the thruster is free to rise
                // and takes the plank with it.
                var mount = thruster.SceneObject.AddComponent<FixedJoint>();
                mount.ConnectedBody = plank.rigidbody;
                var bed = thruster.GetComponent<ThrusterbedBehaviour>()!;
                stage.Plan.Add((0.6f, "Use: the thruster spools up and lifts the plank", () => Use(thruster)));
                stage.Plan.Add((1.5f, "Use again: it cuts out and the plank falls back", () => Use(thruster)));
                // Spool-up counts as complete after a time of 1: a time of 0.4 shows 40%, and 2.5
                // is capped to 100%. Once switched off it shows 0, whatever time still holds.
                joint = () => Format("plank at {0:0.00} m, thrust {1:0}%", plank.Transform.Position.Y, bed.Activated ? MathF.Min(bed.time, 1) * 100 : 0);
                break;
            }
            case "fan":
            {
                var hover = Item("Fan", new Vector2(-1.6f, 1.2f));
                // Made from the template directly because this fan has to be turned by -90 degrees
                // as it is spawned. It is welded so that its own thrust does not carry it off,
                // while the left fan is left free to hover.
                var blower = Weld(Resources.Load<Template>("Prefabs/Machinery/Fan")!.Instantiate(new Vector2(2.9f, 0.62f), -90).GetComponent<PhysicalBehaviour>()!);
                foreach (var (x, y) in new[] { (1.6f, 0.5f), (1.0f, 0.5f), (1.3f, 1.5f) }) SceneRig.PlaceProp("WoodenCrate", new Vector2(x, y)).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
                stage.Plan.Add((0.5f, "Use: the left fan lifts off and hovers", () => Use(hover)));
                stage.Plan.Add((1.5f, "Use: the fan on its side blows the crates away", () => Use(blower)));
                joint = () => Format("hovering fan at {0:0.00} m", hover.Transform.Position.Y);
                break;
            }
            case "conveyor":
            {
                var belt = Item("Conveyor belt", new Vector2(-0.5f, 0.2f)).GetComponent<ConveyorBeltBehaviour>()!;
                // Kept so that the readout can follow both crates; it reads them by index, so the
                // loop must place at least two.
                var crates = new List<PhysicalBehaviour>();
                foreach (float x in new[] { -1.8f, -1.0f })
                {
                    var crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(x, 0.95f));
                    crate.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
                    crates.Add(crate);
                }
                stage.Plan.Add((0.6f, "Use: the belt starts and carries the crates right", () => Use(belt.PhysicalBehaviour)));
                // The belt's speed is shown with its sign turned, so that carrying the crates to
                // the right reads as a positive number.
                joint = () => Format("rollers {0:0} °/s, crates at x = {1:0.00} and {2:0.00}", -belt.FinalSpeed, crates[0].Transform.Position.X, crates[1].Transform.Position.X);
                break;
            }
            case "hover":
            {
                var box = Item("Hover box", new Vector2(-0.8f, 3.2f));
                var crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(-0.8f, 2.6f));
                // Scaled before the grouping below, so the crate joins the box at its final size.
                crate.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                // Amalgamated, as the menu's entry does: one body whose whole weight the hover box cancels.
                Interaction.PhysicalObjectGrouper.Group(new[] { box, crate });
                var balloon = Item("Balloon", new Vector2(1.2f, 0.4f));
                // Used while building, not from the plan, so the box is already on when the scene
                // starts to run and the crate has no time to fall.
                Use(box);
                // The action is empty on purpose: the step exists only to put its text in the
                // readout.
                stage.Plan.Add((0.1f, "the hover box, switched on, holds its amalgamated crate in the air; a balloon rises", () => { }));
                // The balloon has been loose for two seconds by now and may be gone, hence the
                // test before it is charged.
                stage.Plan.Add((2.0f, "charge on the balloon: it pops", () => { if (balloon.IsAlive()) balloon.Charge = 1; }));
                joint = () => Format("crate at {0:0.00} m", crate.Transform.Position.Y);
                break;
            }
            case "magnet":
            {
                var magnet = Weld(Item("Magnet", new Vector2(0, 2.1f))).GetComponent<MagnetBehaviour>()!;
                // The charge is renewed on each physics step, so the magnet does not run down
                // between its use at 0.5 s and the reversal at 2.5 s.
                magnet.SceneObject.AddComponent<KeepCharged>().Charge = 10;
                var beams = new List<PhysicalBehaviour>();
                foreach (var (x, y) in new[] { (-1.7f, 0.2f), (0.2f, 0.2f), (1.8f, 0.2f), (0.2f, 0.6f) })
                {
                    var beam = SceneRig.PlaceProp("MetalBeam", new Vector2(x, y));
                    beam.Transform.LocalScale = new Vector3(0.4f, 0.5f, 1);
                    beams.Add(beam);
                }
                stage.Plan.Add((0.5f, "Use: the charged magnet pulls the metal beams up to itself", () => Use(magnet.PhysicalBehaviour)));
                stage.Plan.Add((2.5f, "channel 1: reversed, it throws them away", () => Send(magnet, 1)));
                // Averages the straight-line distance from each beam to the magnet: it falls while
                // the magnet attracts and grows once it is reversed.
                joint = () => Format("{0}, beams {1:0.0} m away on average", magnet.Reversed ? "repelling" : "attracting",
                    beams.Average(b => Vector2.Distance(b.Transform.Position, magnet.Transform.Position)));
                break;
            }
            case "immobility":
            {
                var field = Weld(Item("Immobility field", new Vector2(0, 0.2f))).GetComponent<ImmobilityFieldBehaviour>()!;
                var human = SpawnHumanAt(new Vector2(0.1f, 3.6f));
                stage.Plan.Add((0.6f, "Use: the field comes on as a human falls through it", () => Use(field.PhysicalBehaviour)));
                stage.Plan.Add((3.0f, "Use again: the field lets go and the human drops", () => Use(field.PhysicalBehaviour)));
                // The height shown is that of the highest limb, which is the head only while the
                // human is upright.
                joint = () => Format("{0} limbs held, head at {1:0.00} m", field.joints.Count, human.Limbs.Max(l => l.Transform.Position.Y));
                break;
            }
            case "decimator":
            {
                var decimator = Item("Decimator", new Vector2(0, 0.3f)).GetComponent<DecimatorBehaviour>()!;
                stage.Plan.Add((0.3f, "Use: the decimator starts", () => Use(decimator.PhysicalBehaviour)));
                stage.Plan.Add((0.6f, "a crate dropped on it is deleted", () => SceneRig.PlaceProp("WoodenCrate", new Vector2(0, 2.2f)).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1)));
                // Writes 60, over the 50 named in the step's text. The test skips this if the
                // decimator is already gone.
                stage.Plan.Add((2.2f, "overcharged past 50, it collapses into a black hole", () => { if (decimator.IsAlive()) decimator.PhysicalBehaviour!.charge = 60; }));
                stage.Plan.Add((2.6f, "crates thrown near the black hole are swallowed", () =>
                {
                    foreach (float x in new[] { -2.2f, 2.2f }) SceneRig.PlaceProp("WoodenCrate", new Vector2(x, 2.5f)).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
                }));
                // Once the decimator is no longer alive its charge must not be read, so the text
                // switches to the black hole instead.
                joint = () => decimator.IsAlive() ? Format("decimator {0}, charge {1:0.0}", decimator.Activated ? "on" : "off", decimator.PhysicalBehaviour!.charge) : "the decimator is a black hole";
                break;
            }
            case "portal":
            {
                var pair = ExplosivesScene.ItemRoot("Portal pair", new Vector2(0.5f, 0.9f));
                // The pair is one item with both portals as named children; they are moved apart
                // separately, and a renamed child would fail here.
                var blue = pair.Transform.Find("Blue portal")!;
                var orange = pair.Transform.Find("Orange portal")!;
                blue.Position = new Vector2(-0.5f, 0.9f);
                // Turned about, the orange portal's open side faces right: what goes into the blue one comes out
                // of the orange one heading on the same way.
                orange.Position = new Vector2(2.8f, 0.9f);
                orange.Rotation = 180;
                var portal = blue.SceneObject.GetComponent<PortalBehaviour>()!;
                var crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(-3.2f, 0.3f));
                crate.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
                // The crate's centre starts 2.7 units left of the blue portal, so at 7 units per
                // second it gets there in about 0.39 s, a little later with friction.
                stage.Plan.Add((0.3f, "a crate slides into the blue portal; its ghost comes out of the orange one", () => crate.rigidbody!.Velocity = new Vector2(7, 0)));
                // Reads "one" for exactly one passing object and "no" for any other count. The
                // layer is shown because it tells how the crate is being treated for collisions at
                // that moment.
                joint = () => Format("crate at x = {0:0.00}, {1} ghost, layer {2}", crate.Transform.Position.X, portal.passingThrough.Count == 1 ? "one" : "no",
                    Layers.LayerToName(crate.SceneObject.Layer));
                break;
            }
            case "forcefield":
            {
                var generator = Weld(Item("Force field generator", new Vector2(0, 2))).SceneObject;
#pragma warning disable CS0618 // the hidden generator is staged for old saves
                var field = generator.GetComponent<ForcefieldGeneratorBehaviour>()!;
#pragma warning restore CS0618
                stage.Plan.Add((0.2f, "Use: the old generator raises its shield", () => Use(generator.GetComponent<PhysicalBehaviour>())));
                stage.Plan.Add((0.5f, "crates thrown at the shield are thrown back; it glows where they struck", () =>
                {
                    // Each entry is a start position followed by a velocity aimed roughly at the
                    // generator at (0, 2): one crate from the left, one from the right and one
                    // from above.
                    foreach (var (x, y, vx, vy) in new[] { (-4f, 2.2f, 9f, 1f), (4f, 2.6f, -10f, 0f), (0.3f, 5.5f, 0f, -6f) })
                    {
                        var crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(x, y));
                        crate.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                        crate.rigidbody!.Velocity = new Vector2(vx, vy);
                    }
                }));
                // Only hits whose Z is still below 1 are counted as fresh, so the number can fall
                // again although no hit has been removed from the list.
                joint = () => Format("shield {0}, {1} fresh hits", field.Activated ? "up" : "down", field.hits.Count(h => h.Z < 1));
                break;
            }
            // Serves "rotor" and any unknown name. The enlarged ball has the same centre as the
            // rotor and is fixed to the body on its hinge, so it turns with it as a wheel.
            default:
            {
                var rotor = Weld(Item("Rotor", new Vector2(0, 2.2f))).GetComponent<RotorBehaviour>()!;
                var wheel = SceneRig.PlaceProp("RubberBall", new Vector2(0, 2.2f));
                wheel.Transform.LocalScale = new Vector3(3, 3, 1);
                // Drawn behind the rotor, which the enlarged ball would otherwise be able to
                // cover.
                wheel.GetComponent<SpriteRenderer>()!.SortingOrder = -1;
                var hub2 = wheel.SceneObject.AddComponent<FixedJoint>();
                hub2.ConnectedBody = rotor.Hinge!.AttachedRigidbody;
                stage.Plan.Add((0.5f, "Use: the rotor spins the wheel", () => Use(rotor.PhysicalBehaviour)));
                stage.Plan.Add((2.5f, "channel 1: the rotor reverses", () => Send(rotor, 1)));
                // The joint's speed is shown with its sign turned, as the belt's is, to set it
                // beside the rotor's own speed.
                joint = () => Format("speed {0:0} °/s, wheel turning {1:0} °/s", rotor.Speed, -rotor.Hinge.JointSpeed);
                break;
            }
        }
        MotorsReadout.Build(stage, joint);
    }

    /// <summary>
    /// Fixes the invariant culture for all the scene's readouts, so 1.5 is written with a point
    /// whatever the system's language.
    /// </summary>
    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Holds an item where it stands, as a pin to the background would.</summary>
    static PhysicalBehaviour Weld(PhysicalBehaviour item)
    {
        // No connected body is set, and that is what pins the item to the world at its present
        // place; move or turn an item before welding it. The thruster, crate and wheel joints set
        // one and so follow another body.
        item.SceneObject.AddComponent<FixedJoint>();
        return item;
    }

    /// <summary>
    /// Delivers a use message on a chosen channel to the components of the device's object. The
    /// scenarios rely on channel 1 to reverse the rotor and magnet and to lower the winch.
    /// </summary>
    static void Send(Component device, ushort channel) => device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, channel));

    /// <summary>
    /// Despite its parameter's name, the position is where the template's root goes, not the soles:
    /// the piston scenario passes 2.52 for a ledge 1.5 high. A missing template throws at once,
    /// naming the asset.
    /// </summary>
    static PersonBehaviour SpawnHumanAt(Vector2 feet)
    {
        var template = Resources.Load<Template>(HumanScene.HumanTemplate) ?? throw new MissingAssetException(HumanScene.HumanTemplate + ".json");
        return template.Instantiate(feet, 0).GetComponent<PersonBehaviour>()!;
    }

    /// <summary>A concrete ledge 1.5 units high on the left; the human stands at its edge.</summary>
    static void Ledge(Scene scene)
    {
        var slab = SceneRig.PlaceProp("ConcreteSlab", new Vector2(-2.1f, 0.75f));
        slab.Transform.LocalScale = new Vector3(1, 1.5f, 1);
        // Static both as an object and as a body, so neither the piston's push nor the human's
        // weight shifts the ledge.
        slab.SceneObject.IsStatic = true;
        slab.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
    }

    /// <summary>Holds its object's charge up each step, as a live wire from a battery would.</summary>
    sealed class KeepCharged : Component
    {
        /// <summary>
        /// Read anew on each physics step, so it can be set after the component is added, and
        /// changing it later takes effect on the next step.
        /// </summary>
        public float Charge;
        PhysicalBehaviour? physical;

        protected override void Awake() => physical = GetComponent<PhysicalBehaviour>();

        protected override void FixedUpdate()
        {
            // Overwrites whatever the charge has become since the last step, whether it was spent
            // or added to. On an object without a PhysicalBehaviour it does nothing.
            if (physical != null) physical.charge = Charge;
        }
    }

    /// <summary>The time, the last step and the machine's joint in the top-left corner.</summary>
    sealed class MotorsReadout : Component
    {
        ExplosivesStage stage = null!;
        Func<string> joint = null!;
        Engine.UI.Label label = null!;

        /// <summary>
        /// Puts the component on the label's own object. Its fields are filled right after it is
        /// added and must be set before the first LateUpdate, which uses all three unchecked.
        /// </summary>
        public static void Build(ExplosivesStage stage, Func<string> joint)
        {
            var label = SceneRig.Readout(new Vector2(620, 60));
            var readout = label.SceneObject.AddComponent<MotorsReadout>();
            readout.stage = stage;
            readout.joint = joint;
            readout.label = label;
        }

        /// <summary>
        /// Runs after the frame's Update calls, so a step and its effect on the values appear
        /// together. An exception in a scenario's delegate would leave the old text standing.
        /// </summary>
        protected override void LateUpdate()
            => label.Text = Format("t = {0:0.00} s  {1}\n{2}", Time.TimeSinceLevelLoad, stage.Happened, joint());
    }
}
