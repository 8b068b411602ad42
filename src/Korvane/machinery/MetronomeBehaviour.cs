using System.Collections;
using System.Globalization;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A clock switched by "Use": while on it sends "IsolatedActivation" on every channel to its own object at
/// <see cref="CurrentTempo"/> and swings its hand. Charge on the object makes the tempo jitter. Its own ticks that
/// come back to it through wires carry its root on their path and are ignored.
/// </summary>
public class MetronomeBehaviour : Component, Messages.IUse
{
    public const float MinTempo = 0.125f;
    public const float MaxTempo = 32;

    public float TempoModifier = 1;
    /// <summary>Hand position over the phase; the phase grows without bound, so the curve repeats by its own keys.</summary>
    [SkipSerialisation, NotSerialized] public Curve HandCurve = new(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
    [SkipSerialisation] public Transform? Hand;
    [SkipSerialisation] public float TickAngleBound = 11;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public AudioClip? Tick;
    public bool Activated;

    float t;
    float seed;

    /// <summary>The tick rate in Hz, jittered by charge and kept within the bounds.</summary>
    [NotSerialized, SkipSerialisation]
    public float CurrentTempo
    {
        get
        {
            float a = 1;
            float charge = PhysicalBehaviour?.Charge ?? 0;
            if (charge > 0.01f)
            {
                float n = Noise.Perlin(seed, 4 * Time.Now);
                a = 1 + (25 * n - 1) * Math.Clamp(0.05f * charge, 0, 1);
            }
            return Math.Clamp(a * TempoModifier, MinTempo, MaxTempo);
        }
    }

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        if (!float.IsFinite(TempoModifier))
        {
            Log.Warning($"{SceneObject.Name}: {nameof(MetronomeBehaviour)}.{nameof(TempoModifier)}: {TempoModifier} is no finite number; 1 is used");
            TempoModifier = 1;
        }
        seed = Rng.Value * 1000;
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("setMetronomeFrequency", "Set metronome rate", "Set metronome rate in Hz",
            () => Utils.OpenFloatInputDialog(TempoModifier, this, (m, v) => m.SetTempo(v), "Set metronome rate",
                string.Format(CultureInfo.InvariantCulture, "Target rate in Hertz from {0} Hz to {1} Hz", MinTempo, MaxTempo))));
        UpdateActivation();
    }

    public void SetTempo(float v) => TempoModifier = Math.Clamp(v, MinTempo, MaxTempo);

    public virtual void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled || activation.Contains(Transform.Root.SceneObject)) return;
        Activated = !Activated;
        UpdateActivation();
    }

    void UpdateActivation()
    {
        StopAllRoutines();
        if (!Activated) return;
        t = 0;
        StartRoutine(Ticking());
    }

    IEnumerator Ticking()
    {
        yield return new WaitForSeconds(0.5f / CurrentTempo);
        foreach (var channel in ActivationPropagation.AllChannels)
            SceneObject.SendMessage(nameof(Messages.IIsolatedActivation.IsolatedActivation), new ActivationPropagation(Transform.Root.SceneObject, channel));
        PhysicalBehaviour?.PlayClipOnce(Tick);
        yield return new WaitForSeconds(0.5f / CurrentTempo);
        StartRoutine(Ticking());
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        t += dt * CurrentTempo;
        if (Hand == null) return;
        float target = Activated ? -TickAngleBound + Math.Clamp(HandCurve.Evaluate(t), 0, 1) * 2 * TickAngleBound : 0;
        float d = Mathf.DeltaAngle(Hand.LocalRotation, target);
        Hand.LocalRotation += 6 * dt * d;
    }

    protected override void OnDisable()
    {
        Activated = false;
        StopAllRoutines();
    }
}
