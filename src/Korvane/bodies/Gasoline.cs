using Korvane.Engine;

namespace Korvane.Bodies;

public class Gasoline : Liquid
{
    public const string ID = "GASOLINE";

    public Gasoline() { Color = new Color(0.3019608f, 0.043137256f, 0f, 1f); }

    static readonly Color SoakedLimbColor = new(0.92941177f, 0.8666667f, 0.85490197f, 1f);

    /// <summary>The limb becomes fully flammable, pales and its pump stops.</summary>
    public override void OnEnterLimb(LimbBehaviour limb)
    {
        var physical = limb.PhysicalBehaviour;
        if (physical != null && physical.Properties != null)
        {
            // A copy of its own, so other objects of the same material stay as they were.
            var soaked = physical.Properties.Clone();
            soaked.Flammability = 1f;
            physical.Properties = soaked;
        }
        limb.Color = SoakedLimbColor;
        if (limb.CirculationBehaviour.IsAlive()) limb.CirculationBehaviour.IsPump = false;
    }

    public override void OnUpdate(BloodContainer container) => Nitroglycerine.HarmLimbHoldingMuch(this, container);
}
