/*
 * Reanimates the limb this liquid enters: OnEnterLimb resets the limb, then its circulation if
 * that is alive, and for a head hands the person to Revive, which ZombiePoison shares. Androids
 * are left as they are.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class ZombieSyringe
{
    public class ZombiePoisonLiquid : Liquid
    {
        public const string ID = "REANIMATION AGENT";

        public ZombiePoisonLiquid() { Color = new Color(0.8835177f, 1f, 0.7122642f, 1f); }

        /// <summary>Brings a limb back as a zombie limb: full health, blood, a working pump; a head wakes its person.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            limb.IsZombie = true;
            limb.Health = limb.InitialHealth;
            limb.Numbness = 0f;
            var circulation = limb.CirculationBehaviour;
            if (circulation.IsAlive())
            {
                var blood = limb.GetOriginalBloodType();
                float own = circulation.GetAmount(blood!);
                // Tops the limb's own blood up to 1 only when it is nearly gone: 0.04 gets 0.96
                // more, while 0.1 or above is left alone.
                if (blood != null && own < 0.1f) circulation.AddLiquid(blood, 1f - own);
                circulation.BloodFlow = 1f;
                circulation.HealBleeding();
                circulation.BleedingRate = 0f;
                // Only a circulation that started as a pump pumps again.
                circulation.IsPump = circulation.WasInitiallyPumping;
            }
            // Outside the circulation check, so a head without a live circulation still wakes its
            // person.
            if (IsHead(limb)) Revive(limb.Person);
        }

        /// <summary>Breathing, conscious, calm and free of pain.</summary>
        internal static void Revive(PersonBehaviour? person)
        {
            if (person == null) return;
            person.OxygenLevel = 1f;
            person.Consciousness = 1f;
            person.ShockLevel = 0f;
            person.PainLevel = 0f;
            person.AdrenalineLevel = 1f;
        }
    }
}
