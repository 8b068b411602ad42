using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>What ropes, struts and bindings share: burning strength, creaking under load and their break sounds.</summary>
public static class WireEffects
{
    /// <summary>The larger burn progress of the wire's two ends (0 for a missing end).</summary>
    public static float BurnOfEnds(WireBehaviour wire)
    {
        float a = wire.physicalBehaviour.IsAlive() ? wire.physicalBehaviour!.BurnProgress : 0;
        float b = wire.otherPhysicalBehaviour.IsAlive() ? wire.otherPhysicalBehaviour!.BurnProgress : 0;
        return Math.Clamp(MathF.Max(a, b), 0, 1);
    }

    /// <summary>The joint holds (1 − burn) of <paramref name="fullStrength"/>; an unbreakable one stays unbreakable.</summary>
    public static void Burn(WireBehaviour wire, float fullStrength)
    {
        var joint = wire.untypedJoint;
        if (!joint.IsAlive()) return;
        float force = float.IsPositiveInfinity(fullStrength) ? fullStrength : (1 - BurnOfEnds(wire)) * fullStrength;
        joint!.BreakForce = force;
    }

    /// <summary>Chance per physics step that a loaded wire creaks.</summary>
    public const float CreakChance = 0.0005f;

    /// <summary>Now and then, when the load exceeds <paramref name="threshold"/> of the break force, one stress clip plays.</summary>
    public static void Creak(WireBehaviour wire, AudioSource? source, AudioClip[] clips, float threshold)
    {
        if (Rng.Value <= 1 - CreakChance) return;
        var joint = wire.untypedJoint;
        if (!joint.IsAlive() || source == null || clips.Length == 0) return;
        float bf = joint!.BreakForce;
        if (!(bf > 0) || float.IsInfinity(bf)) return;
        if (joint.ReactionForce.Length() / bf > threshold) source.PlayOneShot(Rng.Pick(clips), 0.5f);
    }

    /// <summary>The clips of <paramref name="folder"/> and a positional source for them on the line child.</summary>
    public static (AudioSource?, AudioClip[]) StressSounds(WireBehaviour wire, string folder)
    {
        var clips = Resources.LoadAll<AudioClip>(folder);
        if (!wire.HasLineChild) return (null, clips);
        var obj = wire.lineChild!.SceneObject;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.SpatialBlend = 1;
        obj.AddComponent<AudioSourceTimeScaleBehaviour>();
        return (source, clips);
    }

    /// <summary>A short-lived object at the start object that plays one random clip of <paramref name="folder"/>.</summary>
    public static void BreakSound(WireBehaviour wire, string name, float life, string folder, float volume, float? minDistance)
    {
        var clips = Resources.LoadAll<AudioClip>(folder);
        if (clips.Length == 0) return;
        var obj = new SceneObject(name, wire.SceneObject.Scene);
        obj.Transform.Position = wire.Transform.Position;
        obj.AddComponent<DeleteAfterTime>().Life = life;
        obj.AddComponent<AudioSourceTimeScaleBehaviour>();
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.SpatialBlend = 1;
        if (minDistance is { } d) source.MinDistance = d;
        source.Clip = Rng.Pick(clips);
        source.Volume = volume;
        source.Play();
    }
}
