namespace Korvane.Engine.Tests;

public sealed class CodeModulesTests
{
    [Fact]
    public void AModuleOfANameAlreadyLoadedLoadsBesideItAndResolvesItsReferencesAmongTheLoadedOnes()
    {
        // The assertion library is loaded already (and names no component, so the engine's type search ignores
        // its copies); its bytes loaded twice more make two more copies, with no clash.
        var loaded = typeof(Assert).Assembly;
        var image = File.ReadAllBytes(loaded.Location);
        var first = CodeModules.Load(image);
        var second = CodeModules.Load(image);
        Assert.NotSame(first, second);
        Assert.NotSame(loaded, first);
        var failure = first.GetType(typeof(Xunit.Sdk.XunitException).FullName!, throwOnError: true)!;
        Assert.NotEqual(typeof(Xunit.Sdk.XunitException), failure);
        Assert.Same(typeof(Exception), failure.BaseType);
    }
}
