using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Tests.Environment;

/// <summary>
/// The game fixture with the water manager and the air grid on the hub, and helpers for water bodies, lava pools
/// and objects whose grid points are laid by hand, so a test decides how many lie inside.
/// </summary>
public abstract class EnvironmentTest : GameTest
{
    protected EnvironmentTest()
    {
        UserPreferenceManager.Current = new Preferences();
        Hub.SceneObject.AddComponent<WaterBehaviourManager>();
        AliveBehaviour.AliveByTransform.Clear();
    }

    public override void Dispose()
    {
        AliveBehaviour.AliveByTransform.Clear();
        UserPreferenceManager.Current = new Preferences();
        base.Dispose();
    }

    /// <summary>A water body: a trigger box of <paramref name="size"/> centred at <paramref name="centre"/>, surface at its top, with an ice body and a boiling sound child.</summary>
    protected WaterBehaviour Water(Vector2 centre, Vector2 size, float buoyancy = 10, float drag = -0.05f)
    {
        var obj = new SceneObject("Water", Scene) { Layer = GameLayers.Water };
        obj.Transform.Position = centre;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        var ice = new SceneObject("Ice", Scene) { IsStatic = true };
        ice.Transform.SetParent(obj.Transform, false);
        ice.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ice.AddComponent<BoxCollider>().Size = size;
        var icePhysical = ice.AddComponent<PhysicalBehaviour>();
        icePhysical.Properties = new PhysicalProperties { Name = "Ice" };
        var boiling = new SceneObject("Boiling", Scene);
        boiling.Transform.SetParent(obj.Transform, false);
        var water = obj.AddComponent<WaterBehaviour>();
        water.Buoyancy = buoyancy;
        water.Drag = drag;
        water.LocalSurfaceLevel = size.Y / 2;
        water.Ice = icePhysical;
        water.BoilingWaterSound = boiling;
        return water;
    }

    /// <summary>A box whose grid is <paramref name="points"/> points in a row along x, 0.1 apart, starting at its centre.</summary>
    protected PhysicalBehaviour GridBox(string name, Vector2 position, int points, float mass = 1, Vector2? size = null)
    {
        var box = Box(name, position, size, mass: mass);
        box.LocalColliderGridPoints = Enumerable.Range(0, points).Select(i => new Vector2(i * 0.1f, 0)).ToArray();
        return box;
    }

    /// <summary>A living being at the root of <paramref name="body"/>'s object that counts the pain it is sent.</summary>
    protected static PainCounter Alive(PhysicalBehaviour body)
    {
        var being = body.SceneObject.AddComponent<PainCounter>();
        AliveBehaviour.AliveByTransform[body.Transform.Root] = being;
        return being;
    }

    protected sealed class PainCounter : AliveBehaviour
    {
        public readonly List<float> Pain = new();
        public override bool IsAlive() => true;
        public void AddPain(float amount) => Pain.Add(amount);
    }
}
