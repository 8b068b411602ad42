#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>The ultra strength serum's effect on every limb it reaches, androids too.</summary>
public class UltraStrengthPoison : PoisonSpreadBehaviour
{
    public override float SpreadSpeed => 1.4f;

    public override void ActivatePoison() => UltraStrengthSyringe.UltraStrengthSerumLiquid.Strengthen(Limb!);
}
