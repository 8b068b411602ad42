/*
 * Sets off an explosion at a non-android limb's position on entry, with fixed range and force;
 * only its size flag and last parameter are random.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Weapons;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class ExplosionPoison : TemporaryBodyLiquid
    {
        public const string ID = "EXPLOSION POISON";

        public ExplosionPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            var at = new Vector3(limb.Transform.Position, 0f);
            // True in about 10 % of entries. It is drawn before the last parameter's own draw
            // below.
            bool large = RandomFraction() > 0.9f;
            ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
                new ExplosionCreator.ExplosionParameters(32, at, 9f, 25f, true, large, RandomFraction()), doSplash: true);
        }
    }
}
