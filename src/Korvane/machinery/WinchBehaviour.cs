using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Hauls the template's slider between <see cref="LowerLimit"/> and <see cref="UpperLimit"/> metres at a speed set
/// by its power: the object's charge or its switchable internal battery, at most 20. "Use" on channel 1 switches the
/// battery; on channels 0 and 2 it reverses the direction.
/// </summary>
public class WinchBehaviour : Component, Messages.IUse
{
    public const float InternalBatteryPower = 5;
    public const float MaxPower = 20;
    /// <summary>Metres as the user enters them per joint unit.</summary>
    public const float LimitScale = 0.82397f;

    /// <summary>Speed per unit of power; its sign is the direction.</summary>
    public float BaseSpeed;
    /// <summary>0 or <see cref="InternalBatteryPower"/>.</summary>
    public float InternalBattery;
    public float LowerLimit;
    public float UpperLimit = 25;

    [SkipSerialisation] public Transform? Wheel;
    [SkipSerialisation] public SceneObject? NegativeSpeedLight;
    [SkipSerialisation] public SceneObject? PositiveSpeedLight;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public LineRenderer? LimitGizmo;
    [SkipSerialisation] public SliderJoint? SliderJoint;
    [SkipSerialisation] public AudioSource? WinchAudio;
    [SkipSerialisation] public AudioClip? StartClip;
    [SkipSerialisation] public AudioClip? Loop;
    [SkipSerialisation] public AudioClip? EndClip;

    float previousSpeed;
    bool inert;

    /// <summary>Signed slider speed before the 0.01 step factor: <see cref="BaseSpeed"/> × capped power × the root's mirroring.</summary>
    public float Speed => BaseSpeed * MathF.Min(MathF.Max(InternalBattery, PhysicalBehaviour?.Charge ?? 0), MaxPower) * Transform.Root.LocalScale.X;

    protected override void Awake()
    {
        if (SliderJoint != null) SliderJoint.UseMotor = true;
        if (WinchAudio != null) WinchAudio.Clip = Loop;
    }

    protected override void Start()
    {
        inert = !MotorParts.HasReferences(this, (nameof(SliderJoint), SliderJoint), (nameof(WinchAudio), WinchAudio), (nameof(PhysicalBehaviour), PhysicalBehaviour));
        foreach (var (field, value) in new[] { (nameof(LowerLimit), LowerLimit), (nameof(UpperLimit), UpperLimit), (nameof(BaseSpeed), BaseSpeed), (nameof(InternalBattery), InternalBattery) })
        {
            if (float.IsFinite(value)) continue;
            Log.Error($"{Name}: WinchBehaviour.{field} is not a finite number; the winch stays inert");
            inert = true;
        }
        // An inert winch keeps its motor on at speed 0, so it holds its load as a brake.
        if (inert) return;
        var menu = PhysicalBehaviour!.ContextMenuOptions;
        if (menu != null)
        {
            menu.Buttons.Add(new ContextMenuButton("winchSetLower", "Set lower limit", "Set the lower translation limit for the winch",
                () => SetLimitFromContextMenu("lower", LowerLimit, static (w, v) => w.SetLowerLimit(v)))
            { LabelWhenMultipleAreSelected = "Set lower winch limit" });
            menu.Buttons.Add(new ContextMenuButton("winchSetUpper", "Set upper limit", "Set the upper translation limit for the winch",
                () => SetLimitFromContextMenu("upper", UpperLimit, static (w, v) => w.SetUpperLimit(v)))
            { LabelWhenMultipleAreSelected = "Set upper winch limit" });
        }
        UpdateWinchLimits();
        SetLights();
    }

    /// <summary>One dialog for the whole selection; text that is no finite number changes nothing.</summary>
    public void SetLimitFromContextMenu(string limit, float startValue, Action<WinchBehaviour, float> setter)
        => Utils.OpenFloatInputDialog(startValue, this, setter, "Set winch " + limit + " limit", "Translation in meters");

    /// <summary>Keeps the lower limit at least 0.01 below the upper one; a non-finite value is refused.</summary>
    public void SetLowerLimit(float value)
    {
        if (!float.IsFinite(value)) return;
        LowerLimit = MathF.Min(value, UpperLimit - 0.01f);
        UpdateWinchLimits();
    }

    /// <summary>Keeps the upper limit at least 0.01 above the lower one; a non-finite value is refused.</summary>
    public void SetUpperLimit(float value)
    {
        if (!float.IsFinite(value)) return;
        UpperLimit = MathF.Max(value, LowerLimit + 0.01f);
        UpdateWinchLimits();
    }

    public void UpdateWinchLimits()
    {
        float lower = LowerLimit / LimitScale, upper = UpperLimit / LimitScale;
        if (SliderJoint != null)
            SliderJoint.Limits = Transform.Root.LocalScale.X < 0 ? new JointTranslationLimits(-upper, -lower) : new JointTranslationLimits(lower, upper);
        if (LimitGizmo != null)
        {
            LimitGizmo.PositionCount = 2;
            LimitGizmo.SetPosition(0, new Vector2(lower, 0));
            LimitGizmo.SetPosition(1, new Vector2(upper, 0));
        }
    }

    public void SetLights()
    {
        PositiveSpeedLight?.SetActive(BaseSpeed > 0 && Enabled);
        NegativeSpeedLight?.SetActive(BaseSpeed <= 0 && Enabled);
    }

    public void Use(ActivationPropagation activation)
    {
        if (activation.Channel == 1)
        {
            InternalBattery = Mathf.Approximately(InternalBattery, InternalBatteryPower) ? 0 : InternalBatteryPower;
            return;
        }
        BaseSpeed = -BaseSpeed;
        if (EndClip != null) WinchAudio?.PlayOneShot(EndClip);
        SetLights();
    }

    protected override void Update() => TurnWheel();

    public void TurnWheel()
    {
        if (inert || Wheel == null) return;
        Wheel.Rotate(Time.DeltaTime * Speed * 0.5f);
    }

    protected override void FixedUpdate() => AffectSlider();

    public void AffectSlider()
    {
        if (inert) return;
        float v = Speed * 0.01f;
        HandleSound(v);
        previousSpeed = v;
        var state = SliderJoint!.LimitState;
        bool resting = (state == JointLimitState.UpperLimit && v >= 0) || (state == JointLimitState.LowerLimit && v < 0);
        var motor = SliderJoint.Motor;
        motor.MotorSpeed = resting ? 0 : v;
        SliderJoint.Motor = motor;
        SliderJoint.ConnectedBody?.WakeUp();
    }

    public void HandleSound(float speed)
    {
        var audio = WinchAudio!;
        if (MathF.Abs(speed) < 0.05f && MathF.Abs(previousSpeed) > 0.05f)
        {
            audio.Stop();
            if (EndClip != null) audio.PlayOneShot(EndClip);
        }
        else if (MathF.Abs(speed) > 0.05f && MathF.Abs(previousSpeed) < 0.05f)
        {
            if (StartClip != null) audio.PlayOneShot(StartClip);
            audio.Play();
        }
    }

    protected override void OnEnable()
    {
        if (SliderJoint != null && !inert) SliderJoint.UseMotor = true;
        SetLights();
    }

    protected override void OnDisable()
    {
        if (SliderJoint != null) SliderJoint.UseMotor = false;
        WinchAudio?.Stop();
        previousSpeed = 0;
        SetLights();
    }
}
