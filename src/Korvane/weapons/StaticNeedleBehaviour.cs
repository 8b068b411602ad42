using System.Collections;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A needle stuck in something. Outside a limb it is removed after 5 s. In a limb it wounds it slightly and goes off
/// 3 s later; the seventh needle in one limb sets off a bigger blast at once.
/// </summary>
public class StaticNeedleBehaviour : Component
{
    public const string SuperExplosionTemplate = "Prefabs/NeedlerSuperExplosion";
    /// <summary>Needles in one limb (this one included) that set off the bigger blast.</summary>
    public const int SuperExplosionCount = 7;
    public const float FuseSeconds = 3;
    public const float LooseLife = 5;

    [SkipSerialisation, NotSerialized] public LimbBehaviour? limb;
    [SkipSerialisation] public Template? explosion;

    protected override void Start()
    {
        if (!limb.IsAlive())
        {
            SceneObject.AddComponent<DeleteAfterTime>().Life = LooseLife;
            return;
        }
        var position = Transform.Position;
        limb!.SceneObject.SendMessage(nameof(Messages.IShot.Shot), new Shot(-Transform.Right, position, 0.3f, true), SendMessageOptions.RequireReceiver);
        var explosive = GetComponent<ExplosiveBehaviour>();
        if (limb.GetComponentsInChildren<StaticNeedleBehaviour>(includeInactive: true).Length >= SuperExplosionCount)
        {
            Template.InstantiateOptional(SuperExplosionTemplate, position, 0);
            if (explosive == null) return;
            explosive.FragmentationRayCount = 32;
            explosive.FragmentForce = 1;
            explosive.Range = 1;
            explosive.Activate();
        }
        else StartRoutine(Fuse(explosive));
    }

    IEnumerator Fuse(ExplosiveBehaviour? explosive)
    {
        yield return new WaitForSeconds(FuseSeconds);
        explosion?.InstantiateOptional(Transform.Position, 0);
        explosive?.Activate();
    }
}
