/*
 * Compares an object's charge with a threshold each frame and writes the outcome to its
 * ActivationPropagationDelay. UseContinuous builds up useHeat and Update drains it; heat still
 * left when the gate turns from closed to open triggers one Use, with Passthrough holding the
 * previous frame's state for that comparison. Awake records the resting layout of bar and cursor,
 * Start replaces unusable values and adds the menu entries, and Layout redraws the gauge when the
 * bar is about to render.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// The charge gate: its wires forward (delay 0.1 s) only while the object's charge is at least
/// <see cref="ThresholdPercentage"/> of <see cref="MaxPower"/>, and drop every signal (delay −1) otherwise. When it
/// opens while a continuous activation reached it within about the last second, it fires one "Use" of its own.
/// </summary>
public class GateBehaviour : Component, Messages.IUseContinuous
{
    public const string MaxPowerRefused = "The maximum power level must be above 0";
    const float PixelSize = 1f / 35;

    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public SpriteRenderer? PowerLevelBar;
    [SkipSerialisation] public SpriteRenderer? PassthroughLight;
    [SkipSerialisation] public SpriteRenderer? Cursor;
    public bool Passthrough;
    [SkipSerialisation] public float CursorMaxDistance = 1;
    [SkipSerialisation] public AudioClip? Tick;
    /// <summary>Legacy percentage read once at creation.</summary>
    public float Threshold = 50;
    public float MaxPower = 100;
    /// <summary>
    /// A fraction from 0 to 1 despite its name: Awake turns a Threshold of 50 into 0.5, and the
    /// menu multiplies by 100 for display.
    /// </summary>
    public float ThresholdPercentage;
    public float useHeat;

    Vector3 barSize = Vector3.One;
    Vector2 barStartPos, cursorStartPos;

    protected override void Awake()
    {
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        ThresholdPercentage = Threshold / 100;
        if (Cursor != null) cursorStartPos = Cursor.Transform.LocalPosition;
        if (PowerLevelBar != null)
        {
            barStartPos = PowerLevelBar.Transform.LocalPosition;
            barSize = PowerLevelBar.Transform.LocalScale;
            // Layout also places the cursor, so without a bar the cursor stays where it started.
            PowerLevelBar.WillRender += _ => Layout();
        }
    }

    protected override void Start()
    {
        // A NaN threshold would make the comparison in IsOpen false at any charge, so values that
        // are not finite are replaced and logged.
        if (!float.IsFinite(ThresholdPercentage)) ThresholdPercentage = Refuse(nameof(ThresholdPercentage), ThresholdPercentage, 0.5f);
        if (!float.IsFinite(MaxPower) || MaxPower <= 0) MaxPower = Refuse(nameof(MaxPower), MaxPower, 100);
        if (!float.IsFinite(useHeat)) useHeat = Refuse(nameof(useHeat), useHeat, 0);
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        menu?.Buttons.Add(new ContextMenuButton("setGateThreshold", "Set threshold", "Set gate threshold",
            () => Utils.OpenFloatInputDialog(ThresholdPercentage * 100, this, (g, v) => g.SetThreshold(v), "Set the gate threshold", "Threshold as percentage")));
        menu?.Buttons.Add(new ContextMenuButton("setGateMaxPower", "Set maximum power level", "Set maximum power level",
            () => Utils.OpenFloatInputDialog(MaxPower, this, (g, v) => g.SetMaxPower(v), "Set the gate maximum power", "Maximum power")));
    }

    float Refuse(string field, float value, float fallback)
    {
        Log.Warning($"{SceneObject.Name}: {nameof(GateBehaviour)}.{field}: {value} cannot be used; {fallback} is used");
        return fallback;
    }

    public void SetThreshold(float v)
    {
        // Takes a percentage and limits it: 150 is stored as 1 and −5 as 0, which opens the gate
        // even without charge.
        ThresholdPercentage = Math.Clamp(v, 0, 100) / 100;
        if (IsActiveAndEnabled) PhysicalBehaviour?.PlayClipOnce(Tick);
    }

    /// <summary>Stores a positive maximum; 0 or below would leave the open test and the bar without meaning.</summary>
    public bool SetMaxPower(float v)
    {
        if (!float.IsFinite(v) || v <= 0) { NotificationControllerBehaviour.Show(MaxPowerRefused); return false; }
        MaxPower = v;
        return true;
    }

    /// <summary>
    /// Adds twice what Update drains, so heat grows by one frame time per frame while messages keep
    /// coming; the cap of 1 there makes it last about a second afterwards.
    /// </summary>
    public virtual void UseContinuous(ActivationPropagation activation) => useHeat += 2 * Time.DeltaTime;

    /// <summary>Whether the charge now opens the gate.</summary>
    public bool IsOpen => (PhysicalBehaviour?.Charge ?? 0) / MaxPower >= ThresholdPercentage;

    protected override void Update()
    {
        bool open = IsOpen;
        if (PassthroughLight != null) PassthroughLight.Enabled = open;
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = open ? 0.1f : -1;
        // Comes after the delay is set, so the gate is already forwarding when its own Use goes
        // out, and before Passthrough is updated, which would hide the change.
        if (open && !Passthrough && useHeat > 0.01f)
            SceneObject.BroadcastMessage(nameof(Messages.IUse.Use), new ActivationPropagation { Traversed = 0 });
        Passthrough = open;
        useHeat = Math.Clamp(useHeat - Time.DeltaTime, 0, 1);
    }

    void Layout()
    {
        if (!IsActiveAndEnabled) return;
        if (Cursor != null) Cursor.Transform.LocalPosition = cursorStartPos + new Vector2(Snap(ThresholdPercentage * CursorMaxDistance), 0);
        if (PowerLevelBar == null) return;
        // Charge is limited to 0..MaxPower so the bar stays within its frame; a bar of width 1 at
        // charge 25 of 100 is 8.75 pixels, drawn as 9.
        float w = Snap(barSize.X * Math.Clamp(PhysicalBehaviour?.Charge ?? 0, 0, MaxPower) / MaxPower);
        PowerLevelBar.Transform.LocalScale = new Vector3(w, barSize.Y, 0);
        // Shifts the bar left by half the width it lost, so its left edge stays put: at width 0.4
        // of 1 the centre moves by −0.3.
        PowerLevelBar.Transform.LocalPosition = new Vector2(barStartPos.X - 0.5f * barSize.X * (1 - w / barSize.X), barStartPos.Y);
    }

    /// <summary>To the nearest sprite pixel; halves go to the even one.</summary>
    static float Snap(float v) => MathF.Round(v / PixelSize, MidpointRounding.ToEven) * PixelSize;

    protected override void OnEnable()
    {
        if (PowerLevelBar != null) PowerLevelBar.Enabled = true;
    }

    protected override void OnDisable()
    {
        // Restores the forwarding delay, so a disabled gate no longer blocks signals whatever the
        // charge.
        if (PhysicalBehaviour != null) PhysicalBehaviour.ActivationPropagationDelay = 0.1f;
        if (PowerLevelBar != null) PowerLevelBar.Enabled = false;
        if (PassthroughLight != null) PassthroughLight.Enabled = false;
    }
}
