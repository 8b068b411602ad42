/*
 * Stages one of seven vehicle demonstrations in a fresh scene and reports its progress on screen.
 * Build makes the camera, managers and floor, then the branch for Scenario spawns the props and
 * fills stage.Plan with entries of a time, a caption and an action. Each branch may also leave two
 * results in locals: follow, the transform the camera trails, and state, a function giving the
 * lower readout lines. After the switch these are handed to small components that work in
 * LateUpdate, while Slide drives a body in FixedUpdate. Scenario is read only while Build runs, so
 * it has to be set before the scene is built.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

#pragma warning disable CS0618 // tankController, PlaneBehaviour and WingBehaviour are kept for the templates that carry them

namespace Korvane.App.Demo;

/// <summary>
/// "Vehicles": the vehicles from the catalog driven as a player would, each scenario on a timeline with a readout of
/// the engine and the wheels: a car started by "Use" drives over a crate on its springs, climbs a slope, is parked
/// there with its brake on, then reverses down; a car driven into water stalls after about two seconds; a wing and a
/// flat plate thrown alike, where the wing rises on its lift and the plate falls; a hovercar floats, drives onto a
/// metal beam, parks and rides along when the beam slides; a tank climbs a ramp drawing its track; a truck lowers its
/// tailgate, an e-bike rides off a container wagon's roof past a bicycle and a bus drives off; a plane takes off under thrust on two wings and ruptures into fire on a hard landing.
/// </summary>
public static class VehiclesScene
{
    public const string Name = "Vehicles";
    /// <summary>
    /// "car" has no case of its own in Build: the default branch stages it, as it does any name
    /// missing from this list. A new scenario needs both an entry here and a case there.
    /// </summary>
    public static readonly string[] Scenarios = { "car", "water", "airfoil", "hovercar", "tank", "fleet", "plane" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "car";

    /// <summary>
    /// Only hands Build to the scene manager under Name; nothing is spawned until the manager runs
    /// the builder.
    /// </summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, 2.4f), 4.2f, SceneRig.Sky).SceneObject;
        camera.AddComponent<AudioListener>();
        var hub = SceneRig.Hub(scene);
        hub.AddComponent<LimbBehaviourManager>();
        hub.AddComponent<WaterBehaviourManager>();
        new Interaction.SelectionController();
        SceneRig.ConcreteFloor(4);

        var stage = new SceneObject("Stage", scene).AddComponent<ExplosivesStage>();
        CarBehaviour? car = null;
        Transform? follow = null;
        // Fallback for a branch that sets no state. The car branches rely on it only until the
        // shared block after the switch replaces it.
        Func<string> state = () => "";
        switch (Scenario)
        {
            case "airfoil":
            {
                // Both bodies come from the same item at the same x, 2 m apart in height, and get
                // the same velocity in one action, so the wing type is the difference the readout
                // compares.
                var wing = ItemRoot("Airfoil", new Vector2(-6, 2.5f)).GetComponent<AirfoilBehaviour>()!;
                var plate = ItemRoot("Airfoil", new Vector2(-6, 4.5f)).GetComponent<AirfoilBehaviour>()!;
                stage.Plan.Add((0.05f, "the lower airfoil stays a wing, the upper becomes a flat plate; both are thrown right", () =>
                {
                    plate.SetWingType(plate.GetWingType("Flat plate"));
                    wing.PhysicalBehaviour!.rigidbody!.Velocity = new Vector2(12, 0);
                    plate.PhysicalBehaviour!.rigidbody!.Velocity = new Vector2(12, 0);
                }));
                follow = wing.Transform;
                // The lambda captures the objects, not their numbers, so each call formats the
                // height and lift of that moment. The other state functions work the same way.
                state = () => string.Format(CultureInfo.InvariantCulture, "wing at {0:0.00} m, lift {1:0.0}\nflat plate at {2:0.00} m, lift {3:0.0}",
                    wing.Transform.Position.Y, wing.Lift, plate.Transform.Position.Y, plate.Lift);
                break;
            }
            case "hovercar":
            {
                var hover = ItemRoot("Hovercar", new Vector2(-7, 1.6f)).GetComponentInChildren<HovercarBehaviour>()!;
                var platform = SceneRig.PlaceProp("MetalBeam", new Vector2(-0.8f, 0.2f));
                platform.Transform.LocalScale = new Vector3(1.6f, 1, 1);
                // Speed starts at 0, which makes Slide do nothing, so the beam is left to the
                // physics until the plan sets a speed at 4 s.
                var mover = platform.SceneObject.AddComponent<Slide>();
                stage.Plan.Add((0.8f, "Use: the drive pushes the floating hovercar right", () => Use(hover.PhysicalBehaviour)));
                // Use is sent only if the drive is still on at 2.7 s, so a hovercar whose drive
                // has already gone off is left alone.
                stage.Plan.Add((2.7f, "Use: parked over the beam, the hovercar holds on to it", () => { if (hover.Activated) Use(hover.PhysicalBehaviour); }));
                // From 4 s to 7 s at 1.2 m/s an unhindered beam covers about 3.6 m, from x -0.8 to
                // roughly 2.8.
                stage.Plan.Add((4.0f, "the beam slides right: the parked hovercar rides along with it", () => mover.Speed = 1.2f));
                // At 0 Slide stops writing the velocity rather than writing a zero, so from here
                // the physics alone decides how the beam comes to rest.
                stage.Plan.Add((7.0f, "the beam stops; the hovercar stops with it", () => mover.Speed = 0));
                follow = hover.Transform;
                state = () => string.Format(CultureInfo.InvariantCulture, "hovercar at x {0:0.00}, {1:0.00} m up, drive {2}, {3}\nbeam at x {4:0.00}, moving {5:0.0} m/s",
                    hover.Transform.Position.X, hover.Transform.Position.Y, hover.Activated ? "on" : "off", hover.IsOnGround ? "hovering" : "off the ground",
                    platform.Transform.Position.X, platform.rigidbody!.Velocity.X);
                break;
            }
            case "tank":
            {
                var ramp = SceneRig.PlaceProp("ConcreteSlab", new Vector2(-2.6f, 0.3f), -16);
                // Static, so the tank's weight and push cannot shift the ramp.
                ramp.rigidbody!.BodyType = RigidbodyType.Static;
                var tank = ItemRoot("Tank", new Vector2(4.5f, 1.2f)).GetComponentInChildren<tankController>()!;
                stage.Plan.Add((0.5f, "Use: the tank rolls left, the way its barrel points, and climbs the ramp", () => Use(tank.GetComponent<PhysicalBehaviour>())));
                stage.Plan.Add((4.0f, "Use: the tank brakes its wheels", () => Use(tank.GetComponent<PhysicalBehaviour>())));
                follow = tank.Transform;
                state = () => string.Format(CultureInfo.InvariantCulture, "tank at x {0:0.00}, {1:0.00} m up, tilted {2:0} deg, {3}\nwheels {4}",
                    tank.Transform.Position.X, tank.Transform.Position.Y, tank.Transform.Rotation, tank.driving ? "driving" : "braked",
                    string.Join(", ", tank.wheels.Select(w => w.AngularVelocity.ToString("0", CultureInfo.InvariantCulture) + " °/s")));
                break;
            }
            case "fleet":
            {
                var truck = ItemRoot("Truck", new Vector2(-5.5f, 1.3f));
                var door = truck.GetComponentInChildren<TruckDoorBehaviour>()!;
                var wagon = ItemRoot("Container wagon", new Vector2(0.5f, 1.2f));
                var bus = ItemRoot("Bus", new Vector2(6.5f, 1.4f)).GetComponentInChildren<CarBehaviour>()!;
                ItemRoot("Bicycle", new Vector2(-0.6f, 2.8f));
                var ebike = ItemRoot("E-bike", new Vector2(1.1f, 2.8f)).GetComponentInChildren<EBikeBehaviour>()!;
                stage.Plan.Add((1.0f, "Use on the tailgate: it swings down into a ramp", () => Use(door.GetComponent<PhysicalBehaviour>())));
                stage.Plan.Add((2.0f, "Use on the e-bike: its hub motor rolls it right along the container's roof", () => Use(ebike.GetComponent<PhysicalBehaviour>())));
                // The brake is released before Use, in the same action, so the bus is already free
                // to roll when its engine is told to start.
                stage.Plan.Add((3.5f, "the bus's brake off and Use: it drives off right", () => { bus.IsBrakeEngaged = false; Use(bus.Phys); }));
                // The last argument is printed second: {0} is the hinge joint's angle, or 0
                // without a joint, and {3} is the door's own rotation.
                state = () => string.Format(CultureInfo.InvariantCulture, "tailgate at {0:0} deg (turned {3:0} deg), e-bike motor {1}, bus {2}",
                    door.joint?.JointAngle ?? 0, ebike.Activated ? "on" : "off", bus.Activated ? "running" : "off", door.Transform.Rotation);
                // This branch leaves follow null, so no FollowCar is added; the view is widened
                // and placed by hand to take in vehicles spread from x -5.5 to 6.5.
                camera.GetComponentInChildren<Camera>()!.OrthographicSize = 5.5f;
                camera.Transform.Position = new Vector2(0, 3.6f);
                break;
            }
            case "plane":
            {
                var plane = ItemRoot("Plane", new Vector2(-12, 1.2f)).GetComponentInChildren<PlaneBehaviour>()!;
                var wings = plane.GetComponentsInChildren<WingBehaviour>();
                var fuselage = plane.GetComponent<PhysicalBehaviour>()!;
                stage.Plan.Add((0.5f, "Use: the engine pushes the plane along the floor until its wings lift it off", () => Use(fuselage)));
                // Both flags are checked when the action runs: a plane that is disabled or whose
                // engine is already off gets no second Use.
                stage.Plan.Add((2.4f, "Use: the engine stops; the plane glides down into the concrete bank", () => { if (plane.Enabled && plane.activated) Use(fuselage); }));
                // Stacks three static slabs, each turned 60 degrees, at (9, 1), (9.5, 3) and (10,
                // 5), forming a leaning bank in the plane's path.
                for (int i = 0; i < 3; i++)
                    SceneRig.PlaceProp("ConcreteSlab", new Vector2(9 + i * 0.5f, 1 + i * 2), 60).rigidbody!.BodyType = RigidbodyType.Static;
                // Enabled is tested before activated, so a disabled plane reads "dead" whatever
                // its engine flag says. A missing rigidbody reads as 0 m/s.
                state = () => string.Format(CultureInfo.InvariantCulture, "plane at {0:0.0} m up, {1:0.0} m/s, engine {2}, {3}\nwings: {4}",
                    plane.Transform.Position.Y, plane.rigidbody?.Velocity.Length() ?? 0, plane.Enabled ? plane.activated ? "on" : "off" : "dead",
                    fuselage.OnFire ? "on fire" : "not burning", string.Join(", ", wings.Select(w => w.Name + (w.ruptured ? " ruptured" : " whole"))));
                camera.GetComponentInChildren<Camera>()!.OrthographicSize = 7f;
                camera.Transform.Position = new Vector2(-1, 5f);
                break;
            }
            case "water":
            {
                BodiesScene.BuildWater(scene, new Vector2(3.5f, 0.75f), new Vector2(5, 1.5f));
                car = Car(new Vector2(-4, 0.95f));
                stage.Plan.Add((0.4f, "Use: the engine starts and the car drives into the water", () => Use(car.Phys)));
                // The action is empty because the entry only supplies a caption; the stall itself
                // comes out of the simulation.
                stage.Plan.Add((3.0f, "wet, the engine loses health: it stalls once the health is gone", () => { }));
                break;
            }
            default:
            {
                var crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(-2.2f, 0.2f));
                // Flattens the crate to 0.4 by 0.12 of its normal size, a low bump for the wheels.
                crate.Transform.LocalScale = new Vector3(0.4f, 0.12f, 1);
                crate.rigidbody!.BodyType = RigidbodyType.Static; // pinned to the floor, so the wheels must climb it
                var ramp = SceneRig.PlaceProp("ConcreteSlab", new Vector2(3.6f, 0.2f), 14);
                ramp.rigidbody!.BodyType = RigidbodyType.Static;
                car = Car(new Vector2(-5, 0.95f));
                // A positive speed is forward; CarState reports reverse once MotorSpeed is
                // negative.
                car.MotorSpeed = 700;
                stage.Plan.Add((0.4f, "Use: the engine starts; the car drives over the crate on its springs", () => Use(car.Phys)));
                stage.Plan.Add((3.3f, "Use: the engine stops on the slope; the parking brake holds the car", () => Use(car.Phys)));
                // The gear is changed while the engine is off, after the Use at 3.3 s, and the Use
                // that follows starts it again.
                stage.Plan.Add((6.0f, "reverse gear, Use: the car backs down the slope", () => { car.ReverseGear(); Use(car.Phys); }));
                break;
            }
        }
        // Shared ending for the water and default branches, the two that assign car. The non-null
        // copy is what the readout function captures.
        if (car != null)
        {
            var driven = car;
            follow = driven.Transform;
            state = () => CarState(driven);
        }
        if (follow != null) camera.AddComponent<FollowCar>().Car = follow;
        var label = SceneRig.Readout(new Vector2(700, 84));
        var readout = label.SceneObject.AddComponent<Readout>();
        // The three fields are set right after the component is added, since its LateUpdate uses
        // them without null checks.
        readout.Stage = stage;
        readout.State = state!;
        readout.Label = label;
    }

    /// <summary>Keeps a body sliding along x at <see cref="Speed"/> while it is not 0.</summary>
    sealed class Slide : Component
    {
        public float Speed;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>();
            // Looks the body up on each step and does nothing without one, or while Speed is 0.
            if (body == null || Speed == 0) return;
            // Woken first, as physics engines commonly skip sleeping bodies. Only x is overwritten
            // below; keeping y lets gravity and contacts still act on the height.
            body.WakeUp();
            body.Velocity = new Vector2(Speed, body.Velocity.Y);
        }
    }

    static CarBehaviour Car(Vector2 at) => ItemRoot("Car", at).GetComponentInChildren<CarBehaviour>()!;

    /// <summary>Keeps the car in view, easing the camera after it.</summary>
    sealed class FollowCar : Component
    {
        public Transform? Car;

        protected override void LateUpdate()
        {
            // The vehicle may be destroyed during the run; the camera then stays where it is.
            if (!Car.IsAlive()) return;
            var p = Transform.Position;
            // Moves a share of the remaining gap each frame: at 60 frames a second 3/60, or 5%.
            // The clamp keeps a frame longer than a third of a second from overshooting the car.
            // Height is left unchanged.
            float x = p.X + (Car!.Position.X - p.X) * Mathf.Clamp01(Time.DeltaTime * 3);
            Transform.Position = new Vector2(x, p.Y);
        }
    }

    static string CarState(CarBehaviour car)
    {
        var c = CultureInfo.InvariantCulture;
        // Joints that are gone are filtered out, so a lost wheel shortens the list instead of
        // failing. Each number gets the invariant culture here because the outer Format sees only
        // finished text.
        var wheels = string.Join(", ", car.WheelJoints.Where(j => j.IsAlive()).Select(j => j.JointSpeed.ToString("0", c) + " °/s"));
        return string.Format(c, "engine {0}, gear {1}, brake {2}, health {3:0.00}, wet {4:0.00}\nwheels {5}",
            car.Activated ? "running" : "off", car.MotorSpeed < 0 ? "reverse" : "forward", car.IsBrakeEngaged ? "on" : "off",
            car.Health, car.Phys?.Wetness ?? 0, wheels);
    }

    sealed class Readout : Component
    {
        public ExplosivesStage Stage = null!;
        public Func<string> State = null!;
        public Engine.UI.Label Label = null!;

        /// <summary>
        /// Calls State anew each frame and passes its text as an argument, so braces in it are not
        /// read as placeholders.
        /// </summary>
        protected override void LateUpdate()
            => Label.Text = string.Format(CultureInfo.InvariantCulture, "t = {0:0.00} s  {1}\n{2}", Time.TimeSinceLevelLoad, Stage.Happened, State());
    }
}
