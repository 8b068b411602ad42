using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A delay box: activation wires leaving its object wait <see cref="DelayModifier"/> seconds, read from the object's
/// <see cref="PhysicalBehaviour.ActivationPropagationDelay"/>. Each "Use" starts a knob run that shows the delay and
/// dings at its end; the run does not hold signals. A restored box resumes its saved run.
/// </summary>
public class LagboxBehaviour : Component, Messages.IUse
{
    public const float MinDelay = 0.04f;
    public const float MaxDelay = 60;

    public float DelayModifier = 1;
    [SkipSerialisation] public Transform? Knob;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public AudioClip? Ding;
    /// <summary>A run is in progress.</summary>
    public bool isBusy;
    /// <summary>Progress of the current run, 0 to 1.</summary>
    public float t;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        DelayModifier = FiniteOr(DelayModifier, 1, nameof(DelayModifier));
        t = FiniteOr(t, 0, nameof(t));
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = DelayModifier;
        AddContextEntry();
        if (isBusy) StartRoutine(DoLag());
    }

    /// <summary>Adds the device's own setting entry to the object's context menu.</summary>
    protected virtual void AddContextEntry()
        => PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("setLagboxDelay", "Set delay", "Set lagbox delay in seconds",
            () => Utils.OpenFloatInputDialog(DelayModifier, this, (l, v) => l.SetDelay(v), "Set lagbox delay",
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Target delay in seconds from {0}s to {1}s", MinDelay, MaxDelay))));

    /// <summary>Stores the clamped delay and applies it to the object's wires at once.</summary>
    public void SetDelay(float v)
    {
        DelayModifier = Math.Clamp(v, MinDelay, MaxDelay);
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = DelayModifier;
    }

    public virtual void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        t = 0;
        StartRoutine(DoLag());
    }

    protected override void OnEnable()
    {
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = DelayModifier;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = 0.1f;
    }

    protected override void Update() => SetKnob();

    protected void SetKnob()
    {
        if (Knob != null) Knob.LocalRotation = Math.Clamp(t * 180, 0, 180);
    }

    /// <summary>The knob run: sweeps over the object's current delay and dings at the end.</summary>
    public virtual IEnumerator DoLag()
    {
        isBusy = true;
        if (Knob != null) Knob.LocalRotation = 0;
        while (t < 1)
        {
            float delay = PhysicalBehaviour?.ActivationPropagationDelay ?? DelayModifier;
            t += delay > 0 ? Time.DeltaTime / delay : 1;
            SetKnob();
            yield return WaitForEndOfFrame.Instance;
        }
        isBusy = false;
        if (Knob != null) Knob.LocalRotation = 180;
        PhysicalBehaviour?.PlayClipOnce(Ding);
    }

    /// <summary>A saved value that is not finite is named in the log and replaced by <paramref name="fallback"/>.</summary>
    protected float FiniteOr(float value, float fallback, string field)
    {
        if (float.IsFinite(value)) return value;
        Log.Warning($"{SceneObject.Name}: {GetType().Name}.{field}: {value} is no finite number; {fallback} is used");
        return fallback;
    }
}
