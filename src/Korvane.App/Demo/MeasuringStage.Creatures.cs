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
}
