/*
 * Holds two ends with a fixed joint and adds sound and burning to it. Created prepares the stress
 * sounds and the line's look, Start stores the full strength, and Tick passes both to WireEffects.
 */
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A steel binding: a fixed bond that creaks under load, weakens as either end burns and breaks with a clang.</summary>
public class SteelBindingBehaviour : FixedJointWireBehaviour
{
    [NotSerialized, SkipSerialisation] public AudioSource? audioSource;
    [NotSerialized, SkipSerialisation] public AudioClip[] stress = Array.Empty<AudioClip>();
    public float breakForceBuffer = 1;

    protected override void Start()
    {
        base.Start();
        // Read after base.Start, replacing whatever value the field held before.
        breakForceBuffer = currentBreakingForce;
    }

    protected override void Created()
    {
        (audioSource, stress) = WireEffects.StressSounds(this, "Audio/metal stress");
        SetColor(Color.White);
        if (lineRenderer == null) return;
        lineRenderer.NumCapVertices = 0;
        lineRenderer.SortingLayerName = "Background";
        lineRenderer.TextureMode = LineTextureMode.Tile;
    }

    protected override void Tick()
    {
        WireEffects.Creak(this, audioSource, stress, 0.2f);
        WireEffects.Burn(this, breakForceBuffer);
    }

    /// <summary>
    /// Leaves the joint itself alone; the zero takes effect when Tick next hands it to
    /// WireEffects.Burn.
    /// </summary>
    public override void Slice() => breakForceBuffer = 0;

    protected override void JointBroken() => WireEffects.BreakSound(this, "steel break effect", 4, "Audio/steel break", Rng.Value, null);
}
