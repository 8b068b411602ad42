using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Adds 1 to the store statistic <see cref="StatName"/> when its object starts (a float statistic when <see cref="IsFloat"/>).</summary>
public sealed class IncreaseStatOnStart : Component
{
    public string StatName = "";
    public bool IsFloat;

    protected override void Start()
    {
        var stat = new StatManager.Stat(StatName);
        if (IsFloat) StatManager.IncrementFloat(stat, 1);
        else StatManager.IncrementInteger(stat, 1);
    }
}
