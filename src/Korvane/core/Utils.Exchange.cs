using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>A Celsius value in the unit the preferences choose.</summary>
    public static float CelciusToPreference(float celcius) => UserPreferenceManager.Current.TemperatureUnit switch
    {
        TemperatureUnit.Fahrenheit => CelciusToFahrenheit(celcius),
        TemperatureUnit.Kelvin => CelciusToKelvin(celcius),
        _ => celcius,
    };

    /// <summary>A value typed in the preferred unit, in Celsius.</summary>
    public static float PreferenceToCelcius(float value) => UserPreferenceManager.Current.TemperatureUnit switch
    {
        TemperatureUnit.Kelvin => KelvinToCelcius(value),
        TemperatureUnit.Fahrenheit => FahrenheitToCelcius(value),
        _ => value,
    };

    public static float CelciusToFahrenheit(float c) => c * 9f / 5f + 32f;
    public static float FahrenheitToCelcius(float f) => (f - 32f) * 0.5555556f;
    public static float CelciusToKelvin(float c) => c + 273.15f;
    public static float KelvinToCelcius(float k) => k - 273.15f;

    public static string GetTemperatureUnitSuffix(TemperatureUnit unit) => unit switch
    {
        TemperatureUnit.Celcius => "°C",
        TemperatureUnit.Fahrenheit => "°F",
        TemperatureUnit.Kelvin => "K",
        _ => string.Empty,
    };

    /// <summary>
    /// One heat-averaging step: each side moves toward the other's old temperature by the smaller material rate
    /// times <paramref name="transferFactor"/> over its own size, so smaller objects change faster (one of no size
    /// takes the other's temperature; one whose material exchanges nothing keeps its own).
    /// </summary>
    public static void AverageTemperature(PhysicalBehaviour? a, PhysicalBehaviour? b, float transferFactor)
    {
        if (a == null || b == null || !a.SimulateTemperature || !b.SimulateTemperature) return;
        float k = GetMinHeatTransferSpeed(a, b) * transferFactor;
        float ta = a.Temperature, tb = b.Temperature;
        a.Temperature = ta + (tb - ta) * PhysicalBehaviour.ExchangeRate(k / a.ObjectArea);
        b.Temperature = tb + (ta - tb) * PhysicalBehaviour.ExchangeRate(k / b.ObjectArea);
    }

    public static float GetMinHeatTransferSpeed(PhysicalBehaviour a, PhysicalBehaviour b)
        => MathF.Min(a.Properties!.HeatTransferSpeedMultiplier, b.Properties!.HeatTransferSpeedMultiplier);

    /// <summary>
    /// One charge-flow step: the lower wire-adjusted side (a on a tie) rises toward the other by the clamped rate;
    /// the source keeps its charge.
    /// </summary>
    public static void TransferEnergyFixedRate(PhysicalBehaviour a, PhysicalBehaviour b, float rate)
    {
        bool aIsSource = a.GetChargeWithWireResistance() > b.GetChargeWithWireResistance();
        var receiver = aIsSource ? b : a;
        var source = aIsSource ? a : b;
        receiver.charge = receiver.Charge + Mathf.Clamp01(rate) * (source.GetChargeWithWireResistance() - receiver.Charge);
    }

    public static void TransferEnergyDeltaTime(PhysicalBehaviour a, PhysicalBehaviour b, float rate, float dt)
        => TransferEnergyFixedRate(a, b, 1f - MathF.Pow(1f - rate, dt));

    /// <summary>Two reagents make 2 × delta of the result, only when every reagent holds strictly more than delta.</summary>
    public static void LiquidMixProcess(BloodContainer container, Liquid a, Liquid b, Liquid result, float delta)
        => Mix(container, result, delta, a, b);

    public static void LiquidMixProcess(BloodContainer container, Liquid a, Liquid b, Liquid c, Liquid result, float delta)
        => Mix(container, result, delta, a, b, c);

    public static void LiquidMixProcess(BloodContainer container, Liquid a, Liquid b, Liquid c, Liquid d, Liquid result, float delta)
        => Mix(container, result, delta, a, b, c, d);

    static void Mix(BloodContainer container, Liquid result, float delta, params Liquid[] reagents)
    {
        foreach (var reagent in reagents)
            if (!(delta < container.GetAmount(reagent))) return;
        foreach (var reagent in reagents) container.RemoveLiquid(reagent, delta);
        container.AddLiquid(result, reagents.Length * delta);
    }

    /// <summary>Pulses every wire attached to <paramref name="other"/>'s object once per channel, without activating the object.</summary>
    public static void SendAllChannelIsolatedActivation(Component other)
        => SendAllChannels(other, nameof(Messages.IIsolatedActivation.IsolatedActivation));

    /// <summary>The continuous form; nothing while the game is paused.</summary>
    public static void SendAllChannelContinuousIsolatedActivation(Component other)
    {
        var hub = Global.main;
        if (hub != null && (hub.paused || hub.pausedMenu)) return;
        SendAllChannels(other, nameof(Messages.IIsolatedContinuousActivation.IsolatedContinuousActivation));
    }

    static void SendAllChannels(Component other, string message)
    {
        var root = other.Transform.Root.SceneObject;
        foreach (var channel in ActivationPropagation.AllChannels)
            other.SceneObject.SendMessage(message, new ActivationPropagation(root, channel), SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The smallest normal impulse of the first count contacts; NaN skipped; float.MaxValue when none counts.</summary>
    public static float GetMinImpulse(ContactPoint[] buffer, int count)
    {
        float min = float.MaxValue;
        for (int i = 0, n = Filled(buffer, count); i < n; i++)
        {
            float impulse = buffer[i].NormalImpulse;
            if (!float.IsNaN(impulse) && impulse < min) min = impulse;
        }
        return min;
    }

    /// <summary>The largest normal impulse; NaN skipped; -float.MaxValue when none counts.</summary>
    public static float GetMaxImpulse(ContactPoint[] buffer, int count)
    {
        float max = -float.MaxValue;
        for (int i = 0, n = Filled(buffer, count); i < n; i++)
        {
            float impulse = buffer[i].NormalImpulse;
            if (!float.IsNaN(impulse) && impulse > max) max = impulse;
        }
        return max;
    }

    /// <summary>The mean normal impulse over the finite entries; NaN when none is finite.</summary>
    public static float GetAverageImpulse(ContactPoint[] buffer, int count)
    {
        float sum = 0;
        int finite = 0;
        for (int i = 0, n = Filled(buffer, count); i < n; i++)
        {
            float impulse = buffer[i].NormalImpulse;
            if (!float.IsFinite(impulse)) continue;
            sum += impulse;
            finite++;
        }
        return finite == 0 ? float.NaN : sum / finite;
    }

    /// <summary>The first contact whose normal impulse is not NaN; an all-zero contact when there is none.</summary>
    public static ContactPoint GetFirstValidContact(ContactPoint[] buffer, int count)
    {
        for (int i = 0, n = Filled(buffer, count); i < n; i++)
            if (!float.IsNaN(buffer[i].NormalImpulse)) return buffer[i];
        return default;
    }

    static int Filled(ContactPoint[] buffer, int count) => Math.Clamp(count, 0, buffer.Length);

    /// <summary>
    /// Break force (or torque) of a cable-like joint: baseStrength scaled toward how many times heavier than
    /// referenceMass the heavier joined body is, by massInfluence (0 plain, 1 fully).
    /// </summary>
    public static float CalculateBreakForceForCable(Joint joint, float baseStrength, float referenceMass, float massInfluence)
    {
        if (float.IsPositiveInfinity(baseStrength)) return float.PositiveInfinity;
        var own = joint.AttachedRigidbody;
        var connected = joint.ConnectedBody;
        float m1 = own.IsAlive() ? own!.Mass : referenceMass;
        float m2 = connected.IsAlive() ? connected!.Mass : m1;
        float d = MathF.Max(m1, m2) / referenceMass;
        float t = Mathf.Clamp01(massInfluence);
        return baseStrength * (1 + t * (d - 1));
    }
}
