namespace Korvane.Machinery;

/// <summary>A power wire of finite strength that burns away with its ends and snaps with a sound; it does not flicker.</summary>
public class CopperWireBehaviour : EnergyWireBehaviour
{
    /// <summary>Full strength; the joint holds (1 − burn) of it. Cutting sets it to 0.</summary>
    public float breakForceBuffer = 1;

    protected override void Start()
    {
        base.Start();
        breakForceBuffer = currentBreakingForce;
    }

    protected override void Tick()
    {
        EnergyStep();
        WireEffects.Burn(this, breakForceBuffer);
    }

    protected override void SetWireColours() { }

    public override void Slice() => breakForceBuffer = 0;

    protected override void JointBroken() => WireEffects.BreakSound(this, "copper wire break effect", 2, "Audio/copper wire break", 1.5f, 5);
}
