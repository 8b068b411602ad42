using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A push button whose cap rides a slider joint: pushed in past <see cref="Threshold"/> (scaled with the object's
/// height) it pulses its wires on every channel, sends a continuous signal each frame while held and, with
/// <see cref="TriggerOnExit"/>, pulses again on release.
/// </summary>
public class ButtonBehaviour : Component
{
    [SkipSerialisation] public SliderJoint? slider;
    [SkipSerialisation] public SpriteRenderer? light;
    [SkipSerialisation] public PhysicalBehaviour? phys;
    /// <summary>Kept as saved data; nothing reads it.</summary>
    public float strength;
    public float Threshold = 0.1f;
    public bool TriggerOnExit;

    bool isPressed;

    /// <summary>Pressed at the last physics step.</summary>
    public bool IsPressed => isPressed;

    protected override void Awake()
    {
        phys ??= GetComponent<PhysicalBehaviour>();
        slider ??= GetComponent<SliderJoint>();
    }

    protected override void Start()
    {
        if (!float.IsFinite(Threshold))
        {
            Log.Warning($"{SceneObject.Name}: {nameof(ButtonBehaviour)}.{nameof(Threshold)}: {Threshold} is no finite number; 0.1 is used");
            Threshold = 0.1f;
        }
        phys?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("toggleTriggerBehaviour",
            () => TriggerOnExit ? "Single trigger" : "Double trigger", "Toggle trigger behaviour", () => TriggerOnExit = !TriggerOnExit));
    }

    protected override void FixedUpdate()
    {
        if (slider == null) return;
        bool was = isPressed;
        isPressed = MathF.Abs(slider.JointTranslation) < Threshold * Transform.LossyScale.Y;
        if (isPressed && !was) Utils.SendAllChannelIsolatedActivation(this);
        else if (!isPressed && was && TriggerOnExit) Utils.SendAllChannelIsolatedActivation(this);
    }

    protected override void Update()
    {
        if (light != null) light.Enabled = isPressed;
        var hub = Global.main;
        if (isPressed && !(hub != null && (hub.paused || hub.pausedMenu))) Utils.SendAllChannelContinuousIsolatedActivation(this);
    }

    protected override void OnDisable()
    {
        if (light != null) light.Enabled = false;
    }
}
