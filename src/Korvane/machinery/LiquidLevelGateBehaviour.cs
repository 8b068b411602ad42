using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>How the legacy liquid level gate compares a level with its threshold.</summary>
public enum LiquidLevelDetectorMode { GreaterThan = 0, LessThan = 1 }

/// <summary>
/// An older gate kept so that items and saves carrying it still load and keep their settings. It measures no level:
/// nothing sets its pass flag, so it never emits and its light stays off.
/// </summary>
[Obsolete("Kept for old items and saves; it measures nothing and never emits.")]
public class LiquidLevelGateBehaviour : Component
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public float CursorMaxDistance = 1;
    [SkipSerialisation] public SceneObject? PassthroughLight;
    [SkipSerialisation] public SpriteRenderer? Cursor;
    [SkipSerialisation] public AudioClip? Tick;
    public float Threshold = 0.5f;
    public LiquidLevelDetectorMode Mode = LiquidLevelDetectorMode.GreaterThan;
    public bool TriggerOnExit;

    readonly bool passingThrough = false;

    public bool Passingthrough => passingThrough;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        menu?.Buttons.Add(new ContextMenuButton("toggleTriggerBehaviour", () => TriggerOnExit ? "Single trigger" : "Double trigger",
            "Toggle trigger behaviour", () => TriggerOnExit = !TriggerOnExit));
        menu?.Buttons.Add(new ContextMenuButton("setLiquidGateThreshold", "Set threshold", "Set detector threshold",
            () => Utils.OpenFloatInputDialog(Threshold * 100, this, (g, v) => g.SetThreshold(v), "Set the detector liquid threshold", "Threshold as percentage")));
    }

    public void SetThreshold(float v) => Threshold = Math.Clamp(v / 100, 0, 1);

    protected override void Update()
    {
        if (passingThrough) Utils.SendAllChannelContinuousIsolatedActivation(this);
        if (PassthroughLight != null && IsActiveAndEnabled) PassthroughLight.SetActive(passingThrough);
    }
}
