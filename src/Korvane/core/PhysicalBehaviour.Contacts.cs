using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Core;

// Contacts: the buffer of touching colliders, impact shake and sounds, the stab, sizzle, burn and arc steps of a
// contact start, sliding and its looping sound, bullet impact effects, drying, and the one-shot sound operation.
public partial class PhysicalBehaviour : Messages.IShot, Messages.IExitShot
{
    protected override void OnCollisionEnter(Collision collision)
    {
        EndRest();
        if (IsStatic || Properties == null) return;
        var other = collision.OtherCollider;
        if (other != null && other.Transform != Transform) RecordContact(other);

        int count = collision.GetContacts(contactBuffer);
        if (count == 0) return;
        var contact = Utils.GetFirstValidContact(contactBuffer, count);
        float impulse = ImpactImpulse(contactBuffer, count);
        CameraShakeBehaviour.main?.Shake(impulse * 0.01f, Transform.Position, 1);
        HandleSounds(collision, impulse);
        TryStab(collision, contact);

        var hub = Global.main;
        if (other == null || hub == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(other.Transform, out var o)) return;
        float threshold = BurnThreshold;
        bool bothSimulate = SimulateTemperature && o.SimulateTemperature;
        if (Properties.SizzleSounds.Length > 0 && bothSimulate && o.Temperature - Temperature > 10 && o.Temperature >= threshold) Sizzle(true);
        if (bothSimulate && o.Temperature > threshold) BurnProgress = MathF.Max(BurnProgress, 0.1f);
        ArcTo(o, contact);
    }

    /// <summary>The mean normal impulse of a hit; without one finite impulse there is no measurable hit (0), never NaN.</summary>
    internal static float ImpactImpulse(Engine.ContactPoint[] buffer, int count) => Utils.NaNFallback(Utils.GetAverageImpulse(buffer, count));

    /// <summary>The first free slot takes the collider; a full buffer records nothing.</summary>
    void RecordContact(Collider other)
    {
        for (int i = 0; i < contactStayBuffer.Length; i++)
        {
            var slot = contactStayBuffer[i];
            if (slot == null)
            {
                contactStayBuffer[i] = new ColliderBoolPair(true, other);
                return;
            }
            if (slot.Active) continue;
            slot.Active = true;
            slot.Coll = other;
            return;
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (IsStatic || collision.Transform == Transform) return;
        Slide(collision);
        HeatByFriction(collision);
    }

    /// <summary>
    /// A contact ended, reported by the engine or sent by an object that went away. Every slot of that collider is
    /// freed, with or without a body behind it: otherwise contacts with body-less scenery would fill the buffer for
    /// good and end all heat and charge exchange.
    /// </summary>
    protected override void OnCollisionExit(Collision collision)
    {
        EndRest();
        if (IsStatic) return;
        var other = collision?.OtherCollider;
        if (other != null)
            foreach (var slot in contactStayBuffer)
                if (slot != null && slot.Coll == other) slot.Active = false;
        isSliding = false;
        if (PlaySliderSound && slidingAudioSource != null) slidingAudioSource.Stop();
    }

    void Slide(Collision collision)
    {
        if (rigidbody == null) return;
        isSliding = false;
        if (rigidbody.BodyType != RigidbodyType.Dynamic) return;
        var otherVelocity = collision.OtherRigidbody?.Velocity ?? System.Numerics.Vector2.Zero;
        float v = (rigidbody.Velocity - otherVelocity).Length();
        float a = MathF.Abs(rigidbody.AngularVelocity) * 0.025f;
        if (MathF.Max(v, a) <= 0.05f) return;
        slideIntensity = MathF.Max(a > 0.05f && v < 2 ? a : 0, a < 2 && v > 0.05f ? v : 0) / 40;
        isSliding = slideIntensity >= 0.1f;
    }

    // False once this class switched the sliding source off and has not switched it on since: then, while nothing
    // slides, the step below would only stop a stopped source, and the source need not be looked at.
    bool slidingSourceMayBeOn = true;

    partial void UpdateSlidingSound()
    {
        var source = slidingAudioSource;
        if (source == null || (!isSliding && !slidingSourceMayBeOn)) return;
        if (IsStatic || rigidbody == null || rigidbody.BodyType != RigidbodyType.Dynamic)
        {
            source.Stop();
            source.Enabled = false;
            slidingSourceMayBeOn = false;
            return;
        }
        if (isSliding)
        {
            source.Enabled = true;
            slidingSourceMayBeOn = true;
            if (!source.IsPlaying) source.Play();
            if (PlaySliderSound && source.IsPlaying) source.Volume += (slideIntensity - source.Volume) * 0.5f;
        }
        else
        {
            if (source.Enabled)
            {
                source.Stop();
                source.Enabled = false;
            }
            slidingSourceMayBeOn = false;
        }
    }

    /// <summary>An impact sound whose volume follows the impulse over the mass (at least 1); hard hits pick the hard clips.</summary>
    internal void HandleSounds(Collision? collision, float impulse)
    {
        if (rigidbody == null || audioSource == null || Properties == null) return;
        float intensity = Properties.ImpactIntensityMutliplier * impulse;
        if (!(intensity >= 0.002f)) return;
        float mass = MathF.Max(rigidbody.Mass, 1);
        float volume = intensity * 0.3f / mass * Properties.HitVolumeMultiplier;
        if (UserPreferenceManager.Current.ClampVolume) volume = Mathf.Clamp01(volume);
        var clips = OverrideImpactSounds.Length > 0 ? OverrideImpactSounds
            : intensity > 0.5f / mass ? Properties.HardImpact : Properties.SoftImpact;
        PlayClipOnce(Utils.PickRandom(clips), volume);
    }

    /// <summary>Plays a clip once on the main source; nothing when disintegrated, without a clip or without a source (scenery).</summary>
    public void PlayClipOnce(AudioClip? clip, float volume = 1)
    {
        if (isDisintegrated || clip == null || audioSource == null) return;
        audioSource.Enabled = true;
        mainSourceMayBeOn = true;
        if (UserPreferenceManager.Current.ClampVolume) volume = Mathf.Clamp01(volume);
        audioSource.PlayOneShot(clip, volume);
    }

    /// <summary>Per frame: wetness dries at 1 per second of game time.</summary>
    partial void DryOff() => Wetness = Mathf.Clamp01(Wetness - Time.DeltaTime);

    /// <summary>A bullet entered: the override sound, and the material's impact effect sized by the damage.</summary>
    public virtual void Shot(Shot shot)
    {
        if (OverrideShotSounds.Length > 0) PlayClipOnce(Utils.PickRandom(OverrideShotSounds), 1);
        ShowShotImpact(shot, Math.Clamp(DamagePower(shot.damage) / 6, 0.1f, 3) * 0.5f);
    }

    /// <summary>A bullet left: the material's impact effect, larger than at the entry; no sound.</summary>
    public virtual void ExitShot(Shot shot) => ShowShotImpact(shot, Math.Clamp(DamagePower(shot.damage) / 3, 0.1f, 4));

    /// <summary>damage^0.6; a damage with no such power (NaN, negative) counts as none.</summary>
    static float DamagePower(float damage) => Utils.NaNFallback(MathF.Pow(damage, 0.6f));

    void ShowShotImpact(Shot shot, float factor)
    {
        var template = Properties?.ShotImpact;
        if (template == null) return;
        var effect = template.InstantiateOptional(shot.point, 0);
        if (effect == null) return;
        effect.Transform.LocalScale *= factor;
        effect.Transform.Rotation = Mathf.AngleOf(shot.normal) - 90;
    }
}
