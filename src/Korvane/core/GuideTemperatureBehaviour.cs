namespace Korvane.Core;

/// <summary>Each physics step draws the object's temperature a share <see cref="GuideSpeed"/> of the way to <see cref="TargetTemperature"/>.</summary>
public class GuideTemperatureBehaviour : Engine.Component
{
    /// <summary>Degrees Celsius.</summary>
    public float TargetTemperature;
    /// <summary>Share of the remaining difference per physics step, 0 to 1.</summary>
    public float GuideSpeed = 0.001f;

    PhysicalBehaviour? phys;

    protected override void Awake() => phys = GetComponent<PhysicalBehaviour>();

    protected override void FixedUpdate()
    {
        if (phys == null) return;
        phys.Temperature += (TargetTemperature - phys.Temperature) * Engine.Mathf.Clamp01(GuideSpeed);
    }
}
