using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// The flinger: "Use" hurls the projectile body tied to it along its right axis, harder the more charge it holds
/// (base force + charge), and kicks itself back as hard. With its projectile gone it pushes nothing.
/// </summary>
public class ScherbewerferBehaviour : Component, Messages.IUse
{
    /// <summary>Kept as saved data; the launch runs along the right axis.</summary>
    public Vector2 barrelPosition, barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public PhysicalBehaviour? Projectile;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public LineRenderer? Rope;
    public float BaseLaunchForce = 1;

    readonly Vector2[] ends = new Vector2[2];

    public void Use(ActivationPropagation activation)
    {
        if (!Projectile.IsAlive() || !Projectile!.rigidbody.IsAlive()) return;
        float x = BaseLaunchForce + (PhysicalBehaviour?.charge ?? 0);
        var right = Transform.Right;
        Projectile.rigidbody!.AddForce(right * x, ForceMode.Impulse);
        PhysicalBehaviour?.rigidbody?.AddForce(-right * x, ForceMode.Impulse);
    }

    protected override void LateUpdate()
    {
        if (Rope == null) return;
        bool tied = Projectile.IsAlive();
        Rope.Enabled = tied;
        if (tied)
        {
            ends[0] = Transform.Position;
            ends[1] = Projectile!.Transform.Position;
            Rope.SetPositions(ends);
        }
    }
}
