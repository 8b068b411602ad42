using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Core;

// Temperature: relaxation to the ambient temperature, burning heat and charring (the fire rules), electric heating
// and the floor at absolute zero, and friction heating while a contact stays.
public partial class PhysicalBehaviour
{
    /// <summary>No temperature goes below it.</summary>
    public const float AbsoluteZero = -273.15f;

    partial void UpdateTemperature()
    {
        if (Properties == null) return;
        ExchangeHeatWithAmbient();
        float progressAtStart = BurnProgress;
        HeatByFire();
        CharAndIgniteWhenHot(progressAtStart);
        CoolBelowThreshold(progressAtStart);
        HeatByCharge();
    }

    /// <summary>With air transfer on, the air grid under the object; otherwise the map's one ambient temperature.</summary>
    void ExchangeHeatWithAmbient()
    {
        if (UserPreferenceManager.Current.AmbientTemperatureTransfer && AmbientTemperatureGridBehaviour.Instance is { } grid && grid.IsAlive())
        {
            grid.TransferHeat(this);
            return;
        }
        float rate = ExchangeRate(0.001f / ObjectArea * Properties!.HeatTransferSpeedMultiplier);
        Temperature += (AmbientTemperature - Temperature) * rate;
    }

    /// <summary>
    /// A heat exchange factor in 0..1. A size of 0 makes the quotient infinite (the object follows at once) or,
    /// with a material that exchanges nothing, NaN (it keeps its temperature); neither may reach a temperature.
    /// </summary>
    internal static float ExchangeRate(float rate) => float.IsNaN(rate) ? 0 : Mathf.Clamp01(rate);

    /// <summary>
    /// Charge heats (negative charge cools) inversely to the material's heat multiplier. A material that exchanges
    /// no heat (multiplier 0) would heat without bound; it is left unheated instead.
    /// </summary>
    void HeatByCharge()
    {
        float multiplier = Properties!.HeatTransferSpeedMultiplier;
        if (multiplier > 0)
        {
            float heat = Charge * 0.0008f / multiplier;
            if (float.IsFinite(heat)) Temperature += heat;
        }
        Temperature = MathF.Max(Temperature, AbsoluteZero);
    }

    /// <summary>Rubbing heats, whether or not the object takes part in heat exchange.</summary>
    void HeatByFriction(Collision collision)
    {
        var material = Properties?.PhysicMaterial;
        float k = material != null ? 2 * material.Friction * 0.0001f : 0.00005f;
        float heat = k * collision.RelativeVelocity.LengthSquared();
        if (float.IsFinite(heat)) Temperature += heat;
    }
}
