#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Freezes every limb it reaches stiff.</summary>
public class FreezePoison : PoisonSpreadBehaviour
{
    public override void ActivatePoison() => Limb!.Frozen = true;
}
