using Korvane.Core;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A temperature gauge on a linear scale from 0 to <see cref="MaxTemperatureDisplay"/> degrees Celsius.</summary>
public class TemperatureGaugeBehaviour : GaugeBehaviour
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    /// <summary>Degrees Celsius at full scale.</summary>
    [SkipSerialisation] public float MaxTemperatureDisplay = 2000;

    protected override void Awake()
    {
        base.Awake();
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
    }

    /// <summary>Not clamped: the arm clamps.</summary>
    public override float GetProgress() => (PhysicalBehaviour?.Temperature ?? 0) / MaxTemperatureDisplay;

    public override string GetDisplayValueFor(float progress) => Tens(MaxTemperatureDisplay * progress);
}
