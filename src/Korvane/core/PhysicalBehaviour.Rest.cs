using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Core;

// Rest: an object whose passes would change nothing (its body asleep, no charge, fire, wetness, stab or sliding, at
// the air's temperature and at that of every touching object) skips them until one of those conditions no longer
// holds; each skipped pass is one that would have left everything as it was, so the rules hold as they are. The
// sound steps that open the per-frame pass and the surroundings timer go on, so sounds end and the once-a-second
// pass keeps its phase.
public partial class PhysicalBehaviour
{
    bool resting;
    // What the object rested with: a change to any of these ends the rest.
    float restTemperature, restAmbient;
    PhysicalProperties? restProperties;

    /// <summary>The object skips its managed passes until something about it changes.</summary>
    public bool IsResting => resting;

    // Each pass asks only after what its own work reads and another component may change without this class seeing
    // it; what changes only through this class (a stab, the sliding sound) or through its contact calls (a contact
    // beginning or ending, sliding) ends the rest where it happens (EndRest). A touching object that is not resting
    // and has heat or charge to pass on ends it in its own exchange. Any failed condition ends the rest for all three
    // passes, and a new rest begins only after a whole frame's passes (RestWhenSettled).

    /// <summary>Ends the rest: the next passes run whole.</summary>
    internal void EndRest() => resting = false;

    /// <summary>The per-frame work after its sound steps would change nothing: no charge, fire, wetness or sliding, effects at rest.</summary>
    bool FrameAtRest()
    {
        if (!resting) return false;
        if (charge == 0 && !OnFire && Wetness == 0 && burnIntensity == 0 && !isSliding && ParticlesAtRest()) return true;
        resting = false;
        return false;
    }

    /// <summary>
    /// The physics-step work would change nothing: the temperature and the air's as they were, no charge or fire, the
    /// same material and the air grid off. None of it reads the body's motion, and its contacts end the rest as they
    /// change, so the body's sleep is the after-frame pass's to watch.
    /// </summary>
    bool StepAtRest()
    {
        if (!resting) return false;
        if (Temperature == restTemperature && AmbientTemperature == restAmbient && charge == 0 && !OnFire
            && ReferenceEquals(Properties, restProperties) && !AirTransferOn)
            return true;
        resting = false;
        return false;
    }

    /// <summary>
    /// The after-frame work would change nothing: the body still asleep, so its velocity is the one stored (a body
    /// stays awake for longer than a frame before it sleeps again, so a look each frame sees every wake).
    /// </summary>
    bool LateAtRest()
    {
        if (!resting) return false;
        if (rigidbody != null && rigidbody.IsSleeping) return true;
        resting = false;
        return false;
    }

    /// <summary>After a whole frame's passes: rest from the next pass on when none of them would change anything.</summary>
    void RestWhenSettled()
    {
        if (resting || Properties == null || rigidbody == null || !rigidbody.IsSleeping) return;
        if (charge != 0 || OnFire || Wetness != 0 || burnIntensity != 0 || isSliding || penetrations.Count != 0) return;
        if (slidingAudioSource != null && slidingAudioSource.Enabled) return;
        if (previousVelocity != rigidbody.Velocity) return;
        // A sleeping dynamic body's sliding source is already stopped; a body of another type has it switched off every frame.
        if (slidingAudioSource != null && rigidbody.BodyType != RigidbodyType.Dynamic && slidingAudioSource.IsPlaying) return;
        if (!ParticlesAtRest()) return;
        float settled = Temperature;
        if (SimulateTemperature)
        {
            if (AirTransferOn || !(Temperature >= AbsoluteZero) || Temperature > BurnThreshold) return;
            // At the air's temperature: within a thousandth of a degree, where it is set to the air's exactly (so that
            // objects resting together share one temperature), or where the relaxation no longer moves it.
            if (MathF.Abs(AmbientTemperature - Temperature) <= AirTemperatureTolerance) settled = AmbientTemperature;
            float rate = ExchangeRate(0.001f / ObjectArea * Properties.HeatTransferSpeedMultiplier);
            if (settled + (AmbientTemperature - settled) * rate != settled) return;
        }
        if (!ContactsAtRest(settled)) return;
        Temperature = settled;
        resting = true;
        restTemperature = Temperature;
        restAmbient = AmbientTemperature;
        restProperties = Properties;
    }

    /// <summary>Both temperatures count as the air's: one is, the other is within the tolerance (and is set to it when that object rests).</summary>
    static bool BothAtAir(float mine, float theirs)
        => mine == AmbientTemperature && MathF.Abs(theirs - AmbientTemperature) <= AirTemperatureTolerance;

    /// <summary>Degrees from the air's temperature within which a settled object counts as at it.</summary>
    const float AirTemperatureTolerance = 0.001f;

    static bool AirTransferOn => UserPreferenceManager.Current.AmbientTemperatureTransfer;

    /// <summary>The per-frame emission step has already set every effect to what an object without fire, wetness or charge shows.</summary>
    bool ParticlesAtRest()
        => (FireParticleSystem is not { } fire || !fire.IsAlive() || !fire.EmissionEnabled)
           && (BubbleParticleSystem is not { } bubbles || !bubbles.IsAlive() || bubbles.RateOverDistance == 0)
           && (ChargedParticleSystem is not { } sparks || !sparks.IsAlive() || sparks.RateOverDistance == 0)
           && (SmokeParticleSystem is not { } smoke || !smoke.IsAlive() || smoke.RateOverTime == 0);

    /// <summary>
    /// The exchange with every touching object would move nothing: each has this temperature, both count as at the
    /// air's, or one takes no part in heat exchange, and none is a conductor below this uncharged object's charge. A contact whose collider is gone is
    /// left to the full step, which clears it.
    /// </summary>
    bool ContactsAtRest(float temperature)
    {
        for (int i = 0; i < contactStayBuffer.Length; i++)
        {
            var slot = contactStayBuffer[i];
            if (slot == null || !slot.Active) continue;
            if (!slot.Coll.IsAlive()) return false;
            var other = slot.Physical();
            if (other == null) continue;
            if (!other.IsAlive()) return false;
            if (SimulateTemperature && other.SimulateTemperature && other.Temperature != temperature && !BothAtAir(temperature, other.Temperature)) return false;
            if (other.Charge < 0 && ConductsTo(other)) return false;
        }
        return true;
    }
}
