using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// A rigid pipe that averages the temperatures of its two ends every physics step and glows with a temperature of
/// its own, which follows the ends' mean and cools toward the room; full glow at 1000 degrees.
/// </summary>
public class HeatPipeBehaviour : DistanceJointWireBehaviour
{
    static readonly int ProgressId = Shader.PropertyToId("_Progress");

    MaterialPropertyBlock? propertyBlock;
    float fakeCableTemperature;

    /// <summary>The pipe's own temperature in degrees Celsius; 0 after creation and after every restore.</summary>
    public float CableTemperature => fakeCableTemperature;

    public override int GetVertexCount() => 1;

    /// <summary>The factor of the heat averaging between the ends.</summary>
    public virtual float GetHeatTransferFactor() => 0.2f;

    protected override void Start()
    {
        base.Start();
        if (lineRenderer == null) return;
        propertyBlock = new MaterialPropertyBlock();
        lineRenderer.GetPropertyBlock(propertyBlock);
        lineRenderer.WillRender += WriteGlow;
    }

    protected override void Tick()
    {
        var a = physicalBehaviour;
        var b = otherPhysicalBehaviour;
        if (a.IsAlive() && b.IsAlive() && a!.SimulateTemperature && b!.SimulateTemperature)
        {
            Utils.AverageTemperature(a, b, GetHeatTransferFactor());
            fakeCableTemperature = (a.Temperature + b.Temperature) * 0.5f;
        }
        fakeCableTemperature += (PhysicalBehaviour.AmbientTemperature - fakeCableTemperature) * 0.2f;
    }

    /// <summary>clamp(temperature ÷ 1000, 0, 1)²: the glow the pipe's material shows.</summary>
    public static float Glow(float temperature)
    {
        float t = Math.Clamp(temperature / 1000, 0, 1);
        return t * t;
    }

    void WriteGlow(Renderer line)
    {
        if (propertyBlock == null) return;
        propertyBlock.SetFloat(ProgressId, Glow(fakeCableTemperature));
        line.SetPropertyBlock(propertyBlock);
    }
}
