using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>Records the shots an object takes, in order.</summary>
public sealed class ShotRecorder : Component, Messages.IShot, Messages.IExitShot, Messages.IOnFragmentHit, Messages.IBreak
{
    public readonly List<(string Message, Shot Shot)> Shots = new();
    public readonly List<float> FragmentHits = new();
    public readonly List<Vector2> Breaks = new();
    public void Shot(Shot shot) => Shots.Add(("Shot", shot));
    public void ExitShot(Shot shot) => Shots.Add(("ExitShot", shot));
    public void OnFragmentHit(float force) => FragmentHits.Add(force);
    public void Break(Vector2 v) => Breaks.Add(v);
    public IEnumerable<Shot> Of(string message) => Shots.Where(s => s.Message == message).Select(s => s.Shot);
}

/// <summary>The owner of a test emitter: a plain component on an object of its own.</summary>
public sealed class Shooter : Component { }

/// <summary>Game scene helpers for weapons: items on the "Objects" layer, materials, a shooter.</summary>
public abstract class WeaponTest : GameTest
{
    protected static readonly PhysicalProperties Hard = new() { Name = "Hard" };
    protected static readonly PhysicalProperties Soft = new() { Name = "Soft", Softness = 1 };

    /// <summary>A physical item on "Objects" with a shot recorder; static ones stay where they are put.</summary>
    protected (PhysicalBehaviour Item, ShotRecorder Shots) Target(string name, Vector2 position, Vector2 size, PhysicalProperties material, bool isStatic = true, float mass = 1)
    {
        var item = Box(name, position, size, material, mass, isStatic);
        item.SceneObject.Layer = GameLayers.Objects;
        if (!isStatic) item.rigidbody!.GravityScale = 0;
        return (item, item.SceneObject.AddComponent<ShotRecorder>());
    }

    protected BallisticsEmitter Emitter(Cartridge cartridge, Vector2 at)
    {
        var obj = new SceneObject("Gun", Scene);
        obj.Transform.Position = at;
        return new BallisticsEmitter(obj.AddComponent<Shooter>(), cartridge);
    }

    /// <summary>A cartridge without random deflection, so tests see straight paths.</summary>
    protected static Cartridge Straight(float damage = 1) => new() { Damage = damage, PenetrationRandomAngleMultiplier = 0 };
}
