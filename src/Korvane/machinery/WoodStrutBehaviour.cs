/*
 * Keeps the unburnt strength in one buffer and rewrites the joint's break force from it on each
 * tick, so burning and slicing both act through that value.
 */
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A wooden strut of fixed length: creaks under load, weakens as either end burns, breaks with a crack.</summary>
public class WoodStrutBehaviour : DistanceJointWireBehaviour
{
    [NotSerialized, SkipSerialisation] public AudioSource? audioSource;
    [NotSerialized, SkipSerialisation] public AudioClip[] stress = Array.Empty<AudioClip>();
    public float breakForceBuffer = 1;

    public override int GetVertexCount() => 1;

    protected override void Start()
    {
        base.Start();
        // Burn scales this copy, not the joint's own force, so losses don't compound: 200 at burn
        // 0.25 gives 150 on every tick.
        breakForceBuffer = currentBreakingForce;
        FixLegacyColour();
    }

    protected override void Created()
    {
        (audioSource, stress) = WireEffects.StressSounds(this, "Audio/stress");
        SetColor(Color.White);
        if (lineRenderer != null) lineRenderer.NumCapVertices = 0;
    }

    protected override void Tick()
    {
        WireEffects.Creak(this, audioSource, stress, 0.1f);
        WireEffects.Burn(this, breakForceBuffer);
    }

    /// <summary>
    /// Takes effect at the next Tick, when Burn sets a live joint's break force to 0.
    /// </summary>
    public override void Slice() => breakForceBuffer = 0;

    protected override void JointBroken() => WireEffects.BreakSound(this, "strut break effect", 2, "Audio/wood break", Rng.Value, null);
}
