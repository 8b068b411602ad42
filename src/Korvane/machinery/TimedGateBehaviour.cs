using System.Collections;
using System.Globalization;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A one-shot gate: idle, its wires forward at once (delay 0); a "Use" starts a blocking period of
/// <see cref="LagboxBehaviour.DelayModifier"/> seconds in which the delay is −1 and the wires drop every signal.
/// The signal that started the period still passes: the block begins at the end of that frame.
/// </summary>
public class TimedGateBehaviour : LagboxBehaviour
{
    public const float MinDuration = 0.04f;
    public const float MaxDuration = 16;

    [SkipSerialisation] public SpriteRenderer? GreenLight;
    [SkipSerialisation] public SpriteRenderer? RedLight;
    [SkipSerialisation] public AudioClip? RedlightSound;

    protected override void Awake()
    {
        base.Awake();
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = 0;
    }

    protected override void Start()
    {
        DelayModifier = FiniteOr(DelayModifier, 1, nameof(DelayModifier));
        t = FiniteOr(t, 0, nameof(t));
        SetLights(blocking: false);
        AddContextEntry();
        if (isBusy) StartRoutine(DoLag());
    }

    protected override void AddContextEntry()
        => PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("setTimedGateDuration", "Set duration", "Set timed gate duration in seconds",
            () => Utils.OpenFloatInputDialog(DelayModifier, this, (g, v) => g.SetDuration(v), "Set timed gate duration",
                string.Format(CultureInfo.InvariantCulture, "Target duration in seconds from {0}s to {1}s", MinDuration, MaxDuration))));

    /// <summary>Stores the clamped blocking duration; the object's delay is left alone.</summary>
    public void SetDuration(float v) => DelayModifier = Math.Clamp(v, MinDuration, MaxDuration);

    public override void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled || isBusy) return;
        t = 0;
        PhysicalBehaviour?.PlayClipOnce(RedlightSound);
        StartRoutine(DoLag());
    }

    /// <summary>A gate disabled while blocking keeps blocking: only its routine stops.</summary>
    protected override void OnDisable() => StopAllRoutines();

    protected override void OnEnable()
    {
        // Before the first frame Start resumes a restored run.
        if (isBusy && HasStarted) StartRoutine(DoLag());
    }

    public override IEnumerator DoLag()
    {
        if (Knob != null) Knob.LocalRotation = 0;
        SetLights(blocking: true);
        isBusy = true;
        if (PhysicalBehaviour != null && PhysicalBehaviour.ActivationPropagationDelay >= 0) yield return WaitForEndOfFrame.Instance;
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = -1;
        while (t < 1)
        {
            t += DelayModifier > 0 ? Time.DeltaTime / DelayModifier : 1;
            SetKnob();
            yield return WaitForEndOfFrame.Instance;
        }
        SetLights(blocking: false);
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = 0;
        isBusy = false;
        if (Knob != null) Knob.LocalRotation = 180;
        PhysicalBehaviour?.PlayClipOnce(Ding);
    }

    void SetLights(bool blocking)
    {
        if (GreenLight != null) GreenLight.Enabled = !blocking;
        if (RedLight != null) RedLight.Enabled = blocking;
    }
}
