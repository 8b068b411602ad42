#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Breaks the bone of every limb it reaches.</summary>
public class BoneHurtingJuice : PoisonSpreadBehaviour
{
    public override void ActivatePoison() => Limb!.BreakBone();
}
