using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// A dial gauge: its arm swings on a damped spring toward <see cref="GetProgress"/> (0..1 of full scale), and
/// <see cref="LabelCount"/> labels mark the scale. A destroyed gauge (its machine damage) swings back to 0.
/// </summary>
public abstract class GaugeBehaviour : Component
{
    [SkipSerialisation] public Template? GaugeLabelTemplate;
    [SkipSerialisation] public Transform? Arm;
    [SkipSerialisation] public Transform? GaugeCenter;
    /// <summary>Arm angle at progress 0, degrees.</summary>
    public float MinAngle = 162.105f;
    /// <summary>Arm angle at progress 1, degrees.</summary>
    public float MaxAngle = -162.105f;
    public float GaugeRadius = 0.1571429f;
    /// <summary>Labels sit this far inside the radius.</summary>
    public float LabelOffset = 0.02f;
    [Limit(0, 64)] public int LabelCount = 5;

    DamagableMachineryBehaviour? damagableMachinery;
    float armVel, armPos;

    /// <summary>The arm's position, 0..1.</summary>
    public float ArmPosition => armPos;

    /// <summary>The reading as a fraction of full scale.</summary>
    public abstract float GetProgress();

    /// <summary>The label text for a scale position.</summary>
    public abstract string GetDisplayValueFor(float progress);

    protected override void Awake() => damagableMachinery = GetComponent<DamagableMachineryBehaviour>();

    protected override void Start()
    {
        MinAngle = FiniteSetting.Check(this, nameof(MinAngle), MinAngle, 162.105f);
        MaxAngle = FiniteSetting.Check(this, nameof(MaxAngle), MaxAngle, -162.105f);
        GaugeRadius = FiniteSetting.Check(this, nameof(GaugeRadius), GaugeRadius, 0.1571429f);
        LabelOffset = FiniteSetting.Check(this, nameof(LabelOffset), LabelOffset, 0.02f);
        if (LabelCount < 2)
        {
            Log.Warning($"{SceneObject.Name}: {GetType().Name}.{nameof(LabelCount)}: {LabelCount} is below 2; 2 is used");
            LabelCount = 2;
        }
        PlaceLabels();
    }

    void PlaceLabels()
    {
        if (GaugeLabelTemplate == null || GaugeCenter == null)
        {
            string missing = GaugeLabelTemplate == null ? nameof(GaugeLabelTemplate) : nameof(GaugeCenter);
            Log.Warning($"{SceneObject.Name}: {GetType().Name}.{missing}: none set; the dial has no scale labels");
            return;
        }
        for (int i = 0; i < LabelCount; i++)
        {
            float p = i / (float)(LabelCount - 1);
            float theta = (MinAngle + Mathf.Clamp01(p) * (MaxAngle - MinAngle) + 90) * MathF.PI / 180;
            var label = GaugeLabelTemplate.InstantiateOptional(GaugeCenter);
            if (label == null) return;
            var text = label.GetComponentInChildren<TextRenderer>();
            if (text == null)
            {
                Log.Warning($"{SceneObject.Name}: {GetType().Name}.{nameof(GaugeLabelTemplate)}: the label has no text renderer");
                SceneObject.Destroy(label);
                return;
            }
            text.Text = GetDisplayValueFor(p);
            label.Transform.LocalPosition = (GaugeRadius - LabelOffset) * new System.Numerics.Vector2(MathF.Cos(theta), MathF.Sin(theta));
            label.Transform.LocalRotation = 0;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float target = damagableMachinery is { Destroyed: true } ? 0 : GetProgress();
        if (!float.IsFinite(target)) target = 0;
        armVel += (target - armPos) * dt;
        armPos += armVel * dt * 150;
        armVel *= MathF.Pow(0.1f, dt);
        armPos = Mathf.Clamp01(armPos);
        SetArm(armPos);
    }

    /// <summary>Turns the arm to scale position <paramref name="x"/>, clamped to 0..1.</summary>
    public void SetArm(float x)
    {
        if (Arm != null) Arm.LocalRotation = MinAngle + Mathf.Clamp01(x) * (MaxAngle - MinAngle);
    }

    /// <summary>A scale value rounded to tens, halves to the even ten, as a plain integer.</summary>
    protected static string Tens(float value)
        => ((int)MathF.Round(value / 10, MidpointRounding.ToEven) * 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
