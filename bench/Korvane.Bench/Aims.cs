using System.Globalization;

namespace Korvane.Bench;

/// <summary>
/// The aims a benchmark states. Each check prints its figure beside its aim and whether it was met; the exit code
/// is 0 only when every aim was met, so a missed aim fails the run that measured it.
/// </summary>
sealed class Aims
{
    readonly List<string> missed = new();
    int checkedCount;

    /// <summary>Whether <paramref name="ratio"/> is at most <paramref name="aim"/>.</summary>
    public bool AtMost(string figure, double ratio, double aim) => Check(figure, ratio, "<=", aim, ratio <= aim);

    /// <summary>Whether <paramref name="ratio"/> is at least <paramref name="aim"/> (a speed-up).</summary>
    public bool AtLeast(string figure, double ratio, double aim) => Check(figure, ratio, ">=", aim, ratio >= aim);

    /// <summary>Whether <paramref name="ratio"/> is below <paramref name="aim"/>.</summary>
    public bool Below(string figure, double ratio, double aim) => Check(figure, ratio, "<", aim, ratio < aim);

    /// <summary>Whether a condition the measurement depends on holds (everything detecting, every car driving …).</summary>
    public bool That(string condition, bool holds)
    {
        checkedCount++;
        if (!holds) missed.Add(condition);
        Console.WriteLine($"aim: {condition}: {(holds ? "met" : "MISSED")}");
        return holds;
    }

    bool Check(string figure, double ratio, string relation, double aim, bool met)
    {
        checkedCount++;
        string text = string.Create(CultureInfo.InvariantCulture, $"{figure} {ratio:0.000} (aim {relation} {aim})");
        if (!met) missed.Add(text);
        Console.WriteLine($"aim: {text}: {(met ? "met" : "MISSED")}");
        return met;
    }

    /// <summary>0 when every aim was met, else 1 after a line naming the missed ones.</summary>
    public int ExitCode()
    {
        if (missed.Count == 0)
        {
            Console.WriteLine($"aims: all {checkedCount} met");
            return 0;
        }
        Console.WriteLine($"aims: {missed.Count} of {checkedCount} missed: {string.Join("; ", missed)}");
        return 1;
    }
}
