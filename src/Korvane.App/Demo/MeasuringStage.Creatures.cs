using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

internal sealed partial class MeasuringStage
{
    /// <summary>
    /// A drone on the floor is switched on: it rises to its hover height and flies at the human standing to its
    /// right; then a pistol held beside it shoots it until it falls, charged.
    /// </summary>
    internal static void BuildDrone(Scene scene)
    {
        var stage = Room(scene, new Vector2(0, 1.6f), 2.6f);
        var human = WeaponsScene.SpawnHuman(new Vector2(2.6f, 1.02f));
        var drone = Item("Drone", new Vector2(-2.5f, 0.2f)).GetComponent<DroneBehaviour>()!;
        var pistol = Item("Pistol", new Vector2(-3.5f, 3.5f));
        pistol.rigidbody!.BodyType = RigidbodyType.Kinematic;
        stage.Plan.Add((0.5f, "the drone is switched on", () => Use(drone.GetComponent<PhysicalBehaviour>())));
        for (int i = 0; i < 6; i++)
            stage.Plan.Add((5f + 0.35f * i, "a pistol beside the drone shoots it", () =>
            {
                pistol.Transform.Position = drone.Transform.Position + new Vector2(-1.1f, 0.02f);
                pistol.Transform.Rotation = 0;
                Physics.SyncTransforms();
                Use(pistol);
            }));
        stage.Plan.Add((7.5f, "the pistol is put away", () => pistol.Transform.Position = new Vector2(-3.5f, 3.5f)));
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture,
            "drone {0}, {1}, height {2:0.00}, speed x {3:0.00}, health {4:0}, charge {5:0}; human {6}",
            drone.activated ? "on" : "off", drone.IsAlive() ? "alive" : "dead", drone.Transform.Position.Y,
            drone.rigidbody!.Velocity.X, drone.health, drone.GetComponent<PhysicalBehaviour>()!.Charge, human.IsAlive() ? "alive" : "dead");
    }

    /// <summary>
    /// A Viduv between two humans: the one on the left stands behind a glass pane, the one on the right behind the
    /// room's concrete wall. The Viduv sees through the glass and spits at the left one; the wall hides the other.
    /// </summary>
    internal static void BuildViduv(Scene scene)
    {
        var stage = Room(scene, new Vector2(0.2f, 1.6f), 2.6f);
        var viduv = SpawnViduv(new Vector2(0.4f, 1.02f));
        var behindGlass = WeaponsScene.SpawnHuman(new Vector2(-3.3f, 1.02f));
        var behindWall = WeaponsScene.SpawnHuman(new Vector2(4.9f, 1.02f));
        var glass = Item("Glass Pane", new Vector2(-1.7f, 0.76f));
        glass.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var head = viduv.Limbs.First(l => l.Name == "Head").GetComponent<ViduvDroolingBehaviour>()!;
        int left = 0, right = 0;
        head.Fired += spit => { if (spit.GetComponent<Rigidbody>()!.Velocity.X < 0) left++; else right++; };
        stage.Plan.Add((0, "the Viduv looks about", () => { }));
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture,
            "spits at the human behind the glass {0}, at the human behind the wall {1}; their health {2:0} and {3:0}",
            left, right, behindGlass.Limbs.Sum(l => l.Health), behindWall.Limbs.Sum(l => l.Health));
    }

    internal static PersonBehaviour SpawnViduv(Vector2 position)
    {
        var template = Resources.Load<Template>("Prefabs/Creatures/Viduv") ?? throw new MissingAssetException("Prefabs/Creatures/Viduv.json");
        return template.Instantiate(position, 0).GetComponent<PersonBehaviour>()!;
    }
}
