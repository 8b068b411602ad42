using System.Numerics;

namespace Korvane.Weapons;

public static partial class ExplosionCreator
{
    /// <summary>The settings of one fragmentation explosion, passed by value and stored as given: no defaults, no clamping.</summary>
    public struct ExplosionParameters
    {
        public uint FragmentationRayCount;
        /// <summary>Centre of the blast (z is normally 0).</summary>
        public Vector3 Position;
        /// <summary>Length of each fragment ray; also sizes the blast-mark circle and the underwater burst.</summary>
        public float Range;
        /// <summary>Impulse of each ray, the value of "OnFragmentHit", the camera-shake intensity and the base of limb damage.</summary>
        public float FragmentForce;
        public bool CreateParticlesAndSound;
        public bool LargeExplosionParticles;
        /// <summary>Chance per limb hit that the limb is cut off, 0..1.</summary>
        public float DismemberChance;

        public ExplosionParameters(uint fragmentationRayCount, Vector3 position, float range, float fragmentForce,
            bool createParticlesAndSound, bool largeExplosionParticles, float dismemberChance)
        {
            FragmentationRayCount = fragmentationRayCount;
            Position = position;
            Range = range;
            FragmentForce = fragmentForce;
            CreateParticlesAndSound = createParticlesAndSound;
            LargeExplosionParticles = largeExplosionParticles;
            DismemberChance = dismemberChance;
        }
    }
}
