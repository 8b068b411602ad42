/*
 * Guards against the mod checks refusing legitimate code: the sample mod and Fixtures.Ordinary
 * must give an empty error list, and a failure prints each error.
 */
namespace Korvane.ModCompiler.Tests;

public class AllowListTests
{
    [Fact]
    public void TheSampleModPassesBothChecks()
    {
        var source = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Mods", "Glow Crate", "script.cs"));
        AssertPasses(source);
    }

    [Fact]
    public void OrdinaryModCodePassesBothChecks() => AssertPasses(Fixtures.Ordinary);

    static void AssertPasses(string source)
    {
        var errors = ModSources.Check(source);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
