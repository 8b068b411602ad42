using Korvane.Engine;

namespace Korvane.Phone;

#pragma warning disable CS8981 // the design name is all lower case
/// <summary>
/// The phone's stronger blood puff: retunes the particle system on its object once, before its first frame. A copy of
/// a retuned puff carries the retuned values and is not retuned again.
/// </summary>
public sealed class bloodpuffscript : Component
{
    public ParticleSystem? particleSystem;
    /// <summary>Set once the retune is done; copied with the object, so a copy keeps its values as they are.</summary>
    public bool retuned;

    protected override void Start()
    {
        particleSystem = GetComponent<ParticleSystem>();
        if (particleSystem == null || retuned) return;
        retuned = true;
        particleSystem.MaxParticles *= 10;
        particleSystem.RateOverTime *= 8;
        particleSystem.RateOverDistance *= 0.5f;
        particleSystem.StartColor = new Color(1, 0, 0, 1);
        var size = particleSystem.StartSize;
        particleSystem.StartSize = new ParticleRange(size.Min * 10, size.Max * 10);
    }
}
