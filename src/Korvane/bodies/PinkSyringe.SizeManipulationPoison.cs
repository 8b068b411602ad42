using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class SizeManipulationPoison : TemporaryBodyLiquid
    {
        public const string ID = "DISTORTION POISON";

        public SizeManipulationPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public const float SmallestFactor = 0.952381f, LargestFactor = 1.05f;

        /// <summary>Width and height change by at most 5 % each; the depth scale becomes 0.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            var scale = limb.Transform.LocalScale;
            float s1 = Rng.Range(SmallestFactor, LargestFactor), s2 = Rng.Range(SmallestFactor, LargestFactor);
            limb.Transform.LocalScale = new Vector3(scale.X * s1, scale.Y * s2, 0f);
        }
    }
}
