using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A slack rope: sags, weakens as either end burns, snaps with a sound.</summary>
public class RopeBehaviour : DistanceJointWireBehaviour
{
    /// <summary>Full strength; the joint holds (1 − burn) of it. Cutting sets it to 0.</summary>
    public float breakForceBuffer = 1;

    protected override void Start()
    {
        base.Start();
        breakForceBuffer = currentBreakingForce;
    }

    protected override void Tick() => WireEffects.Burn(this, breakForceBuffer);

    public override void Slice() => breakForceBuffer = 0;

    protected override void JointBroken() => WireEffects.BreakSound(this, "rope break effect", 2, "Audio/rope snap", 1.5f, 5);
}
