using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>The game fixture with the built-in liquids registered, as a game scene starts with them.</summary>
public abstract class LiquidTest : GameTest
{
    protected LiquidTest()
    {
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
    }

    protected static Liquid L(string id) => Liquid.Registry[id];

    protected IEnumerable<LogEntry> Errors => Logged.Where(e => e.Level == LogLevel.Error);
    protected IEnumerable<LogEntry> Warnings => Logged.Where(e => e.Level == LogLevel.Warning);

    public override void Dispose()
    {
        Liquid.ClearLiquidRegistry();
        base.Dispose();
    }
}
