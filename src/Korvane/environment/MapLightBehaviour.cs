using System.Collections;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A floodlight of a map: off at start, it comes on after a delay set by its place in the sequence
/// (<see cref="Order"/>), so a map's lights come on one by one and click as they do; the map configuration switches
/// them with the floodlight setting. The last request wins: each switch cancels one still pending.
/// </summary>
public sealed class MapLightBehaviour : Component
{
    static readonly int GlowIntensityId = Shader.PropertyToId("_GlowIntensity");

    /// <summary>Delay unit of the switch sequence, seconds.</summary>
    public float TimeIntervalInSeconds = 0.7f;
    /// <summary>The light's place in the sequence.</summary>
    public float Order;
    public AudioClip[] Switches = Array.Empty<AudioClip>();
    /// <summary>Shown while on.</summary>
    public SceneObject? OnGroup;
    /// <summary>Shown while off.</summary>
    public SceneObject? OffGroup;
    public AudioSource? AudioSource;
    [NotSerialized] public SpriteRenderer? spriteRenderer;
    [NotSerialized] public MaterialPropertyBlock propertyBlock = new();
    public bool Activated;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        spriteRenderer?.GetPropertyBlock(propertyBlock);
    }

    protected override void Start()
    {
        Activated = false;
        UpdateActivated();
        Activate(4);
    }

    /// <summary>Comes on after <see cref="TimeIntervalInSeconds"/> × [1, 1.1] × (<see cref="Order"/> + delay factor) seconds.</summary>
    public void Activate(int delayFactor)
    {
        StopAllRoutines();
        StartRoutine(Switch(true, TimeIntervalInSeconds * Rng.Range(1f, 1.1f) * (Order + delayFactor)));
    }

    /// <summary>Goes off after <see cref="TimeIntervalInSeconds"/> × (<see cref="Order"/> + delay factor) seconds.</summary>
    public void Deactivate(int delayFactor)
    {
        StopAllRoutines();
        StartRoutine(Switch(false, TimeIntervalInSeconds * (Order + delayFactor)));
    }

    IEnumerator Switch(bool on, float delay)
    {
        yield return new WaitForSeconds(delay);
        Activated = on;
        if (!on) PlaySwitch();
        UpdateActivated();
    }

    /// <summary>Shows the current state: the groups, the lamp's glow and, when on, the switch click.</summary>
    public void UpdateActivated()
    {
        if (Activated) PlaySwitch();
        if (OnGroup.IsAlive()) OnGroup!.SetActive(Activated);
        propertyBlock.SetFloat(GlowIntensityId, Activated ? 1 : 0);
        if (OffGroup.IsAlive()) OffGroup!.SetActive(!Activated);
        spriteRenderer?.SetPropertyBlock(propertyBlock);
    }

    void PlaySwitch()
    {
        if (AudioSource.IsAlive() && Utils.PickRandom(Switches) is { } clip) AudioSource!.PlayOneShot(clip);
    }
}
