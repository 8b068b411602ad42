using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// The EMP device: "Use" sends an electromagnetic pulse ("OnEMPHit") to the simulated objects within its range, each
/// skipped with <see cref="DamageChance"/>; what a pulse does is up to the receiver. It is not used up. A kill-zone
/// marker shows its range.
/// </summary>
public class EMPBehaviour : Component, Messages.IUse
{
    /// <summary>Chance that an object in range is skipped.</summary>
    public float DamageChance = 0.25f;
    public float Range = 12;
    [SkipSerialisation] public Template? Effect;
    /// <summary>Kept for templates; the pulse reaches every simulated object in range.</summary>
    [SkipSerialisation] public int ObjectLayers;

    SceneObject? Killzone;

    protected override void Start()
    {
        Range = FiniteSetting.Check(this, nameof(Range), Range);
        Killzone = Template.InstantiateOptional(ExplosiveBehaviour.KillzonePrefab, Transform.Position, 0, Transform);
        var keeper = Killzone?.GetComponent<IgnoreParentSize>();
        if (keeper != null) keeper.DesiredSize = new Vector2(2 * Range, 2 * Range);
    }

    public void Use(ActivationPropagation activation)
    {
        if (Enabled) Activate();
    }

    public void Activate()
    {
        Effect?.InstantiateOptional(Transform.Position, 0);
        var global = Global.main;
        if (global == null) return;
        var centre = new Vector3(Transform.Position, Transform.Z);
        float range2 = Range * Range;
        foreach (var target in global.PhysicalObjectsInWorld.ToArray())
        {
            if (Rng.Value < DamageChance || !target.IsAlive()) continue;
            if (Vector3.DistanceSquared(centre, new Vector3(target.Transform.Position, target.Transform.Z)) < range2)
                target.SceneObject.SendMessage(nameof(Messages.IOnEMPHit.OnEMPHit));
        }
    }
}
