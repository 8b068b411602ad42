namespace Korvane.Core;

/// <summary>Turns variable frame times into a count of fixed-rate steps.</summary>
public class FixedIntervalDistributor
{
    float rate = 60;
    /// <summary>Most steps one call returns; the time of the steps beyond it is dropped.</summary>
    public int MaxRate = 256;
    /// <summary>Seconds per step.</summary>
    public float Interval = 0.016666668f;
    float accumulator;

    /// <summary>Steps per second; setting it sets <see cref="Interval"/> too.</summary>
    public float Rate
    {
        get => rate;
        set
        {
            rate = value;
            Interval = 1 / value;
        }
    }

    /// <summary>How many fixed steps to run for <paramref name="realDeltaTime"/> more seconds.</summary>
    public int CalculateCycleCount(float realDeltaTime)
    {
        accumulator += realDeltaTime;
        float quotient = MathF.Floor(accumulator / Interval);
        int n = float.IsFinite(quotient) ? (int)Math.Clamp((double)quotient, int.MinValue, int.MaxValue) : int.MinValue;
        if (n > 0) accumulator -= Interval * n;
        return Math.Min(MaxRate, n);
    }
}
