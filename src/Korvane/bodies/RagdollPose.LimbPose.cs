using Korvane.Engine;

namespace Korvane.Bodies;

public partial class RagdollPose
{
    /// <summary>One limb's target in a pose: a held angle, or a swing between two angles along a curve.</summary>
    public struct LimbPose
    {
        /// <summary>Label; the phone arm poses find entries by it.</summary>
        public string Name;
        public LimbBehaviour? Limb;
        /// <summary>Swing between <see cref="StartAngle"/> and <see cref="EndAngle"/> instead of holding <see cref="Angle"/>.</summary>
        public bool Animated;
        /// <summary>The motor gain and torque are scaled by (1 + modifier).</summary>
        public float PoseRigidityModifier;
        /// <summary>Held joint angle in degrees; ignored when animated.</summary>
        public float Angle;
        public float StartAngle;
        public float EndAngle;
        /// <summary>Seconds of one sweep.</summary>
        public float AnimationDuration;
        /// <summary>0..1: how much noise replaces the animation clock.</summary>
        public float RandomInfluence;
        /// <summary>Kept with the pose; nothing reads it.</summary>
        public float RandomSpeed;
        /// <summary>-1..1: phase of the swing.</summary>
        public float TimeOffset;
        /// <summary>Shape of the swing over one sweep; null is an ease-in-out from (0, 0) to (1, 1).</summary>
        public Curve? AnimationCurve;

        // A sweep shorter than this would divide the clock by (nearly) nothing and drive the motor with NaN.
        const float ShortestDuration = 1e-4f;

        public LimbPose()
        {
            Name = "";
            Limb = null;
            Animated = false;
            PoseRigidityModifier = 0;
            Angle = StartAngle = EndAngle = 0;
            AnimationDuration = 1;
            RandomInfluence = 0;
            RandomSpeed = 1;
            TimeOffset = 0;
            AnimationCurve = null;
        }

        /// <summary>The entry for a limb holding <paramref name="angle"/>.</summary>
        public LimbPose(LimbBehaviour limb, float angle) : this()
        {
            Name = limb.SceneObject?.Name ?? "";
            Limb = limb;
            Angle = StartAngle = EndAngle = angle;
        }

        /// <summary>The target angle now, the swing's clock running at <paramref name="speedMultiplier"/>.</summary>
        public readonly float EvaluateAngle(float speedMultiplier)
        {
            if (!Animated) return Angle;
            float time = Time.Now * speedMultiplier;
            float t = TimeOffset + time / Duration;
            if (RandomInfluence > 0.01f)
            {
                float noise = Noise.Perlin(Limb?.randomOffset ?? 0, time);
                t += (noise - t) * Mathf.Clamp01(RandomInfluence);
            }
            return Sweep(t);
        }

        /// <summary>The target angle at a given clock time.</summary>
        public readonly float EvaluateAngleAt(float time)
        {
            if (!Animated) return Angle;
            return Sweep(TimeOffset + time / Duration);
        }

        readonly float Duration => AnimationDuration > ShortestDuration ? AnimationDuration : ShortestDuration;

        readonly float Sweep(float t) => StartAngle + (EndAngle - StartAngle) * Mathf.Clamp01(EvaluateCurve(t));

        /// <summary>The curve ping-pongs before and after its keys, so a swing goes back and forth.</summary>
        readonly float EvaluateCurve(float t)
        {
            var curve = AnimationCurve;
            if (curve == null || curve.Keys.Count == 0) return Mathf.SmoothStep(0, 1, Mathf.PingPong(t, 1));
            float start = curve.Keys[0].Time, length = curve.Keys[^1].Time - start;
            if (!(length > 0)) return curve.Evaluate(t);
            return curve.Evaluate(start + Mathf.PingPong(t - start, length));
        }

        public override readonly string ToString() => Animated ? $"{Name} {StartAngle}..{EndAngle}" : $"{Name} {Angle}";
    }
}
