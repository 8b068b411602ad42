using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class MassManipulationPoison : TemporaryBodyLiquid
    {
        public const string ID = "MASS AGENT";

        public MassManipulationPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        /// <summary>Scales the limb's mass and then its gravity by two draws in [−1, 1]; the mass keeps its floor.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb) || limb.PhysicalBehaviour?.rigidbody is not { } body) return;
            SetMass(limb.PhysicalBehaviour, body.Mass * RandomSigned());
            body.GravityScale *= RandomSigned();
        }
    }
}
